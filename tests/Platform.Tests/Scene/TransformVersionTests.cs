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
    [InlineData("grandparent moves, the parent read before the wheel")]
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
        _ = wheel.Transform.WorldToLocal;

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
            case "grandparent moves, the parent read before the wheel":
                car.Transform.Position = new Vector3(-20f, 3f, 8f);
                _ = body.Transform.Position;
                break;
        }

        var expected = Matrix4x4.Identity;
        for (var t = wheel.Transform; t is not null; t = t.Parent)
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var at = wheel.Transform.Position;
        Assert.True(Vector3.Distance(expected.Translation, at) < 1e-4f, $"{change}: {at}, expected {expected.Translation}");
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected));
        Assert.True(Vector3.Distance(forward, wheel.Transform.Forward) < 1e-4f, $"{change}: forward {wheel.Transform.Forward}, expected {forward}");
        // Its inverse too: a point a metre ahead of the wheel in the world is a metre ahead in its own frame.
        var ahead = wheel.Transform.InverseTransformPoint(expected.Translation + Vector3.TransformNormal(Vector3.UnitZ, expected));
        Assert.True(Vector3.Distance(ahead, Vector3.UnitZ) < 1e-4f, $"{change}: {ahead} in the wheel's frame");
    }

    /// <summary>
    /// A watcher that starts an epoch and later asks a transform whether anything below it moved since: each change
    /// answers yes exactly for the transforms above what changed (the old chain and the new one for a reparent).
    /// Asked whether it or anything below it changed, the one that changed answers yes as well; asked whether what
    /// is drawn on it changed, only a transform whose drawing changed does.
    /// </summary>
    [Theory]
    [InlineData("nothing", "", "", "")]
    [InlineData("wheel turns", "car body", "car body wheel", "")]
    [InlineData("body leans", "car", "car body", "")]
    [InlineData("car drives", "", "car", "")]
    [InlineData("wheel moves twice", "car body", "car body wheel", "")]
    [InlineData("panel goes from the body to the trailer", "car body trailer", "car body trailer panel", "")]
    [InlineData("panel torn off", "car body", "car body panel", "")]
    [InlineData("new part under the wheel", "car body wheel", "car body wheel", "")]
    [InlineData("wheel drawn anew", "car body", "car body wheel", "wheel")]
    public void AMoveMarksEveryTransformAboveItAndItselfAndNoOther(string change, string marked, string changed, string drawn)
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("car");
        var body = new SceneObject("body", car.Transform);
        var wheel = new SceneObject("wheel", body.Transform);
        var panel = new SceneObject("panel", body.Transform);
        var trailer = new SceneObject("trailer");
        var all = new[] { car, body, wheel, panel, trailer };
        // Moves before the epoch began count for nothing, however deep: the stamps they left are older.
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        int epoch = Transform.NextMoveEpoch();
        switch (change)
        {
            case "wheel turns": wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            case "body leans": body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f); break;
            case "car drives": car.Transform.Position += new Vector3(0f, 0f, 2f); break;
            case "wheel moves twice":
                wheel.Transform.LocalPosition += Vector3.UnitY;
                wheel.Transform.LocalPosition -= Vector3.UnitY;
                break;
            case "panel goes from the body to the trailer": panel.Transform.SetParent(trailer.Transform); break;
            case "panel torn off": panel.Transform.SetParent(null); break;
            case "new part under the wheel": _ = new SceneObject("disc", wheel.Transform); break;
            case "wheel drawn anew": wheel.Transform.MarkDrawnChanged(); break;
        }
        var expected = marked.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var expectedChanged = changed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var expectedDrawn = drawn.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var o in all)
        {
            Assert.True(o.Transform.MovedBelowSince(epoch) == expected.Contains(o.Name), $"{change}: {o.Name} marked {o.Transform.MovedBelowSince(epoch)}");
            Assert.True(o.Transform.ChangedSince(epoch) == expectedChanged.Contains(o.Name), $"{change}: {o.Name} changed {o.Transform.ChangedSince(epoch)}");
            Assert.True(o.Transform.DrawnChangedSince(epoch) == expectedDrawn.Contains(o.Name), $"{change}: {o.Name} drawn {o.Transform.DrawnChangedSince(epoch)}");
        }
        // A later epoch has seen none of it.
        int next = Transform.NextMoveEpoch();
        foreach (var o in all) Assert.False(o.Transform.MovedBelowSince(next) || o.Transform.ChangedSince(next) || o.Transform.DrawnChangedSince(next), $"{change}: {o.Name} marked in the next epoch");
    }
}
