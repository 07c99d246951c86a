using System.Numerics;
using Game.Vehicle;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathx;

namespace Game.CameraHud;

/// <summary>
/// The roadside camera: it waits ahead of the player's car, turns to watch it pass, narrows its view as the car
/// drives off, and jumps ahead again once the car is <see cref="maxDistance"/> away. Tracks only between a reset
/// of the vehicle camera into FIXED and the next reset. World frame; main thread only.
/// </summary>
public sealed class Varek_FixedCamera : Varek_Singleton<Varek_FixedCamera>
{
    /// <summary>World point it looks at.</summary>
    public Vector3 targetPosition;
    /// <summary>Metres.</summary>
    public float maxDistance = 50f;
    public float currentDistance;
    public float minimumFOV = 20f, maximumFOV = 60f;
    public bool canTrackNow;

    static Varek_Camera? PlayerCamera(out Varek_CarController? vehicle)
    {
        vehicle = null;
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera == null) return null;
        var v = camera.cameraTarget.playerVehicle;
        if (v == null) return null;
        vehicle = v;
        return camera;
    }

    protected override void OnAfterFrame()
    {
        if (!canTrackNow) return;
        var camera = PlayerCamera(out var vehicle);
        if (camera == null || vehicle == null) return;
        var vt = DrawnPose.Of(vehicle.Transform);

        float d = Vector3.Distance(Transform.Position, vt.Position);
        currentDistance = d;
        float near = d > maxDistance / 10f ? maximumFOV : 70f;
        camera.targetFieldOfView = Mathx.Lerp(near, minimumFOV, d * 1.5f / maxDistance);

        float speed = MathF.Abs(vehicle.speed);
        targetPosition = vt.Position + vt.Forward * (speed * 0.05f);
        // A world direction applied along the camera's own axes, as the roadside view has always drifted.
        Transform.Position += Transform.TransformDirection(-vt.Forward * speed / 50f * Time.DeltaTime);
        Transform.LookAt(targetPosition);

        if (d > maxDistance) ChangePosition();
    }

    /// <summary>Jumps ahead of the car within ±15° of its heading: onto the first solid surface, else into the open.</summary>
    public void ChangePosition()
    {
        var camera = PlayerCamera(out var vehicle);
        if (camera == null || vehicle == null) return;
        var vt = vehicle.Transform;
        float angle = GameRandom.Range(-15f, 15f);
        var dir = Vector3.Transform(vt.Forward, Rotation.AngleAxis(angle, vt.Up));

        if (OcclusionCasts.Raycast(vt.Position, dir, maxDistance, OcclusionCasts.AllLayers, vt, out var hit))
        {
            Transform.Position = hit.Point;
            Transform.LookAt(vt.Position);
            Transform.Position += Transform.Forward * 3f;
            return;
        }
        Transform.Position = vt.Position + new Vector3(0f, GameRandom.Range(2.5f, 7.5f), 0f) + dir * (maxDistance * 0.9f);
    }
}
