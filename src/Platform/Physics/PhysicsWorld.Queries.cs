using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

internal sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegates (queries run on the main thread, one at a time).
    int qMask;
    TriggerHits qTriggers;
    BodyEntry? qSkip;
    Scene.Transform? qSkipRoot;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    DynamicTree.SweepCastFilterPre? sweepPre;
    // Sized for a cast out through a car's parts from the start: grown by such a cast mid-drive, it allocated.
    readonly List<IDynamicTreeProxy> candidates = new(256);
    readonly List<Collider> seen = new();
    // RaycastAll's gathering, read by its cached filter: the tree's own cast walks only the boxes the ray meets
    // within its length, where a query along the whole ray walked every box it met across the town.
    DynamicTree.RayCastFilterPost? gather;
    List<RayHit>? gatherInto;
    Vector3 gatherOrigin, gatherDirection;

    void BeginQuery(int mask, TriggerHits triggers, RigidBody? skip, bool cast, bool sync = true)
    {
        if (sync)
        {
            FlushTopology();
            // Queries come many to a step (rays of every car): sync only when a watched transform moved since.
            if (movedTransforms.Count > 0) SyncFromTransforms();
        }
        // Casts never see the "Ignore Raycast" layer; overlaps do.
        qMask = cast ? mask & ~(1 << Scene.Layers.IgnoreRaycast) : mask;
        qTriggers = triggers;
        qSkip = skip == null ? null : skip.entry;
        qSkipRoot = skip == null ? null : skip.Transform;
        rayPre ??= Accept;
        rayPost ??= static r => r.Lambda > 0f;
        sweepPre ??= Accept;
    }

    bool Accept(IDynamicTreeProxy proxy)
    {
        var c = ShapeOwner.Of(proxy);
        if (c is null || c.entry is null || (qSkip is not null && (c.entry == qSkip || NestedInSkipped(c.entry)))) return false;
        if (c.IsTrigger && qTriggers == TriggerHits.Ignore) return false;
        return (qMask & (1 << c.Object.Layer)) != 0;
    }

    // A skipped body takes the bodies nested under it along (a car's jointed panels are the car's own).
    bool NestedInSkipped(BodyEntry e)
    {
        var o = e.Owner;
        if (o is null || qSkipRoot is null) return false;
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t == qSkipRoot) return true;
        return false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, TriggerHits triggers, RigidBody? skip, out RayHit hit)
    {
        hit = default;
        if (!Direction(ref direction) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, triggers, skip, cast: true);
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        if (!world.DynamicTree.RayCast(origin, direction, max, rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not IColliderShape s) return false;
        hit = new RayHit { Point = origin + direction * lambda, Normal = normal, Distance = lambda, Collider = s.Owner };
        return true;
    }

    /// <summary>
    /// Several rays from one origin, each answered as <see cref="Raycast"/> would: one broad-phase query over the box
    /// that holds them all, then each candidate against each ray. hits[i].Collider is null where ray i hits nothing.
    /// </summary>
    public int RaycastFan(Vector3 origin, ReadOnlySpan<Vector3> directions, float maxDistance, int mask, TriggerHits triggers, RigidBody? skip, Span<RayHit> hits)
    {
        int n = Math.Min(directions.Length, hits.Length);
        for (int i = 0; i < n; i++) hits[i] = default;
        if (n == 0 || !(maxDistance > 0f)) return 0;
        // Unbounded rays have no box to share: one by one.
        if (!float.IsFinite(maxDistance))
        {
            int found = 0;
            for (int i = 0; i < n; i++) if (Raycast(origin, directions[i], maxDistance, mask, triggers, skip, out hits[i])) found++;
            return found;
        }
        BeginQuery(mask, triggers, skip, cast: true);
        JVector o = origin;
        var min = origin; var max = origin;
        for (int i = 0; i < n; i++)
        {
            var d = directions[i];
            if (!Direction(ref d)) continue;
            var end = origin + d * maxDistance;
            min = Vector3.Min(min, end);
            max = Vector3.Max(max, end);
        }
        var box = new JBoundingBox(min, max);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not IRayCastable shape || proxy is not IColliderShape owned) continue;
            var bounds = proxy.WorldBoundingBox;
            for (int i = 0; i < n; i++)
            {
                var dv = directions[i];
                if (!Direction(ref dv)) continue;
                JVector d = dv;
                float best = hits[i].Collider is null ? maxDistance : hits[i].Distance;
                if (!bounds.RayIntersect(in o, in d, out float enter) || enter > best) continue;
                if (!shape.RayCast(in o, in d, out var normal, out float lambda) || !(lambda > 0f) || lambda > best) continue;
                hits[i] = new RayHit { Point = origin + dv * lambda, Normal = normal, Distance = lambda, Collider = owned.Owner };
            }
        }
        candidates.Clear();
        int count = 0;
        for (int i = 0; i < n; i++) if (hits[i].Collider is not null) count++;
        return count;
    }

    /// <summary>Every collider the ray enters within the distance, nearest first, one hit per collider, into <paramref name="into"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, TriggerHits triggers, RigidBody? skip, List<RayHit> into)
    {
        into.Clear();
        if (!Direction(ref direction) || !(maxDistance > 0f)) return 0;
        BeginQuery(mask, triggers, skip, cast: true);
        gather ??= Gather;
        gatherInto = into; gatherOrigin = origin; gatherDirection = direction;
        // Every hit is kept and refused, so the cast goes on past it to the ray's end; the end itself counts.
        float max = float.IsFinite(maxDistance) ? MathF.BitIncrement(maxDistance) : 1e9f;
        try { world.DynamicTree.RayCast(origin, direction, max, rayPre, gather, out _, out _, out _); }
        finally { gatherInto = null; }
        into.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return into.Count;
    }

    // One hit per collider, its nearest (a mesh collider's triangles are shapes of their own).
    bool Gather(DynamicTree.RayCastResult r)
    {
        var into = gatherInto;
        if (into is null || !(r.Lambda > 0f) || r.Entity is not RigidBodyShape shape) return false;
        var c = ((IColliderShape)shape).Owner;
        int existing = -1;
        for (int i = 0; i < into.Count; i++) if (into[i].Collider == c) { existing = i; break; }
        var h = new RayHit { Point = gatherOrigin + gatherDirection * r.Lambda, Normal = r.Normal, Distance = r.Lambda, Collider = c };
        if (existing < 0) into.Add(h);
        else if (r.Lambda < into[existing].Distance) into[existing] = h;
        return false;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, TriggerHits triggers, RigidBody? skip, out RayHit hit)
    {
        hit = default;
        if (!Direction(ref direction) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, triggers, skip, cast: true);
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        JVector o = origin, d = direction;
        if (!world.DynamicTree.SweepCastSphere(radius, in o, in d, max, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (proxy is not IColliderShape s) return false;
        Vector3 n = normal;
        // The normal is reported along the sweep; we want it out of the surface that was hit.
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        hit = new RayHit { Point = pointB, Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -direction, Distance = lambda, Collider = s.Owner };
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int mask, TriggerHits triggers, RigidBody? skip, List<Collider> into)
    {
        var prim = new SupportPrimitives.Sphere(radius);
        return Overlap(ref prim, center, Quaternion.Identity, new Vector3(radius), mask, triggers, skip, into);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask, TriggerHits triggers, RigidBody? skip, List<Collider> into)
    {
        var prim = new SupportPrimitives.Box(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(ref prim, center, rotation, ext, mask, triggers, skip, into);
    }

    int Overlap<T>(ref T prim, Vector3 center, Quaternion rotation, Vector3 extents, int mask, TriggerHits triggers, RigidBody? skip, List<Collider> into)
        where T : struct, ISupportMappable
    {
        into.Clear();
        BeginQuery(mask, triggers, skip, cast: false);
        var box = new JBoundingBox(center - extents, center + extents);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        JQuaternion qo = rotation; JVector qp = center;
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is null) continue;
            var c = ((IColliderShape)shape).Owner;
            if (into.Contains(c)) continue;
            var support = new ShapeSupport(shape);
            JQuaternion so = shape.RigidBody.Orientation; JVector sp = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in support, in prim, in so, in qo, in sp, in qp)) into.Add(c);
        }
        candidates.Clear();
        return into.Count;
    }

    static bool Direction(ref Vector3 d)
    {
        float l = d.Length();
        if (!(l > 1e-12f) || !float.IsFinite(l)) return false;
        d /= l;
        return true;
    }
}
