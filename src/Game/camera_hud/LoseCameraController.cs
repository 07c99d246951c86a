using Platform.Scene;

namespace Game.CameraHud;

/// <summary>A marker the lose screens carry; it does nothing.</summary>
public sealed class LoseCameraController : Component
{
}
