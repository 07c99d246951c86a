using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>
/// The world makes its room when it is made: a car's first crash in it (the world's first contacts, the library
/// growing its contact and joint bookkeeping, panels riding on the car becoming bodies of their own) takes nothing
/// new from the heap in the step, and switching the panels' bodies and colliders on takes nothing either. Only the
/// panels' joints make their constraint objects; they are not measured.
/// </summary>
public class FirstCrashAllocationTests
{
    sealed record Bytes(long ToTheWall, long PanelsOn, long AfterTheCrash);

    static Bytes Crash()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 9f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        // A car's body box held clear of the ground, as wheels hold it: nothing in the world touches before the wall.
        var car = PhysicsHost.Box(new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 0.8f, 4f), 1200f);
        car.UseGravity = false;
        var panels = new[] { Panel(car, "Hood", new Vector3(0f, 0.45f, 1.1f), new Vector3(1.6f, 0.05f, 1.6f)),
                             Panel(car, "Bumper", new Vector3(0f, -0.1f, 2.1f), new Vector3(1.8f, 0.3f, 0.15f)) };
        p.Steps(5);

        long start = GC.GetAllocatedBytesForCurrentThread();
        car.Velocity = new Vector3(0f, 0f, 10f);
        for (int i = 0; i < 100 && car.Velocity.Z > 5f; i++) p.Steps(1);
        Assert.True(car.Velocity.Z < 5f, "the car never met the wall");
        long toTheWall = GC.GetAllocatedBytesForCurrentThread() - start;

        // Worked loose as the damage does it: body, collider, then the joint.
        start = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in panels) { o.GetComponent<RigidBody>()!.Enabled = true; o.GetComponent<BoxCollider>()!.Enabled = true; }
        p.Module.World.FlushTopology();
        long panelsOn = GC.GetAllocatedBytesForCurrentThread() - start;
        foreach (var o in panels) o.GetComponent<ConfigurableJoint>()!.Enabled = true;
        p.Module.World.FlushTopology();

        start = GC.GetAllocatedBytesForCurrentThread();
        car.Velocity = new Vector3(0f, 0f, 6f);
        p.Steps(20);
        long after = GC.GetAllocatedBytesForCurrentThread() - start;
        foreach (var o in panels) Assert.NotNull(o.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Equal(panels[0].GetComponent<RigidBody>(), panels[0].GetComponent<BoxCollider>()!.AttachedBody);
        return new Bytes(toTheWall, panelsOn, after);
    }

    static SceneObject Panel(RigidBody car, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, car.Transform);
        o.Transform.LocalPosition = at;
        var body = o.AddComponent<RigidBody>();
        body.Mass = 15f;
        var joint = o.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = car;
        joint.AngularXMotion = JointMotion.Limited;
        joint.HighAngularXLimit = new JointLimit { Limit = 40f };
        o.AddComponent<BoxCollider>().Size = size;
        // Riding on the car while whole: joint, collider and body off, in that order.
        joint.Enabled = false;
        o.GetComponent<BoxCollider>()!.Enabled = false;
        body.Enabled = false;
        return o;
    }

    [Fact]
    public void AFirstCrashWithPanelsComingLooseAllocatesNothingInTheStep()
    {
        // The first world of the process compiles the paths; a fresh world then shows what a world makes itself.
        Crash();
        var bytes = Crash();
        Assert.Equal(new Bytes(0, 0, 0), bytes);
    }
}
