using Game.Vehicle;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The D/N/R/P selector: every frame the slider's whole step is compared with the last one, and a change to
/// step 0, 1, 2 or 3 issues the automatic gear D, N, R or P. The starting position issues nothing. Main thread only.
/// </summary>
public class Varek_UI_DashboardSlider : Varek_UIComponent
{
    public DashboardSliderType buttonType;
    public Slider? slider;
    public int currentStep, lastStep;

    protected override void OnCreated() => TakeStart();

    protected override void OnStart()
    {
        // Built in code, the slider may be assigned after creation: take the start position before the first frame.
        if (slider is not null) TakeStart();
    }

    void TakeStart()
    {
        if (slider == null) slider = GetComponent<Slider>();
        if (slider is null) return;
        currentStep = lastStep = (int)slider.Value;
    }

    protected override void OnFrame()
    {
        if (slider is null) return;
        currentStep = (int)slider.Value;
        if (currentStep != lastStep) OnValueChanged();
        lastStep = currentStep;
    }

    public void OnValueChanged()
    {
        if (slider == null) slider = GetComponent<Slider>();
        if ((uint)currentStep <= 3u) Varek_InputManager.Instance.AutomaticGear(currentStep);
    }
}
