using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Platform.Core;
using Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Base of the joints: ties this object's body to <see cref="ConnectedBody"/> (null: the world).
/// Anchor and axes are in this object's local frame. Changing a setting rebuilds the joint from the
/// bodies' current poses, which also recomputes the connected anchor. A joint whose last-step force
/// or torque goes over its break value is removed and its object gets OnJointBroken(float force).
/// Adding a joint adds a rigid body when the object has none. A joint switched off keeps its constraints,
/// disabled; switched on with the settings they were built from, it takes them up again instead of
/// building new ones (<see cref="BuildNow"/> builds them ahead, for a joint that is to come on in a hurry).
/// Main thread only.
/// </summary>
public abstract class Joint : Component
{
    RigidBody? connectedBody;
    Vector3 anchor, axis = Vector3.UnitX;
    float breakForce = float.PositiveInfinity, breakTorque = float.PositiveInfinity;

    // Room for the most constraints a joint builds (a configurable joint with every motion limited), made with
    // the joint so its first build, often in a crash, grows nothing.
    const int MostConstraints = 8;

    [NonSerialized] internal bool dirty = true;
    [NonSerialized] internal readonly List<Constraint> constraints = new(MostConstraints);
    [NonSerialized] PhysicsWorld? world;
    // The world that holds this switched-off joint's constraints, disabled, for when it is switched on again.
    [NonSerialized] PhysicsWorld? suspendedIn;
    [NonSerialized] internal bool parked;
    [NonSerialized] bool broken;
    [NonSerialized] Vector3 connectedAnchor;
    // What the constraints were built from: the settings, and each body's centre of mass (the constraints
    // hold points relative to it, so a body rebuilt about another one needs them made anew).
    [NonSerialized] RigidBody? builtConnected;
    [NonSerialized] Vector3 builtAnchor, builtAxis, builtOwnCom, builtOtherCom;
    // Switched on again after its settings went and came back: the kept constraints are set up afresh from
    // where the bodies stand, as a new build would be, without making new ones.
    [NonSerialized] bool retake;
    // While set up afresh, the index of the next kept constraint a build takes; -1 when building new ones.
    [NonSerialized] int reuseAt = -1;

    public RigidBody? ConnectedBody { get => connectedBody; set { connectedBody = value; Changed(); } }
    /// <summary>Local point of this object the joint holds, metres.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Changed(); } }
    /// <summary>Local primary axis (hinge axis, the configurable joint's x).</summary>
    public Vector3 Axis { get => axis; set { axis = value; Changed(); } }
    /// <summary>The anchor in the connected body's frame (world frame without one), worked out when the joint was built.</summary>
    public Vector3 ConnectedAnchor => connectedAnchor;
    /// <summary>N; infinity never breaks.</summary>
    public float BreakForce { get => breakForce; set => breakForce = float.IsNaN(value) || value < 0f ? 0f : value; }
    /// <summary>N·m; infinity never breaks.</summary>
    public float BreakTorque { get => breakTorque; set => breakTorque = float.IsNaN(value) || value < 0f ? 0f : value; }
    /// <summary>Force (N) and torque (N·m) the joint carried in the last step, world.</summary>
    public float CurrentForce { get; private set; }
    public float CurrentTorque { get; private set; }
    public bool IsBroken => broken;

    /// <summary>
    /// Broken, switched off instead of removed: its constraints are kept, it tells <see cref="Broken"/> instead of
    /// sending the object's message, and switched on again it holds the bodies from where they then stand (a prop
    /// put back on its footing makes nothing new).
    /// </summary>
    public bool KeepWhenBroken { get; set; }
    /// <summary>Told the force (N) when a joint kept when broken gives.</summary>
    public Action<float>? Broken { get; set; }

    protected void Changed() { dirty = true; world?.MarkTopologyDirty(); }

    /// <summary>True while the joint holds constraints built from its current settings (kept, disabled, while it is switched off).</summary>
    public bool IsBuilt => constraints.Count > 0 && ConstraintsValid() && AsBuilt();

    /// <summary>
    /// Builds the constraints now, with the rest of the world's pending changes, when the joint is on and both
    /// bodies are simulated; switched off right after, it keeps them for a switch-on that costs next to nothing.
    /// </summary>
    public void BuildNow()
    {
        if (world == null || world.IsDisposed) return;
        bool building = dirty;
        world.FlushTopology();
        if (building && !dirty && constraints.Count > 0) RehearseRetake(world);
    }

    // The set-up a switched-off joint's kept constraints get when it comes on again, run once on the constraints just
    // built, from the same poses (so they come out as they were): the runtime's first pass through that path for each
    // kind of constraint is paid here, not in the crash that works the joint loose (a few tenths of a millisecond).
    void RehearseRetake(PhysicsWorld w)
    {
        reuseAt = 0;
        try { Rebuild(w); }
        catch (KeptMismatch) { }
        finally { reuseAt = -1; }
        foreach (var c in constraints) c.ResetWarmStart();
    }

    bool AsBuilt() => connectedBody == builtConnected && anchor == builtAnchor && axis == builtAxis && SettingsAsBuilt();

    /// <summary>Whether the subclass's own settings are those the constraints were built from.</summary>
    internal virtual bool SettingsAsBuilt() => true;

    /// <summary>Notes the subclass's own settings as those the constraints are built from.</summary>
    internal virtual void NoteBuilt() { }

    protected internal override void OnCreated()
    {
        if (GetComponent<RigidBody>() == null) Object.AddComponent<RigidBody>();
    }

    protected internal override void OnEnabled()
    {
        if (broken && !KeepWhenBroken) return;
        broken = false;
        world = PhysicsWorld.For(Engine.CurrentOrNull);
        if (world == null) return;
        // Back with the settings its kept constraints were built from: they come back, none made anew. The next
        // flush switches them on once both bodies are simulated, or builds new ones if a body changed meanwhile.
        if (suspendedIn == world && constraints.Count > 0 && ConstraintsValid() && (!dirty || AsBuilt()))
        {
            if (dirty) retake = true;
            dirty = false;
            parked = true;
            world.Resume(this);
            world.MarkTopologyDirty();
        }
        else world.Register(this);
        suspendedIn = null;
    }

    protected internal override void OnDisabled()
    {
        if (world != null && constraints.Count > 0 && ConstraintsValid())
        {
            foreach (var c in constraints) c.IsEnabled = false;
            world.Suspend(this);
            suspendedIn = world;
        }
        else world?.Unregister(this);
        world = null;
    }

    /// <summary>
    /// Switched off, gives its kept constraints back to the library; switched on again it builds new ones (that build
    /// makes their objects), which take the old ones' places in the library's solve order, so the bodies move as
    /// they would have with the kept ones. Disabled constraints on a moving body stay in the library's solver set and
    /// are gone through every step: a joint off for long on a driving car (a panel riding on it) is cheaper without.
    /// </summary>
    public void DropKeptConstraints()
    {
        if (suspendedIn is null) return;
        droppedCount = 0;
        foreach (var c in constraints) if (c.IsValid) droppedIds[droppedCount++] = IdOf(c);
        if (!suspendedIn.IsDisposed) DestroyConstraints(suspendedIn.Native);
        suspendedIn = null;
        retake = false;
        dirty = true;
    }

    protected internal override void OnDestroyed()
    {
        if (suspendedIn != null && !suspendedIn.IsDisposed) DestroyConstraints(suspendedIn.Native);
        suspendedIn = null;
    }

    /// <summary>A body of this joint was switched off: its constraints wait, disabled, for the body to come back.</summary>
    internal void Park()
    {
        foreach (var c in constraints) c.IsEnabled = false;
        parked = true;
    }

    /// <summary>Both bodies simulated again: the kept constraints come back on, or are made anew when the bodies changed.</summary>
    internal void Unpark(PhysicsWorld w)
    {
        var own = GetComponent<RigidBody>();
        if (own == null || own.entry is null) return;
        JBody other;
        if (connectedBody == null) other = w.Native.NullBody;
        else if (connectedBody.entry is null) return;
        else other = connectedBody.entry.Body;
        parked = false;
        foreach (var c in constraints)
            if (!c.IsValid || c.Body1 != own.entry.Body || c.Body2 != other) { Rebuild(w); return; }
        if (retake) { Retake(w); return; }
        if (own.entry.Com != builtOwnCom || (connectedBody != null && connectedBody.entry!.Com != builtOtherCom)) { Rebuild(w); return; }
        foreach (var c in constraints) c.IsEnabled = true;
    }

    internal bool ConstraintsValid()
    {
        foreach (var c in constraints) if (!c.IsValid) return false;
        return true;
    }

    internal bool Uses(JBody b)
    {
        foreach (var c in constraints) if (c.Body1 == b || c.Body2 == b) return true;
        return false;
    }

    /// <summary>Sets the kept constraints up from the bodies' poses now and switches them on; new ones when they do not fit.</summary>
    void Retake(PhysicsWorld w)
    {
        retake = false;
        reuseAt = 0;
        try
        {
            Rebuild(w);
            if (reuseAt == constraints.Count)
            {
                // As new ones would: without the load they carried when switched off (a broken joint's is its break).
                foreach (var c in constraints) { c.ResetWarmStart(); c.IsEnabled = true; }
                return;
            }
        }
        catch (KeptMismatch) { }
        finally { reuseAt = -1; }
        Rebuild(w);
    }

    sealed class KeptMismatch : Exception { }

    // Compiled optimized from the first compile (with the constraints' build): a joint is built a few times in a play,
    // one of them in the crash that works a panel loose.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Rebuild(PhysicsWorld w)
    {
        if (reuseAt < 0) DestroyConstraints(w.Native);
        var own = GetComponent<RigidBody>();
        if (broken || own == null || own.entry is null) return;
        JBody other;
        if (connectedBody == null) other = w.Native.NullBody;
        else if (connectedBody.entry is null) return; // waits until the connected body is simulated
        else other = connectedBody.entry.Body;
        if (other == own.entry.Body) { Log.Warning($"{this}: a joint cannot connect a body to itself."); dirty = false; return; }
        var t = Transform;
        var wAnchor = t.TransformPoint(anchor);
        var wAxis = SafeAxis(t.TransformDirection(axis), Vector3.UnitX);
        var wSecondary = SafeAxis(t.TransformDirection(SecondaryAxisLocal), Vector3.UnitY);
        // Keep the secondary axis at right angles to the primary one.
        wSecondary = SafeAxis(wSecondary - wAxis * Vector3.Dot(wSecondary, wAxis), Perpendicular(wAxis));
        connectedAnchor = connectedBody == null ? wAnchor : connectedBody.Transform.InverseTransformPoint(wAnchor);
        try { Build(w.Native, own.entry.Body, other, wAnchor, wAxis, wSecondary); }
        catch (ArgumentException e) { Log.Error($"{this}: {e.Message}"); DestroyConstraints(w.Native); }
        if (reuseAt < 0) droppedCount = 0;
        if (tookLent)
        {
            tookLent = false;
            foreach (var c in constraints) { c.ResetWarmStart(); c.IsEnabled = true; }
        }
        dirty = false;
        builtConnected = connectedBody;
        builtAnchor = anchor;
        builtAxis = axis;
        builtOwnCom = own.entry.Com;
        builtOtherCom = connectedBody == null ? Vector3.Zero : connectedBody.entry!.Com;
        NoteBuilt();
    }

    internal virtual Vector3 SecondaryAxisLocal => Vector3.UnitY;

    /// <summary>Creates the constraints between <paramref name="b1"/> (this body) and <paramref name="b2"/> from world-space anchor and axes.</summary>
    internal abstract void Build(World w, JBody b1, JBody b2, Vector3 anchor, Vector3 axis, Vector3 secondary);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected T Add<T>(World w, JBody b1, JBody b2) where T : Constraint, new()
    {
        // Setting kept constraints up afresh: a build of the same settings asks for the same kinds in the same order.
        if (reuseAt >= 0)
        {
            if (reuseAt < constraints.Count && constraints[reuseAt] is T kept) { reuseAt++; return kept; }
            throw new KeptMismatch();
        }
        if (b1.Tag is BodyEntry { KeptToWorld: { Count: > 0 } left } && Take<T>(left, b1, b2) is { } taken)
        {
            constraints.Add(taken);
            tookLent = true;
            return taken;
        }
        var c = w.CreateConstraint<T>(b1, b2);
        if (constraints.Count < droppedCount) SetId(c, droppedIds[constraints.Count]);
        constraints.Add(c);
        return c;
    }

    // The library's ids of the constraints last given back: it solves in the order of these ids, and the next
    // build's new ones take them (their kinds come in the same order for the same settings).
    [NonSerialized] readonly ulong[] droppedIds = new ulong[MostConstraints];
    [NonSerialized] int droppedCount;
    static ulong IdOf(Constraint c) => c.IsSmallConstraint ? c.SmallHandle.Data.ConstraintId : c.Handle.Data.ConstraintId;
    static void SetId(Constraint c, ulong id) { if (c.IsSmallConstraint) c.SmallHandle.Data.ConstraintId = id; else c.Handle.Data.ConstraintId = id; }

    static T? Take<T>(List<Constraint> left, JBody b1, JBody b2) where T : Constraint
    {
        for (int i = 0; i < left.Count; i++)
            if (left[i] is T c && c.IsValid && c.Body1 == b1 && c.Body2 == b2) { left.RemoveAt(i); return c; }
        return null;
    }

    // Constraints taken from a lent body in this build: set up like new ones, then switched on.
    [NonSerialized] bool tookLent;

    /// <summary>
    /// Its body lends its library body (see <see cref="RigidBody.LendsBodyWhenOff"/>): the constraints this joint holds
    /// on it go with it, disabled, and the joint builds (or takes up a spare's) afresh when it is next on.
    /// </summary>
    internal void HandOver(BodyEntry lent)
    {
        if (constraints.Count == 0 || lent.KeptToWorld is null || !Uses(lent.Body)) return;
        foreach (var c in constraints)
        {
            c.IsEnabled = false;
            if (c.IsValid) lent.KeptToWorld.Add(c);
        }
        constraints.Clear();
        Array.Clear(impulseSums);
        parked = retake = false;
        suspendedIn = null;
        dirty = true;
    }

    internal void DestroyConstraints(World w)
    {
        parked = false;
        foreach (var c in constraints) if (c.IsValid) w.Remove(c);
        constraints.Clear();
        Array.Clear(impulseSums);
    }

    /// <summary>Called when the library dropped our constraints with a removed body.</summary>
    internal void ForgetConstraints() { constraints.Clear(); Array.Clear(impulseSums); dirty = true; }

    /// <summary>Adds up this sub-step's constraint impulses (N·s, world); the step's load is their sum over the step.</summary>
    internal void GatherImpulses()
    {
        if (constraints.Count == 0) return;
        if (impulseSums.Length < constraints.Count) impulseSums = new Vector3[constraints.Count * 2];
        for (int i = 0; i < constraints.Count; i++)
        {
            var c = constraints[i];
            // An island asleep is not solved: its constraints keep their last impulses, which hold nothing up.
            if (!c.Body1.IsActive && !c.Body2.IsActive) continue;
            switch (c)
            {
                case BallSocket b: impulseSums[i] += b.Impulse; break;
                case PointOnPlane p: impulseSums[i].X += p.Impulse; break;
                case PointOnLine l: impulseSums[i] += l.Impulse; break;
                case FixedAngle f: impulseSums[i] += f.Impulse; break;
                case HingeAngle h: impulseSums[i] += h.Impulse; break;
                case TwistAngle tw: impulseSums[i].X += tw.Impulse; break;
                case ConeLimit cl: impulseSums[i].X += cl.Impulse; break;
            }
        }
    }

    [NonSerialized] Vector3[] impulseSums = new Vector3[MostConstraints];

    static bool IsLinear(Constraint c) => c is BallSocket or PointOnPlane or PointOnLine;

    /// <summary>Reads the step's load and breaks the joint when it is over a break value.</summary>
    internal void CheckBreak(PhysicsWorld w, float dt)
    {
        if (broken || constraints.Count == 0) return;
        float lin2 = 0f, ang2 = 0f;
        for (int i = 0; i < constraints.Count; i++)
        {
            float m2 = impulseSums[i].LengthSquared();
            if (IsLinear(constraints[i])) lin2 += m2; else ang2 += m2;
            impulseSums[i] = Vector3.Zero;
        }
        CurrentForce = MathF.Sqrt(lin2) / dt;
        CurrentTorque = MathF.Sqrt(ang2) / dt;
        if (CurrentForce <= breakForce && CurrentTorque <= breakTorque) return;
        broken = true;
        float force = CurrentForce;
        if (KeepWhenBroken)
        {
            // Switched on again, the kept constraints are set up afresh from the bodies' poses then.
            retake = true;
            Enabled = false;
            Broken?.Invoke(force);
            return;
        }
        DestroyConstraints(w.Native);
        Object.SendMessage("OnJointBroken", force);
        Objects.Destroy(this);
    }

    protected static Vector3 SafeAxis(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-6f && float.IsFinite(l) ? v / l : fallback;
    }

    static Vector3 Perpendicular(Vector3 a) =>
        Vector3.Normalize(MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY));
}
