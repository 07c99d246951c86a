/*
 * Tests the driving aids by calling them directly on the rig's stability component. For ESP, TCS
 * and ABS the order is TakeAxles, then planted slip values, then the Apply call; the outcome is
 * read from the engaged flags, from the torque or cut stored on a wheel, or from the physics wheel
 * after the torque has been applied. The host is never stepped, so the planted values stay as
 * written. The drag and drift tests work on the car's rigid body instead.
 */
using Game.Vehicle.Dynamics;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>Each aid engages past its threshold and not below it.</summary>
public class StabilityTests
{
    /// <summary>
    /// Both wheels get the same value, so an axle's summed slip is twice the argument.
    /// </summary>
    static void Slips(Varek_Axle axle, float forward, float sideways)
    {
        foreach (var w in new[] { axle.leftWheelCollider!, axle.rightWheelCollider! })
        {
            w.wheelSlipAmountForward = forward;
            w.wheelSlipAmountSideways = sideways;
            // ABS reads the slip of the step itself.
            w.wheelHit.ForwardSlip = forward;
            w.wheelHit.SidewaysSlip = sideways;
        }
    }

    [Theory]
    [InlineData(0.24f, false)] // axle sum 0.48 < 0.5
    [InlineData(0.25f, true)]  // exactly the threshold
    public void EspEngagesFromItsThresholdAndBrakesAcrossTheAxles(float rearSlipPerWheel, bool engaged)
    {
        using var rig = new CarRig();
        var st = rig.Stability;
        st.TakeAxles();
        Slips(rig.Front, 0f, -0.3f); // front slides left: F = -0.6
        Slips(rig.Rear, 0f, rearSlipPerWheel);
        st.ApplyESP();
        Assert.True(st.ESPEngaged); // the front slide alone engages it
        var rl = rig.Rear.leftWheelCollider!; var rr = rig.Rear.rightWheelCollider!;
        // The rear wheels brake by the front slide: rear-left by max(-F, 0).
        float k = rig.Rear.maxBrakeTorque * st.ESPIntensity * 0.1f;
        // The rear axle's own sum decides whether its wheels brake, and the front sum of -0.6
        // decides how hard. At 0.24 per wheel the sum is 0.48 and rear-left gets nothing; at 0.25
        // it is exactly 0.5 and it brakes.
        Assert.Equal(engaged ? 0.6f * k : 0f, rl.brakeTorque, 2);
        // Rear-right answers to the opposite sign, and max(-0.6, 0) is zero.
        Assert.Equal(0f, rr.brakeTorque);
        // The front wheels brake by the rear slide: front-right by max(R, 0).
        var fr = rig.Front.rightWheelCollider!;
        // The front sum is past its threshold in both cases, so this wheel brakes in both; the
        // factor 2 turns slip per wheel into the axle sum.
        Assert.Equal(2f * rearSlipPerWheel * rig.Front.maxBrakeTorque * st.ESPIntensity * 0.1f, fr.brakeTorque, 2);
    }

    [Theory]
    [InlineData(1, 0.35f, true)]
    [InlineData(1, 0.34f, false)]
    [InlineData(1, -0.5f, false)]
    [InlineData(-1, -0.35f, true)]
    [InlineData(-1, 0.5f, false)]
    public void TcsCutsSpinningDrivenWheelsInTheDirectionOfTravel(int direction, float slip, bool cut)
    {
        using var rig = new CarRig();
        var st = rig.Stability;
        st.TakeAxles();
        Slips(rig.Front, slip, 0f);
        // Slip counts only with the sign of the direction: -0.35 with direction -1 is wheelspin in
        // reverse, while -0.5 with direction 1 is a wheel turning too slowly, which TCS leaves
        // alone.
        st.ApplyTCS(direction);
        Assert.Equal(cut, st.TCSEngaged);
        Assert.Equal(cut ? st.TCSIntensity : 0f, rig.Front.leftWheelCollider!.tcsTractionCut);
    }

    [Theory]
    [InlineData(1f, -0.35f, 50f, true)]
    [InlineData(1f, -0.34f, 50f, false)]
    [InlineData(0f, -1f, 50f, false)] // no brake, no ABS however much the wheel slips
    [InlineData(0.5f, -0.7f, 50f, true)]
    [InlineData(1f, -1f, 4.9f, false)] // stopping: the wheels may lock
    public void AbsReleasesLockingWheelsOnSlipTimesBrake(float brake, float slip, float kmh, bool engaged)
    {
        using var rig = new CarRig();
        var st = rig.Stability;
        st.TakeAxles();
        rig.Front.brakeInput = brake;
        rig.Rear.brakeInput = brake;
        Slips(rig.Front, slip, 0f);
        Slips(rig.Rear, slip, 0f);
        // The threshold is 0.35 on slip size times brake, inclusive: 0.5 × 0.7 reaches it, 1 ×
        // 0.34 does not.
        st.ApplyABS(kmh);
        Assert.Equal(engaged, st.ABSEngaged);
        var w = rig.Front.leftWheelCollider!;
        // The release is noted on the wheel by ApplyABS and takes effect in ApplyBrakeTorque,
        // which then withholds the whole 1000, so ABS has to run first.
        w.AddBrakeTorque(1000f);
        w.ApplyBrakeTorque();
        Assert.Equal(engaged ? 0f : 1000f, w.WheelCollider!.BrakeTorque);
    }

    [Fact]
    public void TcsAtFullSlipAndIntensityRemovesTheStepsTorque()
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        w.wheelSlipAmountForward = 1f;
        w.CutTractionTCS(1f);
        w.AddMotorTorque(500f);
        w.ApplyMotorTorque();
        Assert.Equal(0f, w.WheelCollider!.MotorTorque);
        // Slip of exactly 0.05 leaves it alone.
        w.wheelSlipAmountForward = 0.05f;
        w.CutTractionTCS(1f);
        w.AddMotorTorque(500f);
        w.ApplyMotorTorque();
        // Exactly 500 also shows that the torque cut away above was used up and not carried into
        // this step.
        Assert.Equal(500f, w.WheelCollider!.MotorTorque);
    }

    [Theory]
    [InlineData(200f, 0.2f)]
    [InlineData(20000f, 10f)]
    public void AngularDragRisesWithSpeedUpToTen(float kmh, float damping)
    {
        using var rig = new CarRig();
        var body = rig.Car.Rigid!;
        // Damping is speed / 1000: 200 km/h gives 0.2, and 20000 would give 20 but is held at 10.
        rig.Stability.ApplyAngularDragHelper(body, kmh);
        Assert.Equal(damping, body.AngularDamping, 4);
    }

    [Theory]
    [InlineData(29.9f, false)]
    [InlineData(30.5f, true)]
    public void DriftLimiterActsOnlyPastTheMaximumAngle(float slideDegrees, bool damped)
    {
        using var rig = new CarRig();
        var body = rig.Car.Rigid!;
        float a = slideDegrees * MathF.PI / 180f;
        // 20 m/s at the slide angle from +z; the two cases lie on either side of 30 degrees.
        body.Velocity = new System.Numerics.Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 20f;
        body.AngularVelocity = new System.Numerics.Vector3(0f, 1f, 0f);
        rig.Stability.LimitDriftAngle(body, 0.02f);
        // One 0.02 s step takes 0.06 off a yaw rate of 1 rad/s.
        Assert.Equal(damped ? 1f - 0.06f : 1f, body.AngularVelocity.Y, 4);
    }
}
