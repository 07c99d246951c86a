using Platform.Mathx;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// A solid or trigger shape. Under a <see cref="RigidBody"/> (on its object or below it) it is part
/// of that body's compound shape; with no body above it, it is static. Sizes are in the object's
/// local units and follow its scale. Main thread only.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    PhysicsMaterial? material;
    int excludeLayers;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal BodyEntry? entry;
    /// <summary>Its static body while it belongs to a moving one, kept for its return (see PhysicsWorld.Detach).</summary>
    [NonSerialized] internal BodyEntry? parkedStatic;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new();
    [NonSerialized] internal int id;
    [NonSerialized] internal int worldSlot = -1;
    [NonSerialized] internal bool topologyQueued;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Matrix4x4 bodyOffset;
    [NonSerialized] internal Vector3 staticScale;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } } }

    /// <summary>Shared surface material; null reads as <see cref="PhysicsMaterial.Default"/> in contacts but stays null here.</summary>
    public PhysicsMaterial? Material { get => material; set => material = value; }

    internal PhysicsMaterial MaterialOrDefault => material ?? PhysicsMaterial.Default;

    /// <summary>Layers this collider never touches, on top of the layer matrix.</summary>
    public int ExcludeLayers { get => excludeLayers; set => excludeLayers = value; }

    /// <summary>The body this collider moves with, or null when static (or not in a running physics world).</summary>
    public RigidBody? AttachedBody => entry is null ? null : entry.Owner;

    /// <summary>World bounds of the collider's shapes (metres); a point at the object when it is not simulated.</summary>
    public Bounds Bounds
    {
        get
        {
            world?.FlushTopology();
            if (shapes.Count == 0 || entry is null) return new Bounds(Transform.Position, Vector3.Zero);
            var b = entry.Body;
            var ori = b.Orientation; var pos = b.Position;
            Bounds result = default;
            for (int i = 0; i < shapes.Count; i++)
            {
                shapes[i].CalculateBoundingBox(in ori, in pos, out var box);
                var bb = Bounds.FromMinMax(box.Min, box.Max);
                if (i == 0) result = bb; else result.Encapsulate(bb);
            }
            return result;
        }
    }

    /// <summary>Appends this collider's shapes, placed by <paramref name="toBody"/> (collider frame to body frame, with scale). A kind made outside the engine has none.</summary>
    internal virtual void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic) { }

    /// <summary>Its mesh or height data changed since the shapes were built.</summary>
    internal virtual bool ContentChanged => false;

    // The shapes last built for the last few places, kept for the next rebuild at one of them: a body switched off
    // and on again (pooled cars), a prop switched physical and static again, a panel torn off its car and refitted
    // (moving in the car's frame, then in its own), or a rebuild for a neighbour's change allocates no new shapes.
    [NonSerialized] ShapeSet[]? shapeSets;
    [NonSerialized] int shapeUse;
    const int ShapeSetsKept = 3;

    sealed class ShapeSet
    {
        public readonly List<RigidBodyShape> Shapes = new();
        public Matrix4x4 ToBody;
        public bool Dynamic, Valid;
        public int LastUse;
    }

    /// <summary>Appends the shapes for <paramref name="toBody"/>, reusing ones built for that place before; notes the offset used.</summary>
    internal void Shapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        shapeSets ??= new ShapeSet[ShapeSetsKept];
        if (ContentChanged) InvalidateShapes();
        ShapeSet? set = null;
        int oldest = 0;
        for (int i = 0; i < shapeSets.Length; i++)
        {
            var s = shapeSets[i];
            if (s is null) { oldest = i; break; }
            if (s.Valid && s.Dynamic == dynamic && PhysicsWorld.Near(s.ToBody, toBody)) { set = s; break; }
            if (!s.Valid || s.LastUse < shapeSets[oldest].LastUse) oldest = i;
        }
        if (set is null)
        {
            set = shapeSets[oldest] ??= new ShapeSet();
            set.Shapes.Clear();
            BuildShapes(set.Shapes, toBody, dynamic);
            set.ToBody = toBody;
            set.Dynamic = dynamic;
            set.Valid = true;
        }
        set.LastUse = ++shapeUse;
        // Static shapes are kept across a moving spell too (a prop's visits): a kept shape has the id the library
        // gave it when it was made, so the solver meets its contacts in a different order than a new one's, but
        // it stands and gives as a new one does.
        bodyOffset = set.ToBody;
        into.AddRange(set.Shapes);
    }

    void InvalidateShapes()
    {
        if (shapeSets is null) return;
        foreach (var s in shapeSets) if (s is not null) s.Valid = false;
    }

    /// <summary>Geometry or trigger flag changed: the owning body rebuilds before the next step or query.</summary>
    protected void ShapeChanged()
    {
        InvalidateShapes();
        if (entry is not null) { entry.ShapesDirty = true; world?.MarkDirty(entry); }
    }

    protected internal override void OnEnabled()
    {
        world = PhysicsWorld.For(Engine.CurrentOrNull);
        world?.Register(this);
    }

    protected internal override void OnDisabled()
    {
        world?.Unregister(this);
        parkedIn = world;
        world = null;
    }

    protected internal override void OnDestroyed()
    {
        parkedIn?.ReleaseStatic(this);
        parkedIn = null;
    }

    // The world keeping this switched-off collider's static body for its next enable.
    [NonSerialized] PhysicsWorld? parkedIn;
}
