using System.Numerics;
using Game.Modes.Highway;
using Game.GameFlow;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.Modes.Highway;

public class HighwayRunTests
{
    // Passes of a parked traffic car, one run: (box centre to the side, km/h, near misses, hit). The near face
    // at 1.5 m from the car's middle is within the 2 m reach, at 2.6 m it is not; at 70 km/h nothing scores;
    // a box in the way is a hit, a crash and never a near miss.
    static readonly (float Right, float Kmh, int NearMisses, bool Hit)[] Passes =
    {
        (2.4f, 110f, 1, false), (-2.4f, 110f, 1, false), (3.5f, 110f, 0, false), (2.4f, 70f, 0, false), (0f, 110f, 0, true),
    };

    [Fact]
    public void A_close_pass_of_traffic_at_speed_is_a_near_miss_a_wide_or_slow_one_is_not_and_a_hit_is_a_crash()
    {
        using var run = new HighwayRun();
        int events = 0;
        void Count(Tolvo_PlayerHandler p, int points, Game.CameraHud.Tolvo_UIDynamicScoreDisplayer.ScoreSide side) => events++;
        Tolvo_PlayerHandler.OnNearMiss += Count;
        try
        {
            for (int i = 0; i < Passes.Length; i++)
            {
                var (right, kmh, nearMisses, hit) = Passes[i];
                int missesBefore = run.Player.nearMisses, eventsBefore = events;
                float damageBefore = run.Player.damage;
                run.Place(150f + 150f * i, kmh);
                run.Seconds(0.1f);
                var box = run.TrafficBox(25f, right);
                run.Seconds(kmh > 100f ? 2f : 3f);
                string what = $"pass {i} ({right} m, {kmh} km/h)";
                Assert.True(nearMisses == run.Player.nearMisses - missesBefore, $"{what}: {run.Player.nearMisses - missesBefore} near misses");
                Assert.Equal(nearMisses, events - eventsBefore);
                Assert.True(hit == run.Player.damage > damageBefore, $"{what}: damage {damageBefore} then {run.Player.damage}");
                Objects.DestroyNow(box);
            }
        }
        finally { Tolvo_PlayerHandler.OnNearMiss -= Count; }
    }

    [Fact]
    public void A_wreck_ends_the_run_pays_the_results_into_the_wallet_and_keeps_the_better_records()
    {
        using var run = new HighwayRun();
        var wallet = PlayerData.Instance!;
        int before = wallet.money;
        run.Place(300f, 110f);
        run.Seconds(0.1f);
        run.Player.damage = 96f;
        run.TrafficBox(20f, 0f);
        Assert.True(run.Host.StepUntil(() => run.Player.crashed, 200), "the hit did not wreck the car");
        Assert.Equal(100f, run.Player.damage);
        Assert.True(run.Handler.endGame);
        Assert.False(run.Handler.gameStarted);
        Assert.False(run.Car.canControl);
        float distance = run.Player.distance;
        int score = (int)run.Player.score;

        // The results come a real second later, with the money on the wallet and in the save.
        var panel = SceneObject.FindObjectOfType<Tolvo_UIGameOverPanel>()!;
        Assert.True(run.Host.StepUntil(() => panel.content!.ActiveSelf, 200), "no results");
        int expected = (int)MathF.Floor(distance * 360f) + run.Player.nearMisses * 30 + (int)MathF.Floor(run.Player.highSpeedTotal * 20f);
        Assert.Equal(expected, panel.totalMoneyAwarded);
        Assert.Equal(before + expected, wallet.money);
        Assert.Equal(before + expected, Saves.GetInt(GameFlowKeys.Money));
        Assert.True(panel.recordText!.ActiveSelf);
        Assert.Equal(distance, Saves.GetFloat("DistanceHighway"), 4);
        run.Seconds(1.5f);
        Assert.Equal(score, Prefs.GetInt("bestScoreOneWay"));

        // A worse run, even with the distance label gone, leaves both records.
        Prefs.SetInt("bestScoreOneWay", score + 1000);
        Saves.SetFloat("DistanceHighway", distance + 5f);
        panel.totalDistance = null;
        panel.recordText.SetActive(false);
        run.Handler.CrashedPlayer(run.Player, new[] { 0, 0, 0, 0 });
        run.Seconds(2f);
        Assert.Equal(distance + 5f, Saves.GetFloat("DistanceHighway"), 4);
        Assert.False(panel.recordText.ActiveSelf);
        Assert.Equal(score + 1000, Prefs.GetInt("bestScoreOneWay"));
    }

    [Fact]
    public void Passing_the_period_moves_the_car_and_the_traffic_back_together_and_the_run_does_not_count_the_jump()
    {
        using var run = new HighwayRun(traffic: 20);
        run.Seconds(3f);
        run.Place(980f, 120f);
        run.Seconds(0.1f);
        var traffic = SceneObject.FindObjectOfType<Platform.Traffic.TrafficStarter>()!;
        Assert.True(traffic.ActiveCount > 0);
        var car = run.Car.Transform;
        var root = run.Car.GetComponent<Game.Garage.CarRoot>()!;
        float distance = run.Player.distance;
        Assert.True(run.Host.StepUntil(() => car.Position.Z < 100f, 100), "no shift");
        // The car is on the same spot of the repeating road, at the same speed, a period back.
        run.Seconds(0.3f);
        Assert.InRange(car.Position.Z, 0f, 60f);
        Assert.InRange(run.Car.Rigid!.Velocity.Length() * 3.6f, 100f, 130f);
        // The middle northbound lane: 1.5 lanes and half the median right of the centre line.
        Assert.InRange(root.currentLine, -8f, -5.5f);
        Assert.InRange(run.Player.distance - distance, 0.01f, 0.06f);

        // Shifted alone, every traffic car keeps its place beside the player.
        var offsets = traffic.Vehicles.Where(v => v.InTraffic).Select(v => v.Transform.Position - car.Position).ToArray();
        var origin = SceneObject.FindObjectOfType<Tolvo_FixFloatingOrigin>()!;
        origin.Shift(run.Car);
        var after = traffic.Vehicles.Where(v => v.InTraffic).Select(v => v.Transform.Position - car.Position).ToArray();
        Assert.Equal(offsets.Length, after.Length);
        for (int i = 0; i < offsets.Length; i++)
            Assert.True(Vector3.Distance(offsets[i], after[i]) < 0.5f, $"traffic car {i}: {offsets[i]} then {after[i]}");
    }

    [Fact]
    public void The_oncoming_carriageway_of_a_two_way_run_counts_and_a_one_way_run_never_does()
    {
        foreach (int way in new[] { 1, 0 })
        {
            using var run = new HighwayRun(wayMode: way);
            Assert.Equal((Tolvo_GamePlayHandler.HighwayMode)way, run.Handler.mode);
            run.Player.GetComponent<Game.Garage.CarRoot>()!.currentLine = 5f;
            run.Place(300f, 110f);
            run.Seconds(0.1f);
            // The lane tracking reads the car's own offset; across the median it is the oncoming side.
            run.Car.Transform.Position += run.Car.Transform.Right * -12f;
            run.Seconds(1f);
            if (way == 1) Assert.True(run.Player.oppositeDirectionTotal > 0.5f, $"{run.Player.oppositeDirectionTotal}");
            else Assert.Equal(0f, run.Player.oppositeDirectionTotal);
        }
    }
}
