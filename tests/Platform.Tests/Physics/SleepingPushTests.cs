using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>A body left alone at rest falls asleep, one told to sleep stays asleep, and a push or the loss of what holds it up wakes it at once.</summary>
public class SleepingPushTests
{
    static RigidBody Resting(PhysicsHost p, float x = 0f)
    {
        var rb = PhysicsHost.Box(new Vector3(x, 0.5f, 0), Vector3.One, 10f);
        p.Seconds(0.5f);
        return rb;
    }

    [Fact]
    public void ABodyLeftAtRestFallsAsleepAndOneToldToSleepStaysAsleep()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var rb = Resting(p);
        // the library's clock: a second below its thresholds
        p.Seconds(1.5f);
        Assert.True(rb.IsSleeping);
        // asleep is still: no last step's speed (gravity's pull) left on it
        Assert.Equal(Vector3.Zero, rb.Velocity);

        var told = Resting(p, 5f);
        told.Sleep();
        p.Steps(5);
        Assert.True(told.IsSleeping);
    }

    [Fact]
    public void ABodyPushedEveryStepStaysAwake()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var rb = Resting(p);
        for (int i = 0; i < 100; i++) { rb.AddForce(new Vector3(0f, 1f, 0f)); p.Steps(1); }
        Assert.False(rb.IsSleeping);
    }

    [Theory]
    // 2 m/s sideways on a 10 kg box either way
    [InlineData(ForceKind.Impulse, 20f)]
    [InlineData(ForceKind.VelocityChange, 2f)]
    public void APushOnASleepingBodyMovesItInTheNextStep(ForceKind kind, float push)
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var rb = Resting(p);
        rb.Sleep();
        p.Steps(2);
        Assert.True(rb.IsSleeping);
        float x = rb.Transform.Position.X;
        rb.AddForce(new Vector3(push, 0, 0), kind);
        p.Steps(1);
        Assert.False(rb.IsSleeping);
        // 2 m/s less one step of friction: over a metre a second still
        Assert.True(rb.Velocity.X > 1f, $"{rb.Velocity}");
        Assert.True(rb.Transform.Position.X - x > 0.02f, $"moved {rb.Transform.Position.X - x} m");
    }

    public enum Gone { SwitchedOff, Destroyed, ColliderOff }

    [Theory]
    [InlineData(true, Gone.SwitchedOff)]
    [InlineData(false, Gone.SwitchedOff)]
    [InlineData(true, Gone.Destroyed)]
    [InlineData(false, Gone.Destroyed)]
    [InlineData(true, Gone.ColliderOff)]
    [InlineData(false, Gone.ColliderOff)]
    public void ABodyAsleepOnWhatHeldItUpFallsWhenThatGoes(bool movingBelow, Gone how)
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        SceneObject below;
        if (movingBelow) below = PhysicsHost.Box(new Vector3(0, 0.5f, 0), Vector3.One, 10f).Object;
        else
        {
            below = new SceneObject("Step");
            below.Transform.Position = new Vector3(0, 0.5f, 0);
            below.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var top = PhysicsHost.Box(new Vector3(0, 1.5f, 0), Vector3.One, 10f);
        p.Seconds(3f);
        Assert.True(top.IsSleeping);
        if (how == Gone.SwitchedOff) below.SetActive(false);
        else if (how == Gone.Destroyed) Objects.Destroy(below);
        else below.GetComponent<BoxCollider>()!.Enabled = false;
        // a metre's fall takes 0.45 s
        p.Seconds(1f);
        Assert.True(top.Transform.Position.Y < 0.6f, $"at {top.Transform.Position.Y} m, asleep {top.IsSleeping}");
    }
}
