using System.Numerics;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>Caches of world poses compare a transform's version: it must grow whenever the transform or anything above it moves.</summary>
public class TransformVersionTests
{
    [Fact]
    public void AVersionGrowsWithEveryMoveAboveItAndAcrossAReparent()
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("car");
        var body = new SceneObject("body", car.Transform);
        var wheel = new SceneObject("wheel", body.Transform);
        var seen = new HashSet<int> { wheel.Transform.Version };
        void Moved()
        {
            Assert.True(seen.Add(wheel.Transform.Version), "a version came back");
            Assert.True(wheel.Transform.Version > seen.Where(v => v != wheel.Transform.Version).Max());
        }
        car.Transform.Position = new Vector3(1f, 0f, 0f); Moved();
        _ = wheel.Transform.Position; // read: the wheel's world pose is cached now
        car.Transform.Position = new Vector3(2f, 0f, 0f); Moved();
        Assert.Equal(2f, wheel.Transform.Position.X, 5);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); Moved();
        // Moved many times, then put under a fresh object whose counters are all small.
        for (int i = 0; i < 20; i++) car.Transform.Position = new Vector3(i, 0f, 0f);
        Moved();
        var other = new SceneObject("other");
        body.Transform.SetParent(other.Transform); Moved();
        other.Transform.Position = new Vector3(0f, 5f, 0f); Moved();
        Assert.Equal(5f, wheel.Transform.Position.Y, 5);
    }

    /// <summary>
    /// A grandchild's world pose, read (so cached), then something above it changes: the next read equals the
    /// pose composed afresh from every local pose up the chain.
    /// </summary>
    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("parent turns")]
    [InlineData("grandparent scales")]
    [InlineData("grandparent turns and scales unevenly")]
    [InlineData("parent goes under another object, local pose kept")]
    [InlineData("grandparent goes under a moved object, world pose kept")]
    [InlineData("parent leaves the chain")]
    public void ACachedWorldPoseFollowsAnyChangeAbove(string change)
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(10f, 0f, -4f);
        var body = new SceneObject("body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var wheel = new SceneObject("wheel", body.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.8f, -0.2f, 1.3f);
        var trailer = new SceneObject("trailer");
        trailer.Transform.Position = new Vector3(-3f, 1f, 7f);
        trailer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        _ = wheel.Transform.Position;
        _ = wheel.Transform.Rotation;

        switch (change)
        {
            case "grandparent moves": car.Transform.Position = new Vector3(-20f, 3f, 8f); break;
            case "parent turns": body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f); break;
            case "grandparent scales": car.Transform.LocalScale = new Vector3(2f, 1f, 3f); break;
            case "grandparent turns and scales unevenly":
                car.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.9f);
                car.Transform.LocalScale = new Vector3(2f, 0.5f, 3f);
                break;
            case "parent goes under another object, local pose kept": body.Transform.SetParent(trailer.Transform, keepWorld: false); break;
            case "grandparent goes under a moved object, world pose kept":
                car.Transform.SetParent(trailer.Transform);
                trailer.Transform.Position = new Vector3(5f, 0f, 5f);
                break;
            case "parent leaves the chain": body.Transform.SetParent(null, keepWorld: false); break;
        }

        var expected = Matrix4x4.Identity;
        for (var t = wheel.Transform; t is not null; t = t.Parent)
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var at = wheel.Transform.Position;
        Assert.True(Vector3.Distance(expected.Translation, at) < 1e-4f, $"{change}: {at}, expected {expected.Translation}");
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected));
        Assert.True(Vector3.Distance(forward, wheel.Transform.Forward) < 1e-4f, $"{change}: forward {wheel.Transform.Forward}, expected {forward}");
    }
}
