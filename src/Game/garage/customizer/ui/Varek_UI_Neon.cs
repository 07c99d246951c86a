using Game.CameraHud;
using Platform.Rendering;

namespace Game.Garage.Customizer;

/// <summary>A neon button: lights the road under the player's car in its colour.</summary>
public sealed class Varek_UI_Neon : Varek_UIComponent
{
    public Material? material;

    public void Upgrade()
    {
        var m = PlayerCustomizer.Find() is { } c ? c.NeonManager : null;
        if (m != null) m.Upgrade(material);
    }
}
