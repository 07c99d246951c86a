using Game.Vehicle;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>The behaviour-preset dropdown; the registry ignores an index that names no preset. Main thread only.</summary>
public class Varek_UI_SetBehaviorType : Varek_UIComponent
{
    protected override void OnEnabled()
    {
        var dropdown = GetComponent<Dropdown>();
        var s = VarekSettings;
        if (dropdown is not null && s is not null) dropdown.SetValueWithoutNotify(s.overrideBehavior ? s.behaviorSelectedIndex : 0);
    }

    public void SetBehaviorType(int index) => Varek_Api.SetBehavior(index);
}
