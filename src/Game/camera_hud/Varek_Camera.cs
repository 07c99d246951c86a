using System.Numerics;
using Game.Vehicle;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The player's vehicle camera: a rig root carrying this component, a child "Pivot", and the rendering camera
/// under the pivot. It follows one vehicle in one of six modes; every frame it reads the look input and eases
/// the field of view, every physics step it tests the view for occlusion and measures the sway source, and
/// after every frame it runs the mode's follow step and re-attaches the rig when the mode changed. World
/// frame; main thread only. Split by phase: Follow (the per-mode steps), Modes (reset, cycling, auto focus).
/// </summary>
public partial class Varek_Camera : Varek_GenericComponent
{
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, CINEMATIC = 4, TOP = 5 }
    public enum TPSMode { TPS1 = 0, TPS2 = 1 }

    public CameraTarget cameraTarget = new();
    public bool isRendering = true;
    public Camera? actualCamera;
    public SceneObject? pivot;
    public Varek_Inputs? inputs;

    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public TPSMode tPSMode = TPSMode.TPS2;
    public bool TPSLockX = true, TPSLockY = true, TPSLockZ;
    public bool TPSFreeFall = true;
    public bool TPSDynamic;
    public bool useTopCameraMode;
    public bool useHoodCameraMode = true;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOrbitInHoodCameraMode = true;
    public bool useOrbitOnlyHolding = true;
    public bool orbitHolding;
    public bool useWheelCameraMode = true, useFixedCameraMode = true, useCinematicCameraMode = true;
    public bool useOrthoForTopCamera;
    public bool useOcclusion = true;
    public int occlusionLayerMask = Layers.AllMask;
    public bool occluded;
    /// <summary>The rig has been placed for the current target at least once since <see cref="SetTarget"/>.</summary>
    bool followedTarget;
    public bool useAutoChangeCamera;
    /// <summary>Seconds since the last automatic change.</summary>
    public float autoChangeCameraTimer;

    /// <summary>Degrees.</summary>
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    /// <summary>Metres behind the rig along the pivot's view in TOP.</summary>
    public float topCameraDistance = 100f;
    public float maximumZDistanceOffset = 10f;
    public float topCameraZOffset;
    public Vector3 targetPosition;
    public int direction = 1;

    /// <summary>Metres behind the vehicle.</summary>
    public float TPSDistance = 6.5f;
    /// <summary>Metres above the vehicle.</summary>
    public float TPSHeight = 1.5f;
    public float TPSRotationDamping = 0.5f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 1f;
    public float TPSYaw;
    public float TPSPitch = 7.5f;
    public bool TPSAutoFocus = true;
    public bool TPSAutoReverse = true;
    /// <summary>Metres, in the vehicle's frame.</summary>
    public Vector3 TPSOffset = new(0f, 0f, 0.2f);
    /// <summary>Degrees; a one-shot start orbit consumed by the next reset.</summary>
    public Vector3 TPSStartRotation;
    public Quaternion followRotation = Quaternion.Identity;
    public float tiltAngle;
    /// <summary>Degrees of field of view the camera eases to (orthographic size in TOP).</summary>
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 40f, TPSMaximumFOV = 60f;
    public float hoodCameraFOV = 60f, wheelCameraFOV = 60f;
    public float minimumOrtSize = 10f, maximumOrtSize = 20f;
    public int cameraModeIndex;

    public float angleVelocityX, angleVelocityY, angleVelocityZ;
    public Vector3 accelerationVelocity;
    public Vector3 acceleration;
    public Vector3 lastVelocity;
    public Vector3 acceleration_Smoothed;

    /// <summary>Degrees; 0 means no orbit on that axis.</summary>
    public float orbitX, orbitY;
    public float orbitXSmoothed, orbitYSmoothed;
    public float minOrbitY = -15f, maxOrbitY = 70f;
    public float orbitXSpeed = 100f, orbitYSpeed = 100f;
    public float orbitSmooth = 40f;
    public bool orbitReset = true;
    public float orbitResetTimer;
    public float lastOrbitX, lastOrbitY;
    public bool lookBackNow;
    public Transform? accelerationPoint;

    Action? onChanged;
    Action<bool>? onLookBack, onHoldOrbit;

    protected override void OnCreated()
    {
        actualCamera = GetComponentInChildren<Camera>(includeInactive: true);
        if (pivot == null)
        {
            var found = Transform.Find("Pivot");
            pivot = found != null ? found.Object : new SceneObject("Pivot", Transform);
        }
        pivot.Transform.SetParent(Transform, keepWorld: false);
        pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (actualCamera != null) actualCamera.Transform.SetParent(pivot.Transform, keepWorld: true);
    }

    protected override void OnEnabled()
    {
        // The orbit reads the player's input manager every frame: found or made with the rig, not by its first read
        // inside the frame callbacks, whose manager then met its own first frame in the world's first frame.
        _ = Varek_InputManager.Instance;
        Varek_Events.RaiseCameraSpawned(this);
        onChanged ??= HandleChangedCamera;
        onLookBack ??= HandleLookBack;
        onHoldOrbit ??= HandleHoldOrbit;
        Varek_InputManager.OnChangedCamera += onChanged;
        Varek_InputManager.OnLookBackCamera += onLookBack;
        Varek_InputManager.OnHoldOrbitCamera += onHoldOrbit;
    }

    protected override void OnDisabled()
    {
        Varek_InputManager.OnChangedCamera -= onChanged;
        Varek_InputManager.OnLookBackCamera -= onLookBack;
        Varek_InputManager.OnHoldOrbitCamera -= onHoldOrbit;
    }

    /// <summary>The followed vehicle, or null (destroyed counts as absent).</summary>
    Varek_CarController? Vehicle
    {
        get { var v = cameraTarget.playerVehicle; return v == null ? null : v; }
    }

    public bool IsCameraActive() =>
        actualCamera != null && actualCamera.Object.ActiveSelf && actualCamera.IsActiveAndEnabled;

    public void ToggleCamera(bool state) => isRendering = state;
    public void HandleChangedCamera() => ChangeCamera();
    public void HandleLookBack(bool state) => lookBackNow = state;
    public void HandleHoldOrbit(bool state) => orbitHolding = state;

    public Varek_FixedCamera GetFixedCamera() => Varek_FixedCamera.Instance;
    public Varek_CinematicCamera GetCinematicCamera() => Varek_CinematicCamera.Instance;

    protected override void OnFrame()
    {
        if (actualCamera != null && actualCamera.Object.ActiveSelf != isRendering) actualCamera.Object.SetActive(isRendering);
        var vehicle = Vehicle;
        if (!IsCameraActive() || vehicle == null) return;

        ReadOrbitInputs();

        float dt = Time.DeltaTime;
        var cam = actualCamera!;
        cam.FieldOfView += (targetFieldOfView - cam.FieldOfView) * Mathx.Clamp01(5f * dt);

        if (!TPSDynamic) { acceleration_Smoothed = Vector3.Zero; return; }
        if (accelerationPoint == null) accelerationPoint = new SceneObject("TPSAccelerationPoint").Transform;
        acceleration_Smoothed = Vec.SmoothDamp(acceleration_Smoothed, acceleration, ref accelerationVelocity, 0.3f, float.PositiveInfinity, dt);
        var vt = DrawnPose.Of(vehicle.Transform);
        accelerationPoint.SetPositionAndRotation(vt.Position, vt.Rotation);
        accelerationPoint.Position -= Vector3.Transform(2f * acceleration_Smoothed, accelerationPoint.Rotation);
    }

    /// <summary>
    /// Adds the look axes (when orbiting is not drag-only), clamps the pitch and eases the smoothed angles.
    /// The record's mouse delta is taken once: the on-screen input path never rewrites it, and a delta left
    /// in the record would keep the camera turning after the mouse stopped.
    /// </summary>
    public void ReadOrbitInputs()
    {
        inputs = Varek_InputManager.Instance.GetInputs();
        if (!useOrbitOnlyHolding)
        {
            orbitX += inputs.mouseInput.X;
            orbitY -= inputs.mouseInput.Y;
            inputs.mouseInput = Vector2.Zero;
        }
        orbitY = Mathx.Clamp(orbitY, minOrbitY, maxOrbitY);
        float t = Mathx.Clamp01(orbitSmooth * Time.DeltaTime);
        orbitXSmoothed += (orbitX - orbitXSmoothed) * t;
        orbitYSmoothed += (orbitY - orbitYSmoothed) * t;
    }

    protected override void OnPhysicsStep()
    {
        var vehicle = Vehicle;
        if (!IsCameraActive() || vehicle == null || !vehicle.Object.ActiveInHierarchy) return;
        CheckOcclusion();

        var body = vehicle.Rigid;
        if (body == null) return;
        var v = vehicle.Transform.InverseTransformDirection(body.Velocity);
        var change = Vec.ClampMagnitude(v - lastVelocity, 0.1f);
        lastVelocity = v;
        float s = Mathx.Clamp01(vehicle.absoluteSpeed / 200f);
        acceleration = new Vector3(v.X * 0.04f * (1f - s), 0f, change.Z * 1.75f * (1f - s));
    }

    /// <summary>Latches <see cref="occluded"/> when something solid, not part of the vehicle, lies between the vehicle and the rig.</summary>
    public void CheckOcclusion()
    {
        var vehicle = Vehicle;
        if (vehicle == null) return;
        // A new car's third-person rig still stands where it followed the last car, in the city a kilometre off: the
        // line to it crossed the town (25 colliders, 0.05 ms in the step the player's car arrives) and latched a
        // flag third person never reads.
        if (!followedTarget && cameraMode == CameraMode.TPS) return;
        var vt = vehicle.Transform;
        if (OcclusionCasts.Linecast(vt.Position, Transform.Position, occlusionLayerMask, vt, out _)) occluded = true;
    }

    /// <summary>Screen drag (pixels, y up) from a drag area; orbits only when orbiting is drag-only.</summary>
    public void OnDrag(PointerEventData drag) => OnDrag(drag.Delta);

    /// <summary>Screen drag in pixels (y up); orbits only when orbiting is drag-only.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!useOrbitOnlyHolding) return;
        orbitX += delta.X * orbitXSpeed / 1000f;
        orbitY -= delta.Y * orbitYSpeed / 1000f;
        orbitResetTimer = 0f;
    }

    protected override void OnAfterFrame()
    {
        var vehicle = Vehicle;
        if (!IsCameraActive() || vehicle == null || !vehicle.Object.ActiveInHierarchy || !(Time.TimeScale > 0f)) return;

        // A flag latched under the previous mode must not throw a freshly chosen mode straight back to TPS.
        if (cameraMode != lastCameraMode) occluded = false;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                if (useOrbitInTPSCameraMode) Orbit(seedWithHeading: tPSMode == TPSMode.TPS2);
                if (tPSMode == TPSMode.TPS2) FollowTPS2(); else FollowTPS1();
                break;
            case CameraMode.FPS:
                if (useOrbitInHoodCameraMode) Orbit(seedWithHeading: false);
                FollowHood();
                break;
            case CameraMode.WHEEL:
                FollowMount();
                if (useOcclusion && occluded) cameraMode = CameraMode.TPS;
                break;
            case CameraMode.FIXED: UpdateFixed(); break;
            case CameraMode.CINEMATIC: UpdateCinematic(); break;
            case CameraMode.TOP: UpdateTop(); break;
        }

        if (cameraMode != lastCameraMode) ResetCamera();
        lastCameraMode = cameraMode;
        followedTarget = true;

        if (useAutoChangeCamera)
        {
            autoChangeCameraTimer += Time.DeltaTime;
            if (autoChangeCameraTimer >= 10f)
            {
                autoChangeCameraTimer = 0f;
                ChangeCamera();
            }
        }
        else autoChangeCameraTimer = 0f;
    }
}
