using System.Numerics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and below it (down to the next body)
/// form one compound shape, and after every physics step the object's transform takes the
/// body's pose. Setting the transform moves the body at once (a teleport). Vectors are world
/// space unless named "Body"/"local"; SI units. Main thread only.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f, linearDamping, angularDamping = 0.05f, maxAngularVelocity = 50f;
    bool isKinematic, useGravity = true, interpolate, hasCenterOfMass;
    FrozenAxes freezeRotation;
    Vector3 centerOfMass;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal BodyEntry? entry;
    // Slot in the world's body list (-1 when not registered), and the library body kept while disabled.
    [NonSerialized] internal int worldSlot = -1;
    [NonSerialized] internal bool topologyQueued;
    [NonSerialized] internal BodyEntry? spareEntry;
    [NonSerialized] PhysicsWorld? spareWorld;
    // Velocity changes gathered between steps, applied just before the next world step (world frame).
    [NonSerialized] internal Vector3 pendingLinear, pendingAngular, pendingAngularImpulse;
    // Values written while the body was not simulated yet.
    [NonSerialized] Vector3 storedVelocity, storedAngularVelocity;
    [NonSerialized] internal Vector3 prevPosition, currPosition;
    [NonSerialized] internal Quaternion prevRotation = Quaternion.Identity, currRotation = Quaternion.Identity;

    /// <summary>kg, above zero.</summary>
    public float Mass
    {
        get => mass;
        set { mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f; MassChanged(); }
    }

    /// <summary>Per second, never negative: v ← v / (1 + c·dt) each step, stable for any value.</summary>
    public float LinearDamping { get => linearDamping; set => linearDamping = Clean(value); }
    /// <summary>Per second, never negative: ω ← ω / (1 + c·dt) each step.</summary>
    public float AngularDamping { get => angularDamping; set => angularDamping = Clean(value); }

    /// <summary>Centre of mass in the body object's local frame (metres). Computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get { world?.FlushTopology(); return entry is null ? centerOfMass : entry.Com; }
        set { centerOfMass = value; hasCenterOfMass = true; MassChanged(); }
    }

    internal bool HasExplicitCenterOfMass => hasCenterOfMass;
    internal Vector3 ExplicitCenterOfMass => centerOfMass;

    /// <summary>Goes back to the centre of mass and inertia worked out from the colliders.</summary>
    public void ResetInertia() { hasCenterOfMass = false; MassChanged(); }
    public void ResetCenterOfMass() => ResetInertia();

    /// <summary>A kinematic body is moved only by its transform and pushes dynamic bodies; wheels give it no forces.</summary>
    public bool IsKinematic { get => isKinematic; set { if (isKinematic != value) { isKinematic = value; entry?.ApplySettings(); } } }
    public bool UseGravity { get => useGravity; set { useGravity = value; entry?.ApplySettings(); } }
    /// <summary>World axes the body may not turn about.</summary>
    public FrozenAxes FreezeRotation { get => freezeRotation; set { freezeRotation = value; entry?.ApplySettings(); } }
    /// <summary>
    /// Switched off, the body gives its library body back to the world's spares, with the constraints its own joints
    /// held it to the world by (disabled), for the next new body; switched on, it takes a spare and its joints to the
    /// world take up the constraints a spare carries. For the thousands of a street's props, a few on at a time: each
    /// keeping its own would make a library body and its constraints at every prop's first visit. Only while nothing
    /// but the world is joined or touching it when it goes off.
    /// </summary>
    public bool LendsBodyWhenOff { get; set; }
    /// <summary>Draw the body between its last two physics poses (see <see cref="InterpolatedPosition"/>).</summary>
    public bool Interpolate { get => interpolate; set => interpolate = value; }
    /// <summary>rad/s; the angular speed is cut to this after each step.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>Velocity of the centre of mass, m/s world.</summary>
    public Vector3 Velocity
    {
        get => entry is null ? storedVelocity : (Vector3)entry.Body.Velocity;
        set
        {
            if (!IsFinite(value)) return;
            storedVelocity = value;
            if (entry is not null && !isKinematic) { entry.Body.Velocity = value; if (value != Vector3.Zero) entry.Body.SetActivationState(true); }
        }
    }

    /// <summary>rad/s world.</summary>
    public Vector3 AngularVelocity
    {
        get => entry is null ? storedAngularVelocity : (Vector3)entry.Body.AngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            storedAngularVelocity = value;
            if (entry is not null && !isKinematic) { entry.Body.AngularVelocity = value; if (value != Vector3.Zero) entry.Body.SetActivationState(true); }
        }
    }

    /// <summary>The physics pose of the object (world), which the transform shows after each step.</summary>
    public Vector3 Position
    {
        get => entry is null ? Transform.Position : entry.RootPosition;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => entry is null ? Transform.Rotation : (Quaternion)entry.Body.Orientation;
        set => Transform.Rotation = value;
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => entry is null ? Transform.TransformPoint(centerOfMass) : (Vector3)entry.Body.Position;

    /// <summary>Pose to draw this frame: between the last two physics poses when <see cref="Interpolate"/> is on, else the physics pose.</summary>
    public Vector3 InterpolatedPosition => interpolate && entry is not null && world is not null
        ? Vector3.Lerp(prevPosition, currPosition, world.InterpolationFactor) : Position;

    public Quaternion InterpolatedRotation => interpolate && entry is not null && world is not null
        ? Quaternion.Slerp(prevRotation, currRotation, world.InterpolationFactor) : Rotation;

    /// <summary>Velocity of a world point moving with the body, m/s world.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Force through the centre of mass (world). Force and Acceleration act over the next step.</summary>
    public void AddForce(Vector3 worldForce, ForceKind kind = ForceKind.Force)
    {
        if (!IsFinite(worldForce) || !CanMove) return;
        pendingLinear += LinearChange(worldForce, kind);
        Wake();
    }

    /// <summary>Force in the body's local axes.</summary>
    public void AddBodyForce(Vector3 localForce, ForceKind kind = ForceKind.Force) => AddForce(Vector3.Transform(localForce, Rotation), kind);

    /// <summary>
    /// Force at a world point: the linear part plus the torque about the centre of mass. In the
    /// Acceleration and VelocityChange modes the torque is that of (value × mass), so the linear part
    /// ignores the mass while the turning still follows the inertia.
    /// </summary>
    public void AddForceAt(Vector3 worldForce, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        if (!IsFinite(worldForce) || !IsFinite(worldPoint) || !CanMove) return;
        pendingLinear += LinearChange(worldForce, kind);
        var arm = worldPoint - WorldCenterOfMass;
        var f = kind is ForceKind.Acceleration or ForceKind.VelocityChange ? worldForce * mass : worldForce;
        var torque = Vector3.Cross(arm, f);
        pendingAngularImpulse += kind is ForceKind.Force or ForceKind.Acceleration ? torque * Time.FixedDeltaTime : torque;
        Wake();
    }

    /// <summary>Torque in world axes: N·m (Force), rad/s² (Acceleration), N·m·s (Impulse) or rad/s (VelocityChange).</summary>
    public void AddTorque(Vector3 worldTorque, ForceKind kind = ForceKind.Force)
    {
        if (!IsFinite(worldTorque) || !CanMove) return;
        switch (kind)
        {
            case ForceKind.Force: pendingAngularImpulse += worldTorque * Time.FixedDeltaTime; break;
            case ForceKind.Impulse: pendingAngularImpulse += worldTorque; break;
            case ForceKind.Acceleration: pendingAngular += worldTorque * Time.FixedDeltaTime; break;
            default: pendingAngular += worldTorque; break;
        }
        Wake();
    }

    public void AddBodyTorque(Vector3 localTorque, ForceKind kind = ForceKind.Force) => AddTorque(Vector3.Transform(localTorque, Rotation), kind);

    public bool IsSleeping => entry is not null && !entry.Body.IsActive;
    public void Sleep() { if (entry is not null) entry.Body.SetActivationState(false); }
    public void WakeUp() => Wake();

    void Wake() { if (entry is not null && !entry.Body.IsActive) entry.Body.SetActivationState(true); }

    bool CanMove => !isKinematic;

    Vector3 LinearChange(Vector3 v, ForceKind kind) => kind switch
    {
        ForceKind.Force => v * (Time.FixedDeltaTime / mass),
        ForceKind.Acceleration => v * Time.FixedDeltaTime,
        ForceKind.Impulse => v / mass,
        _ => v,
    };

    void MassChanged() { if (entry is not null) { entry.MassDirty = true; world?.MarkDirty(entry); } }

    internal void TakeStoredVelocities(out Vector3 v, out Vector3 w) { v = storedVelocity; w = storedAngularVelocity; }

    internal void ClearPending() { pendingLinear = pendingAngular = pendingAngularImpulse = Vector3.Zero; }

    static float Clean(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnabled()
    {
        world = PhysicsWorld.For(Engine.CurrentOrNull);
        world?.Register(this);
    }

    protected internal override void OnDisabled()
    {
        if (entry is not null) { storedVelocity = entry.Body.Velocity; storedAngularVelocity = entry.Body.AngularVelocity; }
        world?.Unregister(this);
        spareWorld = world;
        world = null;
    }

    protected internal override void OnDestroyed()
    {
        spareWorld?.Release(this);
        spareWorld = null;
    }
}
