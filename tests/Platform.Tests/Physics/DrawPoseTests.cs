using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

public class DrawPoseTests
{
    // A body moving at 1 m/s along x, drawn half a step after its last step: drawn 1 cm behind its physics pose.
    static (PhysicsHost host, RigidBody body) MovingBody()
    {
        var p = new PhysicsHost();
        var rb = PhysicsHost.Box(Vector3.Zero, Vector3.One);
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(1, 0, 0);
        p.Steps(3);
        p.Host.Engine.Tick(0.01f);
        return (p, rb);
    }

    [Fact]
    public void A_part_below_the_body_follows_the_drawn_pose_as_the_tree_changes()
    {
        var (p, rb) = MovingBody();
        using var _ = p;
        var part = new SceneObject("Part", new SceneObject("Holder", rb.Transform).Transform);
        part.Transform.LocalPosition = new Vector3(0, 2, 0);
        float lag = rb.Position.X - rb.InterpolatedPosition.X;
        Assert.True(lag > 0.005f);

        Assert.Equal(part.Transform.Position.X - lag, DrawPose.WorldMatrix(part.Transform).Translation.X, 1e-4f);
        // Taken off the body: its own pose, not the one found before.
        part.Transform.SetParent(null);
        Assert.Equal(part.Transform.Position, DrawPose.WorldMatrix(part.Transform).Translation);
        // Back under the body, then the body removed: the cached body is not used after either change.
        part.Transform.SetParent(rb.Transform);
        Assert.Equal(part.Transform.Position.X - lag, DrawPose.WorldMatrix(part.Transform).Translation.X, 1e-4f);
        Objects.Destroy(rb);
        p.Host.Engine.Tick(0f);
        Assert.Equal(part.Transform.Position, DrawPose.WorldMatrix(part.Transform).Translation);
    }

    [Fact]
    public void A_body_that_does_not_interpolate_hands_over_to_one_above_it()
    {
        var (p, rb) = MovingBody();
        using var _ = p;
        var inner = new SceneObject("Inner", rb.Transform);
        inner.Transform.LocalPosition = new Vector3(0, 3, 0);
        var own = inner.AddComponent<RigidBody>();
        own.IsKinematic = true;
        float lag = rb.Position.X - rb.InterpolatedPosition.X;
        // The inner body draws at its physics pose; the outer one moves the pair.
        Assert.Equal(inner.Transform.Position.X - lag, DrawPose.WorldMatrix(inner.Transform).Translation.X, 1e-4f);
    }
}
