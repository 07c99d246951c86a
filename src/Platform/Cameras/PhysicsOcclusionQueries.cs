/*
 * Copies the physics world's ray hits into the caller's list as OcclusionHit values, through one
 * buffer reused between casts, so an instance serves one cast at a time.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Cameras;

/// <summary>The camera casts answered by the running engine's physics world, triggers included. Main thread.</summary>
public sealed class PhysicsOcclusionQueries : IOcclusionQueries
{
    readonly List<RayHit> hits = new(OcclusionCasts.Room);

    public int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<OcclusionHit> into)
    {
        into.Clear();
        Physics.Physics.RaycastAll(origin, direction, hits, maxDistance, layerMask, TriggerHits.Collide);
        foreach (var h in hits)
        {
            // A hit with a null collider is still added, with no transform and IsTrigger false, so
            // OcclusionCasts.Raycast takes it as solid whatever its skip transform.
            var c = h.Collider;
            into.Add(new OcclusionHit
            {
                Point = h.Point, Normal = h.Normal, Distance = h.Distance,
                Transform = c == null ? null : c.Transform, IsTrigger = c != null && c.IsTrigger,
            });
        }
        return into.Count;
    }
}
