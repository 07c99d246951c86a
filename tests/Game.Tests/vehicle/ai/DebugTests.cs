/*
 * Drives one opponent round the centre loop for 15,000 steps and prints its state whenever
 * something looks out of the ordinary. An idle city is timed first, so the cost of the AI car can
 * be told from that of the city. There are no asserts: it is read through its output and fails
 * only on an exception.
 */
using System.Numerics;
using Game.Content.World;
using Game.Vehicle.AI;

namespace Game.Tests.Vehicle.AI;

public class DebugTests
{
    [Fact]
    public void Trace()
    {
        using var city = new AICity();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        city.Step(250);
        Console.WriteLine($"idle 250 steps {sw.ElapsedMilliseconds} ms");
        var loop = AICity.Loop(AIRoutes.CentreLoopName);
        Console.WriteLine($"waypoints {loop.waypoints.Count}: " + string.Join(" ", loop.waypoints.Select(w => $"{w.targetSpeed:0}")));
        var ai = AIDrivers.OnLoop(AIDrivers.TemplateName(AIDrivers.OpponentKeys[0]), loop, 0);
        var car = ai.CarController!;
        sw.Restart();
        for (int s = 0; s < 300 * 50; s++)
        {
            city.Step();
            // Sampled every half second, and printed only if the car is off the road, reversing,
            // slow or has hit a wall. Every 1500 steps, 30 s, a line comes out regardless.
            if (s % 25 == 0 && (!AICity.OnRoad(car) || ai.reversingNow || MathF.Abs(car.speed) < 5f || city.WallHits.GetValueOrDefault(car) > 0 || s % 1500 == 0))
            {
                var w = loop.waypoints[ai.currentWaypointIndex];
                var nav = ai.navigator!;
                Console.WriteLine($"t {s * 0.02f:0.0} p {car.Transform.Position.X:0.0},{car.Transform.Position.Z:0.0} v {car.speed:0} wp {ai.currentWaypointIndex} ({w.targetSpeed:0}, {Vector3.Distance(w.Transform.Position, ai.Transform.Position):0}) st {ai.steerInput:0.00} th {ai.throttleInput:0.00} br {ai.brakeInput:0.00} hb {ai.handbrakeInput:0.0} obs {ai.obstacleSteer:0.00} {(ai.obstacle == null ? "-" : ai.obstacle.Name)} rev {ai.reversingNow} nav {nav.PathStatus} {nav.CornerCount} dv {ai.Transform.InverseTransformDirection(nav.DesiredVelocity).X:0.00} road {AICity.OnRoad(car)} gear {car.currentGear} walls {city.WallHits.GetValueOrDefault(car)}");
            }
        }
        Console.WriteLine($"ai 3000 steps {sw.ElapsedMilliseconds} ms");
    }
}
