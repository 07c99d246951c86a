/*
 * Checks that static boxes sharing a material are merged into one draw, that the merged mesh keeps
 * their placement and facing, and that a steady frame allocates nothing. Each test makes a
 * RenderFixture, adds boxes through its Box helper and calls Collect, which prepares the scene and
 * fills the render list the assertions read. Scene changes show only after the next Collect.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>A city block: 40 static boxes of four materials in one 100 m cell, in front of the camera.</summary>
    static (List<MeshRenderer> All, Material[] Mats) Block()
    {
        var mats = new[] { Draw.Lit(Color.Red), Draw.Lit(Color.Gray), Draw.Lit(Color.White), Draw.Lit(Color.Black) };
        var all = new List<MeshRenderer>();
        // Eight columns 10 m apart and five rows 15 m apart span x 10 to 80 and z 110 to 170,
        // inside one 100 m cell. Taking i % 4 gives each material ten boxes.
        for (int i = 0; i < 40; i++)
            all.Add(RenderFixture.Box($"house {i}", new Vector3(10 + (i % 8) * 10, 0, 110 + (i / 8) * 15), mats[i % 4], isStatic: true, size: 4f));
        return (all, mats);
    }

    [Fact]
    public void ABlockOfStaticObjectsDrawsOncePerMaterial()
    {
        using var f = new RenderFixture();
        f.Camera.Transform.Position = new Vector3(50, 20, 20);
        var (all, _) = Block();
        var list = f.Collect();
        Assert.Equal(4, list.OpaqueCount);
        // A merged draw stands for many objects, so it carries no single renderer.
        foreach (var d in list.Opaque) Assert.Null(d.Renderer);
        Assert.Equal(40 * 12, list.Triangles);

        // a moving car among them and a glass pane stay their own draws
        RenderFixture.Box("car", new Vector3(50, 0, 120), Draw.Lit(Color.Blue));
        var glass = Draw.Lit(new Color(0.5f, 0.7f, 1f, 0.4f)); glass.Blend = BlendMode.Transparent;
        RenderFixture.Box("glass", new Vector3(40, 0, 120), glass, isStatic: true);
        list = f.Collect();
        Assert.Equal(5, list.OpaqueCount);
        Assert.Equal(1, list.TransparentCount);

        // the scene unloading part of the block leaves the rest merged
        for (int i = 0; i < 10; i++) Objects.DestroyNow(all[i].Object);
        // Houses 10 to 39 still cover all four materials, so four merged draws and the car remain.
        list = f.Collect();
        Assert.Equal(5, list.OpaqueCount);
        Assert.Equal(30 * 12 + 12 + 12, list.Triangles);
    }

    [Fact]
    public void MergedVerticesSitWhereTheObjectsStoodAndMirroredOnesStillFaceOut()
    {
        using var f = new RenderFixture();
        var mat = Draw.Lit(Color.Gray);
        RenderFixture.Box("left", new Vector3(48, 0, 50), mat, isStatic: true);
        var mirrored = RenderFixture.Box("mirrored", new Vector3(52, 0, 50), mat, isStatic: true);
        // A negative scale on one axis reverses the winding of the triangles, so merging has to
        // turn them back or the box would show its inside.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var list = f.Collect();
        var merged = Assert.Single(list.Opaque.ToArray()).Mesh;
        Assert.Equal(new Vector3(47.5f, -0.5f, 49.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(52.5f, 0.5f, 50.5f), merged.Bounds.Max);
        for (int t = 0; t < merged.Triangles.Length; t += 3)
        {
            var a = merged.Vertices[merged.Triangles[t]];
            var b = merged.Vertices[merged.Triangles[t + 1]];
            var c = merged.Vertices[merged.Triangles[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The boxes lie on either side of x = 50, so one vertex tells which box a triangle
            // came from.
            var centre = new Vector3(a.X < 50 ? 48 : 52, 0, 50);
            // clockwise front faces: the face normal points away from the box's centre, as its vertex normal does
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} faces in");
            Assert.True(Vector3.Dot(merged.Normals[merged.Triangles[t]], face) > 0);
        }
    }

    [Fact]
    public void ASteadyFrameOfCullingAllocatesNothing()
    {
        using var f = new RenderFixture();
        Block();
        for (int i = 0; i < 20; i++) RenderFixture.Box($"car {i}", new Vector3(i * 3, 0, 60), Draw.Lit(Color.Blue));
        // The first passes merge the boxes and grow the lists, leaving only the repeated work to
        // be measured.
        f.Collect();
        f.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) f.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
