using Game.Vehicle;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>The control-scheme dropdown: 0 pedals and arrows, 1 tilt, 2 steering wheel, 3 joystick. Main thread only.</summary>
public class Varek_UI_SetMobileController : Varek_UIComponent
{
    protected override void OnEnabled()
    {
        var dropdown = GetComponent<Dropdown>();
        var s = VarekSettings;
        if (dropdown is not null && s is not null) dropdown.SetValueWithoutNotify((int)s.mobileController);
    }

    public void SetMobileController(int index)
    {
        if ((uint)index <= 3u) Varek_Api.SetMobileController((MobileController)index);
    }
}
