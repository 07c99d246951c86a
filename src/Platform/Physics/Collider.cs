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

    // The shapes last built, kept for the next rebuild at the same place: a body switched off and on
    // again (pooled cars) or rebuilt for a neighbour's change allocates no new shapes.
    [NonSerialized] readonly List<RigidBodyShape> built = new();
    [NonSerialized] Matrix4x4 builtToBody;
    [NonSerialized] bool builtValid, builtDynamic;

    /// <summary>Appends the shapes for <paramref name="toBody"/>, reusing the last ones when nothing about them changed; notes the offset used.</summary>
    internal void Shapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        if (!builtValid || builtDynamic != dynamic || ContentChanged || !PhysicsWorld.Near(builtToBody, toBody))
        {
            built.Clear();
            BuildShapes(built, toBody, dynamic);
            builtToBody = toBody;
            builtDynamic = dynamic;
            builtValid = true;
        }
        bodyOffset = builtToBody;
        into.AddRange(built);
    }

    /// <summary>Geometry or trigger flag changed: the owning body rebuilds before the next step or query.</summary>
    protected void ShapeChanged()
    {
        builtValid = false;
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
        world = null;
    }
}
