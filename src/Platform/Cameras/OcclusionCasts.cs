using System.Numerics;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>
/// Line and ray casts for cameras that skip trigger volumes and every collider under one transform (the
/// followed car's own body and parts), so the first solid thing between the car and the camera is found
/// even when the cast starts inside the car. Main thread only; the hit list is reused, so a steady frame
/// allocates nothing.
/// </summary>
public static class OcclusionCasts
{
    public const int AllLayers = ~0;

    // Room for a cast from inside a car through all its parts' colliders (a few dozen) from the start: grown on
    // the first such cast, it allocated mid-drive.
    internal const int Room = 128;
    static readonly List<OcclusionHit> Hits = new(Room);
    static IOcclusionQueries? queries = new PhysicsOcclusionQueries();

    /// <summary>The query backend, by default the physics world; null casts meet nothing. Tests put their own here.</summary>
    public static IOcclusionQueries? Queries { get => queries; set => queries = value; }

    /// <summary>First solid hit between two points that is not under <paramref name="skip"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, int layerMask, Transform? skip, out OcclusionHit hit)
    {
        var d = to - from;
        float length = d.Length();
        if (!(length > 1e-6f)) { hit = default; return false; }
        return Raycast(from, d / length, length, layerMask, skip, out hit);
    }

    /// <summary>First solid hit along a ray that is not under <paramref name="skip"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? skip, out OcclusionHit hit)
    {
        hit = default;
        var q = queries;
        if (q is null) return false;
        int n = q.CastAll(origin, direction, maxDistance, layerMask, Hits);
        for (int i = 0; i < n && i < Hits.Count; i++)
        {
            var h = Hits[i];
            if (h.IsTrigger) continue;
            if (skip is not null && h.Transform is not null && h.Transform.IsChildOf(skip)) continue;
            hit = h;
            return true;
        }
        return false;
    }
}
