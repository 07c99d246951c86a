/*
 * Checks that suspension, camber, smoke and headlight settings reach both the car and the data
 * block in its loadout. The tests build a CustomizerRig, call setters on its chassis manager, and
 * compare wheels, lamps or particles with customizationData, which the manager and the loadout
 * share as one object. The last class starts from the garage's CarTuning instead and expects the
 * same block to follow. Where a setter cannot act on the car, the tests pin down what the block
 * then holds.
 */
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Garage.Customizer;

public class ChassisTests
{
    /// <summary>
    /// Returns the physics collider held by the vehicle's own wheel component. Camber sits on that
    /// outer component, so checks on it go through the axle instead.
    /// </summary>
    static WheelCollider Wheel(CustomizerRig rig, bool front, bool left)
    {
        var axle = front ? rig.Car.FrontAxle! : rig.Car.RearAxle!;
        return (left ? axle.leftWheelCollider! : axle.rightWheelCollider!).WheelCollider!;
    }

    [Fact]
    public void SettingUpLeavesTheCarAsBuiltAndTheLoadoutSharesTheLiveBlock()
    {
        float target = 0f;
        using var rig = new CustomizerRig(setUp: c =>
        {
            // The car as built rests at 0.3 of its travel at the front.
            foreach (var w in new[] { c.CarController!.FrontAxle!.leftWheelCollider!, c.CarController.FrontAxle.rightWheelCollider! })
                w.WheelCollider!.Suspension = w.WheelCollider.Suspension with { TargetPosition = 0.3f };
        });
        target = Wheel(rig, true, true).Suspension.TargetPosition;
        var block = rig.Customizer.GetLoadout().customizationData;
        Assert.Equal(0.3f, target, 5);
        // The block stores the ride target the other way round from the wheel: 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, block.suspensionTargetFront, 5);
        Assert.True(block.initialized);
        // Being the same object, the block shows a later setter's value in the loadout without any
        // save, as the camber below does.
        Assert.Same(rig.Chassis.customizationData, block);
        rig.Chassis.SetFrontCambers(-2.5f);
        Assert.Equal(-2.5f, rig.Customizer.GetLoadout().customizationData.cambersFront);
    }

    [Fact]
    public void InitialisingAgainLongAfterTheFirstApplyAppliesTheLoadoutThatFrame()
    {
        // Applied once at start-up, the chassis then has nothing to do for many frames; a second initialise (a
        // loadout taken up again) must still apply its block at the end of its frame.
        using var rig = new CustomizerRig();
        rig.Host.Step(20);
        // Writing the field directly moves no wheel; the value reaches the car only through
        // Initialize and the frame after it.
        rig.Customizer.GetLoadout().customizationData.cambersFront = -3f;
        rig.Chassis.Initialize();
        rig.Host.Step();
        Assert.Equal(-3f, rig.Car.FrontAxle!.leftWheelCollider!.camber);
        Assert.Equal(-3f, rig.Car.FrontAxle.rightWheelCollider!.camber);
    }

    /// <summary>
    /// The value asked for is first clamped to 0..1 and stored, then the wheel gets 1 minus it: 1.4
    /// is stored as 1 and gives 0, -0.5 is stored as 0 and gives 1, and 0.25 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(-0.5f, 0f, 1f)]
    [InlineData(0.25f, 0.25f, 0.75f)]
    public void TheRideTargetIsClampedAndMirroredOnTheWheels(float asked, float stored, float onWheel)
    {
        using var rig = new CustomizerRig();
        rig.Chassis.SetRearSuspensionsTargetPos(asked);
        Assert.Equal(stored, rig.Chassis.customizationData.suspensionTargetRear, 5);
        Assert.Equal(onWheel, Wheel(rig, false, true).Suspension.TargetPosition, 5);
        Assert.Equal(onWheel, Wheel(rig, false, false).Suspension.TargetPosition, 5);
    }

    /// <summary>
    /// The limit itself is replaced: 0.01 becomes 0.05, while 0.011 passes through unchanged. Block
    /// and wheel must both hold the replaced value.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f)]
    [InlineData(0.011f, 0.011f)]
    [InlineData(0.22f, 0.22f)]
    public void ATravelOfACentimetreOrLessBecomesFiveCentimetres(float asked, float applied)
    {
        using var rig = new CustomizerRig();
        rig.Chassis.SetRearSuspensionsDistances(asked);
        Assert.Equal(applied, rig.Chassis.customizationData.suspensionDistanceRear);
        Assert.Equal(applied, Wheel(rig, false, false).SuspensionDistance);
    }

    [Fact]
    public void SpringAndDamperNeedBothWheelsAndTakeTheLeftWheelsOtherValues()
    {
        using var rig = new CustomizerRig();
        var left = Wheel(rig, true, true);
        // Only the left wheel is altered, so the right one can get 61000 and 0.42 solely by
        // copying the left wheel's spring settings along with the new damper.
        left.Suspension = left.Suspension with { TargetPosition = 0.42f, Spring = 61000f };
        rig.Chassis.SetFrontSuspensionsSpringDamper(4100f);
        var right = Wheel(rig, true, false);
        Assert.Equal((61000f, 4100f, 0.42f), (right.Suspension.Spring, right.Suspension.Damper, right.Suspension.TargetPosition));

        var before = rig.Chassis.customizationData.suspensionSpringForceFront;
        // With one wheel of the axle gone, the spring setter must do nothing at all: the left
        // wheel keeps 61000 and the block its earlier value.
        Objects.DestroyNow(rig.Car.FrontAxle!.rightWheelCollider!.Object);
        rig.Chassis.SetFrontSuspensionsSpringForce(20000f);
        Assert.Equal(61000f, left.Suspension.Spring);
        Assert.Equal(before, rig.Chassis.customizationData.suspensionSpringForceFront);
        // Camber follows another rule: the wheel that is left still takes it, and the block stores
        // it.
        rig.Chassis.SetFrontCambers(3f);
        Assert.Equal(3f, rig.Car.FrontAxle.leftWheelCollider!.camber);
        Assert.Equal(3f, rig.Chassis.customizationData.cambersFront);
    }

    [Fact]
    public void SmokeTakesTheColourAtAThirdAlphaAndTheBlockKeepsThatOnlyWhenSmokeWasRecoloured()
    {
        using var rig = new CustomizerRig();
        var particles = rig.Car.Particles!;
        // Needed because the All check below would pass on an empty list of particles.
        Assert.Contains(particles.wheelParticles, e => e.allWheelParticles.Count > 0);
        rig.Chassis.SetSmokeColor(new Color(1f, 0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.35f), rig.Chassis.customizationData.wheelSmokeColor);
        Assert.All(particles.wheelParticles.SelectMany(e => e.allWheelParticles), p => Assert.Equal(new Color(1f, 0f, 0f, 0.35f), p.StartColor));

        // With nothing left to recolour, the colour goes into the block as it was asked for, with
        // alpha 1 and not 0.35.
        foreach (var e in particles.wheelParticles) e.allWheelParticles.Clear();
        rig.Chassis.SetSmokeColor(new Color(0f, 1f, 0f, 1f));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), rig.Chassis.customizationData.wheelSmokeColor);
    }

    [Fact]
    public void HeadlightsTakeTheColourAndOtherLampsKeepTheirs()
    {
        using var rig = new CustomizerRig();
        var lamps = rig.Car.Lights!;
        // Read before the change, as a headlight setter that touched every lamp would show up only
        // against the earlier colour.
        var tail = lamps.Brakelights[0].GetLightColor();
        var icy = new Color(0.7f, 0.85f, 1f);
        rig.Chassis.SetHeadlightsColor(icy);
        Assert.All(lamps.Headlights, h => Assert.Equal(icy, h.GetLightColor()));
        Assert.Equal(tail, lamps.Brakelights[0].GetLightColor());
    }
}

/// <summary>
/// Uses the garage's tuning component in place of the chassis manager, to show that a change made
/// there does not leave the loadout behind.
/// </summary>
public class GarageChassisTests
{
    [Fact]
    public void TheGaragesSuspensionAndCamberGoThroughTheCustomiserSoItsLoadoutMatchesTheCar()
    {
        using var rig = new CustomizerRig();
        var tuning = rig.Root.GetComponent<Game.Garage.CarTuning>()!;
        // The first flag picks the axle, as the checks below show: false reaches the rear wheels
        // and true the front.
        tuning.ChangeSuspension(0.13f, false, true);
        tuning.ChangeCamber(-3.5f, true, true);
        var block = rig.Customizer.GetLoadout().customizationData;
        Assert.Equal(0.13f, block.suspensionDistanceRear, 4);
        Assert.Equal(-3.5f, block.cambersFront, 4);
        Assert.Equal(0.13f, rig.Car.RearAxle!.rightWheelCollider!.WheelCollider!.SuspensionDistance, 4);
        Assert.Equal(-3.5f, rig.Car.FrontAxle!.rightWheelCollider!.camber, 4);
    }
}
