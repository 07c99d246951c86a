using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Animation;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>Brake calipers on their wheels, the driver's animation values and the figure's hands on the wheel.</summary>
public class DriverAndCaliperTests
{
    static Varek_Caliper CaliperOf(CarRig rig, Varek_WheelCollider wheel) =>
        rig.Root.GetComponentsInChildren<Varek_Caliper>().Single(c => c.wheelCollider == wheel);

    [Fact]
    public void ALeftFrontCaliperIsMirroredAndTurnsWithSteerCamberAndCasterOnly()
    {
        using var rig = new CarRig();
        var caliper = CaliperOf(rig, rig.Front.leftWheelCollider!);
        var wheel = caliper.wheelCollider!;
        Assert.True(wheel.Transform.LocalPosition.X < 0f);
        var pivot = caliper.pivot!.Transform;
        Assert.Same(wheel.WheelCollider!.Transform, pivot.Parent);
        Assert.Equal(-1f, pivot.LocalScale.X);
        wheel.camber = -2f;
        wheel.caster = 3f;
        caliper.Place(pivot, new Vector3(1f, 2f, 3f), 20f);
        // On the left the side sign is -1: Euler(-3, 20, 2) after the pivot's own rotation.
        Assert.True(Rotation.Angle(caliper.orgRotation * Rotation.Euler(-3f, 20f, 2f), pivot.LocalRotation) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), pivot.Position) < 1e-4f);
    }

    [Fact]
    public void CalipersRideWithTheirWheelsWithoutSpinning()
    {
        using var run = new ProvingGroundRun();
        var calipers = run.Car.Transform.Object.GetComponentsInChildren<Varek_Caliper>();
        Assert.Equal(4, calipers.Length);
        // Pose of each caliper in its wheel's physics frame, before and after pulling away to 40 km/h.
        (Vector3, Quaternion)[] Local() => calipers.Select(c =>
        {
            var w = c.wheelCollider!.Transform;
            return (w.InverseTransformPoint(c.Transform.Position), Quaternion.Inverse(w.Rotation) * c.Transform.Rotation);
        }).ToArray();
        var before = Local();
        var centreGap = calipers.Select(c => Vector3.Distance(c.Transform.Position, c.wheelCollider!.wheelModel!.Position)).ToArray();
        Assert.True(run.ReachSpeed(40f));
        Assert.True(calipers.All(c => MathF.Abs(c.wheelCollider!.WheelCollider!.Rpm) > 100f), string.Join(",", calipers.Select(c => c.wheelCollider!.WheelCollider!.Rpm)) + $" at {run.Car.speed}");
        run.Pedals.throttleInput = 0f;
        var after = Local();
        for (int i = 0; i < calipers.Length; i++)
        {
            // The wheel spins hundreds of turns; the caliper only moves with the suspension, and not turns.
            Assert.True(Rotation.Angle(before[i].Item2, after[i].Item2) < 1f, $"{calipers[i].Name} turned {Rotation.Angle(before[i].Item2, after[i].Item2)}");
            Assert.True(Vector3.Distance(before[i].Item1, after[i].Item1) < 0.1f);
            Assert.Equal(centreGap[i], Vector3.Distance(calipers[i].Transform.Position, calipers[i].wheelCollider!.wheelModel!.Position), 3);
        }
    }

    [Fact]
    public void ACaliperOnAWheelLeftUnalignedStillTurnsWithTheSteerAndFollowsItsModel()
    {
        using var run = new ProvingGroundRun();
        var caliper = run.Car.Transform.Object.GetComponentsInChildren<Varek_Caliper>().First(c => c.wheelCollider == run.Car.FrontAxle!.leftWheelCollider);
        var wheel = caliper.wheelCollider!;
        wheel.alignWheels = false; // as a far car's are: its wheel models ride still on the body
        run.Seconds(0.5f);
        var pivot = caliper.pivot!.Transform;
        var straight = pivot.LocalRotation;
        run.Pedals.steerInput = 1f;
        run.Seconds(1f);
        Assert.True(Rotation.Angle(straight, pivot.LocalRotation) > 5f, $"turned {Rotation.Angle(straight, pivot.LocalRotation)} for a steer of {wheel.WheelCollider!.SteerAngle}");
        // The model knocked up on the body: the caliper goes with its centre.
        var model = wheel.wheelModel!;
        model.LocalPosition += new Vector3(0f, 0.05f, 0f);
        run.Seconds(0.1f);
        Assert.True(Vector3.Distance(pivot.Position, model.Position) < 1e-3f, $"{Vector3.Distance(pivot.Position, model.Position)} m off its wheel");
    }

    public enum ModelChange { SpinOnly, UpOnTheBody, CarrierMoved }

    // A driving car's wheel models turn every frame: the caliper, which takes only their centres, is placed
    // again when a centre moves against its wheel and left alone when the model only turned.
    [Theory]
    [InlineData(ModelChange.SpinOnly, false)]
    [InlineData(ModelChange.UpOnTheBody, true)]
    [InlineData(ModelChange.CarrierMoved, true)]
    public void ACaliperIsPlacedAgainOnlyWhenItsWheelModelsCentreMoved(ModelChange change, bool placedAgain)
    {
        using var run = new ProvingGroundRun();
        var caliper = run.Car.Transform.Object.GetComponentsInChildren<Varek_Caliper>().First(c => c.wheelCollider == run.Car.FrontAxle!.leftWheelCollider);
        var wheel = caliper.wheelCollider!;
        wheel.alignWheels = false; // nothing else writes the model: only this test's change moves it
        run.Seconds(0.5f);
        var pivot = caliper.pivot!.Transform;
        var model = wheel.wheelModel!;
        var carrier = model.Parent!;
        Assert.NotSame(RelativePoseWatch.Common(carrier, wheel.WheelCollider!.Transform), carrier);
        // A pose no placement makes: it stays unless the caliper is placed again.
        var marker = pivot.LocalRotation * Rotation.Euler(0f, 0f, 40f);
        pivot.LocalRotation = marker;
        switch (change)
        {
            case ModelChange.SpinOnly: model.LocalRotation *= Rotation.Euler(123f, 0f, 0f); break;
            case ModelChange.UpOnTheBody: model.LocalPosition += new Vector3(0f, 0.05f, 0f); break;
            case ModelChange.CarrierMoved: carrier.LocalPosition += new Vector3(0f, 0.04f, 0f); break;
        }
        run.Host.Step(1);
        Assert.Equal(placedAgain, Rotation.Angle(marker, pivot.LocalRotation) > 1f);
        Assert.True(Vector3.Distance(pivot.Position, model.Position) < 1e-3f, $"{Vector3.Distance(pivot.Position, model.Position)} m off its wheel");
    }

    [Theory]
    [InlineData(new[] { -1.5f }, false)]
    [InlineData(new[] { -2f }, true)]
    [InlineData(new[] { -2f, -1.2f }, true)]   // between the two thresholds it keeps reversing
    [InlineData(new[] { -2f, -0.9f }, false)]
    [InlineData(new[] { -2f, 0.5f }, false)]
    public void ReversingSwitchesOnAtTwoAndOffAboveOneMetrePerSecondBackwards(float[] speeds, bool reversing)
    {
        var c = new Varek_CharacterController();
        foreach (float v in speeds) c.Step(0.02f, 0f, v, false);
        Assert.Equal(reversing, c.reversing);
    }

    [Fact]
    public void ImpactsAndShiftsShowForAboutATenthOfASecondAndSteeringIsSmoothed()
    {
        var c = new Varek_CharacterController();
        c.Impact(2.4f);
        Assert.Equal(0f, c.impactInput);
        c.Impact(3f);
        Assert.Equal(1f, c.impactInput);
        int frames = 0;
        while (c.impactInput > 0.5f) { c.Step(1f / 60f, 0f, 0f, false); frames++; }
        Assert.InRange(frames, 5, 7); // 0.1 s at 60 frames per second

        for (int i = 0; i < 12; i++) c.Step(1f / 60f, 0f, 0f, shifting: true); // a 0.2 s shift
        Assert.Equal(1f, c.gearInput);
        frames = 0;
        while (c.gearInput > 0.5f) { c.Step(1f / 60f, 0f, 0f, false); frames++; }
        Assert.InRange(frames, 5, 7);

        c.Step(0.02f, 1f, 0f, false);
        Assert.Equal(0.1f, c.steerInput, 4); // a tenth of the way at 0.02 s × 5
    }

    [Fact]
    public void TheDriversHandsStayOnTheTurningWheelAndTheHeadLooksIntoTheTurn()
    {
        using var run = new ProvingGroundRun();
        var figure = run.Car.Transform.Object.GetComponentInChildren<Varek_DriverFigure>()!;
        // The in-car dashboard turns the wheel the figure holds.
        var dashboard = run.Car.OtherAddonsManager!.Dashboard!;
        var wheel = dashboard.steeringWheel!;
        var leftGrip = wheel.Find("Grip_L")!;
        var driver = figure.Transform;
        var leftHand = driver.Find("Torso/UpperArm_L/Forearm_L/Hand_L")!;
        var rightHand = driver.Find("Torso/UpperArm_R/Forearm_R/Hand_R")!;
        var rest = wheel.LocalRotation;
        foreach (float steer in new[] { 1f, -1f, 0f })
        {
            run.Pedals.steerInput = steer;
            run.Seconds(2f);
            var character = run.Car.GetComponent<Varek_CharacterController>()!;
            Assert.Equal(steer, character.steerInput, 1);
            Assert.True(Vector3.Distance(leftHand.Position, leftGrip.Position) < 0.01f, $"left hand {Vector3.Distance(leftHand.Position, leftGrip.Position)} m off the rim at steer {steer}");
            Assert.True(Vector3.Distance(rightHand.Position, figure.rightGrip!.Position) < 0.01f, $"right hand off the rim at steer {steer}");
            float turned = Rotation.Angle(rest, wheel.LocalRotation);
            Assert.Equal(MathF.Abs(run.Car.steerAngle) * dashboard.steeringAngleMultiplier, turned, 0);
            float headYaw = Mathx.DeltaAngle(0f, Rotation.ToEuler(figure.head!.LocalRotation).Y);
            Assert.Equal(character.steerInput * figure.headTurn, headYaw, 0);
        }
    }
}
