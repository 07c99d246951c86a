using Game.CameraHud;
using Platform.Scene;

namespace Game.Garage.Customizer;

/// <summary>A decal place button: every decal button of the scene, hidden ones too, puts its design there from now on.</summary>
public sealed class Varek_UI_DecalSetLocation : Varek_UIComponent
{
    public int location;

    public void Upgrade()
    {
        foreach (var d in SceneObject.FindObjectsOfType<Varek_UI_Decal>(includeInactive: true)) d.location = location;
    }

    public void SetLocation(int value) => location = value;
}
