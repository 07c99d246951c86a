using System.Numerics;
using Game.Vehicle.Damage.Deformation;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;
using Xunit;

namespace Game.Tests.Vehicle.Deformation;

public class CollisionAreaTests
{
    static CollisionArea Box(string name, float x, float size = 1f) => new() { Name = name, Center = new Vector3(x, 0f, 0f), Width = size, Height = size, Length = size };

    [Fact]
    public void Partition_puts_each_vertex_in_the_first_box_holding_it_faces_included_and_the_rest_last()
    {
        var mesh = new Mesh
        {
            Vertices = new[]
            {
                new Vector3(0.5f, 0f, 0f),   // on the face shared by A and B: A, the first
                new Vector3(0.9f, 0f, 0f),   // only in B
                new Vector3(-0.2f, 0.5f, 0f),// on A's top face
                new Vector3(5f, 0f, 0f),     // in no box
                new Vector3(0.1f, 0f, 0f),
            },
        };
        var asset = new CollisionAreasDataSO { CollisionAreas = new[] { Box("A", 0f), Box("B", 1f) } };
        Assert.True(CollisionAreaPartitioner.PartitionMeshIntoCollisionAreas(mesh, Matrix4x4.Identity, asset));
        Assert.Equal(new[] { "A", "B", "Rest" }, asset.AreasVertices.Select(c => c.Name));
        Assert.Equal(new[] { 0, 2, 4 }, asset.AreasVertices[0].AreaVerticesIndexes);
        Assert.Equal(new[] { 1 }, asset.AreasVertices[1].AreaVerticesIndexes);
        Assert.Equal(new[] { 3 }, asset.AreasVertices[2].AreaVerticesIndexes);

        // Every vertex inside: "Rest" is still there, empty; the mesh's frame is taken into the boxes' frame.
        var inside = new CollisionAreasDataSO { CollisionAreas = new[] { Box("All", 10f, 20f) } };
        Assert.True(CollisionAreaPartitioner.PartitionMeshIntoCollisionAreas(mesh, Matrix4x4.CreateTranslation(9f, 0f, 0f), inside));
        Assert.Equal(5, inside.AreasVertices[0].AreaVerticesIndexes.Length);
        Assert.Empty(inside.AreasVertices[1].AreaVerticesIndexes);
    }

    [Fact]
    public void Partition_without_a_mesh_or_an_asset_says_so_and_changes_nothing()
    {
        var errors = new List<string>();
        using var _ = Log.Listen((level, m) => { if (level == LogLevel.Error) errors.Add(m); });
        var asset = new CollisionAreasDataSO { CollisionAreas = new[] { Box("A", 0f) } };
        Assert.False(CollisionAreaPartitioner.PartitionMeshIntoCollisionAreas(null, Matrix4x4.Identity, asset));
        Assert.False(CollisionAreaPartitioner.PartitionMeshIntoCollisionAreas(new Mesh(), Matrix4x4.Identity, null));
        Assert.Equal(new[] { "MeshFilter isn't assigned", "CollisionAreasData SO isn't assigned" }, errors);
        Assert.Empty(asset.AreasVertices);
    }

    [Theory]
    // impact 0.4 m outside box B's +x face (x = 1.9), radius → in reach (margin radius / 2)
    [InlineData(1.0f, true)]
    [InlineData(0.6f, false)]
    public void Reach_grows_each_box_by_half_the_radius(float radius, bool reached)
    {
        using var host = new HeadlessHost(0.02f);
        var reference = new SceneObject("Car").Transform;
        reference.Position = new Vector3(100f, 0f, 0f);  // boxes are in the car's frame, not the world's
        var asset = new CollisionAreasDataSO { CollisionAreas = new[] { Box("A", -3f), Box("B", 1f) } };
        var finder = new CollisionAreaFinder();
        var world = reference.TransformPoint(new Vector3(1.9f, 0f, 0f));
        var found = new List<int>();
        finder.FindAreasInReach(reference, world, radius, asset, found);
        Assert.Equal(reached ? new[] { 1 } : Array.Empty<int>(), found);
        Assert.Equal(reached, finder.IsPointInArea(reference, asset.CollisionAreas[1], world, radius));
        // Hit mode has no margin: the point is in no box, so the "Rest" container (after the two areas).
        Assert.Equal(2, finder.FindAreaIndex(reference, world, asset));
        Assert.Equal(1, finder.FindAreaIndex(reference, reference.TransformPoint(new Vector3(1.2f, 0f, 0f)), asset));
        Assert.Equal(-1, finder.FindAreaIndex(reference, world, new CollisionAreasDataSO()));
    }
}
