/*
 * Checks how traffic fills a town round the player: where cars may appear, which places they keep
 * off, and whether a seed repeats. The worlds are made with ring spawning on, and the beforeStart
 * callback sets the distances before the starter is initialised. The tests then step the world and
 * sample the cars, through the activation event, after each step or at the end.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Roads;
using Platform.Scene;
using Platform.Tests.Roads;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class PopulationTests
{
    [Fact]
    public void Cars_appear_only_where_the_camera_cannot_see_them_and_keep_the_count_round_a_moving_player()
    {
        var town = TestNetworks.Town();
        // The distances nest: cars appear between 60 and 200 m and are dropped past 240 m, so a
        // car placed at the outer edge has 40 m to spare before it is recycled.
        using var w = new TrafficWorld(town, pool: 25, playerAt: new Vector3(1.75f, 0f, 10f), ring: true, beforeStart: t =>
        {
            t.SpawnMinDistance = 60f;
            t.SpawnMaxDistance = 200f;
            t.DespawnDistance = 240f;
            t.ViewDistance = 200f;
        });
        var seen = new List<string>();
        int spawns = 0;
        // Subscribed once the world is built, so cars activated during its start are neither
        // checked against the camera nor counted in spawns.
        w.Traffic.VehicleActivated += v =>
        {
            spawns++;
            // The camera's own view cone, independent of the traffic's test.
            var cam = w.Camera;
            var p = v.GroundPosition + new Vector3(0f, 0.7f, 0f);
            var local = Vector3.Transform(p, cam.View);
            var clip = Vector4.Transform(new Vector4(local, 1f), cam.Projection);
            // W is tested first, which rules out points behind the camera and keeps the divisions
            // off zero. Depth is not tested here; the 200 m limit below stands in for it.
            bool inCone = clip.W > 0f && MathF.Abs(clip.X / clip.W) <= 1f && MathF.Abs(clip.Y / clip.W) <= 1f;
            if (inCone && local.Length() < 200f) seen.Add($"{v} at {v.GroundPosition} ({local.Length():0} m)");
        };
        // The player drives north up the west street and east along the top, the camera behind it.
        var route = new[] { new Vector3(1.75f, 0f, 10f), new Vector3(1.75f, 0f, 296f), new Vector3(290f, 0f, 298.25f) };
        int leg = 0;
        w.Watch(60f, () =>
        {
            var p = w.Player.Transform.Position with { Y = 0f };
            // The player covers 0.2 m a step, so it cannot jump over the 2 m circle round a
            // corner. After the last leg the index is clamped and the target stays the final
            // point.
            if (leg < route.Length - 1 && Vector3.Distance(p, route[leg + 1]) < 2f) leg++;
            var to = route[Math.Min(leg + 1, route.Length - 1)];
            // The tiny x offset keeps Normalize from getting a zero vector, and so giving NaN, if
            // the player stands exactly on its target.
            var dir = Vector3.Normalize(to - p + new Vector3(1e-4f, 0f, 0f));
            w.Player.Transform.SetPositionAndRotation(p + dir * (10f * 0.02f) + new Vector3(0f, 0.75f, 0f), Platform.Mathx.Rotation.LookRotation(dir));
            w.Player.Velocity = dir * 10f;
            w.Camera.Transform.Position = p - dir * 7f + new Vector3(0f, 2.5f, 0f);
            w.Camera.Transform.LookAt(p + dir * 10f);
        });
        Assert.Empty(seen);
        Assert.True(spawns >= 25, $"only {spawns} cars were spawned");
        Assert.True(w.Traffic.ActiveCount >= 23, $"{w.Traffic.ActiveCount} cars round the player at the end");
        Assert.True(w.Traffic.Stats.Despawns > 0, "nothing was recycled behind the player");
    }

    [Fact]
    public void No_car_drives_onto_waypoints_disabled_round_a_point()
    {
        var town = TestNetworks.Town();
        var spot = town.Named("J01").Centre;
        // From the middle of the 300 m square a corner is about 212 m away, so the 400 m spawn and
        // 600 m despawn limits take in the whole town.
        using var w = new TrafficWorld(town, pool: 20, playerAt: new Vector3(150f, 0f, 150f), ring: true, beforeStart: t =>
        {
            t.SpawnMinDistance = 20f;
            t.SpawnMaxDistance = 400f;
            t.DespawnDistance = 600f;
            t.ViewDistance = 1f;
            t.DisableWaypointsInRadius(spot, 35f);
        });
        Assert.True(town.Waypoints.Count(p => w.Traffic.IsWaypointDisabled(p.Index)) > 0);
        float nearest = float.MaxValue;
        w.Watch(60f, () =>
        {
            foreach (var v in w.Traffic.Vehicles)
                if (v.InTraffic) nearest = MathF.Min(nearest, Vector3.Distance(v.GroundPosition, spot));
        });
        // The closure is 35 m wide in radius, so 25 m leaves 10 m of tolerance. If no car ever
        // drove, nearest would stay at its maximum and pass, hence the spawn count below.
        Assert.True(nearest > 25f, $"a car came within {nearest:0.0} m of the closed spot");
        Assert.True(w.Traffic.Stats.Spawns >= 20);
    }

    // Something else in the scene drawing random numbers every frame (effects, sounds), as many frames as the machine manages.
    sealed class FrameDrawer : Component
    {
        public int PerFrame;
        protected internal override void OnFrame()
        {
            for (int i = 0; i < PerFrame; i++) _ = GameRandom.Value;
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_traffic_whatever_else_draws_random_numbers_each_frame()
    {
        // Each call builds and disposes its own world, whose constructor reseeds GameRandom, so
        // both runs start from the same state. The drawer is added even for zero draws, which
        // keeps the two scenes alike.
        string Run(int drawsPerFrame)
        {
            using var w = new TrafficWorld(TestNetworks.Town(), pool: 20, playerAt: new Vector3(150f, 0f, 150f), ring: true, beforeStart: t =>
            {
                t.SpawnMinDistance = 20f;
                t.SpawnMaxDistance = 300f;
                t.DespawnDistance = 400f;
                t.ViewDistance = 1f;
                new SceneObject("Drawer").AddComponent<FrameDrawer>().PerFrame = drawsPerFrame;
            });
            w.Seconds(30f);
            // One entry per pooled vehicle in list order, rounded to centimetres, with a dash for
            // idle ones, so a car active in only one run also breaks the match.
            return string.Join(" ", w.Traffic.Vehicles.Select(v => v.InTraffic ? $"{v.GroundPosition.X:0.00},{v.GroundPosition.Z:0.00}" : "-"));
        }
        Assert.Equal(Run(0), Run(3));
    }
}
