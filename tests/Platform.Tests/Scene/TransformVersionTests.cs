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
}
