/*
 * Drives AI cars in a simulated city and checks where they end up, not what a single decision
 * gives. Each test builds its own AICity, puts one AI car on the centre loop or behind the parked
 * player, and then alternates city.Step() with reading the car's state. Readings are gathered into
 * extremes and latched flags during the run, printed, and asserted at the end. Time is counted in
 * steps of 0.02 s, so 50 steps make a second and the loop bounds are seconds times 50.
 */
using System.Numerics;
using Game.Content.World;
using Game.Vehicle;
using Game.Vehicle.AI;

namespace Game.Tests.Vehicle.AI;

public class AIDriverCityTests
{
    [Fact]
    public void FiveMinutesRoundTheCentreStayOnTheRoadWithoutWallsOrLongStopsAndCountLaps()
    {
        using var city = new AICity();
        var loop = AICity.Loop(AIRoutes.CentreLoopName);
        var ai = AIDrivers.OnLoop(AIDrivers.TemplateName(AIDrivers.OpponentKeys[0]), loop, 0);
        var car = ai.CarController!;
        // A waypoint loop has no end point, so the index wraps with the modulo and the last leg,
        // from the final waypoint back to the first, is counted too.
        float lapLength = 0f;
        var w = loop.waypoints;
        for (int i = 0; i < w.Count; i++) lapLength += Vector3.Distance(w[i].Transform.Position, w[(i + 1) % w.Count].Transform.Position);
        int offRoad = 0, reversing = 0;
        float stopped = 0f, longestStop = 0f, distance = 0f, top = 0f;
        var last = car.Transform.Position;
        for (int s = 0; s < 5 * 60 * 50; s++)
        {
            city.Step();
            if (!AICity.OnRoad(car)) offRoad++;
            if (ai.reversingNow) reversing++;
            var p = car.Transform.Position;
            distance += Vector3.Distance(p, last);
            last = p;
            top = MathF.Max(top, MathF.Abs(car.speed));
            // Time below 5 km/h adds up step by step and drops to zero on the first step at or
            // above it, so longestStop holds the longest single stop and not the sum of several.
            stopped = MathF.Abs(car.speed) < 5f ? stopped + 0.02f : 0f;
            longestStop = MathF.Max(longestStop, stopped);
        }
        // Printed ahead of the asserts, so the figures are there to read when one of them fails. A
        // car with no entry in WallHits counts as zero.
        Console.WriteLine($"laps {ai.lap}, passed {ai.totalWaypointsPassed}, distance {distance:0} m, lap {lapLength:0} m, top {top:0} km/h, off road {offRoad}, reversing {reversing}, longest stop {longestStop:0.0} s, walls {city.WallHits.GetValueOrDefault(car)}");
        Assert.Equal(0, offRoad);
        Assert.Equal(0, city.WallHits.GetValueOrDefault(car));
        // The stuck logic backs a car up after 2 s below 5 km/h; it never has to here.
        Assert.True(longestStop < 2f, $"stood {longestStop:0.0} s");
        Assert.Equal(0, reversing);
        Assert.True(ai.lap >= 1);
        // The division is cut to whole laps: with 10 waypoints, 23 passed must give lap 2.
        Assert.Equal(ai.lap, (int)(ai.totalWaypointsPassed / w.Count));
        // Laps counted match the ground covered.
        Assert.InRange(distance / lapLength, ai.lap, ai.lap + 1.2f);
    }

    [Theory]
    // Chasing, it drives up to the parked car; following, it stops short, at about the follow distance, and stays.
    [InlineData(Varek_AI.NavigationMode.ChaseTarget)]
    [InlineData(Varek_AI.NavigationMode.FollowTarget)]
    public void AChaserCatchesTheParkedPlayerAndAFollowerStopsAtTheFollowDistance(Varek_AI.NavigationMode mode)
    {
        using var city = new AICity();
        // The player parked on a street west of the centre; the police car 150 m behind, round a corner.
        var parked = city.Park(city.Player, new Vector3(-300f, 0f, -201.75f));
        city.Seconds(1f);
        // The query direction points to −Z, so the lane found runs towards the player's street.
        // The yaw is then taken from the lane's tangent: (0, 0, −1) gives Atan2(0, −1) = π, which
        // turns +Z round to −Z.
        Assert.True(city.Roads.NearestLanePoint(new Vector3(-400f, 0f, -60f), parked.Tangent with { X = 0f, Z = -1f }, 0.7f, out var start));
        var ai = AIDrivers.Spawn(AIDrivers.ChaseTemplate, start.Position, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(start.Tangent.X, start.Tangent.Z), 0f, 0f));
        ai.navigationMode = mode;
        ai.limitSpeed = true;
        ai.maximumSpeed = AIDrivers.ChaseSpeed;
        var car = ai.CarController!;
        float nearest = float.MaxValue;
        bool touched = false;
        // The event is static and reports other cars as well, so both sides of the contact are
        // checked. The handler has to come off in the finally block, or it would go on being
        // called in later tests.
        Action<Varek_CarController, Platform.Physics.Collision> hit = (c, col) => { if (c == car && col.Body == city.Player.Rigid) touched = true; };
        Varek_Events.OnVehicleCollision += hit;
        try
        {
            // Up to 60 s. Only a chaser that has touched leaves early; a follower runs the whole
            // time, so the gap measured afterwards shows that it stays stopped.
            for (int s = 0; s < 60 * 50; s++)
            {
                city.Step();
                nearest = MathF.Min(nearest, Vector3.Distance(car.Transform.Position, city.Player.Transform.Position));
                // A chaser has caught its target once they touch: what it does after is a pushing match.
                if (mode == Varek_AI.NavigationMode.ChaseTarget && touched) break;
            }
        }
        finally { Varek_Events.OnVehicleCollision -= hit; }
        float gap = Vector3.Distance(car.Transform.Position, city.Player.Transform.Position);
        Console.WriteLine($"{mode}: nearest {nearest:0.0} m, final {gap:0.0} m, speed {car.speed:0.0}, touched {touched}, walls {city.WallHits.GetValueOrDefault(car)}");
        Assert.Equal(0, city.WallHits.GetValueOrDefault(car));
        if (mode == Varek_AI.NavigationMode.ChaseTarget)
        {
            Assert.True(touched, $"came no nearer than {nearest:0.0} m");
            return;
        }
        Assert.False(touched);
        // The gap runs between the two cars' transforms, not their bumpers. The lower bound
        // catches a follower that creeps up to the player, the upper one a follower that halts too
        // soon or never arrives.
        Assert.InRange(gap, 5f, ai.stopFollowDistance + 1f);
        Assert.True(MathF.Abs(car.speed) < 1f);
        Assert.True(ai.handbrakeInput == 1f);
    }

    [Fact]
    public void ACarParkedInItsLaneIsSteeredRound()
    {
        using var city = new AICity();
        var loop = AICity.Loop(AIRoutes.CentreLoopName);
        var ai = AIDrivers.OnLoop(AIDrivers.TemplateName(AIDrivers.OpponentKeys[0]), loop, 0);
        var car = ai.CarController!;
        // The player's car 80 m on along the first straight, at the kerb side of the lane.
        var w0 = loop.waypoints[0].Transform;
        var spot = w0.Position + w0.Forward * 80f + w0.Right * 0.8f;
        Varek_SceneManager.Instance.Transport(city.Player, spot + new Vector3(0f, 0.05f, 0f), w0.Rotation);
        bool touched = false, steered = false;
        Action<Varek_CarController, Platform.Physics.Collision> hit = (c, col) => { if (c == car && col.Body == city.Player.Rigid) touched = true; };
        Varek_Events.OnVehicleCollision += hit;
        try
        {
            for (int s = 0; s < 25 * 50; s++)
            {
                city.Step();
                // The obstacle may be a child object of the player's car, so its root is compared.
                // The parked car sits to the right of the lane line, and only a clear steer to the
                // negative side counts; one such step is enough to set the flag.
                if (ai.obstacle != null && ai.obstacle.Transform.Root == city.Player.Transform && ai.obstacleSteer < -0.2f) steered = true;
            }
        }
        finally { Varek_Events.OnVehicleCollision -= hit; }
        // Signed distance along the first straight: −80 at the waypoint, 0 level with the parked
        // car, positive beyond it. The 0.8 m sideways offset is at right angles and adds nothing.
        float past = Vector3.Dot(car.Transform.Position - spot, w0.Forward);
        Console.WriteLine($"steered {steered}, touched {touched}, past {past:0} m, player moved {Vector3.Distance(city.Player.Transform.Position with { Y = 0f }, spot with { Y = 0f }):0.00} m");
        Assert.True(steered, "the rays never steered it away");
        Assert.False(touched);
        Assert.True(past > 20f, $"{past:0} m past");
        // Height is left out on both sides because the car was put down 0.05 m above the spot;
        // only a sideways shove should count.
        Assert.True(Vector3.Distance(city.Player.Transform.Position with { Y = 0f }, spot with { Y = 0f }) < 0.1f);
    }

    [Fact]
    public void ABrakeZoneSlowsTheCarToItsSpeedAndLetsItGoOnLeaving()
    {
        using var city = new AICity();
        var loop = AICity.Loop(AIRoutes.CentreLoopName);
        // Every waypoint fast, so only the zone slows the car.
        foreach (var w in loop.waypoints) w.targetSpeed = 100f;
        var ai = AIDrivers.OnLoop(AIDrivers.TemplateName(AIDrivers.OpponentKeys[0]), loop, 0);
        var car = ai.CarController!;
        var w0 = loop.waypoints[0].Transform;
        // 60 m long across the lane, from 120 m on along the first straight.
        var zoneObject = new Platform.Scene.SceneObject("TestZone");
        // The zone is put together while inactive, so its box, size and speed are all set before
        // it goes live.
        zoneObject.SetActive(false);
        // The centre is at 150 m and the box is 60 m long, so it covers 120 m to 180 m. The limits
        // in the loop below depend on these numbers.
        zoneObject.Transform.SetPositionAndRotation(w0.Position + w0.Forward * 150f, w0.Rotation);
        var box = zoneObject.AddComponent<Platform.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, 60f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        var zone = zoneObject.AddComponent<Varek_AIBrakeZone>();
        zone.targetSpeed = 30f;
        zoneObject.SetActive(true);
        float entry = 0f, slowest = float.MaxValue, after = 0f;
        bool inside = false, left = false;
        for (int s = 0; s < 30 * 50; s++)
        {
            city.Step();
            float along = Vector3.Dot(car.Transform.Position - w0.Position, w0.Forward);
            if (!inside && ai.brakeZone == zone) { inside = true; entry = car.speed; }
            if (along > 170f && along < 180f) slowest = MathF.Min(slowest, car.speed);
            // Leaving needs both the position past the far edge and the zone cleared from the AI.
            // The top speed afterwards is gathered only from then on, so speed carried into the
            // zone can't pass for speed regained.
            if (along > 180f && ai.brakeZone == null) left = true;
            if (left) after = MathF.Max(after, car.speed);
            if (along > 260f) break;
        }
        Console.WriteLine($"entry {entry:0}, in the last 10 m {slowest:0}, after {after:0} km/h");
        Assert.True(inside);
        Assert.True(entry > 45f, $"entered at {entry:0} km/h");
        // Slowest is taken between 170 m and 180 m, when braking should be over. A car that never
        // gets there leaves it at float.MaxValue and fails here.
        Assert.InRange(slowest, 20f, zone.targetSpeed + 1f);
        Assert.True(left);
        Assert.True(after > zone.targetSpeed + 10f);
    }
}
