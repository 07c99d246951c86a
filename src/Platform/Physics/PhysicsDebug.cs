using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>What a debug line or triangle shows.</summary>
public enum DebugKind { Solid, Trigger, Static, Contact, WheelRay, WheelHit }

/// <summary>Receives the debug geometry, world space. The window host implements it and draws.</summary>
public interface IPhysicsDebugSink
{
    void Line(Vector3 a, Vector3 b, DebugKind kind);
    void Triangle(Vector3 a, Vector3 b, Vector3 c, DebugKind kind);
}

/// <summary>
/// Debug geometry of the running physics: collider shapes (as triangles), contact points with
/// their normals, and each wheel's ground ray and hit. The host switches <see cref="Enabled"/> with a
/// key and calls <see cref="Draw"/> once per frame. Main thread only.
/// </summary>
public static class PhysicsDebug
{
    public static bool Enabled { get; set; }

    /// <summary>Also send the triangles of static triangle meshes and terrains (can be many).</summary>
    public static bool IncludeStaticMeshes { get; set; }

    static readonly Adapter Drawer = new();

    public static void Draw(IPhysicsDebugSink sink)
    {
        var w = PhysicsWorld.For(Engine.CurrentOrNull);
        if (w is null) return;
        Drawer.Sink = sink;
        foreach (var e in w.DynamicEntries) DrawEntry(e, e.Owner!.IsKinematic ? DebugKind.Static : DebugKind.Solid);
        foreach (var e in w.StaticEntries)
        {
            if (!IncludeStaticMeshes && e.StaticCollider is MeshCollider { Convex: false } or TerrainCollider) continue;
            DrawEntry(e, DebugKind.Static);
        }
        w.DrawContacts(sink);
        foreach (var wheel in w.Wheels)
        {
            sink.Line(wheel.debugFrom, wheel.debugTo, DebugKind.WheelRay);
            if (wheel.TryGetGroundHit(out var h)) sink.Line(h.Point, h.Point + h.Normal * 0.3f, DebugKind.WheelHit);
        }
        Drawer.Sink = null;
    }

    static void DrawEntry(BodyEntry e, DebugKind kind)
    {
        foreach (var c in e.Colliders)
        {
            Drawer.Kind = c.IsTrigger ? DebugKind.Trigger : kind;
            foreach (var s in c.shapes) s.DebugDraw(Drawer);
        }
    }

    sealed class Adapter : IDebugDrawer
    {
        public IPhysicsDebugSink? Sink;
        public DebugKind Kind;
        public void DrawSegment(in JVector pA, in JVector pB, uint color) => Sink?.Line(pA, pB, Kind);
        public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color) => Sink?.Triangle(pA, pB, pC, Kind);
    }
}
