using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathx;

namespace Game.CameraHud;

// The per-mode steps of the after-frame dispatch. They move the rig root, its pivot and the rendering camera.
public partial class Varek_Camera
{
    /// <summary>
    /// Orbit bookkeeping: every change arms a 2 s timer, and at 25 km/h or more an untouched orbit snaps back.
    /// With <paramref name="seedWithHeading"/> (the steps that use the orbit as an absolute yaw) a new yaw orbit
    /// starts from the vehicle's heading; the steps that add the orbit to the heading start it from 0.
    /// </summary>
    public void Orbit(bool seedWithHeading = true)
    {
        var vehicle = Vehicle!;
        if (orbitX != lastOrbitX)
        {
            if (seedWithHeading && lastOrbitX == 0f && orbitX != 0f)
            {
                // 0 means "no orbit", so a car heading exactly 0° seeds the same direction as 360°.
                float heading = DrawnPose.Of(vehicle.Transform).Euler.Y;
                orbitX = orbitXSmoothed = heading == 0f ? 360f : heading;
            }
            lastOrbitX = orbitX;
            orbitResetTimer = 2f;
        }
        if (orbitY != lastOrbitY)
        {
            lastOrbitY = orbitY;
            orbitResetTimer = 2f;
        }
        if (orbitResetTimer > 0f) orbitResetTimer -= Time.DeltaTime;
        if (orbitReset && MathF.Abs(vehicle.speed) >= 25f && orbitResetTimer <= 0f)
        {
            orbitX = 0f;
            orbitY = 0f;
        }
    }

    bool Airborne(Game.Vehicle.Varek_CarController vehicle) => TPSFreeFall && Time.Now >= 1f && !vehicle.IsGrounded;

    /// <summary>Third person with damped Euler angles.</summary>
    public void FollowTPS1()
    {
        var vehicle = Vehicle!;
        var vt = DrawnPose.Of(vehicle.Transform);
        float dt = Time.DeltaTime;
        Transform.Rotation = followRotation;
        direction = vehicle.direction;

        var vehicleEuler = vt.Euler;
        var rigEuler = Transform.EulerAngles;
        bool back = lookBackNow || (TPSAutoReverse && vehicle.direction != 1);
        float yawOffset = back ? 180f : 0f;
        float pitchTarget = back ? -vehicleEuler.X : vehicleEuler.X;

        float c = lookBackNow ? 1f : TPSRotationDamping;
        if (Airborne(vehicle)) c = -10f;
        float smooth = 1f - c;

        float x = TPSLockX ? Mathx.SmoothDampAngle(rigEuler.X, pitchTarget, ref angleVelocityX, smooth, float.PositiveInfinity, dt) : 0f;
        float y;
        if (useOrbitInTPSCameraMode && orbitX != 0f)
        {
            float target = TPSLockY ? vehicleEuler.Y + orbitXSmoothed : orbitXSmoothed;
            y = Mathx.SmoothDampAngle(rigEuler.Y, target, ref angleVelocityY, 0.025f, float.PositiveInfinity, dt);
        }
        else y = TPSLockY ? Mathx.SmoothDampAngle(rigEuler.Y, vehicleEuler.Y + yawOffset, ref angleVelocityY, smooth, float.PositiveInfinity, dt) : 0f;
        if (useOrbitInTPSCameraMode && orbitY != 0f) x = orbitYSmoothed;
        float z = TPSLockZ ? Mathx.SmoothDampAngle(rigEuler.Z, vehicleEuler.Z, ref angleVelocityZ, smooth, float.PositiveInfinity, dt) : 0f;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) return;

        var r = Rotation.Euler(x, y, z);
        var vehiclePosition = vt.Position;
        var p = vehiclePosition + Vector3.Transform(new Vector3(0f, 0f, -TPSDistance), r)
            + Vector3.Transform(TPSOffset, vt.Rotation) + new Vector3(0f, TPSHeight, 0f);

        float j = 0f;
        if (TPSDynamic && accelerationPoint != null)
            j = vt.ToLocal(accelerationPoint.Position - vehiclePosition).Z * Time.FixedDeltaTime * 500f;

        Transform.SetPositionAndRotation(p, r);
        EasePivot(dt);
        targetFieldOfView = Mathx.Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(vehicle.speed) / 150f);

        var body = vehicle.Rigid;
        float vx = body == null ? 0f : body.Velocity.X;
        tiltAngle = TPSTiltMultiplier * TPSTiltMaximum * Mathx.Clamp(vx, -1f, 1f) * MathF.Abs(vx) / 250f;

        if (useOcclusion) PushOutOfOcclusion(vehiclePosition);
        followRotation = Transform.Rotation;
        Transform.Rotation = Transform.Rotation * Rotation.Euler(j + TPSPitch, 0f, TPSYaw + tiltAngle);
    }

    /// <summary>Third person with a spherical follow (the default).</summary>
    public void FollowTPS2()
    {
        var vehicle = Vehicle!;
        var vt = DrawnPose.Of(vehicle.Transform);
        float dt = Time.DeltaTime;
        Transform.Rotation = followRotation;

        direction = TPSAutoReverse ? vehicle.direction : 1;
        if (lookBackNow) direction = -direction;

        var look = Rotation.ToEuler(Rotation.LookRotation(vt.Forward * direction, Vector3.UnitY));
        var rigEuler = Transform.EulerAngles;
        float x = TPSLockX ? look.X : rigEuler.X;
        float y = TPSLockY ? look.Y : rigEuler.Y;
        float z = TPSLockZ ? vt.Euler.Z : 0f;

        float k = Airborne(vehicle) ? 0f : TPSRotationDamping;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(x, y, z), k * 10f * dt);

        var e = Transform.EulerAngles;
        if (useOrbitInTPSCameraMode)
        {
            if (orbitY != 0f) { e.X = orbitYSmoothed; e.Z = 0f; }
            if (orbitX != 0f) { e.Y = orbitXSmoothed; e.Z = 0f; }
            Transform.Rotation = Rotation.Euler(e);
        }

        var vehiclePosition = vt.Position;
        var p = vehiclePosition + Vector3.Transform(TPSOffset, vt.Rotation);
        p -= Transform.Forward * TPSDistance;
        p += new Vector3(0f, TPSHeight, 0f);
        Transform.Position = p;

        float j = 0f;
        if (TPSDynamic && accelerationPoint != null)
        {
            var sway = accelerationPoint.Position - vehiclePosition;
            Transform.Position += sway * Time.FixedDeltaTime * 50f;
            j = vt.ToLocal(sway).Z * Time.FixedDeltaTime * 300f;
        }

        if (useOcclusion) PushOutOfOcclusion(vehiclePosition);
        EasePivot(dt);
        followRotation = Transform.Rotation;

        var body = vehicle.Rigid;
        float lx = body == null ? 0f : vt.ToLocal(body.Velocity).X;
        tiltAngle = TPSTiltMultiplier * TPSTiltMaximum * Mathx.Clamp(lx, -10f, 10f) * 0.04f;
        Transform.Rotation = Transform.Rotation * Rotation.Euler(j + TPSPitch, 0f, TPSYaw + tiltAngle);
        targetFieldOfView = Mathx.Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(vehicle.speed) / 150f);
    }

    void EasePivot(float dt)
    {
        if (pivot == null) return;
        var pt = pivot.Transform;
        float t = 10f * dt;
        pt.SetLocalPositionAndRotation(Vector3.Lerp(pt.LocalPosition, Vector3.Zero, Mathx.Clamp01(t)),
            Rotation.Slerp(pt.LocalRotation, Quaternion.Identity, t));
    }

    /// <summary>First person: the hood mount gives the position, the vehicle (and the orbit, added to it) the rotation.</summary>
    public void FollowHood()
    {
        var rotation = DrawnPose.Of(Vehicle!.Transform).Rotation;
        if (useOrbitInHoodCameraMode) rotation *= Rotation.Euler(orbitYSmoothed, orbitXSmoothed, 0f);
        Transform.SetPositionAndRotation(DrawnMountPosition(), rotation);
    }

    /// <summary>
    /// Wheel view: the rig rides on the mount. Under an interpolating body the parent's pose is the physics
    /// pose, so the rig is set to where the mount is drawn instead.
    /// </summary>
    void FollowMount()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var drawn = DrawnPose.Of(parent);
        Transform.SetPositionAndRotation(drawn.Position, drawn.Rotation);
    }

    Vector3 DrawnMountPosition()
    {
        var parent = Transform.Parent;
        return parent == null ? Transform.Position : DrawnPose.Of(parent).Position;
    }

    /// <summary>The view from above, looking ahead by up to <see cref="maximumZDistanceOffset"/> at speed.</summary>
    public void UpdateTop()
    {
        var vehicle = Vehicle!;
        var vt = DrawnPose.Of(vehicle.Transform);
        var cam = actualCamera!;
        cam.Orthographic = useOrthoForTopCamera;
        float s = Mathx.Clamp01(MathF.Abs(vehicle.speed) / 100f);
        topCameraZOffset = maximumZDistanceOffset * s;
        float size = Mathx.Lerp(minimumOrtSize, maximumOrtSize, s);
        targetFieldOfView = size;
        cam.OrthographicSize = size;
        targetPosition = vt.Position + vt.Forward * topCameraZOffset;
        Transform.SetPositionAndRotation(targetPosition, Rotation.Euler(topCameraAngle));
        if (pivot != null) pivot.Transform.LocalPosition = new Vector3(0f, 0f, -topCameraDistance);
    }

    /// <summary>Roadside view: the roadside camera stands free and jumps ahead when the view is blocked.</summary>
    public void UpdateFixed()
    {
        var roadside = GetFixedCamera();
        if (roadside.Transform.Parent != null) roadside.Transform.SetParent(null, keepWorld: true);
        if (useOcclusion && occluded)
        {
            roadside.ChangePosition();
            occluded = false;
        }
    }

    /// <summary>Cinematic view: its field of view comes from the animated rig; a blocked view falls back to TPS.</summary>
    public void UpdateCinematic()
    {
        var cinematic = GetCinematicCamera();
        if (cinematic.Transform.Parent != null) cinematic.Transform.SetParent(null, keepWorld: true);
        targetFieldOfView = cinematic.targetFOV;
        if (useOcclusion && occluded) cameraMode = CameraMode.TPS;
    }

    /// <summary>Moves the rig just in front of the first solid thing (not the vehicle) between <paramref name="from"/> and the rig.</summary>
    public void PushOutOfOcclusion(Vector3 from)
    {
        var vehicle = Vehicle;
        if (OcclusionCasts.Linecast(from, Transform.Position, occlusionLayerMask, vehicle == null ? null : vehicle.Transform, out var hit))
            Transform.Position = hit.Point + hit.Normal * 0.2f;
    }
}
