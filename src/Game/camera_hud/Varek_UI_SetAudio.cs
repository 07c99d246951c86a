using Platform.Audio;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>The sound dropdown of the driving HUD's options: value 1 pauses everything heard through the listener, 0 plays it.</summary>
public class Varek_UI_SetAudio : Varek_UIComponent
{
    public Dropdown? dropdown;

    protected override void OnEnabled()
    {
        if (dropdown == null) dropdown = GetComponent<Dropdown>();
        if (dropdown != null) dropdown.SetValueWithoutNotify(AudioSettings.Paused ? 1 : 0);
    }

    public void SetAudio()
    {
        if (dropdown == null) return;
        AudioSettings.Paused = dropdown.Value == 1;
    }
}
