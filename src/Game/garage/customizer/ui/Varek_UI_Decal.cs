using Game.CameraHud;
using Platform.Rendering;

namespace Game.Garage.Customizer;

/// <summary>A decal button: puts its design on the place chosen last (0 front, 1 back, 2 left, 3 right).</summary>
public sealed class Varek_UI_Decal : Varek_UIComponent
{
    public int location;
    public Material? material;

    public void Upgrade()
    {
        var m = PlayerCustomizer.Find() is { } c ? c.DecalManager : null;
        if (m != null) m.Upgrade(location, material);
    }

    public void SetLocation(int value) => location = value;
}
