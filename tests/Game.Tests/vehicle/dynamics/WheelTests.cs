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
    public void TheTractionHelperFactorComesFromTheAxleAndAWheelWithoutOneKeepsItsGrip()
    {
        using var rig = new CarRig();
        var w = rig.Rear.leftWheelCollider!;
        rig.Rear.tractionHelpedSidewaysStiffness = 1f;
        w.UpdateFriction(0.02f);
        float side = w.WheelCollider!.SidewaysFriction.Stiffness;
        rig.Rear.tractionHelpedSidewaysStiffness = 0.5f;
        w.UpdateFriction(0.02f);
        Assert.Equal(side * 0.5f, w.WheelCollider.SidewaysFriction.Stiffness, 4);
        // Taken out of its axle (or before the axle's first step): no factor, and nothing throws.
        w.connectedAxle = null;
        w.UpdateFriction(0.02f);
        Assert.Equal(side, w.WheelCollider.SidewaysFriction.Stiffness, 4);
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

    [Theory]
    [InlineData(0f, 0.5f, 0f, 1f)]   // standing still: silent however much it slips
    [InlineData(10f, 0.5f, 0.5f, 0.9f)]
    [InlineData(10f, 2f, 1f, 0.8f)]
    [InlineData(10f, 0f, 0f, 1f)]    // at the ground's threshold: silent
    public void SkidSoundFollowsTheSlipAboveTheGroundsThreshold(float speed, float slipAbove, float volume, float pitch)
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        var g = w.VarekGroundMaterials!.Preset(w.groundIndex)!;
        rig.Car.Rigid!.Velocity = new System.Numerics.Vector3(0f, 0f, speed);
        w.totalSlip = g.slip + slipAbove;
        w.SkidAudio();
        Assert.Equal(volume * g.volume, w.skidAudioSource!.Volume, 3);
        Assert.Equal(pitch, w.skidAudioSource.Pitch, 3);
    }

    /// <summary>
    /// A skid dies away and stops when the slip ends, and sounds again at the next slip however long the wheel
    /// was quiet; a car switched off and on again stops a skid source its enable started, at the first step.
    /// </summary>
    [Fact]
    public void ASkidStopsWithTheSlipAndSoundsAgainAtTheNext()
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        var g = w.VarekGroundMaterials!.Preset(w.groundIndex)!;
        var source = w.skidAudioSource!;
        rig.Car.Rigid!.Velocity = new System.Numerics.Vector3(0f, 0f, 10f);
        for (int round = 0; round < 2; round++)
        {
            w.totalSlip = g.slip + 0.5f;
            w.SkidAudio();
            Assert.True(source.IsPlaying, $"round {round}: no skid");
            Assert.Equal(0.5f * g.volume, source.Volume, 3);
            w.totalSlip = 0f;
            for (int i = 0; i < 3; i++) w.SkidAudio();
            Assert.False(source.IsPlaying, $"round {round}: the skid played on");
            Assert.Equal(0f, source.Volume);
        }

        source.PlayOnStart = true;
        rig.Car.Object.SetActive(false);
        rig.Car.Object.SetActive(true);
        Assert.True(source.IsPlaying);
        w.SkidAudio();
        Assert.False(source.IsPlaying, "the source the enable started kept playing");
    }

    [Fact]
    public void BumpForceIsTheChangeOfTheSuspensionForce()
    {
        using var rig = new CarRig(extra: () =>
        {
            var o = new Platform.Scene.SceneObject("ground");
            o.Transform.Position = new System.Numerics.Vector3(0f, -1f, 0f);
            var box = o.AddComponent<Platform.Physics.BoxCollider>();
            box.Size = new System.Numerics.Vector3(50f, 2f, 50f);
        });
        var w = rig.Front.leftWheelCollider!;
        rig.Host.StepSeconds(2f);
        float before = w.oldForce;
        Assert.True(before > 0f);
        // Pushing the body down loads the suspension harder: a positive bump.
        rig.Car.Rigid!.Velocity = new System.Numerics.Vector3(0f, -1.5f, 0f);
        rig.Host.Step(2);
        Assert.True(w.bumpForce > 0f, $"bump {w.bumpForce}");
    }
}
