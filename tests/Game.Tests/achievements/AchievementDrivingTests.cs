/*
 * Drives a car in a highway run and checks that speed and distance reach the achievements, their
 * pop-ups and the stored state. The distance starts just short of its goal, so a few simulated
 * seconds are enough to complete it.
 */
using Game.Achievements;
using Game.Tests.Modes.Highway;
using Platform.Storage;

namespace Game.Tests.Achievements;

public class AchievementDrivingTests
{
    [Fact]
    public void Driving_past_100_kmh_and_over_5_km_completes_both_once_pops_them_up_and_unhides_the_next()
    {
        using var run = new HighwayRun();
        var m = AchievementManager.Instance!;
        int speedPopups = 0;
        // Added with += so that any callback already on the achievement stays in place.
        m.AchievementList[0].SuccessCallback += () => speedPopups++;
        // 4.9 km already driven on earlier days.
        m.SetAchievementProgress(AchievementController.DistanceKey, 4.9f);
        Assert.False(m.States[2].Achieved);

        run.Place(200f, 110f);
        run.Seconds(0.5f);
        var panel = m.Stack!.GetCurrentStack()!;
        // After half a second only the speed has popped up: 110 km/h is about 30.6 m/s, so the
        // distance stands near 4.915 km.
        Assert.Equal(1, panel.ChildCount);
        Assert.Equal("Ton Up", panel.GetChild(0).Object.GetComponent<UIAchievement>()!.Title!.Value);
        run.Seconds(5.5f); // about 180 m in all at 110 km/h
        Assert.True(m.States[0].Achieved, $"speed {run.Car.speed} km/h");
        Assert.True(m.States[2].Achieved, $"distance {m.States[2].Progress} km");
        Assert.Equal(1, speedPopups);
        Assert.False(m.States[1].Achieved); // 150 km/h not reached
        Assert.False(m.AchievementList[1].Spoiler);
        Assert.True(Saves.HasKey(AchievementController.CompletedSpeed100Key));
        Assert.Contains("\"Achieved\":true", Prefs.GetString(AchievementManager.StateKeyPrefix + "0"));
        Assert.Contains("\"Achieved\":true", Prefs.GetString(AchievementManager.StateKeyPrefix + "2"));
    }
}
