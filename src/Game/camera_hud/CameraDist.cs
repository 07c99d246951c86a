using Platform.Cameras;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;

namespace Game.CameraHud;

/// <summary>Applies the player's view distance (metres) to a camera's far plane, and to a rig's lens when <see cref="cinema"/> is set.</summary>
public sealed class CameraDist : Component
{
    public Camera? cameraTarget;
    public bool cinema;
    public VirtualCamera? virtualCamera;

    Action<int>? apply;

    protected override void OnEnabled()
    {
        apply ??= ApplyViewDistance;
        ViewDistanceEvents.ChangeDistEvent += apply;
        if (Saves.HasKey(ViewDistanceEvents.SaveKey)) ApplyViewDistance(Saves.GetInt(ViewDistanceEvents.SaveKey));
    }

    protected override void OnDisabled() => ViewDistanceEvents.ChangeDistEvent -= apply;

    public void ApplyViewDistance(int distance)
    {
        if (cameraTarget != null) cameraTarget.Far = distance;
        if (cinema && virtualCamera != null) virtualCamera.Lens.FarClipPlane = distance;
    }
}
