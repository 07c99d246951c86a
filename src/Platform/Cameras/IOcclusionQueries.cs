using System.Numerics;

namespace Platform.Cameras;

/// <summary>
/// The ray query the camera casts go through: every collider along a ray, triggers included, nearest
/// first. The physics world answers it; tests put a small world of their own behind it. Main thread.
/// </summary>
public interface IOcclusionQueries
{
    /// <summary>Clears <paramref name="into"/> and fills it, nearest first; returns the count. Distances in metres, world space.</summary>
    int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<OcclusionHit> into);
}
