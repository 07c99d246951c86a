/*
 * Checks how the differential multiplies torque by the final drive and shares it between the two
 * wheels. The plain tests set the received torque, pass wheel speeds to Split and then call
 * Output, which fills the left, right and produced torques. The override tests write the side
 * torques directly, on a differential taken from a built car, since the expected bound comes from
 * that car's engine and gearbox.
 */
using Game.Vehicle.Dynamics;
using static Game.Vehicle.Dynamics.Varek_Differential;

namespace Game.Tests.Vehicle.Dynamics;

public class DifferentialTests
{
    // T = 100 N·m after the final drive (received 100, final drive 1).
    [Theory]
    [InlineData(DifferentialType.Open, 100f, 300f, 100f, 0f)]
    [InlineData(DifferentialType.Limited, 100f, 300f, 60f, 40f)]
    [InlineData(DifferentialType.FullLocked, 100f, 300f, 100f, 0f)]
    [InlineData(DifferentialType.Direct, 100f, 300f, 50f, 50f)]
    [InlineData(DifferentialType.Open, 200f, 200f, 50f, 50f)]
    [InlineData(DifferentialType.Limited, 0f, 0f, 50f, 50f)]
    [InlineData(DifferentialType.Direct, 0f, 0f, 50f, 50f)]
    [InlineData(DifferentialType.FullLocked, 200f, 200f, 50f, 50f)] // equal speeds split evenly
    [InlineData(DifferentialType.Open, 0f, 150f, 150f, -50f)]       // a missing wheel counts as 0 rpm: the turning one is held back
    public void SplitsByTypeAndWheelSpeeds(DifferentialType type, float leftRpm, float rightRpm, float left, float right)
    {
        var d = new Varek_Differential { differentialType = type, finalDriveRatio = 1f, receivedTorqueAsNM = 100f };
        // The open rows fit half the torque plus or minus T × rpm difference / rpm sum, with the
        // slower wheel gaining. 100 and 300 rpm give 50 ± 100 × 200/400, so 100 and 0; 0 and 150
        // rpm give 50 ± 100, so 150 and -50. Two still wheels make that sum zero and must still
        // split evenly.
        d.Split(leftRpm, rightRpm);
        d.Output();
        Assert.Equal(left, d.outputLeft, 3);
        Assert.Equal(right, d.outputRight, 3);
        // The sides add up to the whole torque even when one is negative, as in 150 - 50.
        Assert.Equal(100f, d.outputLeft + d.outputRight, 3);
    }

    [Fact]
    public void FinalDriveMultipliesTheReceivedTorque()
    {
        var d = new Varek_Differential { differentialType = DifferentialType.Direct, finalDriveRatio = 4.06f, receivedTorqueAsNM = 50f };
        d.Split(0f, 0f);
        d.Output();
        // 50 × 4.06 = 203 N·m, of which each side gets half, 101.5.
        Assert.Equal(203f, d.producedTorqueAsNM, 3);
        Assert.Equal(101.5f, d.outputLeft, 3);
    }

    [Fact]
    public void OverrideRefusesNonFiniteTorquesAndReceivingStops()
    {
        using var rig = new CarRig();
        var d = rig.Differential;
        d.overrideDifferential = true;
        // While overridden, torque arriving from the drivetrain is not taken in, so the received
        // value reads 0 and not 500.
        d.ReceiveOutput(new Varek_Output { torqueAsNM = 500f });
        Assert.Equal(0f, d.receivedTorqueAsNM);
        d.OverrideDifferential(10f, 20f);
        // One non-finite side rejects the pair: the valid 5 is dropped too, and the total stays 10
        // + 20 = 30.
        d.OverrideDifferential(float.NaN, 5f);
        Assert.Equal(10f, d.outputLeft);
        Assert.Equal(30f, d.producedTorqueAsNM);
    }

    [Fact]
    public void AStreamedTorqueBeyondWhatTheCarCouldMakeIsBounded()
    {
        using var rig = new CarRig();
        var d = rig.Differential;
        d.overrideDifferential = true;
        // The most this drivetrain can put on one side: peak engine torque through the lowest gear and the final drive,
        // with room for a boost that doubles it.
        float lowest = rig.Gearbox.gearRatios.Max(MathF.Abs);
        // The lowest gear is the largest ratio by magnitude, and a turbo coefficient under 1
        // counts as 1 so that it cannot shrink the bound.
        float most = rig.Engine.maximumTorqueAsNM * MathF.Max(1f, rig.Engine.turboChargerCoEfficient) * 2f * lowest * d.finalDriveRatio;
        d.OverrideDifferential(1e9f, -1e9f);
        // The lower end guards against a limit so tight that it cuts torque the car can really
        // make; the upper end leaves 0.1% for rounding.
        Assert.InRange(d.outputLeft, 0.5f * most, most * 1.001f);
        // Both sides are limited alike and keep their signs, so opposite torques still cancel to a
        // total of 0.
        Assert.Equal(-d.outputLeft, d.outputRight);
        Assert.Equal(0f, d.producedTorqueAsNM, 3);
    }
}
