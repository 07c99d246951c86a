using System.Numerics;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>Which collision areas an impact touches. Stateless; main thread (reads transforms).</summary>
public sealed class CollisionAreaFinder
{
    /// <summary>Whether the world point lies in the area's box grown by half the radius.</summary>
    public bool IsPointInArea(Transform reference, CollisionArea area, Vector3 worldPoint, float radius) =>
        area.Contains(reference.InverseTransformPoint(worldPoint), radius * 0.5f);

    /// <summary>
    /// The container index of the area hit: the first box holding the point, else the "Rest" container
    /// (index = number of areas), so vertices outside every box still dent. -1 when the asset has no areas.
    /// </summary>
    public int FindAreaIndex(Transform reference, Vector3 worldPoint, CollisionAreasDataSO asset)
    {
        var areas = asset.CollisionAreas;
        if (areas.Length == 0) return -1;
        var p = reference.InverseTransformPoint(worldPoint);
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].Contains(p, 0f)) return i;
        return areas.Length;
    }

    /// <summary>Every area whose box grown by half the radius holds the point, ascending, into <paramref name="into"/> (cleared first).</summary>
    public void FindAreasInReach(Transform reference, Vector3 worldPoint, float radius, CollisionAreasDataSO asset, List<int> into)
    {
        into.Clear();
        var p = reference.InverseTransformPoint(worldPoint);
        var areas = asset.CollisionAreas;
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].Contains(p, radius * 0.5f)) into.Add(i);
    }
}
