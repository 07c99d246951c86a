/*
 * Answers the camera's occlusion rays from a list of boxes held in memory. Constructing an
 * instance installs it in the static OcclusionCasts.Queries, CastAll then tests each added box
 * through Enter, and Dispose uninstalls it.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Scene;

namespace Game.Tests.CameraHud;

/// <summary>A stand-in physics world of axis-aligned boxes answering the camera's ray query; installed while alive.</summary>
public sealed class BoxWorld : IOcclusionQueries, IDisposable
{
    readonly List<(Vector3 Min, Vector3 Max, Transform Owner, bool Trigger)> boxes = new();

    public BoxWorld() => OcclusionCasts.Queries = this;

    public void Add(Vector3 center, Vector3 size, Transform owner, bool trigger = false) =>
        boxes.Add((center - size / 2, center + size / 2, owner, trigger));

    public int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<OcclusionHit> into)
    {
        into.Clear();
        var d = Vector3.Normalize(direction);
        foreach (var b in boxes)
            if (Enter(origin, d, b.Min, b.Max, out float t, out var n) && t <= maxDistance)
                into.Add(new OcclusionHit { Point = origin + d * t, Normal = n, Distance = t, Transform = b.Owner, IsTrigger = b.Trigger });
        // Boxes are tested in the order they were added, so the sort is what puts the nearest hit
        // first.
        into.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return into.Count;
    }

    // Slab test; a ray that starts inside a box does not report it (as the physics queries do).
    static bool Enter(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out Vector3 normal)
    {
        tEnter = float.NegativeInfinity; normal = default;
        float tExit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            // A ray parallel to this pair of faces can't be divided by da: it misses if it starts
            // outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f) { if (oa < lo || oa > hi) return false; continue; }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The last face entered gives the hit: from z = -5 along +z, a box spanning -1 to 1
            // gives t = 4 and normal -z.
            if (t1 > tEnter) { tEnter = t1; normal = Vector3.Zero; normal[axis] = sign; }
            tExit = MathF.Min(tExit, t2);
        }
        return tEnter >= 0f && tEnter <= tExit;
    }

    /// <summary>
    /// A newer BoxWorld may have replaced this one, and its installation must survive.
    /// </summary>
    public void Dispose() { if (OcclusionCasts.Queries == this) OcclusionCasts.Queries = null; }
}
