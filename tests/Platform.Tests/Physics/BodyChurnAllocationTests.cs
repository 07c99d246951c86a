using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using P = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Bodies that come and go while a car drives (a prop knocked loose and put back, a panel torn off and refitted)
/// are rebuilt inside the next step or query: once a cycle has run, another needs nothing new from the heap there.
/// Only the steps and the query are measured; adding and removing the components is the game's own cost.
/// </summary>
public class BodyChurnAllocationTests
{
    [Theory]
    [InlineData("prop knocked loose")]
    [InlineData("panel torn off")]
    public void ABodyComingAndGoingAllocatesNothingInTheStepOnceWarm(string what)
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        SceneObject piece;
        if (what == "panel torn off")
        {
            var car = PhysicsHost.Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1f, 4f), 1200f);
            piece = new SceneObject("Hood", car.Transform);
            piece.Transform.LocalPosition = new Vector3(0f, 0.55f, 1.2f);
        }
        else piece = new SceneObject("Lamp");
        piece.Transform.Position = piece.Transform.Position with { Y = MathF.Max(piece.Transform.Position.Y, 1f) };
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 2f, 0.3f);
        var start = piece.Transform.LocalPosition;

        long knocked = 0, putBack = 0;
        void Measured(Action a, bool back = false)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            a();
            if (back) putBack += GC.GetAllocatedBytesForCurrentThread() - before;
            else knocked += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        void Cycle()
        {
            var rb = piece.AddComponent<RigidBody>();
            rb.Mass = 50f;
            // The camera's ray is the first query after the change: it builds the new body.
            Measured(() => P.Raycast(new Vector3(0f, 5f, -6f), Vector3.UnitZ, 20f));
            rb.Velocity = new Vector3(0f, 0f, 3f);
            var from = piece.Transform.Position;
            Measured(() => p.Steps(20));
            Assert.True(piece.Transform.Position.Z - from.Z > 0.3f, $"the new body moved {piece.Transform.Position - from}");
            Objects.DestroyNow(rb);
            piece.Transform.LocalPosition = start;
            piece.Transform.LocalRotation = Quaternion.Identity;
            Measured(() => p.Steps(5), back: true);
            // Put back, it is part of what it was part of again: a ray finds it where it started.
            var top = piece.Transform.Position + new Vector3(0f, 3f, 0f);
            Assert.True(P.Raycast(top, -Vector3.UnitY, out var hit, 3f) && hit.Collider == box, $"a ray down onto the piece found {hit.Collider}");
            Assert.Equal(what == "panel torn off" ? piece.Transform.Parent!.Object.GetComponent<RigidBody>() : null, box.AttachedBody);
        }

        for (int i = 0; i < 3; i++) Cycle();
        knocked = putBack = 0;
        for (int i = 0; i < 4; i++) Cycle();
        Assert.Equal(0, knocked);
        Assert.Equal(0, putBack);
    }

    [Fact]
    public void AStaticColliderSwitchedOffAndOnTakesUpItsStaticBodyAndADestroyedOneLetsItGo()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        // A bench hidden after it was knocked over, and put back.
        var bench = new SceneObject("Bench");
        bench.Transform.Position = new Vector3(0f, 0.5f, 10f);
        var box = bench.AddComponent<BoxCollider>();
        p.Steps(2);
        var world = p.Module.World.Native;
        int bodies = world.RigidBodies.Count;
        long bytes = 0;
        for (int i = 0; i < 4; i++)
        {
            bench.SetActive(false);
            p.Steps(2);
            Assert.False(P.Raycast(new Vector3(0f, 3f, 10f), -Vector3.UnitY, out var gone, 2f) && gone.Collider == box);
            bench.SetActive(true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool hit = P.Raycast(new Vector3(0f, 3f, 10f), -Vector3.UnitY, out var back, 3f);
            p.Steps(2);
            if (i > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(hit && back.Collider == box, $"a ray down onto the bench found {back.Collider}");
            Assert.Equal(1f, back.Point.Y, 2);
        }
        Assert.Equal(0, bytes);
        Assert.Equal(bodies, world.RigidBodies.Count);

        bench.SetActive(false);
        p.Steps(1);
        Objects.DestroyNow(bench);
        p.Steps(1);
        Assert.Equal(bodies - 1, world.RigidBodies.Count);
    }
}
