/*
 * Follows torque along the drivetrain and compares it with values worked out from CarSpec's gear
 * ratios and final drive. Each stage's Output hands its result to the next stage, so the stages
 * must run in order; Flow does this by hand for one packet, and the other tests step the host or
 * drive a single stage. Wheels hold incoming torque as pending until ApplyMotorTorque passes it to
 * the physics wheel, which is where most results are read.
 */
using Game.Vehicle.Dynamics;
using static Game.Vehicle.Dynamics.Varek_Differential;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>Torque from the engine through clutch, gearbox and differential to the wheel colliders.</summary>
public class TorqueFlowTests
{
    // Hands a packet down the chain in order, as one physics step would with the stages in that order.
    static (float Left, float Right) Flow(CarRig rig, float engineTorque, float clutch, int gear, DifferentialType type, float leftRpm, float rightRpm)
    {
        var e = rig.Engine; var c = rig.Clutch; var g = rig.Gearbox; var d = rig.Differential; var a = rig.Front;
        // Written straight into the engine's output, so the packet does not depend on engine speed
        // or throttle.
        e.producedTorqueAsNM = engineTorque;
        e.Output();
        c.clutchInput = clutch;
        c.Output();
        // The override takes effect at once, whereas a normal shift would hold the gearbox in
        // neutral for the shift time.
        g.OverrideGear(gear, reverse: false, neutral: false);
        g.gearInput = 1f;
        g.Output();
        d.differentialType = type;
        // Split works out the left and right shares from the wheel speeds, and Output then sends
        // them on, so type and Split must come before it.
        d.Split(leftRpm, rightRpm);
        d.Output();
        a.Output();
        a.leftWheelCollider!.ApplyMotorTorque();
        a.rightWheelCollider!.ApplyMotorTorque();
        return (a.leftWheelCollider.WheelCollider!.MotorTorque, a.rightWheelCollider.WheelCollider!.MotorTorque);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachGearMultipliesByItsRatioAndTheFinalDrive(int gear)
    {
        using var rig = new CarRig();
        var s = new Game.Content.Cars.CarSpec();
        var (l, r) = Flow(rig, 150f, 0f, gear, DifferentialType.Direct, 500f, 500f);
        // Direct mode gives each wheel half of the multiplied torque.
        float wheel = 150f * s.GearRatios[gear] * s.FinalDrive / 2f;
        Assert.Equal(wheel, l, 2);
        Assert.Equal(wheel, r, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 0.6f)]
    [InlineData(1f, 0f)]
    public void ASlippingClutchPassesItsShare(float clutch, float share)
    {
        using var rig = new CarRig();
        var s = new Game.Content.Cars.CarSpec();
        var (l, _) = Flow(rig, 100f, clutch, 0, DifferentialType.Direct, 0f, 0f);
        // The clutch value is how far the pedal is pressed, so the share passed is 1 - clutch: 0.4
        // lets 60 of 100 Nm through.
        Assert.Equal(100f * share * s.GearRatios[0] * s.FinalDrive / 2f, l, 2);
    }

    [Theory]
    [InlineData(DifferentialType.Open, 5f / 6f, 1f / 6f)]
    [InlineData(DifferentialType.Limited, 0.5f + 1f / 15f, 0.5f - 1f / 15f)]
    [InlineData(DifferentialType.FullLocked, 1f, 0f)]
    public void DifferentialModesFavourTheSlowerWheel(DifferentialType type, float slowShare, float fastShare)
    {
        using var rig = new CarRig();
        var s = new Game.Content.Cars.CarSpec();
        // Left 200 rpm, right 400 rpm: slip ratio 1/3, a fifth of it with the limited-slip 80 %.
        var (l, r) = Flow(rig, 100f, 0f, 0, type, 200f, 400f);
        // Slip ratio is (400 - 200) / (400 + 200) = 1/3. Open moves all of it around one half,
        // giving 5/6 and 1/6; limited moves 1/15, giving 17/30 and 13/30; locked sends everything
        // to the slower wheel. The shares add up to 1 in every mode.
        float t = 100f * s.GearRatios[0] * s.FinalDrive;
        Assert.Equal(t * slowShare, l, 1);
        Assert.Equal(t * fastShare, r, 1);
    }

    [Fact]
    public void AtIdleWithTheClutchPressedNoTorqueReachesTheWheels()
    {
        using var rig = new CarRig();
        rig.Host.Step(30);
        Assert.Equal(1f, rig.Clutch.clutchInput);
        Assert.Equal(0f, rig.Front.leftWheelCollider!.WheelCollider!.MotorTorque);
        // A running engine rules out a stalled one as the cause of the zero torque.
        Assert.True(rig.Engine.engineRPM > 0f);
    }

    [Fact]
    public void AllWheelDriveSplitsTheGearboxOutputByTheDrivenAxlesLoad()
    {
        using var rig = new CarRig();
        var g = rig.Gearbox;
        // The front-driven car's rear differential is wired to the gearbox but switched off.
        var second = rig.Root.Transform.Find("Varek_Differential_Rear")!.Object.GetComponent<Varek_Differential>()!;
        // Switching the object on is enough to make it a receiver: the gearbox's next Output
        // includes it.
        second.Object.SetActive(true);
        g.OverrideGear(0, false, false);
        g.gearInput = 1f;
        g.receivedTorqueAsNM = 100f;
        g.Output();
        // In the air (no load on either axle): halves.
        Assert.Equal(g.producedTorqueAsNM / 2f, rig.Differential.receivedTorqueAsNM, 3);
        Assert.Equal(g.producedTorqueAsNM / 2f, second.receivedTorqueAsNM, 3);
        // On the ground each axle takes its share of the driven axles' load: 30 % and 70 % here.
        Load(rig.Front, 3000f);
        Load(rig.Rear, 7000f);
        // Shares are worked out anew at each Output: 3000 / (3000 + 7000) = 0.3 for the front.
        g.Output();
        var front = rig.Root.Transform.Find("Varek_Differential_Front")!.Object.GetComponent<Varek_Differential>()!;
        Assert.Equal(0.3f * g.producedTorqueAsNM, front.receivedTorqueAsNM, 2);
        Assert.Equal(0.7f * g.producedTorqueAsNM, second.receivedTorqueAsNM, 2);
        // Only the component is disabled while its object stays active. It drops out of the split,
        // and the front gets the full torque although the rear axle still carries 7000 N.
        second.Enabled = false;
        g.Output();
        Assert.Equal(g.producedTorqueAsNM, rig.Differential.receivedTorqueAsNM, 3);
    }

    /// <summary>
    /// Plants a contact without stepping the host. Each wheel takes half, so the axle's sum equals
    /// the argument: 3000 N becomes 1500 per wheel.
    /// </summary>
    static void Load(Varek_Axle axle, float newtons)
    {
        foreach (var w in new[] { axle.leftWheelCollider!, axle.rightWheelCollider! })
        {
            w.isGrounded = true;
            w.wheelHit.Force = newtons / 2f;
        }
    }

    [Theory]
    [InlineData(-0.5f, 0f)]  // only values below -1 keep their sign
    [InlineData(-20f, -20f)]
    [InlineData(30f, 30f)]
    public void SmallNegativeTorquesAreDropped(float pending, float applied)
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        // Reverse gear drives with negative torque, so -20 must pass unchanged, while -0.5 lies
        // between -1 and 0 and becomes zero.
        w.AddMotorTorque(pending);
        w.ApplyMotorTorque();
        Assert.Equal(applied, w.WheelCollider!.MotorTorque);
    }

    [Fact]
    public void AnAxleItsDifferentialStopsFeedingAppliesNoTorque()
    {
        using var rig = new CarRig();
        var a = rig.Front;
        a.isPower = true;
        a.powerMultiplier = 2f;
        // Flushes the wheel's pending torque and returns what reached the physics wheel, so each
        // reading covers only what was added since the last one.
        float Applied(Varek_WheelCollider w) { w.ApplyMotorTorque(); return w.WheelCollider!.MotorTorque; }
        // The axle uses a received pair for one Output only. With the multiplier of 2, 100 and 150
        // become 200 and 300.
        a.ReceiveOutput(100f, 150f);
        a.Output();
        Assert.Equal(200f, Applied(a.leftWheelCollider!), 3);
        Assert.Equal(300f, Applied(a.rightWheelCollider!), 3);
        // Nothing received since (the drive mode switched the differential off): nothing applied, not 400 and 600.
        a.Output();
        Assert.Equal(0f, Applied(a.leftWheelCollider!), 3);
        Assert.Equal(0f, Applied(a.rightWheelCollider!), 3);
    }
}
