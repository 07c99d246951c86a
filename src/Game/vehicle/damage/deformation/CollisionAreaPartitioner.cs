using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// Fills a collision-area asset from a body mesh: every vertex goes to the first box that holds it (faces
/// included), or to "Rest". Runs when the car is built; the result is shared by every copy of the car.
/// </summary>
public static class CollisionAreaPartitioner
{
    /// <summary>
    /// Partitions <paramref name="mesh"/>, whose vertices <paramref name="meshToReference"/> takes into the
    /// reference space the boxes are laid out in. False, with an error line and the asset unchanged, when
    /// either is missing.
    /// </summary>
    public static bool PartitionMeshIntoCollisionAreas(Mesh? mesh, Matrix4x4 meshToReference, CollisionAreasDataSO? asset)
    {
        if (mesh == null) { Log.Error("MeshFilter isn't assigned"); return false; }
        if (asset == null) { Log.Error("CollisionAreasData SO isn't assigned"); return false; }
        var areas = asset.CollisionAreas;
        var lists = new List<int>[areas.Length + 1];
        for (int a = 0; a < lists.Length; a++) lists[a] = new List<int>();
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = Vector3.Transform(vertices[i], meshToReference);
            int a = 0;
            while (a < areas.Length && !areas[a].Contains(p, 0f)) a++;
            lists[a].Add(i);
        }
        var containers = new AreaVerticesContainer[areas.Length + 1];
        for (int a = 0; a < areas.Length; a++) containers[a] = new AreaVerticesContainer(lists[a].ToArray(), areas[a].Name);
        containers[areas.Length] = new AreaVerticesContainer(lists[areas.Length].ToArray(), CollisionAreasDataSO.RestName);
        asset.AreasVertices = containers;
        return true;
    }
}
