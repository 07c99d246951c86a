using Game.CameraHud;

namespace Game.Garage.Customizer;

/// <summary>A siren button: fits siren bar <see cref="index"/> (-1 none) on the player's car.</summary>
public sealed class Varek_UI_Siren : Varek_UIComponent
{
    public int index;

    public void Upgrade()
    {
        var m = PlayerCustomizer.Find() is { } c ? c.SirenManager : null;
        if (m != null) m.Upgrade(index);
    }
}
