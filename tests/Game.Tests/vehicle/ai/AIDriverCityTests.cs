using System.Numerics;
using Game.Content.World;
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
            stopped = MathF.Abs(car.speed) < 5f ? stopped + 0.02f : 0f;
            longestStop = MathF.Max(longestStop, stopped);
        }
        Console.WriteLine($"laps {ai.lap}, passed {ai.totalWaypointsPassed}, distance {distance:0} m, lap {lapLength:0} m, top {top:0} km/h, off road {offRoad}, reversing {reversing}, longest stop {longestStop:0.0} s, walls {city.WallHits.GetValueOrDefault(car)}");
        Assert.Equal(0, offRoad);
        Assert.Equal(0, city.WallHits.GetValueOrDefault(car));
        // The stuck logic backs a car up after 2 s below 5 km/h; it never has to here.
        Assert.True(longestStop < 2f, $"stood {longestStop:0.0} s");
        Assert.Equal(0, reversing);
        Assert.True(ai.lap >= 1);
        Assert.Equal(ai.lap, (int)(ai.totalWaypointsPassed / w.Count));
        // Laps counted match the ground covered.
        Assert.InRange(distance / lapLength, ai.lap, ai.lap + 1.2f);
    }
}
