using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using P = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

/// <summary>Moves made by game code reach the physics before the next query, and only what moved is synced.</summary>
public class TransformSyncTests
{
    static BoxCollider Post(string name, Vector3 at, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(1f, 4f, 1f);
        return c;
    }

    // A ray along +x at the posts' height: what it hits first, or null.
    static Collider? Across(float z)
    {
        return P.Raycast(new Vector3(-50f, 1f, z), Vector3.UnitX, out var hit, 100f) ? hit.Collider : null;
    }

    [Fact]
    public void MovedStaticCollidersAreSeenInTheSameFrame()
    {
        using var p = new PhysicsHost();
        var post = Post("post", new Vector3(0f, 1f, 0f));
        var parent = new SceneObject("sign holder");
        var child = Post("sign", new Vector3(5f, 1f, 20f), parent.Transform);
        var grand = new SceneObject("gantry");
        parent.Transform.SetParent(grand.Transform);
        p.Steps(1);
        Assert.Equal(post, Across(0f));
        Assert.Equal(child, Across(20f));

        // Moved directly, through its parent, and through a parent two levels up: each is where a ray looks next.
        post.Transform.Position = new Vector3(0f, 1f, 10f);
        Assert.Null(Across(0f));
        Assert.Equal(post, Across(10f));
        parent.Transform.Position = new Vector3(0f, 0f, 30f);
        Assert.Null(Across(20f));
        Assert.Equal(child, Across(50f));
        grand.Transform.Position = new Vector3(0f, 0f, -80f);
        Assert.Equal(child, Across(-30f));
        // Turned by a parent: the post stands where the turn puts it.
        grand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal(child, Across(-130f));
        // Scaled along z by a parent turned half round at z -110: the sign's 20 m offset becomes 240 m, towards -z.
        parent.Transform.LocalScale = new Vector3(1f, 1f, 12f);
        Assert.Null(Across(-130f));
        Assert.Equal(child, Across(-350f));
    }

    [Fact]
    public void AnUnmovedWorldSyncsNothingAndAMoveSyncsOnlyWhatItMoved()
    {
        using var p = new PhysicsHost();
        var city = new SceneObject("city");
        for (int i = 0; i < 200; i++) Post($"post {i}", new Vector3(i * 3f, 1f, 0f), city.Transform);
        var lamp = Post("lamp", new Vector3(0f, 1f, 40f));
        var body = PhysicsHost.Box(new Vector3(0f, 0.5f, 80f), Vector3.One);
        body.IsKinematic = true;
        var camera = new SceneObject("camera");
        // A falling body: the physics writes its transform every step, which needs no sync back.
        var falling = PhysicsHost.Box(new Vector3(0f, 50f, 120f), Vector3.One);
        p.Steps(2);
        var world = p.Module.World;
        long before = world.SyncedEntries;

        for (int i = 0; i < 20; i++)
        {
            // Unwatched transforms move every frame (a camera); nothing with physics on or below them does.
            camera.Transform.Position = new Vector3(i, 2f, -10f);
            Across(0f);
            p.Steps(1);
        }
        Assert.Equal(before, world.SyncedEntries);
        Assert.True(falling.Position.Y < 49.5f); // about 0.95 m down after 0.44 s

        lamp.Transform.Position = new Vector3(1f, 1f, 40f);
        Across(40f);
        Assert.Equal(before + 1, world.SyncedEntries);
        body.Transform.Position = new Vector3(1f, 0.5f, 80f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        p.Steps(1);
        Assert.Equal(before + 2, world.SyncedEntries);
        // Moving the city's root reaches every post below it, once.
        city.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(city.Transform.GetChild(0).Object.GetComponent<BoxCollider>(), Across(5f));
        Assert.Equal(before + 202, world.SyncedEntries);
    }

    [Fact]
    public void CollidersBelowABodyFollowWhatGameCodeMovesBetweenThem()
    {
        using var p = new PhysicsHost();
        var body = PhysicsHost.Box(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        body.IsKinematic = true;
        var arm = new SceneObject("arm", body.Transform);
        var hand = Post("hand", Vector3.Zero, arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        p.Steps(1);
        Assert.Equal(hand, Across(10f));
        Assert.Equal(body, hand.AttachedBody);

        // The arm (no physics of its own) turns: the hand's shape on the body moves with it.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Null(Across(10f));
        Assert.Equal(hand, Across(-10f));
        // The body is teleported: the hand goes along.
        body.Transform.Position = new Vector3(0f, 1f, 30f);
        Assert.Equal(hand, Across(20f));
    }

    [Fact]
    public void WatchesFollowReparentingAndDestroysWhileMarkedAreSafe()
    {
        using var p = new PhysicsHost();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var post = Post("post", new Vector3(0f, 1f, 0f), first.Transform);
        p.Steps(1);
        post.Transform.SetParent(second.Transform);
        // The old parent no longer carries it; the new one does.
        first.Transform.Position = new Vector3(0f, 0f, 50f);
        Assert.Equal(post, Across(0f));
        second.Transform.Position = new Vector3(0f, 0f, 7f);
        Assert.Equal(post, Across(7f));
        Assert.Equal(0, first.Transform.watchedBelow);

        // Moved, then destroyed before any sync: nothing is left of it.
        var body = PhysicsHost.Box(new Vector3(0f, 1f, -20f), Vector3.One);
        body.IsKinematic = true;
        p.Steps(1);
        body.Transform.Position = new Vector3(0f, 1f, -25f);
        second.Transform.Position = new Vector3(0f, 0f, 9f);
        Objects.DestroyNow(body.Object);
        Objects.DestroyNow(post.Object);
        Assert.Null(Across(-25f));
        Assert.Null(Across(9f));
        Assert.Equal(0, second.Transform.watchedBelow);
        p.Steps(2);

        // Disabled, moved while off, enabled again: it comes back where it was put.
        var lamp = Post("lamp", new Vector3(0f, 1f, 60f));
        p.Steps(1);
        lamp.Object.SetActive(false);
        lamp.Transform.Position = new Vector3(0f, 1f, 70f);
        Assert.Null(Across(70f));
        lamp.Object.SetActive(true);
        Assert.Equal(lamp, Across(70f));
        Assert.Null(Across(60f));
    }
}
