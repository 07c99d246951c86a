using System.Numerics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// A ray-cast wheel on its own object under a <see cref="RigidBody"/> (the nearest body above it).
/// Each physics step, before the world step: a ray from the mount (object position + rotated
/// <see cref="Center"/>) straight down the object's −up finds the ground within
/// <see cref="SuspensionDistance"/> + <see cref="Radius"/>; the suspension pushes the body up along
/// the object's up and the tyre pushes it in the ground plane along the steered wheel, both at the
/// point <see cref="ForceAppPointDistance"/> above the contact; the wheel spin is integrated in
/// sub-steps from motor, brake, damping and ground torque. Inputs are read at that moment, so write
/// them in a physics-step callback. Lengths are metres in the object's axes (its scale is not used).
/// A disabled wheel, or one on a kinematic body, casts nothing, pushes nothing and reports no ground.
/// Main thread only.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Below this ground speed (m/s) slips are taken over this speed, so they stay finite at rest.</summary>
    public const float MinSlipSpeed = 1f;

    float radius = 0.35f, suspensionDistance = 0.2f, wheelMass = 20f, forceAppPointDistance = 0.15f, wheelDampingRate = 0.25f;
    float motorTorque, brakeTorque, steerAngle;
    Vector3 center;
    SuspensionSpring suspension = new(45000f, 2500f, 0.5f);
    FrictionCurve forwardFriction = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    FrictionCurve sidewaysFriction = new(0.35f, 1f, 0.6f, 0.75f, 1f);
    float tyreFriction = 1f, tyreNominalLoad = 4000f, tyreLoadSensitivity;
    float substepSpeed = 5f;
    int stepsBelow = 9, stepsAbove = 6;

    [NonSerialized] internal BodyEntry? entry;
    [NonSerialized] internal bool registered, topologyQueued;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] float omega, spin, extension = -1f, sprungMass;
    [NonSerialized] bool grounded;
    [NonSerialized] WheelHit hit;
    [NonSerialized] internal Vector3 debugFrom, debugTo;
    // This step's ground ray and what it found, cast with the body's other wheels (see PhysicsWorld.GroundFor).
    [NonSerialized] internal Vector3 rayOrigin, rayDirection;
    [NonSerialized] internal float rayLength;
    [NonSerialized] internal int rayMask, groundStep = -1;
    [NonSerialized] internal RayHit groundHit;

    // ---- written by the game ----

    /// <summary>N·m, signed; positive drives forward.</summary>
    public float MotorTorque { get => motorTorque; set => motorTorque = float.IsFinite(value) ? value : 0f; }
    /// <summary>N·m, 0 or more. Opposes the spin and can hold the wheel still; it never turns it backwards.</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = float.IsFinite(value) && value > 0f ? value : 0f; }
    /// <summary>Degrees about the object's up; positive turns the wheel's forward towards the object's right.</summary>
    public float SteerAngle { get => steerAngle; set => steerAngle = float.IsFinite(value) ? value : 0f; }

    public float Radius { get => radius; set { radius = Positive(value, 0.01f); MarkLoads(); } }
    /// <summary>Local offset of the mount from the object's position, in the object's axes, metres.</summary>
    public Vector3 Center { get => center; set { center = value; MarkLoads(); } }
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set { suspensionDistance = float.IsFinite(value) && value > 0f ? value : 0f; } }
    public SuspensionSpring Suspension
    {
        get => suspension;
        set
        {
            suspension = new SuspensionSpring(MathF.Max(0f, Finite(value.Spring)), MathF.Max(0f, Finite(value.Damper)), Math.Clamp(Finite(value.TargetPosition), 0f, 1f));
        }
    }
    /// <summary>kg; spin inertia is ½·m·r².</summary>
    public float WheelMass { get => wheelMass; set => wheelMass = Positive(value, 0.01f); }
    /// <summary>Metres above the contact, along the suspension, where the forces act.</summary>
    public float ForceAppPointDistance { get => forceAppPointDistance; set => forceAppPointDistance = Finite(value); }
    /// <summary>Spin damping, N·m per rad/s.</summary>
    public float WheelDampingRate { get => wheelDampingRate; set => wheelDampingRate = MathF.Max(0f, Finite(value)); }
    /// <summary>Grip along the wheel against forward slip (a copy; assign whole).</summary>
    public FrictionCurve ForwardFriction { get => forwardFriction; set => forwardFriction = value; }
    /// <summary>Grip across the wheel against sideways slip (a copy; assign whole).</summary>
    public FrictionCurve SidewaysFriction { get => sidewaysFriction; set => sidewaysFriction = value; }

    /// <summary>
    /// The tyre's friction coefficient at <see cref="TyreNominalLoad"/>: the friction curves' values are shares
    /// of it (a curve value of 1 grips with this many times the load). 1 by default.
    /// </summary>
    public float TyreFriction { get => tyreFriction; set => tyreFriction = MathF.Max(0f, Finite(value)); }
    /// <summary>Load, N, at which the tyre grips with <see cref="TyreFriction"/>.</summary>
    public float TyreNominalLoad { get => tyreNominalLoad; set => tyreNominalLoad = Positive(value, 1f); }
    /// <summary>
    /// How much the friction coefficient falls as the load rises: the share of <see cref="TyreFriction"/> lost
    /// per nominal load of extra load (and gained per nominal load less). 0 (the default) keeps it constant;
    /// road tyres are about 0.1 to 0.25.
    /// </summary>
    public float TyreLoadSensitivity { get => tyreLoadSensitivity; set => tyreLoadSensitivity = Math.Clamp(Finite(value), 0f, 1f); }

    /// <summary>The tyre's friction coefficient under <paramref name="load"/> N, before the curves.</summary>
    public float FrictionAtLoad(float load)
    {
        float k = 1f - tyreLoadSensitivity * (MathF.Max(0f, load) / tyreNominalLoad - 1f);
        // A tyre far over its load still grips; one barely touching grips no more than half as well again.
        return tyreFriction * Math.Clamp(k, 0.3f, 1.5f);
    }

    /// <summary>Spin sub-steps per physics step: <paramref name="stepsBelowSpeed"/> below <paramref name="speedThreshold"/> m/s of body speed, else <paramref name="stepsAboveSpeed"/>.</summary>
    public void ConfigureSubsteps(float speedThreshold, int stepsBelowSpeed, int stepsAboveSpeed)
    {
        substepSpeed = MathF.Max(0f, Finite(speedThreshold));
        stepsBelow = Math.Clamp(stepsBelowSpeed, 1, 100);
        stepsAbove = Math.Clamp(stepsAboveSpeed, 1, 100);
    }

    // ---- read by the game ----

    /// <summary>Signed rev/min, positive rolling forward. Writing it sets the spin (a reset, or a test's set-up).</summary>
    public float Rpm
    {
        get => omega * (60f / (2f * MathF.PI));
        set => omega = float.IsFinite(value) ? value * (2f * MathF.PI / 60f) : 0f;
    }
    /// <summary>Spin in rad/s, positive rolling forward.</summary>
    public float AngularVelocity => omega;
    public bool IsGrounded => grounded;
    /// <summary>This wheel's share of the body's weight, kg, from where the wheels sit around the centre of mass.</summary>
    public float SprungMass => sprungMass;
    internal float SprungMassValue { set => sprungMass = value; }
    public RigidBody? AttachedBody => entry is null ? null : entry.Owner;
    /// <summary>Extension of the suspension, metres: 0 fully compressed, <see cref="SuspensionDistance"/> at full droop.</summary>
    public float Extension => extension < 0f ? suspensionDistance : extension;

    /// <summary>The last step's contact; false and a cleared hit when the wheel is in the air.</summary>
    public bool TryGetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return grounded;
    }

    public bool GetGroundHit(out WheelHit groundHit) => TryGetGroundHit(out groundHit);

    /// <summary>World pose of the wheel: its centre after suspension travel, and mount rotation × steer × spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        position = Mount(t) - up * Extension;
        rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
    }

    Vector3 Mount(Transform t) => t.Position + Vector3.Transform(center, t.Rotation);

    // ---- simulation ----

    /// <summary>Whether this wheel casts its ground ray this step, on <paramref name="body"/>.</summary>
    internal bool WillCast(RigidBody body) => entry is not null && entry.Owner == body && !body.IsKinematic && IsActiveAndEnabled && world is not null;

    /// <summary>The ground ray: from the mount straight down the object's −up, suspension travel plus radius long.</summary>
    internal void GroundRay(out Vector3 origin, out Vector3 direction, out float length, out int mask)
    {
        var t = Transform;
        origin = Mount(t);
        direction = -Vector3.Transform(Vector3.UnitY, t.Rotation);
        length = suspensionDistance + radius;
        mask = Physics.CollisionMaskOf(Object.Layer);
    }

    internal void Simulate(float dt)
    {
        var body = entry is null ? null : entry.Owner;
        if (body is null || body.IsKinematic || !IsActiveAndEnabled || world is null) { ClearHit(); return; }

        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = Mount(t);
        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f));
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rot), steer);
        float reach = suspensionDistance + radius;
        debugFrom = mount;
        debugTo = mount - up * reach;

        int mask = Physics.CollisionMaskOf(Object.Layer);
        if (!world.GroundFor(this, mount, -up, reach, mask, body, out var ground))
        {
            ClearHit();
            extension = suspensionDistance;
            Spin(dt, 0f, 0f, 0f, 1);
            return;
        }

        float raw = ground.Distance - radius;
        float e = Math.Clamp(raw, 0f, suspensionDistance);
        var groundBody = ground.Collider.AttachedBody;
        var contactVelocity = body.GetPointVelocity(ground.Point);
        if (groundBody != null) contactVelocity -= groundBody.GetPointVelocity(ground.Point);
        float compressionSpeed = -Vector3.Dot(contactVelocity, up);

        // Weight share plus spring about the target plus damper: a car at rest sits at the target extension.
        float targetExtension = (1f - suspension.TargetPosition) * suspensionDistance;
        float weight = sprungMass * MathF.Max(0f, Vector3.Dot(-Physics.Gravity, up));
        float force = weight + suspension.Spring * (targetExtension - e) + suspension.Damper * compressionSpeed;
        if (raw < 0f)
        {
            // Past full compression: a stiff bump stop that also stops the closing speed.
            force += 10f * suspension.Spring * -raw + (compressionSpeed > 0f ? sprungMass * compressionSpeed / dt : 0f);
        }
        force = MathF.Max(0f, force);

        var n = ground.Normal;
        var fwd = forward - n * Vector3.Dot(forward, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), n));
        var right = Vector3.Cross(n, fwd);
        float vx = Vector3.Dot(contactVelocity, fwd);
        float vy = Vector3.Dot(contactVelocity, right);

        // The curves grip with shares of the tyre's friction at this load, times the load.
        float grip = force * FrictionAtLoad(force);
        int steps = body.Velocity.Length() < substepSpeed ? stepsBelow : stepsAbove;
        float fx = Spin(dt, grip, vx, e, steps);
        float slipX = (omega * radius - vx) / MathF.Max(MathF.Abs(vx), MinSlipSpeed);
        float slipY = vy / MathF.Max(MathF.Abs(vx), MinSlipSpeed);
        float fy = -grip * sidewaysFriction.Evaluate(slipY);
        // A locked wheel does not roll: its patch slides, and sliding friction acts against the patch's
        // whole velocity. Taken from the two curves apart, it would still corner at almost full grip.
        float patchSpeed = MathF.Sqrt(vx * vx + vy * vy);
        if (omega == 0f && brakeTorque > 0f && patchSpeed > MinSlipSpeed)
        {
            float along = vx / patchSpeed, across = vy / patchSpeed;
            float sliding = grip * (along * along * forwardFriction.Evaluate(1f) + across * across * sidewaysFriction.Evaluate(1f));
            fx = -sliding * along;
            fy = -sliding * across;
        }

        // The curve's force is explicit over the whole step: at low speed it could more than stop the
        // patch and flip sign every step. Cap each direction at what stops this wheel's share of the body there.
        var at = ground.Point + up * forceAppPointDistance;
        var patch = ground.Point - body.WorldCenterOfMass;
        var lever = at - body.WorldCenterOfMass;
        fx = StopLimited(fx, omega * radius - vx, StopMass(body, fwd, lever, patch), dt);
        fy = StopLimited(fy, -vy, StopMass(body, right, lever, patch), dt);

        // Slip-driven grip needs a creep speed to push at all, so on a slope a parked body would slide
        // slowly for ever. Near rest the tyre also carries its share of the weight's pull along the
        // ground: always across the wheel, and along it while the brake holds the wheel still.
        float still = 1f - Math.Clamp(MathF.Sqrt(vx * vx + vy * vy) / MinSlipSpeed, 0f, 1f);
        if (still > 0f)
        {
            // Its own spring's push, which tilts with the body, counts too.
            var pull = (sprungMass > 0f ? sprungMass : body.Mass / Math.Max(entry!.Wheels.Count, 1)) * Physics.Gravity + up * force;
            fy -= still * Vector3.Dot(pull, right);
            if (omega == 0f && brakeTorque > 0f)
            {
                float hold = MathF.Max(0f, brakeTorque - MathF.Abs(motorTorque)) / radius;
                fx -= still * Math.Clamp(Vector3.Dot(pull, fwd), -hold, hold);
            }
        }

        // Friction circle: the two directions share the tyre's best grip.
        float limit = grip * MathF.Max(forwardFriction.Peak, sidewaysFriction.Peak);
        float mag = MathF.Sqrt(fx * fx + fy * fy);
        if (mag > limit && mag > 0f) { float k = limit / mag; fx *= k; fy *= k; }

        var total = up * force + fwd * fx + right * fy;
        body.AddForceAt(total, at);
        if (groundBody != null && !groundBody.IsKinematic) groundBody.AddForceAt(-total, ground.Point);

        extension = e;
        grounded = true;
        hit = new WheelHit
        {
            Point = ground.Point, Normal = n, ForwardDir = fwd, SidewaysDir = right, Force = force,
            ForwardSlip = slipX, SidewaysSlip = slipY, Collider = ground.Collider,
        };
    }

    /// <summary>
    /// Integrates the spin over <paramref name="steps"/> sub-steps and returns the mean tyre force
    /// along the wheel (N, on the body). The ground torque is taken implicitly, so a stiff tyre at low
    /// speed cannot make the spin oscillate; the brake is applied last and stops at zero.
    /// </summary>
    float Spin(float dt, float load, float vx, float e, int steps)
    {
        float h = dt / steps;
        float inertia = MathF.Max(0.5f * wheelMass * radius * radius, 1e-4f);
        float denom = MathF.Max(MathF.Abs(vx), MinSlipSpeed);
        float sum = 0f;
        // The force at the spin a sub-step ends with is the next sub-step's starting force: evaluated once.
        float f = load * forwardFriction.Evaluate((omega * radius - vx) / denom);
        for (int i = 0; i < steps; i++)
        {
            float slip = (omega * radius - vx) / denom;
            float stiffness = load * forwardFriction.Slope(MathF.Abs(slip)) * radius / denom; // dF/dω
            float effective = inertia + h * (stiffness * radius + wheelDampingRate);
            float free = omega + h * (motorTorque - f * radius - wheelDampingRate * omega) / effective;
            float brake = h * brakeTorque / effective;
            omega = MathF.Abs(free) <= brake ? 0f : free - MathF.Sign(free) * brake;
            f = load * forwardFriction.Evaluate((omega * radius - vx) / denom);
            sum += f;
        }
        spin += omega * dt;
        if (spin > MathF.PI * 2f || spin < -MathF.PI * 2f) spin %= MathF.PI * 2f;
        return sum / steps;
    }

    /// <summary>
    /// This wheel's share (its <see cref="SprungMass"/> over the body mass) of the body's effective mass
    /// for a push along <paramref name="dir"/> at <paramref name="lever"/> moving the point at
    /// <paramref name="patch"/> (both from the centre of mass, world), kg.
    /// </summary>
    float StopMass(RigidBody body, Vector3 dir, Vector3 lever, Vector3 patch)
    {
        float mass = body.Mass;
        float invMass = 1f / mass;
        ref var data = ref entry!.Body.Data;
        Vector3 turn = (Vector3)JVector.Transform((JVector)Vector3.Cross(lever, dir), data.InverseInertiaWorld);
        // Patch speed change per unit impulse; kept at least the linear part's tenth so a freak lever cannot zero it.
        float k = MathF.Max(invMass + Vector3.Dot(Vector3.Cross(turn, patch), dir), 0.1f * invMass);
        int count = entry.Wheels.Count;
        float share = sprungMass > 0f ? sprungMass / mass : 1f / Math.Max(count, 1);
        return share / k;
    }

    /// <summary>
    /// <paramref name="force"/> (N along a direction) cut to what brings the patch's sliding speed
    /// <paramref name="closing"/> (m/s, the speed the force acts to remove, signed as the force) to zero in one step.
    /// </summary>
    static float StopLimited(float force, float closing, float stopMass, float dt)
    {
        if (force * closing <= 0f) return 0f; // nothing to stop, or a force that would push the slide on
        float most = stopMass * MathF.Abs(closing) / dt;
        return MathF.Abs(force) > most ? MathF.Sign(force) * most : force;
    }

    void ClearHit()
    {
        grounded = false;
        hit = default;
    }

    internal void AfterStep() { }

    void MarkLoads() { if (entry is not null) entry.SprungDirty = true; }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;
    static float Positive(float v, float min) => float.IsFinite(v) && v > min ? v : min;

    protected internal override void OnEnabled()
    {
        world = PhysicsWorld.For(Engine.CurrentOrNull);
        world?.Register(this);
    }

    protected internal override void OnDisabled()
    {
        world?.Unregister(this);
        world = null;
        ClearHit();
        omega = 0f;
    }
}
