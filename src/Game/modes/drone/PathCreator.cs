using Platform.Cameras;
using Platform.Scene;

namespace Game.Modes.Drone;

/// <summary>
/// A developer's tool for camera flights: key points from any transform, played over 7 s. Its keys (F adds a
/// point, G plays) exist only in debug builds, so a player's keys never record or play a flight.
/// </summary>
public sealed class PathCreator : Component
{
    public const float PlaySeconds = 7f;

    public CameraPath? cameraPath;
    public Transform? target;

    public void AddPoint()
    {
        if (cameraPath == null || target == null) return;
        cameraPath.AddPoint(target.Position, target.Rotation);
        cameraPath.AutoHandles(cameraPath.Count - 1);
    }

    public void Play() { if (cameraPath != null) cameraPath.Play(PlaySeconds); }

#if DEBUG
    protected override void OnFrame()
    {
        if (Platform.Input.Input.GetKeyDown(Platform.Input.Key.F)) AddPoint();
        if (Platform.Input.Input.GetKeyDown(Platform.Input.Key.G)) Play();
    }
#endif
}
