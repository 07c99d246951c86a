using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
internal sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<BodyEntry> dynamicEntries = new();
    readonly List<BodyEntry> staticEntries = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<Joint> joints = new();
    readonly List<RigidBodyShape> shapeBuffer = new();
    bool topologyDirty;
    int nextColliderId = 1;

    public PhysicsWorld(int substeps)
    {
        world = new World { SubstepCount = Math.Max(1, substeps) };
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactFilter(this);
        world.PostSubStep += OnSubStep;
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

    public void Register(RigidBody rb)
    {
        if (IsDisposed) return;
        if (!bodies.Contains(rb)) bodies.Add(rb);
        topologyDirty = true;
    }

    public void Unregister(RigidBody rb)
    {
        if (IsDisposed) return;
        bodies.Remove(rb);
        var e = rb.entry;
        if (e is not null)
        {
            foreach (var c in e.Colliders) DetachShapes(c);
            foreach (var w in e.Wheels) w.entry = null;
            foreach (var c in e.Colliders) c.entry = null;
            RemoveJointsOf(e);
            dynamicEntries.Remove(e);
            world.Remove(e.Body);
            rb.entry = null;
        }
        rb.ClearPending();
        topologyDirty = true;
    }

    public void Register(Collider c)
    {
        if (IsDisposed) return;
        if (c.id == 0) c.id = nextColliderId++;
        if (!colliders.Contains(c)) colliders.Add(c);
        topologyDirty = true;
    }

    public void Unregister(Collider c)
    {
        if (IsDisposed) return;
        colliders.Remove(c);
        Detach(c);
        ForgetPairsOf(c);
        topologyDirty = true;
    }

    public void Register(WheelCollider w) { if (IsDisposed) return; if (!wheels.Contains(w)) wheels.Add(w); topologyDirty = true; }

    public void Unregister(WheelCollider w)
    {
        if (IsDisposed) return;
        wheels.Remove(w);
        if (w.entry is not null) { w.entry.Wheels.Remove(w); w.entry.SprungDirty = true; w.entry = null; }
    }

    public void Register(Joint j) { if (IsDisposed) return; if (!joints.Contains(j)) joints.Add(j); j.dirty = true; topologyDirty = true; }

    public void Unregister(Joint j) { if (IsDisposed) return; joints.Remove(j); j.DestroyConstraints(world); }

    void Detach(Collider c)
    {
        var e = c.entry;
        if (e is null) return;
        DetachShapes(c);
        e.Colliders.Remove(c);
        c.entry = null;
        if (e.IsStatic) { staticEntries.Remove(e); world.Remove(e.Body); }
        else { e.ShapesDirty = true; e.MassDirty = true; }
    }

    void DetachShapes(Collider c)
    {
        if (c.entry is not null && c.shapes.Count > 0 && c.entry.Body.World is not null)
            c.entry.Body.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        ForgetShapes(c);
        c.shapes.Clear();
    }

    /// <summary>The nearest enabled, simulated rigid body on the object or above it.</summary>
    static RigidBody? FindBody(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActiveAndEnabled && rb.entry is not null) return rb;
        }
        return null;
    }

    // ---- topology ----

    /// <summary>Builds and rebuilds bodies after components came, went or changed shape. Cheap when nothing did.</summary>
    public void FlushTopology()
    {
        if (!topologyDirty || IsDisposed) return;
        topologyDirty = false;

        foreach (var rb in bodies)
        {
            if (rb.entry is not null) continue;
            var jb = world.CreateRigidBody();
            var e = new BodyEntry(jb, rb, null);
            rb.entry = e;
            dynamicEntries.Add(e);
            e.ApplySettings();
            rb.TakeStoredVelocities(out var v, out var w);
            if (!rb.IsKinematic) { jb.Velocity = v; jb.AngularVelocity = w; }
        }

        foreach (var c in colliders)
        {
            var rb = FindBody(c);
            if (rb is null)
            {
                if (c.entry is not null && c.entry.IsStatic) continue;
                Detach(c);
                var e = new BodyEntry(world.CreateRigidBody(), null, c);
                e.ApplySettings();
                e.Colliders.Add(c);
                c.entry = e;
                staticEntries.Add(e);
            }
            else if (c.entry != rb.entry)
            {
                Detach(c);
                rb.entry!.Colliders.Add(c);
                rb.entry.ShapesDirty = rb.entry.MassDirty = true;
                c.entry = rb.entry;
            }
        }

        foreach (var w in wheels)
        {
            var rb = FindBody(w);
            var e = rb is null ? null : rb.entry;
            if (w.entry == e) continue;
            if (w.entry is not null) { w.entry.Wheels.Remove(w); w.entry.SprungDirty = true; }
            w.entry = e;
            if (e is not null) { e.Wheels.Add(w); e.SprungDirty = true; }
        }

        SortByDepth();
        foreach (var e in staticEntries) if (e.ShapesDirty || NeedsRebuild(e)) BuildStatic(e);
        foreach (var e in dynamicEntries) if (e.ShapesDirty || e.MassDirty || NeedsRebuild(e)) BuildDynamic(e);
        foreach (var j in joints) if (j.dirty) j.Rebuild(this);
    }

    static bool NeedsRebuild(BodyEntry e)
    {
        foreach (var c in e.Colliders)
            if ((c is MeshCollider m && m.MeshChanged) || (c is TerrainCollider t && t.DataChanged)) return true;
        return false;
    }

    void BuildStatic(BodyEntry e)
    {
        var c = e.StaticCollider!;
        var t = c.Transform;
        DetachShapes(c);
        shapeBuffer.Clear();
        c.staticScale = t.LossyScale;
        var toBody = Matrix4x4.CreateScale(c.staticScale);
        c.BuildShapes(shapeBuffer, toBody, dynamic: false);
        c.shapes.AddRange(shapeBuffer);
        NoteShapes(c);
        e.Body.Position = t.Position;
        e.Body.Orientation = t.Rotation;
        if (shapeBuffer.Count > 0) e.Body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        ApplyMaterial(e);
        e.ShapesDirty = false;
        e.RootVersion = t.Version;
        c.syncedVersion = t.Version;
    }

    void BuildDynamic(BodyEntry e)
    {
        var rb = e.Owner!;
        var root = rb.Transform;
        var rootPos = root.Position;
        var rootRot = root.Rotation;
        var toRoot = Matrix4x4.CreateFromQuaternion(rootRot) * Matrix4x4.CreateTranslation(rootPos);
        Matrix4x4.Invert(toRoot, out var worldToRoot);

        foreach (var c in e.Colliders) DetachShapes(c);
        shapeBuffer.Clear();
        foreach (var c in e.Colliders)
        {
            int start = shapeBuffer.Count;
            var toBody = c.Transform.LocalToWorld * worldToRoot;
            c.bodyOffset = toBody;
            c.BuildShapes(shapeBuffer, toBody, dynamic: true);
            for (int i = start; i < shapeBuffer.Count; i++) c.shapes.Add(shapeBuffer[i]);
            NoteShapes(c);
        }

        MassProperties(shapeBuffer, rb, out var com, out var inertia, out bool hasVolume);
        foreach (var s in shapeBuffer)
            if (s is ColliderShape cs) cs.Translation -= (JVector)com;

        var v = e.Body.Velocity; var w = e.Body.AngularVelocity;
        if (shapeBuffer.Count > 0) e.Body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        if (hasVolume) e.Body.SetMassInertia(in inertia, rb.Mass);
        else e.Body.SetMassInertia(rb.Mass);
        e.Com = com;
        e.Body.Orientation = rootRot;
        e.Body.Position = rootPos + Vector3.Transform(com, rootRot);
        if (!rb.IsKinematic) { e.Body.Velocity = v; e.Body.AngularVelocity = w; }
        ApplyMaterial(e);
        e.ShapesDirty = e.MassDirty = false;
        e.SprungDirty = true;
        e.RootVersion = root.Version;
        foreach (var c in e.Colliders) c.syncedVersion = c.Transform.Version;
        rb.prevPosition = rb.currPosition = rootPos;
        rb.prevRotation = rb.currRotation = rootRot;
    }

    /// <summary>
    /// Centre of mass (root-local) and inertia about it, scaled to the body's mass, from the solid
    /// shapes at unit density; triggers weigh nothing. An explicit centre of mass moves the axis.
    /// </summary>
    static void MassProperties(List<RigidBodyShape> shapes, RigidBody rb, out Vector3 com, out JSymmetricMatrix inertia, out bool hasVolume)
    {
        float volume = 0f;
        var moment = Vector3.Zero;
        var about0 = JSymmetricMatrix.Zero;
        foreach (var s in shapes)
        {
            if (s is not IColliderShape { Owner.IsTrigger: false } || s is TriangleShape) continue;
            s.CalculateMassInertia(out var i, out var c, out float m);
            if (!(m > 0f) || !float.IsFinite(m)) continue;
            volume += m;
            moment += (Vector3)c * m;
            about0 = JSymmetricMatrix.Add(in about0, in i);
        }
        hasVolume = volume > 1e-9f;
        var auto = hasVolume ? moment / volume : Vector3.Zero;
        com = rb.HasExplicitCenterOfMass ? rb.ExplicitCenterOfMass : auto;
        if (!hasVolume) { inertia = JSymmetricMatrix.Identity; return; }
        // Parallel axis: I_origin = I_com + m(|d|²E − d dᵀ); move from the origin to the chosen centre.
        var shiftToAuto = Steiner(auto, volume);
        var iCom = JSymmetricMatrix.Subtract(in about0, in shiftToAuto);
        var d = com - auto;
        var shiftToChosen = Steiner(d, volume);
        var iChosen = JSymmetricMatrix.Add(in iCom, in shiftToChosen);
        inertia = JSymmetricMatrix.Multiply(in iChosen, rb.Mass / volume);
        if (inertia.M11 <= 0f || inertia.M22 <= 0f || inertia.M33 <= 0f) inertia = JSymmetricMatrix.CreateScale(rb.Mass * 0.1f, rb.Mass * 0.1f, rb.Mass * 0.1f);
    }

    static JSymmetricMatrix Steiner(Vector3 d, float m)
    {
        float dd = d.LengthSquared();
        return new JSymmetricMatrix(m * (dd - d.X * d.X), -m * d.X * d.Y, -m * d.X * d.Z,
                                    m * (dd - d.Y * d.Y), -m * d.Y * d.Z,
                                    m * (dd - d.Z * d.Z));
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
        foreach (var rb in bodies) rb.entry = null;
        foreach (var c in colliders) { c.entry = null; c.shapes.Clear(); }
        foreach (var w in wheels) w.entry = null;
        foreach (var e in dynamicEntries) if (e.Owner is not null) e.Owner.entry = null;
        bodies.Clear(); colliders.Clear(); wheels.Clear(); joints.Clear();
        dynamicEntries.Clear(); staticEntries.Clear();
        world.Dispose();
    }
}
