using System.Diagnostics;
using System.Numerics;
using Game.Content.World;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;

namespace Game.Tests.Content.World;

/// <summary>The city loaded once for its tests (building it is the slow part).</summary>
public sealed class CityFixture : IDisposable
{
    public WorldRun Run { get; } = new(CityWorld.BuildIndex);
    public void Dispose() => Run.Dispose();
}

public sealed class HighwayFixture : IDisposable
{
    public WorldRun Run { get; } = new(HighwayWorld.BuildIndex);
    public void Dispose() => Run.Dispose();
}

public static class RoadProbe
{
    // What traffic drives is what is drawn and solid: a ray down onto each lane and each junction path meets road.
    // Waypoints at a lane's very ends sit on the seam between road and junction, so only those between are used.
    public static IEnumerable<Vector3> InnerWaypoints(RoadNetwork net, int every) =>
        net.Waypoints.Where((w, i) => i % every == 0 && w.Distance > 0.5f && w.Distance < w.Lane.Length - 0.5f).Select(w => w.Position);

    /// <param name="skip">The player's car, which may stand on a lane.</param>
    public static void AssertRoadUnder(RoadNetwork net, IEnumerable<Vector3> points, RigidBody? skip = null)
    {
        int n = 0;
        foreach (var w in points)
        {
            // Off the exact seams between the surface's triangles, where a ray can slip between two.
            var p = w + new Vector3(0.137f, 0f, 0.071f);
            Assert.True(Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f, skipBody: skip), $"nothing under {p}");
            Assert.True(hit.Collider.Object.Tag == Scenery.RoadTag, $"under {p} lies {hit.Collider.Object.Name}, not road");
            Assert.InRange(hit.Point.Y, -0.02f, 0.08f);
            n++;
        }
        Assert.True(n > 100);
    }

}

/// <summary>The city as a player meets it: start the scene, look down at the road, find the places, drive.</summary>
public class CitySceneTests(CityFixture city) : IClassFixture<CityFixture>
{
    [Fact]
    public void City_lanes_and_junctions_lie_on_solid_road()
    {
        var net = city.Run.Roads;
        RoadProbe.AssertRoadUnder(net, RoadProbe.InnerWaypoints(net, 7)
            .Concat(net.Connections.Where((c, i) => i % 3 == 0).Select(c => c.Spline.PointAt(c.Length * 0.5f))));
    }

    [Fact]
    public void The_city_has_every_named_place_the_modes_fill()
    {
        var run = city.Run;
        var anchors = SceneObject.Find(CityAnchors.RootName)!.Transform;
        Transform Child(string name) => Enumerable.Range(0, anchors.ChildCount).Select(anchors.GetChild).First(t => t.Object.Name == name);
        Assert.Equal(CityAnchors.ParkingSpotCount, Child(CityAnchors.ParkingName).ChildCount);
        Assert.Equal(CityAnchors.MoneyCount, Child(CityAnchors.MoneyName).ChildCount);
        Assert.Equal(2, Child(CityAnchors.CircuitsName).ChildCount);
        Assert.NotNull(Child(CityAnchors.StartZoneName));
        Assert.NotNull(Child(CityAnchors.DroneName));
        var stations = Child(CityAnchors.StationsName);
        Assert.Contains(Enumerable.Range(0, stations.ChildCount), k => stations.GetChild(k).Object.Name.StartsWith("GasStation"));
        Assert.Contains(Enumerable.Range(0, stations.ChildCount), k => stations.GetChild(k).Object.Name.StartsWith("RepairStation"));
        // Parking spots keep clear of traffic: no lane passes within 8 m.
        var spots = Child(CityAnchors.ParkingName);
        for (int k = 0; k < spots.ChildCount; k++)
        {
            var p = spots.GetChild(k).Position;
            Assert.False(run.Roads.NearestLanePoint(p, out _, maxDistance: 8f), $"{spots.GetChild(k).Object.Name} lies in traffic");
        }
        // Circuits run on road: each checkpoint sits on a lane.
        var circuits = Child(CityAnchors.CircuitsName);
        for (int c = 0; c < circuits.ChildCount; c++)
        {
            var circuit = circuits.GetChild(c);
            Assert.True(circuit.ChildCount >= 6);
            Assert.Equal("StartPosition", circuit.GetChild(0).Object.Name);
            Assert.Equal("Last", circuit.GetChild(circuit.ChildCount - 1).Object.Name);
            for (int k = 0; k < circuit.ChildCount; k++)
                Assert.True(run.Roads.NearestLanePoint(circuit.GetChild(k).Position, out var hit, maxDistance: 1f));
        }
    }

    [Fact]
    public void A_press_on_the_minimap_opens_the_full_map_and_close_shuts_it()
    {
        var run = city.Run;
        var helper = SceneObject.FindObjectOfType<Game.Modes.MinimapHelper>()!;
        var panel = helper.mapInfo!;
        Assert.Equal(Game.Content.Hud.HudMap.MapPanelName, panel.Name);
        Assert.False(panel.ActiveSelf);
        Platform.UI.UiTestDriver.Click(run.Host, $"{Game.Content.Hud.DrivingHud.CanvasName}/MinimapFrame/{Game.Content.Hud.HudMap.MapButtonName}");
        Assert.True(panel.ActiveSelf);
        Assert.True(helper.fullScreen);
        // The full map lies over the world's pause button: a press there lands on the map.
        run.Host.Step();
        var pause = Platform.UI.UiTestDriver.CenterOf($"{Game.Content.Menu.WorldMenus.CanvasName}/TopLeft/Pause");
        var hit = Platform.UI.UiModule.For(run.Host.Engine).Raycast(pause);
        Assert.True(hit != null && hit.Transform.IsChildOf(panel.Transform), hit?.Object.Name);
        Platform.UI.UiTestDriver.Click(run.Host, $"{Game.Content.Hud.HudMap.MapCanvasName}/{Game.Content.Hud.HudMap.MapPanelName}/CloseMap");
        Assert.False(panel.ActiveSelf);
        Assert.False(helper.fullScreen);
        // Escape backs out of the map alone; the world is not paused under it.
        Platform.UI.UiTestDriver.Click(run.Host, $"{Game.Content.Hud.DrivingHud.CanvasName}/MinimapFrame/{Game.Content.Hud.HudMap.MapButtonName}");
        run.Host.Input.Tap(Platform.Input.Key.Escape);
        run.Host.Step(2);
        Assert.False(helper.fullScreen);
        Assert.False(SceneObject.FindObjectOfType<Game.GameFlow.UiController>()!.Paused);
        // The minimap and the compass follow the player's car.
        var mini = SceneObject.Find(Game.Content.Hud.HudMap.MinimapName)!.GetComponent<Platform.Maps.MinimapView>()!;
        Assert.Same(run.Car.Transform, mini.Follow);
        Assert.Same(run.Car.Transform, SceneObject.FindObjectOfType<Platform.Maps.CompassStrip>()!.Follow);
    }

    [Fact]
    public void The_car_rests_on_a_spawn_point_and_a_drive_round_a_roundabout_stays_on_the_ground()
    {
        var run = city.Run;
        // The car rests on its wheels at one of the spawn points (the spawner picks one at random).
        var spawns = SceneObject.Find(CityAnchors.SpawnName)!.Transform;
        Assert.True(spawns.ChildCount >= 4);
        Assert.Contains(Enumerable.Range(0, spawns.ChildCount),
            i => Vector3.Distance(run.Position with { Y = 0f }, spawns.GetChild(i).Position with { Y = 0f }) < 1f);
        Assert.InRange(run.Position.Y, -0.1f, 1.2f);
        var route = new List<LanePath>();
        var full = new List<LanePath>();
        // From the spawn street into the roundabout at (400, −400) and out north.
        var stops = new[] { CityPlan.RoundaboutCentres[1] + new Vector3(-90f, 0f, -1.75f), new Vector3(401.75f, 0f, -300f) };
        run.Car.Transform.SetPositionAndRotation(stops[0] + new Vector3(0f, 0.3f, 0f), Platform.Mathx.Rotation.Euler(0f, 90f, 0f));
        run.Seconds(0.5f);
        for (int k = 0; k + 1 < stops.Length; k++)
        {
            Assert.True(run.Roads.FindRoute(stops[k], stops[k + 1], route));
            if (full.Count > 0 && route[0] == full[^1]) route.RemoveAt(0);
            full.AddRange(route);
        }
        Assert.Contains(full, p => p is Lane l && l.Road.Kind == RoadKind.Ring);
        float rest = run.Position.Y;
        var (lowest, arrived) = run.Drive(full, 50f, 60f);
        Assert.True(arrived, $"stopped at {run.Position}");
        Assert.True(lowest > rest - 0.3f, $"the car sank to {lowest:0.00} m from {rest:0.00} m");
    }

}

/// <summary>The highway as a player meets it.</summary>
public class HighwaySceneTests(HighwayFixture highway) : IClassFixture<HighwayFixture>
{
    [Fact]
    public void Highway_lanes_lie_on_solid_road_repeated_every_period()
    {
        var run = highway.Run;
        var net = run.Roads;
        RoadProbe.AssertRoadUnder(net, RoadProbe.InnerWaypoints(net, 5).Where(p => p.Z > HighwayPlan.Start + 10f && p.Z < HighwayPlan.End - 10f), run.Car.Rigid);
        // Every copy of the scenery is the same geometry, a period apart.
        var scenery = SceneObject.Find("Scenery")!.Transform;
        Assert.Equal(HighwayPlan.Periods, Enumerable.Range(0, scenery.ChildCount).Count(k => scenery.GetChild(k).Object.Name.StartsWith("Tile")));
        var a = scenery.GetChild(0); var b = scenery.GetChild(1);
        Assert.Equal(HighwayPlan.Period, b.Position.Z - a.Position.Z, 3);
        Assert.Equal(a.ChildCount, b.ChildCount);
        for (int k = 0; k < a.ChildCount; k++)
            Assert.Same(a.GetChild(k).Object.GetComponent<Platform.Rendering.MeshFilter>()?.SharedMesh, b.GetChild(k).Object.GetComponent<Platform.Rendering.MeshFilter>()?.SharedMesh);
        Assert.NotNull(SceneObject.Find(HighwayWorld.SpawnName));
        Assert.NotNull(SceneObject.Find(HighwayWorld.TeleportName));
    }

    [Fact]
    public void The_car_arrives_through_the_run_with_the_maps_and_the_traffic_following_it()
    {
        var run = highway.Run;
        // Alone on the highway the run brings the car; the world's spawner stands by for a room.
        var spawner = SceneObject.FindObjectOfType<Game.Online.FreeRoomController>(includeInactive: true)!;
        Assert.False(spawner.Enabled);
        var handler = Game.Modes.Highway.Tolvo_GamePlayHandler.Instance!;
        Assert.Same(run.Car, handler.player!.CarController);
        Assert.Same(run.Car, Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle);
        Assert.Same(run.Car.GetComponent<Platform.Net.NetworkView>(), spawner.linker!.localPlayer);
        var traffic = spawner.trafficComponent!;
        Assert.True(traffic.IsInitialised);
        Assert.Same(run.Car.Transform, traffic.Player);
        var mini = SceneObject.Find(Game.Content.Hud.HudMap.MinimapName)!.GetComponent<Platform.Maps.MinimapView>()!;
        Assert.Same(run.Car.Transform, mini.Follow);
        Assert.Same(run.Car.Transform, SceneObject.FindObjectOfType<Platform.Maps.CompassStrip>()!.Follow);
        // The view reaches down the straight.
        Assert.Equal(2000f, spawner.linker.cameraController!.actualCamera!.Far);
    }

    [Fact]
    public void Driving_past_a_period_of_highway_flat_out_in_lane_meets_no_wall()
    {
        var run = highway.Run;
        Assert.True(run.Roads.NearestLanePoint(run.Position, out var at));
        var lane = at.Lane;
        Assert.Equal(1, lane.Direction);
        var route = new List<LanePath>();
        // Past the first period's end, where the scenery's copies meet; the floating origin is held off so the
        // route stays where the car is (its shift has tests of its own).
        var origin = SceneObject.FindObjectOfType<Game.Modes.Highway.Tolvo_FixFloatingOrigin>()!;
        origin.Enabled = false;
        try
        {
            var goal = lane.Spline.PointAt(at.Distance + 1150f);
            Assert.True(run.Roads.FindRoute(run.Position, goal, route));
            float startZ = run.Position.Z, rest = run.Position.Y;
            var (lowest, arrived) = run.Drive(route, 130f, 80f, goal);
            Assert.True(arrived, $"stopped at {run.Position}");
            Assert.True(run.Position.Z - startZ > 1100f);
            Assert.True(lowest > rest - 0.3f);
        }
        finally { origin.Enabled = true; }
    }
}
