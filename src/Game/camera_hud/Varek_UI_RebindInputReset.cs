namespace Game.CameraHud;

/// <summary>The input-rebinding reset button; rebinding keeps no state to reset, so a click does nothing.</summary>
public class Varek_UI_RebindInputReset : Varek_UIComponent
{
    public void OnClick() { }
}
