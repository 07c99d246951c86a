using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>Which body a collider or wheel moves with, as bodies come, go and objects change parent.</summary>
public class TopologyTests
{
    [Fact]
    public void CollidersFollowTheNearestLiveBodyAboveThem()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        var shell = new SceneObject("shell", car.Transform).AddComponent<BoxCollider>();
        var wheel = new SceneObject("wheel", car.Transform).AddComponent<WheelCollider>();
        p.Steps(1);
        Assert.Null(shell.AttachedBody); // no body yet: static

        // A body added above takes the colliders and wheels already there.
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1000f;
        p.Steps(1);
        Assert.Same(body, shell.AttachedBody);
        Assert.Same(body, wheel.AttachedBody);

        // Taken out from under it, a live collider goes static; put back, it rejoins.
        shell.Transform.SetParent(null);
        p.Steps(1);
        Assert.Null(shell.AttachedBody);
        shell.Transform.SetParent(car.Transform);
        p.Steps(1);
        Assert.Same(body, shell.AttachedBody);

        // A nested body takes what hangs below it; switched off, its collider falls back to the outer body.
        var trailer = new SceneObject("trailer", car.Transform);
        var hitch = new SceneObject("hitch", trailer.Transform).AddComponent<SphereCollider>();
        var inner = trailer.AddComponent<RigidBody>();
        p.Steps(1);
        Assert.Same(inner, hitch.AttachedBody);
        inner.Enabled = false;
        p.Steps(1);
        Assert.Same(body, hitch.AttachedBody);

        // The whole car off and on again (a pool): the same body carries all of it, and it still falls.
        car.SetActive(false);
        p.Steps(150); // long enough to fall asleep where it lies
        car.SetActive(true);
        p.Steps(1);
        Assert.Same(body, shell.AttachedBody);
        Assert.Same(body, hitch.AttachedBody);
        Assert.Same(body, wheel.AttachedBody);
        float y = car.Transform.Position.Y;
        p.Steps(10);
        Assert.True(car.Transform.Position.Y < y - 0.05f, $"{y} {car.Transform.Position.Y} {body.Velocity} {body.IsSleeping}");
    }
}
