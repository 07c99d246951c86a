using Game.Vehicle.Dynamics;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>Deflation, steering geometry, friction stiffness and the model's spin.</summary>
public class WheelTests
{
    [Fact]
    public void DeflatingShrinksTheRadiusOnceAndInflatingRestoresIt()
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        var c = w.WheelCollider!;
        c.Radius = 0.35f;
        w.Deflate();
        Assert.True(w.deflated);
        Assert.Equal(0.28f, c.Radius, 4);
        w.Deflate();
        Assert.Equal(0.28f, c.Radius, 4);
        w.Inflate();
        Assert.False(w.deflated);
        Assert.Equal(0.35f, c.Radius, 4);
        w.Inflate();
        Assert.Equal(0.35f, c.Radius, 4);
        // A second puncture starts from the stored radius, never shrinking further.
        w.Deflate();
        Assert.Equal(0.28f, c.Radius, 4);
    }

    [Fact]
    public void ADeflatedTyreHasHalfTheGripAndTheHandbrakeSoftensTheSides()
    {
        using var rig = new CarRig();
        var w = rig.Rear.leftWheelCollider!;
        w.UpdateFriction(0.02f);
        float forward = w.WheelCollider!.ForwardFriction.Stiffness, side = w.WheelCollider.SidewaysFriction.Stiffness;
        w.AddHandbrakeTorque(500f);
        Assert.Equal(0.5f, w.handbrakeInput, 4);
        w.UpdateFriction(0.02f);
        Assert.Equal(side * 0.9f, w.WheelCollider.SidewaysFriction.Stiffness, 4);
        w.Deflate();
        w.UpdateFriction(0.02f);
        Assert.Equal(forward * 0.5f, w.WheelCollider.ForwardFriction.Stiffness, 4);
        Assert.Equal(side * 0.5f, w.WheelCollider.SidewaysFriction.Stiffness, 4);
    }

    [Fact]
    public void FullLockTurnsTheInnerWheelMoreThanTheOuter()
    {
        using var rig = new CarRig();
        var left = rig.Front.leftWheelCollider!; var right = rig.Front.rightWheelCollider!;
        left.ApplySteering(40f);
        right.ApplySteering(40f);
        // Turning right: the right wheel is inside.
        Assert.Equal(46.1f, right.WheelCollider!.SteerAngle, 1);
        Assert.Equal(36.8f, left.WheelCollider!.SteerAngle, 1);
        left.ApplySteering(-40f);
        Assert.Equal(-46.1f, left.WheelCollider.SteerAngle, 1);
    }

    [Fact]
    public void TheModelSpinAngleStaysWithinOneTurn()
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        w.wheelRotation = 359f;
        for (int i = 0; i < 1000; i++) w.AlignWheelModel(0.02f);
        Assert.InRange(w.wheelRotation, 0f, 360f);
    }

    [Fact]
    public void TheWheelModelIsCarriedByAPivotAtItsCentre()
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        Assert.StartsWith("Pivot_", w.wheelModel!.Name);
        Assert.Equal("Wheel_FL", w.wheelModel.GetChild(0).Name);
    }
}
