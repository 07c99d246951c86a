using Platform.Rendering;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>The quality dropdown of the driving HUD's options: its value is the renderer's quality level, applied at once.</summary>
public class Varek_UI_SetQuality : Varek_UIComponent
{
    public Dropdown? dropdown;

    protected override void OnEnabled()
    {
        if (dropdown == null) dropdown = GetComponent<Dropdown>();
        if (dropdown != null) dropdown.SetValueWithoutNotify(QualitySettings.Level);
    }

    public void SetQualityLevel()
    {
        if (dropdown == null) return;
        QualitySettings.SetQualityLevel(dropdown.Value, applyExpensiveChanges: true);
    }
}
