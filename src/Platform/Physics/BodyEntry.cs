using System.Numerics;
using Jitter2.Dynamics;
using Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One simulated body: a moving <see cref="RigidBody"/> with its colliders and wheels, or a static
/// collider on its own. The simulated position is the centre of mass; <see cref="Com"/> is its
/// offset in the owner's local frame.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(JBody body, RigidBody? owner, Collider? staticCollider)
    {
        Body = body; Owner = owner; StaticCollider = staticCollider;
        if (staticCollider is null) KeptToWorld = new(KeptConstraints);
        body.Tag = this;
        LibraryRoom.Make(body, moving: staticCollider is null);
    }

    /// <summary>
    /// A library body made ahead for the world's pool of bodies: shapeless and at rest, taken by the next new body.
    /// It is kept awake as a new body is: one woken when taken would sit out its first step (the library wakes
    /// bodies in its next step), falling a step late.
    /// </summary>
    public static BodyEntry Spare(Jitter2.World world)
    {
        var e = new BodyEntry(world.CreateRigidBody(), null, null);
        e.Body.AffectedByGravity = false;
        e.Body.Damping = (0f, 0f);
        e.sleepAfter = e.Body.DeactivationTime;
        e.Body.DeactivationTime = TimeSpan.MaxValue;
        e.spare = true;
        return e;
    }

    TimeSpan sleepAfter;
    bool spare;

    public readonly JBody Body;
    /// <summary>The moving body this simulates; a pooled entry passes to the next new body (see <see cref="Adopt"/>).</summary>
    public RigidBody? Owner { get; private set; }
    public readonly Collider? StaticCollider;
    /// <summary>
    /// A moving body's constraints to the world left by the joints of a body that lent it (see
    /// <see cref="RigidBody.LendsBodyWhenOff"/>), disabled, for the next owner's joints to take up.
    /// </summary>
    public readonly List<Jitter2.Dynamics.Constraints.Constraint>? KeptToWorld;
    const int KeptConstraints = 8;
    public readonly List<Collider> Colliders = new(4);
    public readonly List<WheelCollider> Wheels = new(4);
    public bool ShapesDirty = true, MassDirty = true, SprungDirty = true;
    /// <summary>Waiting in the world's build list.</summary>
    public bool BuildQueued;
    /// <summary>Waiting in the world's list of entries to sync from their transforms.</summary>
    public bool SyncQueued;
    /// <summary>Taken back from parking: wake it once its shapes are on.</summary>
    public bool Revived;
    /// <summary>Parked as a static body while kept joints hold it (see <see cref="Doze"/>).</summary>
    public bool Dozing { get; private set; }
    TimeSpan dozeSleepAfter;
    public Vector3 Com;
    /// <summary>The solid shapes weighed at unit density at the last build (see <see cref="UnitMass"/>).</summary>
    public UnitMass UnitMass;
    /// <summary>Root transform version after our last read or write; a different value means game code moved it.</summary>
    public int RootVersion = -1;
    public Vector3 PreStepVelocity, PreStepAngularVelocity;
    /// <summary>Whether the owner sat below <see cref="NestedRoot"/> when the hierarchy stamp was <see cref="NestedStamp"/> (a car's wheel rays skip its own parts).</summary>
    public Transform? NestedRoot, NestedFrom;
    public int NestedStamp = -1;
    public bool Nested;

    public bool IsStatic => Owner is null;

    /// <summary>A parked entry of a destroyed body starts over as <paramref name="owner"/>'s: nothing of the old body's kept.</summary>
    public BodyEntry Adopt(RigidBody owner)
    {
        Owner = owner;
        if (spare) { spare = false; Body.DeactivationTime = sleepAfter; }
        ShapesDirty = MassDirty = SprungDirty = true;
        BuildQueued = SyncQueued = Revived = false;
        Com = default;
        UnitMass = default;
        RootVersion = -1;
        PreStepVelocity = PreStepAngularVelocity = default;
        // What the last owner sat below says nothing of this one.
        NestedRoot = NestedFrom = null;
        NestedStamp = -1;
        Nested = false;
        return this;
    }
    public Transform Root => Owner is not null ? Owner.Transform : StaticCollider!.Transform;

    public Vector3 RootPosition
    {
        get
        {
            Quaternion r = Body.Orientation;
            return (Vector3)Body.Position - Vector3.Transform(Com, r);
        }
    }

    /// <summary>
    /// Parks the body as a static one: the switched-off constraints of kept joints tied it into the island of the body
    /// they hold it to, and it was moved with that island every step (a whole car's eight riding panels). It stays
    /// awake: the library wakes a static body made moving only after the next step's search for contacts, so a panel
    /// working loose against a wall went a step through it. Taken back, <see cref="ApplySettings"/> makes it moving.
    /// </summary>
    public void Doze()
    {
        Body.MotionType = MotionType.Static;
        dozeSleepAfter = Body.DeactivationTime;
        Body.DeactivationTime = TimeSpan.MaxValue;
        // A static body is never woken by the library; this only starts its clock towards sleep again.
        Body.SetActivationState(true);
        Dozing = true;
    }

    public void ApplySettings()
    {
        if (Owner is null) { Body.MotionType = MotionType.Static; return; }
        if (Dozing) { Dozing = false; Body.DeactivationTime = dozeSleepAfter; }
        var want = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != want)
        {
            Body.MotionType = want;
            if (want == MotionType.Kinematic) { Body.Velocity = default; Body.AngularVelocity = default; }
        }
        // Gravity is ours too: the library turns forces into velocity one step late.
        Body.AffectedByGravity = false;
        var axes = MotionAxes.All;
        var f = Owner.FreezeRotation;
        if ((f & FrozenAxes.X) != 0) axes &= ~MotionAxes.AngularX;
        if ((f & FrozenAxes.Y) != 0) axes &= ~MotionAxes.AngularY;
        if ((f & FrozenAxes.Z) != 0) axes &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != axes) Body.AllowedMotion = axes;
        // Damping is ours (per second, see RigidBody); the library's per-step factor stays off.
        Body.Damping = (0f, 0f);
    }

    public override string ToString() => Owner is not null ? Owner.ToString() : StaticCollider is not null ? StaticCollider.ToString() : "spare body";
}
