/*
 * Checks the clutch on its own, with no scene or car: each test creates one, feeds it values and
 * reads the result. Input 1 means pressed, which passes no torque, and 0 means fully engaged.
 * UpdateClutchInput sets the raw target and the smoothed input, and Output then turns received
 * torque into produced torque, so it is called second.
 */
using Game.Vehicle.Dynamics;

namespace Game.Tests.Vehicle.Dynamics;

public class ClutchTests
{
    // Engagement target from engine rpm, throttle, speed, shifting and handbrake (engage rpm 1000).
    [Theory]
    [InlineData(1000f, 1f, 0f, false, 0f, 1f)]    // at the engage rpm: pressed
    [InlineData(1001f, 0.1f, 0f, false, 0f, 0f)]  // throttle exactly 0.1: engaged
    [InlineData(1001f, 0.09f, 10f, false, 0f, 1f)] // 10 km/h exactly, no throttle: pressed
    [InlineData(1001f, 0f, 10.01f, false, 0f, 0f)] // rolling faster than 10 km/h: engaged
    [InlineData(3000f, 1f, 50f, true, 0f, 1f)]    // shifting: pressed
    [InlineData(3000f, 1f, 50f, false, 0.75f, 1f)] // handbrake 0.75: pressed
    [InlineData(3000f, 1f, 50f, false, 0.74f, 0f)]
    public void AutomaticEngagementFollowsRpmThrottleSpeedShiftsAndHandbrake(float rpm, float throttle, float speed, bool shifting, float handbrake, float raw)
    {
        var c = new Varek_Clutch();
        c.UpdateClutchInput(0.02f, rpm, throttle, speed, shifting, handbrake, 0f);
        Assert.Equal(raw, c.clutchInputRaw);
    }

    [Fact]
    public void SmoothingReachesExactlyZeroAndOne()
    {
        var c = new Varek_Clutch();
        // 100 steps of 0.02 s give the smoothing 2 s. The comparison has no tolerance, so the
        // input has to land on the end value, not just approach it.
        for (int i = 0; i < 100; i++) c.UpdateClutchInput(0.02f, 3000f, 1f, 0f, false, 0f, 0f);
        Assert.Equal(0f, c.clutchInput);
        // 900 rpm is below the engage rpm of 1000, so the target flips to pressed and the input
        // travels the whole way back from 0.
        for (int i = 0; i < 100; i++) c.UpdateClutchInput(0.02f, 900f, 0f, 0f, false, 0f, 0f);
        Assert.Equal(1f, c.clutchInput);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ForcedPressPassesNoTorqueInEitherMode(bool automatic)
    {
        // At 3000 rpm, full throttle and 50 km/h the automatic clutch would engage, so only the
        // forced press can hold back the 200 N·m, and one update must be enough.
        var c = new Varek_Clutch { automaticClutch = automatic, forceToPressClutch = true, receivedTorqueAsNM = 200f };
        c.UpdateClutchInput(0.02f, 3000f, 1f, 50f, false, 0f, 0f);
        c.Output();
        Assert.Equal(0f, c.producedTorqueAsNM);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void OverrideInputIsClampedSoAStreamedValueCannotScaleTorqueUp(float given, float kept)
    {
        var c = new Varek_Clutch { overrideClutch = true };
        c.OverrideInput(given);
        Assert.Equal(kept, c.clutchInput);
        // NaN passes through an ordinary clamp unchanged, so it has to be refused separately; the
        // last good value stays.
        c.OverrideInput(float.NaN);
        Assert.Equal(kept, c.clutchInput);
    }
}
