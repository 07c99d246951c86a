using Game.CameraHud;

namespace Game.Garage.Customizer;

/// <summary>A spoiler button: fits spoiler <see cref="index"/> (-1 none) on the player's car.</summary>
public sealed class Varek_UI_Spoiler : Varek_UIComponent
{
    public int index;

    public void OnClick()
    {
        var m = PlayerCustomizer.Find() is { } c ? c.SpoilerManager : null;
        if (m != null) m.Upgrade(index);
    }
}
