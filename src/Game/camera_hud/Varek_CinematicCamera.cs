using System.Numerics;
using Game.Vehicle;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// The cinematic camera: it stays 10 m ahead of the player's car facing it, turning after it, while an animated
/// pivot below it carries the camera moves and the field of view. A camera the scene did not author gets the
/// built-in sweep. World frame; main thread only.
/// </summary>
public sealed class Varek_CinematicCamera : Varek_Singleton<Varek_CinematicCamera>
{
    public SceneObject? pivot;
    public Vector3 targetPosition;
    public float targetFOV = 60f;

    /// <summary>The pivot's transform, made when missing.</summary>
    public Transform PivotTransform { get { EnsurePivot(); return pivot!.Transform; } }

    protected override void OnStart() => EnsurePivot();

    void EnsurePivot()
    {
        if (pivot != null) return;
        pivot = new SceneObject("Pivot", Transform);
        pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var relay = pivot.AddComponent<Varek_FOVForCinematicCamera>();
        relay.cinematicCamera = this;
        var player = pivot.AddComponent<KeyframePlayer>();
        player.Clip = CinematicSweep.Clip;
        player.ValueTarget = relay.SetFOV;
    }

    protected override void OnFrame()
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera == null) return;
        var vehicle = camera.cameraTarget.playerVehicle;
        if (vehicle == null) return;
        var vt = DrawnPose.Of(vehicle.Transform);
        var own = Transform.EulerAngles;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(own.X, vt.Euler.Y + 180f, own.Z), 3f * Time.DeltaTime);
        targetPosition = vt.Position - Transform.Forward * 10f;
        Transform.Position = targetPosition;
    }
}
