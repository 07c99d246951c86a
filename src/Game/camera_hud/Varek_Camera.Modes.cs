using System.Collections;
using System.Numerics;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.CameraHud;

public partial class Varek_Camera
{
    /// <summary>Follows <paramref name="vehicle"/>: empty mount caches, the auto focus when on, a reset for the current mode.</summary>
    public void SetTarget(Varek_CarController? vehicle)
    {
        cameraTarget = new CameraTarget { playerVehicle = vehicle };
        followedTarget = false;
        if (TPSAutoFocus) StartRoutine(AutoFocus());
        ResetCamera();
        if (vehicle != null) followRotation = vehicle.Transform.Rotation;
    }

    /// <summary>Stops following; the rig stays where it is in the world.</summary>
    public void RemoveTarget()
    {
        Transform.SetParent(null, keepWorld: true);
        cameraTarget.playerVehicle = null;
    }

    /// <summary>Re-attaches and re-aims the rig for <see cref="cameraMode"/>.</summary>
    public void ResetCamera()
    {
        GetFixedCamera().canTrackNow = false;
        tiltAngle = 0f;
        if (actualCamera != null) actualCamera.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (pivot != null) pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        orbitHolding = false;
        orbitX = TPSStartRotation.Y;
        orbitY = TPSStartRotation.X;
        if (TPSStartRotation.LengthSquared() >= Vec.ApproxSquaredTolerance) TPSStartRotation = Vector3.Zero;

        if (actualCamera != null) actualCamera.Orthographic = false;
        occluded = false;

        // A mount-riding mode whose mount the vehicle lacks would park the rig at the world origin: third person instead.
        if (cameraMode == CameraMode.FPS && cameraTarget.HoodCamera == null) cameraMode = CameraMode.TPS;
        if (cameraMode == CameraMode.WHEEL && cameraTarget.WheelCamera == null) cameraMode = CameraMode.TPS;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                Transform.SetParent(null, keepWorld: true);
                targetFieldOfView = TPSMinimumFOV;
                break;
            case CameraMode.FPS:
            {
                var hood = cameraTarget.HoodCamera!;
                AttachTo(hood.Transform);
                targetFieldOfView = hoodCameraFOV;
                hood.FixShake();
                break;
            }
            case CameraMode.WHEEL:
                AttachTo(cameraTarget.WheelCamera!.Transform);
                targetFieldOfView = wheelCameraFOV;
                break;
            case CameraMode.FIXED:
            {
                var roadside = GetFixedCamera();
                AttachTo(roadside.Transform);
                targetFieldOfView = 60f;
                roadside.canTrackNow = true;
                break;
            }
            case CameraMode.CINEMATIC:
                AttachTo(GetCinematicCamera().PivotTransform);
                targetFieldOfView = 30f;
                break;
            case CameraMode.TOP:
            {
                Transform.SetParent(null, keepWorld: true);
                targetFieldOfView = minimumOrtSize;
                if (pivot != null) pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                var vehicle = Vehicle;
                if (vehicle != null)
                {
                    var vt = vehicle.Transform;
                    targetPosition = vt.Position + vt.Forward * topCameraZOffset;
                    Transform.Position = vt.Position;
                }
                break;
            }
        }

        if (actualCamera != null) actualCamera.FieldOfView = targetFieldOfView;
    }

    // Parented modes sit exactly on their parent; the world pose is not kept.
    void AttachTo(Transform parent)
    {
        Transform.SetParent(parent, keepWorld: false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>The next available mode in the order of <see cref="CameraMode"/>; TPS is always available.</summary>
    public void ChangeCamera()
    {
        while (true)
        {
            cameraModeIndex++;
            if (cameraModeIndex > 5) cameraModeIndex = 0;
            bool available = cameraModeIndex switch
            {
                0 => true,
                1 => useHoodCameraMode && cameraTarget.HoodCamera != null,
                2 => useWheelCameraMode && cameraTarget.WheelCamera != null,
                3 => useFixedCameraMode && GetFixedCamera() != null,
                4 => useCinematicCameraMode && GetCinematicCamera() != null,
                _ => useTopCameraMode,
            };
            if (!available) continue;
            cameraMode = (CameraMode)cameraModeIndex;
            return;
        }
    }

    /// <summary>Sets the mode without any test; the reset follows in the next after-frame step.</summary>
    public void ChangeCamera(int mode) => cameraMode = (CameraMode)mode;

    /// <summary>Sizes the third-person distance and height to the target vehicle over 2 s; the caller starts it.</summary>
    public IEnumerator AutoFocus() => AutoFocusRoutine(2f, 4f, null, null, null);
    public IEnumerator AutoFocus(Transform bounds) => AutoFocusRoutine(2f, 4f, bounds, null, null);
    /// <summary>Sizes the view to two objects together (a truck and its trailer) over 3 s.</summary>
    public IEnumerator AutoFocus(Transform bounds1, Transform bounds2) => AutoFocusRoutine(3f, 6f, bounds1, bounds2, null);
    public IEnumerator AutoFocus(Transform bounds1, Transform bounds2, Transform bounds3) => AutoFocusRoutine(3f, 6f, bounds1, bounds2, bounds3);

    static float Size(Transform? t) => t == null ? 0f : Game.Garage.Varek_BoundsHelper.LargestExtent(t);

    /// <summary>Without transforms it measures the target vehicle, on the routine's first step.</summary>
    IEnumerator AutoFocusRoutine(float seconds, float rate, Transform? a, Transform? b, Transform? c)
    {
        float size = a == null ? Size(Vehicle == null ? null : Vehicle.Transform) : Size(a) + Size(b) + Size(c);
        // Nothing to measure (no model yet): keep the distances rather than put the camera inside the car.
        if (!(size > 0f)) yield break;
        float distance = 2.9f * size, height = 0.65f * size;
        float timer = seconds;
        while (timer > 0f)
        {
            float dt = Time.DeltaTime;
            timer -= dt;
            TPSDistance = Mathx.MoveTowards(TPSDistance, distance, rate * dt);
            TPSHeight = Mathx.MoveTowards(TPSHeight, height, rate * dt);
            yield return null;
        }
        TPSHeight = height;
        TPSDistance = distance;
    }
}
