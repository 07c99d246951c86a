using Game.Vehicle;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The settings panel's switch for the on-screen controls; it shows the setting whenever the panel opens. Main thread only.</summary>
public sealed class HudTouchSwitch : Component
{
    public Toggle? toggle;

    protected override void OnEnabled()
    {
        var s = Varek_Settings.Instance;
        if (toggle is not null && s is not null) toggle.SetIsOnWithoutNotify(s.mobileControllerEnabled);
    }

    public void Set(bool on)
    {
        var s = Varek_Settings.Instance;
        if (s is not null) s.mobileControllerEnabled = on;
    }
}
