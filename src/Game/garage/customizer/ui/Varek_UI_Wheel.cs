using Game.CameraHud;

namespace Game.Garage.Customizer;

/// <summary>A wheel button: fits catalogue wheel <see cref="wheelIndex"/> on the player's car.</summary>
public sealed class Varek_UI_Wheel : Varek_UIComponent
{
    public int wheelIndex;

    public void OnClick()
    {
        var m = PlayerCustomizer.Find() is { } c ? c.WheelManager : null;
        if (m != null) m.UpdateWheel(wheelIndex);
    }
}
