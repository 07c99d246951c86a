/*
 * Checks the bounds helper on boxes of known size: half the longest side, the centre of the active
 * renderers below a transform, and the largest mesh filter. Each test opens a host first and then
 * builds its boxes with Box, so the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Game.Garage;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Garage;

public class Varek_BoundsHelperTests
{
    static SceneObject Box(string name, Vector3 size, Transform? parent = null) =>
        Draw.MeshObject(name, MeshBuilder.BoxMesh(size), Draw.Lit(Platform.Mathx.Color.White), parent);

    [Fact]
    public void LargestExtentIgnoresTheCurrentRotationAndIsRestoredAfter()
    {
        using var host = new HeadlessHost(0.02f);
        var wheel = Box("wheel", new Vector3(0.25f, 0.66f, 0.66f));
        var turned = Platform.Mathx.Rotation.Euler(30f, 45f, 10f);
        wheel.Transform.Rotation = turned;
        // Half of the longest side, 0.66 / 2. Bounds taken along the world axes of the turned box
        // would come out larger.
        Assert.Equal(0.33f, Varek_BoundsHelper.LargestExtent(wheel.Transform), 4);
        // For unit quaternions a dot product near 1 means the same rotation, so the wheel was put
        // back as it stood.
        Assert.True(Quaternion.Dot(turned, wheel.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void CentreCombinesChildrenAndNothingGivesZero()
    {
        using var host = new HeadlessHost(0.02f);
        var root = new SceneObject("car");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        // With no renderer below it the root gives zero for both, even though it stands at x = 10.
        Assert.Equal(0f, Varek_BoundsHelper.LargestExtent(root.Transform));
        Assert.Equal(Vector3.Zero, Varek_BoundsHelper.BoundsCenter(root.Transform));
        var a = Box("a", Vector3.One, root.Transform);
        a.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var b = Box("b", Vector3.One, root.Transform);
        b.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        // Box a spans x 8.5 to 9.5 and box b 12.5 to 13.5. Together they reach from 8.5 to 13.5,
        // which gives the centre 11 and the half length 2.5.
        Assert.True(Vector3.Distance(new Vector3(11f, 0f, 0f), Varek_BoundsHelper.BoundsCenter(root.Transform)) < 1e-4f);
        Assert.Equal(2.5f, Varek_BoundsHelper.LargestExtent(root.Transform), 4);
        // An inactive renderer does not count.
        b.SetActive(false);
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 0f), Varek_BoundsHelper.BoundsCenter(root.Transform)) < 1e-4f);
    }

    [Fact]
    public void LargestMeshFilterIsTheBiggestMeshAndTheFirstOnTies()
    {
        using var host = new HeadlessHost(0.02f);
        var root = Box("root", Vector3.One);
        var big = Box("big", new Vector3(2f, 2f, 2f), root.Transform);
        Box("same", new Vector3(2f, 2f, 2f), root.Transform);
        // Both children are larger than the root and equal to each other, so the one added first
        // wins.
        Assert.Same(big.GetComponent<MeshFilter>(), Varek_BoundsHelper.LargestMeshFilter(root.Transform));
    }
}
