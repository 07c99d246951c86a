using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>Which body a collider or wheel moves with, as bodies come, go and objects change parent.</summary>
public class TopologyTests
{
    /// <summary>
    /// Static colliders that overlap each other (a kerb row on its road) can never touch: the broad phase keeps
    /// none of their pairs and their bodies sleep from the first step, while a box dropped on them still lands.
    /// </summary>
    [Fact]
    public void OverlappingStaticCollidersKeepNoPairsAndSleepFromTheFirstStep()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        for (int i = 0; i < 20; i++)
        {
            var kerb = new SceneObject("kerb");
            kerb.Transform.Position = new Vector3(i * 0.5f, 0f, 0f); // each half over the next and into the ground
            kerb.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var box = PhysicsHost.Box(new Vector3(5f, 3f, 0f), Vector3.One);
        p.Steps(1);
        var world = p.Module.World;
        Assert.Equal(21, world.StaticEntries.Count);
        Assert.All(world.StaticEntries, e => Assert.False(e.Body.IsActive));
        Assert.Equal(0, world.Native.DynamicTree.HashSetInfo.Item2);

        p.Seconds(2f);
        // Resting on the kerbs' tops (0.5 m) on its own half height.
        Assert.InRange(box.Transform.Position.Y, 0.97f, 1.03f);
    }

    /// <summary>
    /// The statics a load builds are asleep, islands and all, when the build's step ends: the library would
    /// otherwise put each island to sleep in the first step of play (a city's thousands, a millisecond). The
    /// moving box still lands on the ground among them.
    /// </summary>
    [Fact]
    public void StaticsBuiltWithTheSceneLeaveOnlyMovingIslandsAwake()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        for (int i = 0; i < 10; i++)
        {
            var post = new SceneObject("post");
            post.Transform.Position = new Vector3(i * 3f + 4f, 0.5f, 0f);
            post.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var box = PhysicsHost.Box(new Vector3(0f, 2f, 0f), Vector3.One);
        p.Steps(1);
        var native = p.Module.World.Native;
        Assert.All(p.Module.World.StaticEntries, e => Assert.False(native.Islands.IsActive(e.Body.Island)));

        p.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
    }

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
    // A pooled car parks far below the world and comes back hundreds of metres away: moving its root
    // alone must keep the parts' shapes (a rebuild allocates in the physics step).
    [Theory]
    [InlineData(468f, -2000f, 0f)]
    [InlineData(1.5f, 0.52f, 2743.3f)]
    [InlineData(-4810.7f, 3.1f, 2950.2f)]
    public void TeleportedBodyKeepsItsChildShapes(float x, float y, float z)
    {
        using var p = new PhysicsHost();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(3f, 1f, -2f);
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1200f;
        rb.IsKinematic = true;
        var shell = new SceneObject("shell", car.Transform);
        shell.Transform.LocalPosition = new Vector3(0.1f, 0.55f, 0.3f);
        shell.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4.4f);
        p.Steps(1);
        var before = box.shapes.ToArray();
        Assert.NotEmpty(before);

        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.1f);
        car.Transform.SetPositionAndRotation(new Vector3(x, y, z), to);
        p.Steps(1);
        Assert.Equal(before, box.shapes);
        // The shape went with the body: its bounds are about the moved part.
        var centre = car.Transform.TransformPoint(shell.Transform.LocalPosition);
        Assert.True(Vector3.Distance(box.Bounds.Center, centre) < 0.01f, $"{box.Bounds.Center} vs {centre}");

        // A real move of the part still rebuilds it.
        shell.Transform.LocalPosition += new Vector3(0f, 0.2f, 0f);
        p.Steps(1);
        Assert.NotEqual(before, box.shapes);
    }

    // Pooled cars are switched off and on again and keep their shapes: the body that comes back must weigh as
    // the one that went, its centre of mass over its parts and turning as easily, not as if all sat at its root.
    [Fact]
    public void ABodySwitchedOffAndOnAgainKeepsItsCentreOfMassAndInertia()
    {
        using var p = new PhysicsHost();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0f, 5f, 0f);
        var shell = new SceneObject("shell", car.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.8f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.4f);
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1200f;
        p.Module.World.FlushTopology();
        var centre = rb.WorldCenterOfMass - car.Transform.Position;
        var inertia = rb.entry!.Body.InverseInertia;
        Assert.True(Vector3.Distance(centre, shell.Transform.LocalPosition) < 1e-4f, $"centre of mass {centre} off the only part");

        for (int i = 0; i < 3; i++)
        {
            rb.Enabled = false;
            rb.Enabled = true;
            p.Module.World.FlushTopology();
            Assert.True(Vector3.Distance(rb.WorldCenterOfMass - car.Transform.Position, centre) < 1e-4f, $"after {i + 1} returns the centre of mass is at {rb.WorldCenterOfMass - car.Transform.Position}");
            Assert.Equal(inertia, rb.entry!.Body.InverseInertia);
        }
    }
}
