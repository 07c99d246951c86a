/*
 * Runs the decal projector and the wheel blur disc in a headless host and checks what they leave
 * in the scene. Each test makes its own host, sets up objects, steps once and only then reads
 * results. The decal tests share one setup that returns the projector with its generated mesh and
 * proxy object, while the blur test feeds intensity in through the disc's material.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class DecalAndBlurTests
{
    /// <summary>
    /// Sums half the cross product's length per triangle, after moving the corners to world space
    /// so the proxy's scale counts. Overlaps add to the sum and gaps lower it.
    /// </summary>
    static float Area(Mesh m, Matrix4x4 toWorld)
    {
        float a = 0;
        for (int t = 0; t + 2 < m.Triangles.Length; t += 3)
        {
            var p0 = Vector3.Transform(m.Vertices[m.Triangles[t]], toWorld);
            var p1 = Vector3.Transform(m.Vertices[m.Triangles[t + 1]], toWorld);
            var p2 = Vector3.Transform(m.Vertices[m.Triangles[t + 2]], toWorld);
            a += Vector3.Cross(p1 - p0, p2 - p0).Length() * 0.5f;
        }
        return a;
    }

    static (DecalProjector Decal, Mesh Mesh, SceneObject Proxy) DownwardDecal(HeadlessHost host, float height)
    {
        Draw.MeshObject("ground", MeshBuilder.PlaneMesh(10, 10, 3, 3), Draw.Lit(Color.Gray));
        var o = new SceneObject("projector");
        // Looking straight down turns the box's 1 m depth vertical: at height 0.3 it spans y -0.2
        // to 0.8 and crosses the ground at y = 0.
        o.Transform.SetPositionAndRotation(new Vector3(0.3f, height, -0.2f), Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var d = o.AddComponent<DecalProjector>();
        d.Size = new Vector3(2f, 1f, 1f);
        d.SurfaceOffset = 0.01f;
        host.Step();
        // The proxy is looked up by name after the step, so renaming the projector object breaks
        // this.
        var proxy = SceneObject.Find("projector (decal)")!;
        return (d, proxy.GetComponent<MeshFilter>()!.SharedMesh!, proxy);
    }

    [Fact]
    public void DecalOnTheGroundCoversTheBoxFootprintJustAboveIt()
    {
        using var host = new HeadlessHost();
        var (d, mesh, proxy) = DownwardDecal(host, 0.3f);
        Assert.True(d.TriangleCount > 0);
        // cut across the ground's cell edges, the cut triangles still add up to the 2 m by 1 m footprint
        Assert.Equal(2f, Area(mesh, proxy.Transform.LocalToWorld), 3);
        // Area alone cannot reveal a wrong height, so each used corner must sit at the 0.01
        // surface offset.
        for (int t = 0; t < d.TriangleCount * 3; t++)
            Assert.Equal(0.01f, Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], proxy.Transform.LocalToWorld).Y, 4);
    }

    [Fact]
    public void DecalOutOfReachOfTheGroundDrawsNothing()
    {
        using var host = new HeadlessHost();
        var (d, _, _) = DownwardDecal(host, 0.6f); // the box reaches 0.5 m below its centre
        Assert.Equal(0, d.TriangleCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    public void BlurIntensityBecomesOpacityClampedToOne(float intensity, float opacity)
    {
        using var host = new HeadlessHost();
        var disc = Draw.MeshObject("disc", WheelBlurDisc.CreateMesh(0.3f), WheelBlurDisc.CreateMaterial(Color.White));
        var blur = disc.AddComponent<WheelBlurDisc>();
        // With the maximum at 1, the expected opacity is just the clamped intensity: 1.7 gives 1,
        // -2 gives 0.
        blur.MaxOpacity = 1f;
        var mat = disc.GetComponent<MeshRenderer>()!.Material!;
        mat.SetFloat(WheelBlurDisc.IntensityProperty, intensity);
        host.Step();
        Assert.Equal(opacity, blur.Opacity, 4);
        Assert.Equal(opacity, mat.Color.A, 4);
        // Zero opacity must also hide the renderer, not merely make it transparent.
        Assert.Equal(opacity > 0, disc.GetComponent<MeshRenderer>()!.Visible);
    }
}
