using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>
/// A panel riding on its car: its joint built ahead, then joint, collider and body switched off, until a crash
/// switches them on again in that order, the body first given the car's velocity.
/// </summary>
public class ParkedBodyTests
{
    sealed record Panel(RigidBody Car, RigidBody Body, BoxCollider Collider, ConfigurableJoint Joint)
    {
        /// <param name="giveBack">As the game's panels ride: the joint gives its constraints back once the body is off.</param>
        public void Ride(bool giveBack = false)
        {
            Joint.Enabled = false;
            Collider.Enabled = false;
            Body.Enabled = false;
            if (giveBack) Joint.DropKeptConstraints();
        }

        public void WorkLoose(Vector3 velocity)
        {
            Body.Velocity = velocity;
            Body.Enabled = true;
            Collider.Enabled = true;
            Joint.Enabled = true;
        }
    }

    // A 1000 kg car with a 15 kg panel of 0.2 m a side just ahead of it; the panel's joint keeps it from turning.
    static Panel PanelAhead(Vector3 carAt)
    {
        var car = PhysicsHost.Box(carAt, new Vector3(1f, 1f, 1f), 1000f);
        var o = new SceneObject("Panel", car.Transform);
        o.Transform.LocalPosition = new Vector3(0.65f, 0f, 0f);
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.2f, 0.2f, 0.2f);
        var body = o.AddComponent<RigidBody>();
        body.Mass = 15f;
        var j = o.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = car;
        j.SetMotions(JointMotion.Free, JointMotion.Locked);
        j.BuildNow();
        return new Panel(car, body, collider, j);
    }

    [Fact]
    public void APanelRidingOnADrivingCarIsOutOfItsIslandAndMovesWithItFromItsFirstStepBack()
    {
        using var p = new PhysicsHost();
        Platform.Physics.Physics.Gravity = Vector3.Zero;
        var panel = PanelAhead(Vector3.Zero);
        panel.Ride();
        panel.Car.Velocity = new Vector3(10f, 0f, 0f);
        p.Seconds(0.2f);
        // Its switched-off constraints no longer make it part of the car's island, moved with it every step.
        Assert.DoesNotContain(panel.Body.spareEntry!.Body, panel.Car.entry!.Body.Island.Bodies);

        panel.WorkLoose(panel.Car.Velocity);
        float carAt = panel.Car.Transform.Position.X, panelAt = panel.Body.Transform.Position.X;
        p.Steps(1);
        // 10 m/s for 0.02 s, the car and the panel alike: a panel that sat the step out would be 0.2 m behind.
        Assert.Equal(0.2f, panel.Car.Transform.Position.X - carAt, 0.005f);
        Assert.Equal(0.2f, panel.Body.Transform.Position.X - panelAt, 0.005f);
        Assert.Equal(10f, panel.Body.Velocity.X, 0.05f);
    }

    /// <summary>
    /// With its constraints kept or given back, and riding past the library's second before a resting body sleeps
    /// (a panel asleep when it works loose is woken a step late), the panel meets the wall in its first step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APanelWorkedLooseAgainstAWallMeetsItInItsFirstStep(bool givenBack)
    {
        using var p = new PhysicsHost();
        Platform.Physics.Physics.Gravity = Vector3.Zero;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(1.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 2f);
        // The panel's front face 1 cm into the wall's, as a crash leaves a bumper pressed into it.
        var panel = PanelAhead(new Vector3(0.26f, 0f, 0f));
        panel.Ride(givenBack);
        p.Seconds(1.5f);
        Assert.Equal(givenBack, !panel.Joint.IsBuilt);

        panel.WorkLoose(new Vector3(5f, 0f, 0f));
        p.Steps(1);
        // The contact stops its 5 m/s into the wall at once; met a step late, the panel went 0.1 m on into it.
        Assert.InRange(panel.Body.Velocity.X, -2f, 0.5f);
        Assert.True(panel.Body.Transform.Position.X < 0.93f, $"the panel went on into the wall, to x {panel.Body.Transform.Position.X}");
        Assert.True(panel.Joint.IsBuilt);
    }
}
