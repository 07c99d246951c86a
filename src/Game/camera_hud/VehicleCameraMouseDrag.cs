using Platform.Scene;
using PInput = Platform.Input.Input;

namespace Game.CameraHud;

/// <summary>
/// Desktop look-around: dragging with the right mouse button orbits the vehicle camera on the same object, as a
/// screen drag does. The right button keeps the left one free for the on-screen controls. Main thread only.
/// </summary>
public sealed class VehicleCameraMouseDrag : Component
{
    public const int Button = 1;

    Varek_Camera? camera;
    bool dragging;

    protected override void OnFrame()
    {
        if (camera == null) camera = GetComponent<Varek_Camera>();
        if (camera == null) return;
        if (PInput.GetMouseButton(Button))
        {
            var delta = PInput.MouseDelta;
            if (!dragging && delta == System.Numerics.Vector2.Zero) return;
            dragging = true;
            camera.orbitHolding = true;
            camera.OnDrag(delta);
        }
        else if (dragging)
        {
            dragging = false;
            camera.orbitHolding = false;
        }
    }
}
