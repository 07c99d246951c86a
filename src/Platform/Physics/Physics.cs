using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// World settings and queries of the running engine's physics. Queries see every transform
/// change made so far (they bring moved bodies up to date first), run on the main thread, and
/// return false / nothing when no physics module is attached. Distances in metres, world space.
/// A skipped body (<c>skipBody</c>) takes every body nested under its object along.
/// </summary>
public static class Physics
{
    static readonly int[] CollidesWith = CreateMatrix();

    static int[] CreateMatrix() { var m = new int[Layers.Count]; Array.Fill(m, ~0); return m; }

    /// <summary>m/s², world. Read by every step.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Stops (or allows again) contacts, triggers and wheel ground casts between two layers.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a));
        if (ignore) { CollidesWith[a] &= ~(1 << b); CollidesWith[b] &= ~(1 << a); }
        else { CollidesWith[a] |= 1 << b; CollidesWith[b] |= 1 << a; }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (CollidesWith[a] & (1 << b)) == 0;

    /// <summary>The layers that touch <paramref name="layer"/> under the matrix.</summary>
    public static int CollisionMaskOf(int layer) => (uint)layer < Layers.Count ? CollidesWith[layer] : 0;

    /// <summary>Allows every pair again (tests and scene resets).</summary>
    public static void ResetLayerCollisions() => Array.Fill(CollidesWith, ~0);

    static PhysicsWorld? World => PhysicsWorld.For(Engine.CurrentOrNull);

    /// <summary>First collider hit by the ray. A collider the ray starts inside is not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var w = World;
        if (w is null) { hit = default; return false; }
        return w.Raycast(origin, direction, maxDistance, layerMask, triggers, skipBody, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers, skipBody);

    /// <summary>
    /// Rays from one origin along each of <paramref name="directions"/>, each answered as <see cref="Raycast(Vector3, Vector3, out RayHit, float, int, TriggerHits, RigidBody?)"/>
    /// would, with one broad-phase query for all of them. hits[i].Collider is null where ray i hits nothing; returns the rays that hit.
    /// </summary>
    public static int RaycastFan(Vector3 origin, ReadOnlySpan<Vector3> directions, Span<RayHit> hits, float maxDistance,
        int layerMask = Layers.AllMask, TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var w = World;
        if (w is null) { hits[..Math.Min(directions.Length, hits.Length)].Clear(); return 0; }
        return w.RaycastFan(origin, directions, maxDistance, layerMask, triggers, skipBody, hits);
    }

    /// <summary>All colliders along the ray, nearest first (a fresh array).</summary>
    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var list = new List<RayHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers, skipBody);
        return list.ToArray();
    }

    /// <summary>All colliders along the ray, nearest first, into a list the caller keeps (no allocation once it has grown).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var w = World;
        if (w is null) { into.Clear(); return 0; }
        return w.RaycastAll(origin, direction, maxDistance, layerMask, triggers, skipBody, into);
    }

    /// <summary>First collider between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int layerMask = Layers.AllMask,
        TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var d = end - start;
        float l = d.Length();
        if (!(l > 0f)) { hit = default; return false; }
        return Raycast(start, d, out hit, l, layerMask, triggers, skipBody);
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit's distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var w = World;
        if (w is null) { hit = default; return false; }
        return w.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, skipBody, out hit);
    }

    /// <summary>Colliders overlapping a sphere (a fresh array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask,
        TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers, skipBody);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> into, int layerMask = Layers.AllMask,
        TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var w = World;
        if (w is null || !(radius > 0f)) { into.Clear(); return 0; }
        return w.OverlapSphere(center, radius, layerMask, triggers, skipBody, into);
    }

    /// <summary>Colliders overlapping a box of half-size <paramref name="halfExtents"/> (a fresh array).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.AllMask,
        TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, list, layerMask, triggers, skipBody);
        return list.ToArray();
    }

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> into, int layerMask = Layers.AllMask,
        TriggerHits triggers = TriggerHits.Ignore, RigidBody? skipBody = null)
    {
        var w = World;
        if (w is null) { into.Clear(); return 0; }
        return w.OverlapBox(center, halfExtents, rotation, layerMask, triggers, skipBody, into);
    }
}
