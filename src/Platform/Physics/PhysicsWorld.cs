using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// The simulation behind <see cref="PhysicsModule"/>: the library world, the bodies built from
/// the scene's rigid bodies and colliders, wheels and joints. Registration happens in the
/// components' enable/disable hooks; the bodies are (re)built lazily before the next step or
/// query. Main thread only.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable, ITransformWatcher
{
    readonly World world;
    readonly List<RigidBody> bodies = new(RoomAhead);
    readonly List<Collider> colliders = new(RoomAhead);
    readonly List<BodyEntry> dynamicEntries = new(RoomAhead);
    readonly List<BodyEntry> staticEntries = new(RoomAhead);
    readonly List<WheelCollider> wheels = new(RoomAhead);
    readonly List<Joint> joints = new(RoomAhead);
    readonly List<RigidBodyShape> shapeBuffer = new(64);
    bool topologyDirty;
    int nextColliderId = 1;

    // Room made with the world for bodies, colliders, wheels and joints joining it later, and library bodies
    // waiting for new bodies: a crash working panels loose, or the first props knocked in a street, grows nothing
    // inside the step.
    const int RoomAhead = 256, SpareBodies = 16, TouchingIslands = 64;

    public PhysicsWorld(int substeps)
    {
        // Contacts solved in a repeatable order: the same run gives the same result in every process (the regular
        // order differed between processes against the city's meshes), at no cost measured in the city.
        world = new World { SubstepCount = Math.Max(1, substeps), SolveMode = Jitter2.SolveMode.Deterministic };
        for (int i = 0; i < SpareBodies; i++) pooledEntries.Push(BodyEntry.Spare(world));
        LibraryRoom.MakeForWorld(world.NullBody, RoomAhead);
        GrowContactStorage(world);
        world.BroadPhaseFilter = new PairFilter(this);
        world.DynamicTree.Filter = PairFilter.TreePair;
        world.NarrowPhaseFilter = new ContactFilter(this);
        world.PostSubStep += OnSubStep;
        world.IslandDeactivated += AtRest;
        CompileSort();
    }

    /// <summary>
    /// The library grows its contact bookkeeping (contact lists, pair map, pools of contacts and islands, its lists
    /// of islands to solve, to put to sleep and of contacts broken) as new touching pairs appear, islands split, sleep
    /// and part. Two clusters of boxes overlapping in every pair, and many pairs touching apart that fall asleep and
    /// are parted together, stepped and taken out again, leave that room behind for the crashes of the game.
    /// </summary>
    static void GrowContactStorage(World w)
    {
        const int PerBody = 16, Islands = 32;
        var more = new Jitter2.Dynamics.RigidBody[Islands];
        for (int i = 0; i < Islands; i++) more[i] = w.CreateRigidBody();
        var a = w.CreateRigidBody();
        var b = w.CreateRigidBody();
        for (int i = 0; i < PerBody; i++)
        {
            a.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            b.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
        }
        b.Position = new JVector(0f, 0.5f, 0f);
        // Joints are solved in the same sorted lists: each kind our joints build, a few times over.
        for (int i = 0; i < 8; i++)
        {
            w.CreateConstraint<BallSocket>(a, b).Initialize(JVector.Zero);
            w.CreateConstraint<FixedAngle>(a, b).Initialize();
            w.CreateConstraint<HingeAngle>(a, b).Initialize(JVector.UnitX, AngularLimit.Full);
            w.CreateConstraint<TwistAngle>(a, b).Initialize(JVector.UnitX, JVector.UnitX, AngularLimit.Full);
            w.CreateConstraint<ConeLimit>(a, b).Initialize(JVector.UnitX, AngularLimit.FromDegree(0f, 45f));
            w.CreateConstraint<PointOnPlane>(a, b).Initialize(JVector.UnitX, JVector.Zero, JVector.Zero, LinearLimit.Fixed);
            w.CreateConstraint<PointOnLine>(a, b).Initialize(JVector.UnitX, JVector.Zero, JVector.Zero, LinearLimit.Fixed);
        }
        // A pile-up's wrecks come to rest apart, an island of contacts each, and are pulled apart again together:
        // pairs of boxes touching on their own, then all parted in one step, leave room for as many islands and breaks.
        var pairs = new Jitter2.Dynamics.RigidBody[TouchingIslands * 2];
        for (int i = 0; i < pairs.Length; i++)
        {
            pairs[i] = w.CreateRigidBody();
            pairs[i].AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            pairs[i].AffectedByGravity = false;
            pairs[i].Position = new JVector(i / 2 * 4f, 100f + i % 2 * 0.5f, 0f);
        }
        w.Step(0.01f, multiThread: false);
        // They settle and fall asleep together, and are woken and parted together.
        foreach (var body in pairs) { body.Velocity = JVector.Zero; body.DeactivationTime = TimeSpan.Zero; }
        w.Step(0.01f, multiThread: false);
        w.Step(0.01f, multiThread: false);
        for (int i = 1; i < pairs.Length; i += 2)
        {
            pairs[i].SetActivationState(true);
            pairs[i].Position += new JVector(0f, 2f, 0f);
        }
        w.Step(0.01f, multiThread: false);
        w.Remove(a);
        w.Remove(b);
        foreach (var body in more) w.Remove(body);
        foreach (var body in pairs) w.Remove(body);
        w.Step(0.01f, multiThread: false);
    }

    public World Native => world;
    public IReadOnlyList<BodyEntry> DynamicEntries => dynamicEntries;
    public IReadOnlyList<BodyEntry> StaticEntries => staticEntries;
    public IReadOnlyList<WheelCollider> Wheels => wheels;
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>0..1: how far the frame's clock is between the last two physics steps.</summary>
    public float InterpolationFactor { get; internal set; } = 1f;

    /// <summary>Steps taken so far; wheels and contacts use it to tell steps apart.</summary>
    public int StepCount { get; private set; }

    public static PhysicsWorld? For(Engine? engine) => engine?.GetModule<PhysicsModule>()?.World;

    public void MarkTopologyDirty() => topologyDirty = true;

    /// <summary>After shutdown components still disable; they find nothing left to remove.</summary>
    public bool IsDisposed { get; private set; }

    // ---- registration ----
    // Each list keeps its members' slots, so joining and leaving cost nothing per other member.
    // What changed waits in the pending lists; a flush looks only at those, never at the whole world.

    readonly List<RigidBody> pendingBodies = new(RoomAhead);
    readonly List<Collider> pendingColliders = new(RoomAhead);
    readonly List<WheelCollider> pendingWheels = new(RoomAhead);
    readonly List<BodyEntry> pendingBuilds = new(RoomAhead);
    readonly List<BodyEntry> freshStatics = new(RoomAhead);
    readonly List<Transform> movedRoots = new();
    // Mesh colliders are looked over for a changed mesh only after some collider's mesh changed: a city has
    // thousands, none ever rewritten, and a car's arrival flushes the topology a dozen times (each look was
    // 15-50 µs). Terrains are few and looked over at every flush.
    readonly List<MeshCollider> meshColliders = new();
    readonly List<TerrainCollider> terrainColliders = new();
    int meshChangesSeen;
    readonly List<Component> subtreeBuffer = new();
    bool depthDirty;

    public void Register(RigidBody rb)
    {
        if (IsDisposed || rb.worldSlot >= 0) return;
        rb.worldSlot = bodies.Count;
        bodies.Add(rb);
        rb.Transform.AddWatch(this, 1);
        QueueBody(rb);
        // Colliders and wheels below it may belong to an outer body or be static until now.
        QueueSubtree(rb.Transform);
    }

    public void Unregister(RigidBody rb)
    {
        if (IsDisposed) return;
        if (rb.worldSlot >= 0) rb.Transform.AddWatch(null, -1);
        RemoveAt(bodies, rb.worldSlot, SetBodySlot);
        rb.worldSlot = -1;
        var e = rb.entry;
        if (e is not null)
        {
            foreach (var c in e.Colliders) { DetachShapes(c); c.entry = null; QueueCollider(c); }
            foreach (var w in e.Wheels) { w.entry = null; QueueWheel(w); }
            e.Colliders.Clear();
            e.Wheels.Clear();
            RemoveJointsOf(e);
            dynamicEntries.Remove(e);
            Park(e);
            rb.entry = null;
            rb.spareEntry = e;
            if (rb.LendsBodyWhenOff) Lend(rb, e);
            if (rb.spareEntry == e && e.Body.World is not null && e.Body.Constraints.Count > 0) e.Doze();
        }
        rb.ClearPending();
        topologyDirty = true;
        ShapesAhead(rb);
    }

    // Parked entries of destroyed bodies, handed to the next new bodies: props knocked loose and panels torn off
    // come and go while driving, and a library body made for each would allocate inside the step.
    readonly Stack<BodyEntry> pooledEntries = new(PooledEntriesKept);
    const int PooledEntriesKept = 64;

    readonly List<Joint> jointBuffer = new(4);

    /// <summary>
    /// A switched-off body that lends its library body gives it to the spares with its own joints' constraints to
    /// the world on it, when nothing else holds or touches it (a joint from another body could not be handed on).
    /// </summary>
    void Lend(RigidBody rb, BodyEntry e)
    {
        if (pooledEntries.Count >= PooledEntriesKept || e.Body.World is null) return;
        foreach (var other in e.Body.Connections)
            if (other.MotionType != MotionType.Static) return;
        // A dozing body is no connection, but its kept joint still holds this one.
        foreach (var c in e.Body.Constraints)
            if ((c.Body1 == e.Body ? c.Body2 : c.Body1).Tag is BodyEntry { Dozing: true }) return;
        jointBuffer.Clear();
        rb.Object.GetComponents(jointBuffer);
        foreach (var j in jointBuffer) j.HandOver(e);
        jointBuffer.Clear();
        rb.spareEntry = null;
        pooledEntries.Push(e);
    }

    /// <summary>A destroyed collider's parked static body leaves the world.</summary>
    public void ReleaseStatic(Collider c)
    {
        var e = c.parkedStatic;
        c.parkedStatic = null;
        if (e is not null && !IsDisposed && e.Body.World is not null) world.Remove(e.Body);
    }

    /// <summary>A destroyed body's parked library body waits for the next new body (or leaves the world when enough wait).</summary>
    public void Release(RigidBody rb)
    {
        var e = rb.spareEntry;
        rb.spareEntry = null;
        if (e is null || IsDisposed || e.Body.World is null) return;
        if (pooledEntries.Count < PooledEntriesKept) pooledEntries.Push(e);
        else world.Remove(e.Body);
    }

    public void Register(Collider c)
    {
        if (IsDisposed || c.worldSlot >= 0) return;
        if (c.id == 0) c.id = nextColliderId++;
        c.worldSlot = colliders.Count;
        colliders.Add(c);
        c.Transform.AddWatch(this, 1);
        if (c is MeshCollider m) { meshColliders.Add(m); m.CountMesh(true); }
        else if (c is TerrainCollider t) terrainColliders.Add(t);
        QueueCollider(c);
    }

    public void Unregister(Collider c)
    {
        if (IsDisposed) return;
        if (c.worldSlot >= 0) c.Transform.AddWatch(null, -1);
        RemoveAt(colliders, c.worldSlot, SetColliderSlot);
        c.worldSlot = -1;
        if (c is MeshCollider m) { meshColliders.Remove(m); m.CountMesh(false); }
        else if (c is TerrainCollider t) terrainColliders.Remove(t);
        // Its static body waits, shapeless and asleep, for the collider's next enable (a prop hidden and put back)
        // and leaves the world when the collider is destroyed (see ReleaseStatic).
        Detach(c, park: true);
        ForgetPairsOf(c);
        topologyDirty = true;
        ShapesAhead(c);
    }

    /// <summary>
    /// Colliders switched off under a switched-off body (a panel riding on its car: its joint, collider and body
    /// go off, in that order, until a crash works it loose) build their shapes for that body now: they are kept
    /// for the place (see <see cref="Collider.Shapes"/>), and the crash that switches them on builds none.
    /// </summary>
    void ShapesAhead(Collider c)
    {
        var rb = Nearest(c);
        if (rb is not null && !rb.IsActiveAndEnabled) ShapesAhead(c, rb);
    }

    void ShapesAhead(RigidBody rb)
    {
        if (rb.Object.IsDestroyed || rb.Object.IsDestroyPending) return;
        subtreeBuffer.Clear();
        rb.Object.GetComponentsInChildren(subtreeBuffer, includeInactive: false);
        foreach (var c in subtreeBuffer)
            if (c is Collider { Enabled: false } off && Nearest(off) == rb) ShapesAhead(off, rb);
        subtreeBuffer.Clear();
    }

    static RigidBody? Nearest(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<RigidBody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    void ShapesAhead(Collider c, RigidBody rb)
    {
        if (c is MeshCollider or TerrainCollider || c.Object.IsDestroyed || c.Object.IsDestroyPending) return;
        shapeBuffer.Clear();
        c.Shapes(shapeBuffer, ToBody(c.Transform, rb.Transform), dynamic: true);
        if (c.shapes.Capacity < shapeBuffer.Count) c.shapes.Capacity = shapeBuffer.Count;
        shapeBuffer.Clear();
    }

    public void Register(WheelCollider w)
    {
        if (IsDisposed || w.registered) return;
        w.registered = true;
        wheels.Add(w);
        QueueWheel(w);
    }

    public void Unregister(WheelCollider w)
    {
        if (IsDisposed || !w.registered) return;
        w.registered = false;
        // Wheels keep their order (it is the order they run in), so this one is looked up.
        wheels.Remove(w);
        if (w.entry is not null) { w.entry.Wheels.Remove(w); w.entry.SprungDirty = true; w.entry = null; }
    }

    public void Register(Joint j) { if (IsDisposed) return; if (!joints.Contains(j)) joints.Add(j); j.dirty = true; topologyDirty = true; }

    public void Unregister(Joint j) { if (IsDisposed) return; joints.Remove(j); j.DestroyConstraints(world); }
    /// <summary>Takes a switched-off joint out of the step, its constraints kept (disabled) in the library.</summary>
    public void Suspend(Joint j) { if (!IsDisposed) joints.Remove(j); }
    /// <summary>Puts a suspended joint back into the step with the constraints it kept.</summary>
    public void Resume(Joint j) { if (!IsDisposed && !joints.Contains(j)) joints.Add(j); }

    /// <summary>A transform with live physics under it got a new parent: its colliders and wheels may now belong to another body.</summary>
    public void Reparented(Transform t)
    {
        if (IsDisposed) return;
        movedRoots.Add(t);
        topologyDirty = true;
    }

    /// <summary>Shapes or mass of a simulated body changed: it rebuilds before the next step or query.</summary>
    public void MarkDirty(BodyEntry e)
    {
        if (!e.BuildQueued) { e.BuildQueued = true; pendingBuilds.Add(e); }
        topologyDirty = true;
    }

    void QueueBody(RigidBody rb) { if (!rb.topologyQueued) { rb.topologyQueued = true; pendingBodies.Add(rb); } topologyDirty = true; }
    void QueueCollider(Collider c) { if (!c.topologyQueued) { c.topologyQueued = true; pendingColliders.Add(c); } topologyDirty = true; }
    void QueueWheel(WheelCollider w) { if (!w.topologyQueued) { w.topologyQueued = true; pendingWheels.Add(w); } topologyDirty = true; }

    void QueueSubtree(Transform root)
    {
        subtreeBuffer.Clear();
        root.Object.GetComponentsInChildren(subtreeBuffer, includeInactive: false);
        foreach (var c in subtreeBuffer)
        {
            if (c is Collider col && col.worldSlot >= 0 && col.world == this) QueueCollider(col);
            else if (c is WheelCollider w && w.registered && w.world == this) QueueWheel(w);
            else if (c is RigidBody rb && rb.worldSlot >= 0 && rb.world == this) depthDirty = true;
        }
        subtreeBuffer.Clear();
    }

    // Made with the type: a lambda's cached delegate is made at its first call, the frame a body or collider first leaves.
    static readonly Action<RigidBody, int> SetBodySlot = static (b, i) => b.worldSlot = i;
    static readonly Action<Collider, int> SetColliderSlot = static (c, i) => c.worldSlot = i;

    static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0 || slot >= list.Count) return;
        int last = list.Count - 1;
        if (slot != last) { var moved = list[last]; list[slot] = moved; setSlot(moved, slot); }
        list.RemoveAt(last);
    }

    /// <summary>
    /// Keeps a removed body's library body for its next enable (pools switch cars off and on all the
    /// time): without shapes and at rest it touches nothing. It is left awake: a body put to sleep here
    /// did not wake again when taken back. One that kept joints hold dozes instead (see <see cref="BodyEntry.Doze"/>).
    /// </summary>
    void Park(BodyEntry e)
    {
        e.Body.Velocity = default;
        e.Body.AngularVelocity = default;
        if (e.BuildQueued) { e.BuildQueued = false; pendingBuilds.Remove(e); }
    }

    /// <param name="park">A static collider joining a body keeps its static library body, shapeless and asleep, for when it is static again.</param>
    void Detach(Collider c, bool park = false)
    {
        var e = c.entry;
        if (e is null) return;
        DetachShapes(c);
        e.Colliders.Remove(c);
        c.entry = null;
        if (e.IsStatic)
        {
            staticEntries.Remove(e);
            if (e.BuildQueued) { e.BuildQueued = false; pendingBuilds.Remove(e); }
            if (park && c.parkedStatic is null) c.parkedStatic = e;
            else world.Remove(e.Body);
        }
        else { e.ShapesDirty = true; e.MassDirty = true; MarkDirty(e); }
    }

    void DetachShapes(Collider c)
    {
        if (c.entry is not null && c.shapes.Count > 0 && c.entry.Body.World is not null)
            foreach (var s in c.shapes) c.entry.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        ForgetShapes(c);
        c.shapes.Clear();
    }

    /// <summary>The nearest enabled, simulated rigid body on the object or above it.</summary>
    RigidBody? FindBody(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActiveAndEnabled && rb.worldSlot >= 0 && rb.world == this) return rb;
        }
        return null;
    }

    // ---- topology ----

    /// <summary>Builds and rebuilds the bodies of whatever came, went or changed shape since the last flush. Cheap when nothing did.</summary>
    public void FlushTopology()
    {
        if (!topologyDirty || IsDisposed) return;
        topologyDirty = false;

        foreach (var t in movedRoots) QueueSubtree(t);
        if (movedRoots.Count > 0) depthDirty = true;
        movedRoots.Clear();

        foreach (var rb in pendingBodies)
        {
            rb.topologyQueued = false;
            if (rb.entry is not null || rb.worldSlot < 0) continue;
            var e = rb.spareEntry;
            rb.spareEntry = null;
            if (e is null || e.Body.World is null)
                e = pooledEntries.Count > 0 ? pooledEntries.Pop().Adopt(rb) : new BodyEntry(world.CreateRigidBody(), rb, null);
            rb.entry = e;
            dynamicEntries.Add(e);
            depthDirty = true;
            e.ShapesDirty = e.MassDirty = true;
            MarkDirty(e);
            e.ApplySettings();
            e.Revived = true;
            rb.TakeStoredVelocities(out var v, out var w);
            if (!rb.IsKinematic) { e.Body.Velocity = v; e.Body.AngularVelocity = w; }
        }
        pendingBodies.Clear();

        foreach (var c in pendingColliders)
        {
            c.topologyQueued = false;
            if (c.worldSlot < 0) continue;
            var rb = FindBody(c);
            if (rb is null)
            {
                if (c.entry is not null && c.entry.IsStatic) continue;
                Detach(c);
                var e = c.parkedStatic is { } kept && kept.Body.World == world ? kept : new BodyEntry(world.CreateRigidBody(), null, c);
                c.parkedStatic = null;
                e.ApplySettings();
                // Asleep before its shapes go in: awake, the tree would track them for movement until the body
                // dozed off a second later, a few milliseconds a step for a city's thousands.
                world.ForceSleepIsland(e.Body.Island);
                freshStatics.Add(e);
                e.Colliders.Add(c);
                c.entry = e;
                staticEntries.Add(e);
                MarkDirty(e);
            }
            else if (c.entry != rb.entry)
            {
                Detach(c, park: true);
                rb.entry!.Colliders.Add(c);
                rb.entry.ShapesDirty = rb.entry.MassDirty = true;
                MarkDirty(rb.entry);
                c.entry = rb.entry;
            }
        }
        pendingColliders.Clear();

        foreach (var w in pendingWheels)
        {
            w.topologyQueued = false;
            if (!w.registered) continue;
            var rb = FindBody(w);
            var e = rb is null ? null : rb.entry;
            if (w.entry == e) continue;
            if (w.entry is not null) { w.entry.Wheels.Remove(w); w.entry.SprungDirty = true; }
            w.entry = e;
            if (e is not null) { e.Wheels.Add(w); e.SprungDirty = true; }
        }
        pendingWheels.Clear();

        int meshChanges = Volatile.Read(ref Platform.Rendering.Mesh.ColliderMeshChanges);
        if (meshChanges != meshChangesSeen)
        {
            meshChangesSeen = meshChanges;
            foreach (var c in meshColliders)
                if (c.entry is not null && c.MeshChanged) { c.entry.ShapesDirty = true; MarkDirty(c.entry); }
        }
        foreach (var c in terrainColliders)
            if (c.entry is not null && c.DataChanged) { c.entry.ShapesDirty = true; MarkDirty(c.entry); }

        if (depthDirty) { SortByDepth(); depthDirty = false; }
        // Builds can queue nothing new, but walk by index all the same.
        for (int i = 0; i < pendingBuilds.Count; i++)
        {
            var e = pendingBuilds[i];
            e.BuildQueued = false;
            if (e.IsStatic) { if (e.StaticCollider!.entry == e) BuildStatic(e); }
            else if (e.Owner!.entry == e && (e.ShapesDirty || !UpdateMass(e))) BuildDynamic(e);
        }
        pendingBuilds.Clear();
        // Placing the shapes woke the new statics' islands again, which the library would put back to sleep in
        // its second step: a city's 8,600 islands, a millisecond of the first step of play. Asleep now, at the build.
        foreach (var e in freshStatics)
            if (e.IsStatic && e.Body.World == world && world.Islands.IsActive(e.Body.Island)) world.ForceSleepIsland(e.Body.Island);
        freshStatics.Clear();
        foreach (var j in joints)
        {
            if (j.dirty) j.Rebuild(this);
            else if (j.parked) j.Unpark(this);
        }
        LibraryRoom.MakeForIslands(world);
    }

    void BuildStatic(BodyEntry e)
    {
        var c = e.StaticCollider!;
        var t = c.Transform;
        DetachShapes(c);
        shapeBuffer.Clear();
        c.staticScale = t.LossyScale;
        var toBody = Matrix4x4.CreateScale(c.staticScale);
        c.Shapes(shapeBuffer, toBody, dynamic: false);
        c.shapes.AddRange(shapeBuffer);
        NoteShapes(c);
        e.Body.Position = t.Position;
        e.Body.Orientation = t.Rotation;
        foreach (var sh in shapeBuffer) e.Body.AddShape(sh, MassInertiaUpdateMode.Preserve);
        LibraryRoom.MakeForGround(e.Body, StaticSize(e.Body, shapeBuffer));
        ApplyMaterial(e);
        e.ShapesDirty = false;
        e.RootVersion = t.Version;
        c.syncedVersion = t.Version;
    }

    static Vector3 StaticSize(Jitter2.Dynamics.RigidBody body, List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0) return Vector3.Zero;
        var ori = body.Orientation; var pos = body.Position;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var sh in shapes)
        {
            sh.CalculateBoundingBox(in ori, in pos, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        return max - min;
    }

    // Compiled optimized from the first compile, as is the mass update below: a body is built a few dozen times in
    // a small world, never enough for the runtime to optimize it, and a crash that works panels loose builds theirs.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void BuildDynamic(BodyEntry e)
    {
        var rb = e.Owner!;
        var root = rb.Transform;
        var rootPos = root.Position;
        var rootRot = root.Rotation;

        foreach (var c in e.Colliders) DetachShapes(c);
        shapeBuffer.Clear();
        foreach (var c in e.Colliders)
        {
            int start = shapeBuffer.Count;
            var toBody = ToBody(c.Transform, root);
            c.Shapes(shapeBuffer, toBody, dynamic: true);
            for (int i = start; i < shapeBuffer.Count; i++) c.shapes.Add(shapeBuffer[i]);
            NoteShapes(c);
        }

        // Shapes kept from an earlier build still sit shifted by that build's centre of mass: the mass is
        // taken with them where their collider puts them.
        foreach (var s in shapeBuffer)
            if (s is ColliderShape cs && cs.Translation != cs.Placed) cs.Translation = cs.Placed;
        e.UnitMass = UnitMass.Of(shapeBuffer);
        e.UnitMass.For(rb, out var com, out var inertia);
        bool hasVolume = e.UnitMass.HasVolume;
        foreach (var s in shapeBuffer)
            if (s is ColliderShape cs) cs.Translation = cs.Placed - (JVector)com;

        var v = e.Body.Velocity; var w = e.Body.AngularVelocity;
        foreach (var sh in shapeBuffer) e.Body.AddShape(sh, MassInertiaUpdateMode.Preserve);
        if (hasVolume) e.Body.SetMassInertia(in inertia, rb.Mass);
        else e.Body.SetMassInertia(rb.Mass);
        e.Com = com;
        e.Body.Orientation = rootRot;
        e.Body.Position = rootPos + Vector3.Transform(com, rootRot);
        if (!rb.IsKinematic) { e.Body.Velocity = v; e.Body.AngularVelocity = w; }
        ApplyMaterial(e);
        // A parked body comes back asleep; a new one starts awake, and so must it.
        if (e.Revived) { e.Revived = false; e.Body.SetActivationState(true); }
        e.ShapesDirty = e.MassDirty = false;
        e.SprungDirty = true;
        e.RootVersion = root.Version;
        foreach (var c in e.Colliders) c.syncedVersion = c.Transform.Version;
        rb.prevPosition = rb.currPosition = rootPos;
        rb.prevRotation = rb.currRotation = rootRot;
    }

    /// <summary>
    /// Only the mass or the chosen centre of mass changed: the body takes the new mass and inertia from the shapes'
    /// volume it keeps from its last build, its shapes and contacts left as they are. A crash that works a panel
    /// loose moves the panel's mass off the car this way. False when the centre of mass moved (the shapes sit
    /// about it, so they are placed again by a whole build).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool UpdateMass(BodyEntry e)
    {
        var rb = e.Owner!;
        e.UnitMass.For(rb, out var com, out var inertia);
        if (com != e.Com) return false;
        if (e.UnitMass.HasVolume) e.Body.SetMassInertia(in inertia, rb.Mass);
        else e.Body.SetMassInertia(rb.Mass);
        e.MassDirty = false;
        // The wheels share the sprung mass out again.
        e.SprungDirty = true;
        return true;
    }

    static void ApplyMaterial(BodyEntry e)
    {
        // The library keeps one friction per body; it seeds new contacts, which we then set per collider pair.
        var mat = e.Colliders.Count > 0 ? e.Colliders[0].MaterialOrDefault : PhysicsMaterial.Default;
        e.Body.Friction = mat.DynamicFriction;
        e.Body.Restitution = mat.Bounciness;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var rb in bodies) { rb.entry = null; rb.worldSlot = -1; rb.Transform.AddWatch(null, -1); }
        foreach (var c in colliders) { c.entry = null; c.shapes.Clear(); c.worldSlot = -1; c.Transform.AddWatch(null, -1); }
        foreach (var t in movedTransforms) t.moveReported = false;
        movedTransforms.Clear();
        syncQueue.Clear();
        foreach (var w in wheels) { w.entry = null; w.registered = false; }
        pendingBodies.Clear(); pendingColliders.Clear(); pendingWheels.Clear(); pendingBuilds.Clear(); movedRoots.Clear(); meshColliders.Clear(); terrainColliders.Clear();
        foreach (var e in dynamicEntries) if (e.Owner is not null) e.Owner.entry = null;
        bodies.Clear(); colliders.Clear(); wheels.Clear(); joints.Clear();
        dynamicEntries.Clear(); staticEntries.Clear();
        world.Dispose();
    }
}
