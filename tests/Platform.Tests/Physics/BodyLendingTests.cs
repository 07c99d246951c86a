using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using P = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Bodies that lend their library body when switched off (a street's props, a few on at a time) hand it on with
/// their footing's constraints: the next one on stands on a footing of its own place, and taking turns makes nothing.
/// </summary>
public class BodyLendingTests
{
    // A post held in the air by a fixed joint to the world: without its footing it falls.
    sealed class Post
    {
        public readonly RigidBody Body;
        public readonly FixedJoint Footing;
        public readonly Vector3 Start;

        public Post(float x)
        {
            Body = PhysicsHost.Box(new Vector3(x, 3f, 0f), new Vector3(0.3f, 2f, 0.3f), 50f);
            Body.LendsBodyWhenOff = true;
            Footing = Body.Object.AddComponent<FixedJoint>();
            Start = Body.Transform.Position;
        }

        public void On() { Body.Enabled = true; Footing.Enabled = true; }
        // As a prop goes off: the joint first, then its body.
        public void Off() { Footing.Enabled = false; Body.Enabled = false; }
    }

    [Fact]
    public void APostSwitchedOnAfterAnotherTakesItsBodyAndStandsOnAFootingOfItsOwnPlace()
    {
        using var p = new PhysicsHost();
        var a = new Post(0f);
        var b = new Post(10f);
        b.Off();
        p.Steps(5);
        Assert.True(Vector3.Distance(a.Body.Transform.Position, a.Start) < 0.01f, $"a at {a.Body.Transform.Position}");
        var lent = a.Body.entry!.Body;

        a.Off();
        b.On();
        // Pushed down and sideways: its footing holds it where it is, not where the other post stood.
        b.Body.Velocity = new Vector3(1f, -1f, 0f);
        p.Steps(50);
        Assert.Same(lent, b.Body.entry!.Body);
        Assert.True(Vector3.Distance(b.Body.Transform.Position, b.Start) < 0.02f, $"b at {b.Body.Transform.Position}, from {b.Start}");
        // The one switched off is solid where it stood.
        Assert.True(P.Raycast(a.Start + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(a.Body.Object, hit.Collider.Object);
        Assert.Null(hit.Collider.AttachedBody);
    }

    [Fact]
    public void PostsSwitchedOnOneAtATimeShareTheWorldsSpareBodiesHoweverManyThereAre()
    {
        using var p = new PhysicsHost();
        // More posts than the world keeps spare bodies for.
        var posts = Enumerable.Range(0, 40).Select(i => new Post(i * 2f)).ToArray();
        foreach (var post in posts) post.Off();
        p.Steps(1);
        var world = PhysicsWorld.For(p.Host.Engine)!.Native;
        int bodies = world.RigidBodies.Count;
        foreach (var post in posts)
        {
            post.On();
            p.Steps(5);
            Assert.True(Vector3.Distance(post.Body.Transform.Position, post.Start) < 0.02f, $"post at {post.Body.Transform.Position}, from {post.Start}");
            post.Off();
            p.Steps(1);
        }
        Assert.Equal(bodies, world.RigidBodies.Count);
    }

    [Fact]
    public void PostsTakingTurnsMakeNothingNewInTheStepOnceEachHasBeenOn()
    {
        using var p = new PhysicsHost();
        var posts = new[] { new Post(0f), new Post(10f), new Post(20f) };
        foreach (var post in posts) post.Off();
        long allocated = 0;
        void Turn(Post post)
        {
            post.On();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The camera's ray is the first query after the switch: it builds the body and its footing.
            P.Raycast(new Vector3(0f, 10f, -6f), Vector3.UnitZ, 20f);
            p.Steps(10);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Vector3.Distance(post.Body.Transform.Position, post.Start) < 0.02f, $"post at {post.Body.Transform.Position}, from {post.Start}");
            post.Off();
            before = GC.GetAllocatedBytesForCurrentThread();
            p.Steps(2);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        foreach (var post in posts) Turn(post);
        allocated = 0;
        for (int round = 0; round < 3; round++)
            foreach (var post in posts) Turn(post);
        Assert.Equal(0, allocated);
    }
}
