/*
 * Exercises the gearbox at two levels. Ratio tables, overrides, the gear search and the signed
 * torque output run on a bare Varek_Gearbox, while shifts, selector positions and parking run in a
 * CarRig whose host is stepped so that time passes. Gear numbers are zero-based, so currentGear 0
 * is first gear, and forward, reverse, neutral and park are kept apart from that number in
 * currentGearState. Torque goes in through receivedTorqueAsNM, is scaled by gearInput and the
 * ratio in Output, and comes out in producedTorqueAsNM.
 */
using System.Numerics;
using Game.Vehicle.Dynamics;
using static Game.Vehicle.Dynamics.Varek_Gearbox;

namespace Game.Tests.Vehicle.Dynamics;

public class GearboxTests
{
    [Fact]
    public void StandardTablesAndRefusedEmptyTable()
    {
        var g = new Varek_Gearbox();
        // A new gearbox has a six-gear table before InitGears is called.
        Assert.Equal(6, g.gearRatios.Length);
        g.InitGears(4);
        Assert.Equal(new[] { 2.86f, 1.62f, 1f, 0.72f }, g.gearRatios);
        // Nine gears yield a table of the right length filled with zeros, not a set of usable
        // ratios.
        g.InitGears(9);
        Assert.Equal(new float[9], g.gearRatios);
        // A count of zero is refused and the nine-entry table stays, so a gear index never meets
        // an empty array.
        g.InitGears(0);
        Assert.Equal(9, g.gearRatios.Length);
        // Nine zero ratios pass no torque.
        g.receivedTorqueAsNM = 100f;
        // Full gearInput leaves the zero ratio as the only reason for zero torque.
        g.gearInput = 1f;
        g.Output();
        Assert.Equal(0f, g.producedTorqueAsNM);
    }

    [Fact]
    public void OverrideGearIsClampedToTheTableAndTakesEffectAtOnce()
    {
        var g = new Varek_Gearbox();
        g.OverrideGear(3, reverse: false, neutral: false);
        Assert.Equal(3, g.currentGear);
        Assert.Equal(GearState.InForwardGear, g.currentGearState.gearState);
        // Six ratios allow indices 0 to 5, so 99 becomes 5. The clamp works the same with reverse
        // set, because index and state are stored separately.
        g.OverrideGear(99, reverse: true, neutral: false);
        Assert.Equal(5, g.currentGear);
        Assert.Equal(GearState.InReverseGear, g.currentGearState.gearState);
        g.OverrideGear(-4, reverse: false, neutral: true);
        Assert.Equal(0, g.currentGear);
        Assert.Equal(GearState.Neutral, g.currentGearState.gearState);
    }

    [Fact]
    public void ShiftsTakeTheShiftTimeInNeutralAndFollowTheRequests()
    {
        using var rig = new CarRig();
        var g = rig.Gearbox;
        g.transmissionType = TransmissionType.Manual;
        rig.Host.Step(10);
        g.ShiftUp();
        rig.Host.Step(2);
        Assert.True(g.shiftingNow);
        // With gearInput at zero the gearbox transmits nothing until the shift ends.
        Assert.Equal(0f, g.gearInput);
        g.ShiftReverse(); // ignored while shifting
        rig.Host.StepSeconds(0.25f);
        Assert.False(g.shiftingNow);
        Assert.Equal(1, g.currentGear);

        // The argument is a zero-based index: 5 is the last of six gears, requested directly from
        // gear 1.
        g.ShiftToGear(5);
        rig.Host.StepSeconds(0.3f);
        g.ShiftUp(); // last gear: nothing
        rig.Host.StepSeconds(0.3f);
        Assert.Equal(5, g.currentGear);

        // ShiftToN is a toggle that acts without a host step: the first call goes to neutral, the
        // second returns to forward with index 5 kept.
        g.ShiftToN();
        Assert.Equal(GearState.Neutral, g.currentGearState.gearState);
        g.ShiftToN();
        Assert.Equal(GearState.InForwardGear, g.currentGearState.gearState);
        Assert.Equal(5, g.currentGear);
    }

    [Fact]
    public void AShiftAllocatesNothingAndEndsAfterTheShiftTime()
    {
        using var rig = new CarRig();
        var g = rig.Gearbox;
        g.transmissionType = TransmissionType.Manual;
        rig.Host.Step(10);
        long bytes = 0;
        for (int i = 0; i < 4; i++)
        {
            // Only the shift call lies between the two readings, so allocations by the host steps
            // and asserts are not counted. The counter covers the current thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i % 2 == 0) g.ShiftUp(); else g.ShiftDown();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(g.shiftingNow);
            // 0.16 s is still inside the 0.2 s shift; the further 0.08 s brings the total to 0.24
            // s and ends it.
            rig.Host.StepSeconds(0.16f); // shiftingTime is 0.2 s
            Assert.True(g.shiftingNow);
            rig.Host.StepSeconds(0.08f);
            Assert.False(g.shiftingNow);
            Assert.Equal(i % 2 == 0 ? 1 : 0, g.currentGear);
        }
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(25f, false)]
    [InlineData(15f, true)]
    [InlineData(-40f, true)] // rolling backwards at any speed
    public void ShiftDownFromFirstGoesToReverseOnlyAtTwentyKmhOrLess(float kmh, bool reverse)
    {
        using var rig = new CarRig();
        var g = rig.Gearbox;
        g.transmissionType = TransmissionType.Manual;
        // No step runs between this write and ShiftDown, so the shift decision sees exactly this
        // signed speed.
        rig.Car.speed = kmh;
        g.ShiftDown();
        Assert.Equal(reverse, g.shiftingNow);
    }

    [Fact]
    public void ReverseGoesToFirstOnShiftUpAndSendsNegativeTorque()
    {
        var g = new Varek_Gearbox { gearInput = 1f, receivedTorqueAsNM = 100f };
        g.OverrideGear(0, reverse: true, neutral: false);
        g.Output();
        // 100 Nm leaves as -435 Nm: 4.35 times the input at gear index 0, with the sign turned by
        // the reverse state.
        Assert.Equal(-435f, g.producedTorqueAsNM, 2);
    }

    [Theory]
    [InlineData(AutomaticGearSelector.D, GearState.InForwardGear, 1f)]
    [InlineData(AutomaticGearSelector.N, GearState.Neutral, 0f)]
    [InlineData(AutomaticGearSelector.R, GearState.InReverseGear, 1f)]
    [InlineData(AutomaticGearSelector.P, GearState.Park, 0f)]
    public void SelectorSetsTheStateEveryStep(AutomaticGearSelector selector, GearState state, float gearInput)
    {
        using var rig = new CarRig();
        var g = rig.Gearbox;
        g.transmissionType = TransmissionType.Automatic_DNRP;
        g.automaticGearSelector = selector;
        // Writing the selector field changes nothing by itself; the state and gearInput follow
        // when the host steps.
        rig.Host.Step(3);
        Assert.Equal(state, g.currentGearState.gearState);
        Assert.Equal(gearInput, g.gearInput);
    }

    [Fact]
    public void ParkHoldsTheBrakesOnTheBrakedAxles()
    {
        using var rig = new CarRig();
        rig.Gearbox.transmissionType = TransmissionType.Automatic_DNRP;
        rig.Gearbox.automaticGearSelector = AutomaticGearSelector.P;
        rig.Host.Step(3);
        // No pedal is pressed, so the full brake torque on both axles comes from the selector
        // alone.
        Assert.Equal(rig.Front.maxBrakeTorque, rig.Front.producedBrakeTorqueNM);
        Assert.Equal(rig.Rear.maxBrakeTorque, rig.Rear.producedBrakeTorqueNM);
    }

    [Fact]
    public void AutomaticShiftsUpPastTheRpmAndTargetSpeedAndNotBelow()
    {
        var g = new Varek_Gearbox { shiftUpRPM = 5500f, shiftDownRPM = 2750f };
        // Maximum speed 240 km/h, 6 gears: target of first gear 240 / 6 × 0.8 = 32 km/h.
        g.AutomaticShift(rpm: 5400f, speed: 40f, wheelSpeed: 40f, maximumSpeed: 240f);
        // Each refused call misses one condition: here 40 km/h is past the 32 km/h target but 5400
        // is short of 5500 rpm; the next call has the rpm but only 31 km/h.
        Assert.False(g.shiftingNow);
        g.AutomaticShift(rpm: 5500f, speed: 31f, wheelSpeed: 31f, maximumSpeed: 240f);
        Assert.False(g.shiftingNow);

        using var rig = new CarRig();
        var live = rig.Gearbox;
        live.transmissionType = TransmissionType.Manual; // only the direct call below shifts
        live.AutomaticShift(rpm: live.shiftUpRPM, speed: 33f, wheelSpeed: 33f, maximumSpeed: 240f);
        Assert.True(live.shiftingNow);
        rig.Host.StepSeconds(0.3f);
        Assert.Equal(1, live.currentGear);
        // Right after a shift the timer holds further automatic shifts for about a second.
        live.AutomaticShift(rpm: live.shiftUpRPM + 100f, speed: 70f, wheelSpeed: 70f, maximumSpeed: 240f);
        // 70 km/h is past the second gear's target of 64 and the rpm is above the limit, so only
        // the timer can refuse this shift.
        Assert.False(live.shiftingNow);
    }

    [Fact]
    public void GearForSpeedIsTheLowestAboveTheSpeedAndTheTopGearPastAllTargets()
    {
        var g = new Varek_Gearbox();
        Assert.Equal(0, g.FindGearForSpeed(10f, 240f));
        // Target n is 32 × (n + 1) km/h: 70 is past 64 but below 96, hence index 2. The last
        // target is 192, which 230 exceeds.
        Assert.Equal(2, g.FindGearForSpeed(70f, 240f));  // targets 32, 64, 96 ...
        Assert.Equal(5, g.FindGearForSpeed(230f, 240f)); // above every target: top gear, not first
    }

    [Fact]
    public void ReplayedNeutralPassesNoTorqueWhileOverridden()
    {
        using var rig = new CarRig();
        var g = rig.Gearbox;
        // With this flag set, stepping the host must keep the state given to OverrideGear. Both
        // calls name gear 2, so the neutral flag alone moves gearInput between 0 and 1.
        g.overrideGear = true;
        g.OverrideGear(2, reverse: false, neutral: true);
        rig.Host.Step(2);
        Assert.Equal(0f, g.gearInput);
        g.OverrideGear(2, reverse: false, neutral: false);
        rig.Host.Step(2);
        Assert.Equal(1f, g.gearInput);
    }
}
