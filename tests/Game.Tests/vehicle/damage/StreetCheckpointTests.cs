using System.Numerics;
using Game.Content.World;
using Game.Tests.Content.World;
using Game.Vehicle.Damage;
using Platform.Roads;
using Platform.Scene;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The police stop on a city street: where it lies, and what it does to a car driven through it.</summary>
public class StreetCheckpointTests(CityFixture city) : IClassFixture<CityFixture>
{
    /// <summary>
    /// The strip covers the street's right-hand lane and lies off every AI driver's loop; its cones stand on
    /// the shoulder, clear of both lanes; the player's car driven down the lane at town speed loses its tyres.
    /// </summary>
    [Fact]
    public void ACarDrivenThroughTheStreetStopLosesItsTyresWhileItsConesStandClearOfTheLanes()
    {
        var net = city.Run.Roads;
        var road = net.Roads.First(r => r.Name == StreetCheckpoint.RoadName);
        var site = SceneObject.Find("StreetCheckpoint")!;
        var strip = site.GetComponentInChildren<Varek_SpikeStrip>()!;
        var box = strip.boxCollider!;
        var lane = road.Lanes[0];
        float along = lane.Spline.Nearest(strip.Transform.Position, out _);
        var laneMiddle = lane.Spline.PointAt(along);
        Assert.True(box.Bounds.Contains(laneMiddle with { Y = box.Bounds.Center.Y }), "the strip covers the lane's middle");

        int loops = 0;
        foreach (var root in Scenes.Active.RootObjects.Where(o => o.Name.StartsWith("AI_", StringComparison.Ordinal)))
        {
            var points = root.Transform.Find("Waypoints")!;
            loops++;
            for (int i = 0; i < points.ChildCount; i++)
                Assert.True(Vector3.Distance(points.GetChild(i).Position, strip.Transform.Position) > 30f, $"{root.Name} passes the strip");
        }
        Assert.True(loops >= 2, $"{loops} AI loops");

        var cones = site.GetComponentsInChildren<Varek_Prop>();
        Assert.True(cones.Length >= 6, $"{cones.Length} cones");
        float clear = road.Profile.LaneWidth * 0.5f;
        foreach (var cone in cones)
            foreach (var l in road.Lanes)
            {
                var p = cone.Transform.Position;
                var q = l.Spline.PointAt(l.Spline.Nearest(p, out _));
                Assert.True(Vector3.Distance(p with { Y = 0f }, q with { Y = 0f }) > clear + 0.15f, $"a cone stands in {l}");
            }

        // From 40 m short of the strip, down the lane at 40 km/h.
        var run = city.Run;
        var start = lane.Spline.PointAt(along - 40f);
        var heading = lane.Spline.TangentAt(along - 40f);
        run.Car.Transform.SetPositionAndRotation(start + new Vector3(0f, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
        run.Car.Rigid!.Velocity = Vector3.Zero;
        run.Seconds(0.5f);
        run.Drive(new List<LanePath> { lane }, 40f, 8f, goal: lane.Spline.PointAt(along + 15f));
        var wheels = run.Car.AllWheelColliders;
        Assert.All(wheels, w => Assert.True(w.deflated, $"{w.Name} still full"));
    }
}
