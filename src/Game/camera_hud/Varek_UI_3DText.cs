using Platform.Rendering;

namespace Game.CameraHud;

/// <summary>Keeps a world-space label turned like the main camera, so it always faces the player. Main thread only.</summary>
public class Varek_UI_3DText : Varek_UIComponent
{
    Camera? main;

    protected override void OnFrame()
    {
        if (main == null) main = Camera.Main;
        if (main != null) Transform.Rotation = main.Transform.Rotation;
    }
}
