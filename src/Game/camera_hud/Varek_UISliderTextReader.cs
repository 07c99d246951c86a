using Platform.UI;

namespace Game.CameraHud;

/// <summary>Shows its slider's value with one decimal. Main thread only.</summary>
public class Varek_UISliderTextReader : Varek_UIComponent
{
    public Slider? slider;
    public Text? text;

    float shown = float.NaN;

    protected override void OnCreated()
    {
        if (slider == null) slider = GetComponentInParent<Slider>();
        if (text == null) text = GetComponentInChildren<Text>();
    }

    protected override void OnFrame()
    {
        if (slider is null || text is null) return;
        // Formatted only on a change: a string a frame would be garbage for nothing.
        if (slider.Value == shown) return;
        shown = slider.Value;
        text.Value = shown.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
    }
}
