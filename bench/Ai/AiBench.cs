/*
 * Runs a headless city with twenty AI cars on one closed loop and prints how they drove and what
 * they cost. Run reads the arguments and owns the save folder; Once builds the world, warms it up,
 * then advances it one step at a time. A collision handler fills sets during each step, and the
 * loop compares them with the previous step's sets, so a lasting contact counts once. Every 250th
 * step TimeAi and TimeRays repeat the AI's work on the standing state, and their time and
 * allocations stay out of the whole-step figures.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Game;
using Game.Content.World;
using Game.Online;
using Game.Vehicle;
using Game.Vehicle.AI;
using Platform.Hosts;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;
using Platform.Storage;

namespace Bench.Ai;

/// <summary>
/// Twenty AI cars spread round the city's centre loop (or a circuit's) for ten game minutes, no traffic, the player parked out of
/// the way: laps, wall hits (body contacts with the town's static pieces other than the asphalt), stuck
/// recoveries (times a car began backing up), the physics step, the AI's own work per step and the bytes
/// allocated per step. The AI's work is timed apart every 5 s: each car's physics-step decision and frame
/// hand-over run again 20 times on the same state, which is put back after.
/// </summary>
public static class AiBench
{
    /// <summary>
    /// Must agree with the 0.02 s given to the host and used to turn minutes into steps, or the
    /// share of the tick comes out wrong.
    /// </summary>
    const double TickMs = 20.0;
    const int Cars = 20;

    public static void Run(string[] args)
    {
        // A missing or unreadable first argument gives 10 minutes. The invariant culture makes
        // "2.5" parse alike whatever the machine's locale.
        float minutes = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 10f;
        // Optional second word: the loop, "centre" or "circuit0" / "circuit1".
        string loopName = args.Length > 1 && args[1].StartsWith("circuit") ? AIRoutes.CircuitLoopPrefix + args[1]["circuit".Length..] : AIRoutes.CentreLoopName;
        GameSetup.Install();
        CityWorld.Register();
        string folder = Path.Combine(Path.GetTempPath(), "bench-ai-" + Guid.NewGuid().ToString("N"));
        // Once disposes the host as it returns, so the folder is deleted after that. A folder that
        // is missing or still held is let go, so clean-up does not fail the bench.
        try { Once(minutes, folder, loopName); }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }

    static void Once(float minutes, string folder, string loopName)
    {
        using var host = new HeadlessHost(0.02f, folder);
        Saves.SetInt("CountBots", 0);
        host.LoadScene(CityWorld.BuildIndex);
        host.StepUntil(() => SceneObject.FindObjectOfType<FreeRoomController>()?.player?.carController != null, 300);
        var player = SceneObject.FindObjectOfType<FreeRoomController>()!.player!.carController!;
        var roads = SceneObject.FindObjectOfType<RoadGraph>()!.Network!;
        player.Inputs!.OverrideInputs(new Varek_Inputs { handbrakeInput = 1f });
        roads.NearestLanePoint(new Vector3(600f, 0f, 500f), out var park);
        // atan2(X, Z) turns the lane's tangent into a yaw: 0 along +Z, a quarter turn along +X.
        // The car so stands in line with the lane, 5 cm above it.
        Varek_SceneManager.Instance.Transport(player, park.Position + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(park.Tangent.X, park.Tangent.Z), 0f, 0f));

        // The loop is known by its parent's name, and the last match is kept. One must exist,
        // since the spawning below uses it unchecked.
        Varek_AIWaypointsContainer? loop = null;
        foreach (var c in SceneObject.FindObjectsOfType<Varek_AIWaypointsContainer>())
            if (c.Transform.Parent != null && c.Transform.Parent.Name == loopName) loop = c;
        var ais = new List<Varek_AI>();
        // On a circuit, the car its opponent drives; round the centre, the first circuit's.
        int circuit = loopName.StartsWith(AIRoutes.CircuitLoopPrefix) && int.TryParse(loopName[AIRoutes.CircuitLoopPrefix.Length..], out var ci) ? ci : 0;
        // The clamp keeps a circuit number beyond the table on its last key, and a negative one on
        // the first.
        var template = AIDrivers.TemplateName(AIDrivers.OpponentKeys[Math.Clamp(circuit, 0, AIDrivers.OpponentKeys.Length - 1)]);
        // Multiplying before the integer division spreads the cars evenly: with 100 waypoints they
        // start at 0, 5, 10 and so on to 95.
        for (int i = 0; i < Cars; i++) ais.Add(AIDrivers.OnLoop(template, loop!, i * loop!.waypoints.Count / Cars));
        float lapLength = 0f;
        // The modulo adds the leg from the last waypoint back to the first, so the sum is a whole
        // lap.
        for (int i = 0; i < loop!.waypoints.Count; i++)
            lapLength += Vector3.Distance(loop.waypoints[i].Transform.Position, loop.waypoints[(i + 1) % loop.waypoints.Count].Transform.Position);

        // Cars on a wall in this step. The set from the step before starts empty, so a car already
        // touching when measuring begins counts as a hit.
        var touching = new HashSet<Varek_CarController>();
        // Holds the last piece each car touched and is not cleared. It is read just for cars in
        // the current set, whose entry was written in the same step.
        var hitWhat = new Dictionary<Varek_CarController, string>();
        var places = new List<string>();
        var touchingBefore = new HashSet<Varek_CarController>();
        int wallHits = 0, carHits = 0;
        var carsTouching = new HashSet<(Varek_CarController, Varek_CarController)>();
        var carsBefore = new HashSet<(Varek_CarController, Varek_CarController)>();
        // Called during host.Step. A contact without a body is a static piece and marks the car as
        // touching, unless it is asphalt; one with a body counts if that body carries a car
        // controller.
        Action<Varek_CarController, Collision> onCollision = (car, c) =>
        {
            if (car == player) return;
            if (c.Body == null)
            {
                if (c.Tag == Scenery.RoadTag) return;
                touching.Add(car);
                var t = c.Collider.Transform;
                hitWhat[car] = t.Parent == null ? t.Name : t.Parent.Name + "/" + t.Name;
                return;
            }
            var other = c.Body.GetComponent<Varek_CarController>();
            // Ordering by hash keeps one of the two reports of a contact: with hashes 3 and 7, the
            // pair is added from the first car's side and the mirrored report is dropped.
            if (other != null && car.GetHashCode() < other.GetHashCode()) carsTouching.Add((car, other));
        };
        // The event is static and would keep the handler, and all it captures, alive; it is
        // removed again after the loop.
        Varek_Events.OnVehicleCollision += onCollision;

        host.Step(500); // 10 s: away from the start, code compiled
        var frame = Method("OnFrame");
        var physics = Method("OnPhysicsStep");
        // Bound delegates replace reflective calls, whose own cost and argument arrays would
        // otherwise show in the AI's time and bytes.
        var calls = ais.Select(a => ((Action)Delegate.CreateDelegate(typeof(Action), a, frame), (Action)Delegate.CreateDelegate(typeof(Action), a, physics))).ToArray();
        var rays = ais.Select(a => (Action<Varek_CarController>)Delegate.CreateDelegate(typeof(Action<Varek_CarController>), a, Method("Obstacles"))).ToArray();
        var rayTimes = new List<double>();
        // Ten minutes give 30000 steps, half a minute 1500. The times array is sized from this
        // beforehand, so storing a time allocates nothing.
        int steps = (int)(minutes * 60f / 0.02f);
        var times = new double[steps];
        var aiTimes = new List<double>();
        long aiBytes = 0;
        int aiSamples = 0, recoveries = 0;
        var wasReversing = new bool[Cars];
        var wasOffRoad = new bool[Cars];
        int offRoad = 0;
        // Taken after the warm-up, so laps finished during those first 500 steps are left out.
        int[] lapsAtStart = ais.Select(a => a.lap).ToArray();
        float[] travelled = new float[Cars];
        var last = ais.Select(a => a.CarController!.Transform.Position).ToArray();
        using var probe = new Bench.Worlds.AllocationProbe { On = true };
        long before = GC.GetAllocatedBytesForCurrentThread();
        long aiBytesTotal = 0;
        for (int s = 0; s < steps; s++)
        {
            // Must come before the step, as the handler fills both sets while it runs.
            touching.Clear();
            carsTouching.Clear();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // A hit is counted when a car enters the set, so sliding along a wall for 50 steps is
            // one hit. The swap then makes this step's set the old one and reuses the other
            // without allocating.
            foreach (var car in touching)
                if (!touchingBefore.Contains(car)) { wallHits++; places.Add("wall hit " + Place(ais, car) + " against " + hitWhat[car]); }
            (touchingBefore, touching) = (touching, touchingBefore);
            foreach (var pair in carsTouching)
                if (!carsBefore.Contains(pair)) { carHits++; places.Add("car contact " + Place(ais, pair.Item1) + " with " + Place(ais, pair.Item2)); }
            (carsBefore, carsTouching) = (carsTouching, carsBefore);
            for (int i = 0; i < Cars; i++)
            {
                // Counts the change from driving to reversing: the states no, yes, yes, no, yes
                // make two recoveries.
                if (ais[i].reversingNow && !wasReversing[i])
                {
                    recoveries++;
                    var o = ais[i].obstacle;
                    places.Add("stuck " + Place(ais, ais[i].CarController!) + (o == null ? "" : " obstacle " + o.Name));
                }
                wasReversing[i] = ais[i].reversingNow;
                var p = ais[i].CarController!.Transform.Position;
                bool off = !OnRoad(ais[i].CarController!);
                // Counted on leaving the asphalt, not for each step spent off it.
                if (off && !wasOffRoad[i]) { offRoad++; places.Add("off the road " + Place(ais, ais[i].CarController!) + " over " + Under(ais[i].CarController!)); }
                wasOffRoad[i] = off;
                travelled[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
            }
            // 250 steps of 0.02 s are 5 s, so 30000 steps give 120 samples. Step 0 is sampled too,
            // so even a short run has a median to print.
            if (s % 250 == 0)
            {
                // All that is allocated from here to the matching subtraction, list growth
                // included, is summed apart and taken off the whole-step figure. The probe is off
                // meanwhile for the same reason.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                probe.On = false;
                aiTimes.Add(TimeAi(ais, calls, 20, ref aiBytes));
                rayTimes.Add(TimeRays(ais, rays, 20));
                probe.On = true;
                aiBytesTotal += GC.GetAllocatedBytesForCurrentThread() - b0;
                aiSamples++;
            }
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before - aiBytesTotal) / (double)steps;
        Varek_Events.OnVehicleCollision -= onCollision;

        Array.Sort(times);
        aiTimes.Sort();
        rayTimes.Sort();
        // Needs the sorted array: of 30000 times, the median is at index 15000 and the 99th
        // percentile at 29700. The Min keeps the index inside the array.
        double median = times[steps / 2], p99 = times[Math.Min(steps - 1, (int)(steps * 0.99))];
        double aiMedian = aiTimes[aiTimes.Count / 2];
        int laps = 0;
        for (int i = 0; i < Cars; i++) laps += ais[i].lap - lapsAtStart[i];
        float distance = travelled.Sum();
        Console.WriteLine($"run: {Cars} {template} cars on {loopName} ({lapLength:0} m a lap, {loop.waypoints.Count} waypoints), {minutes:0.#} game minutes, no traffic");
        Console.WriteLine($"laps: {laps} ({laps / (float)Cars:0.0} a car; distance {distance / 1000f:0.0} km, {distance / lapLength / Cars:0.0} laps' worth a car)");
        Console.WriteLine($"slowest car laps: {ais.Select((a, i) => a.lap - lapsAtStart[i]).Min()}");
        Console.WriteLine($"wall hits: {wallHits}");
        Console.WriteLine($"car-to-car contacts: {carHits}");
        Console.WriteLine($"off the road (no asphalt under the car's middle nor a metre ahead or behind): {offRoad}");
        Console.WriteLine($"stuck recoveries: {recoveries}");
        Console.WriteLine($"step ms median: {median:F3}");
        Console.WriteLine($"step ms p99: {p99:F3}");
        Console.WriteLine($"AI logic ms per step for {Cars} cars, median of {aiSamples} samples: {aiMedian:F4}");
        Console.WriteLine($"AI share of the step: {aiMedian / median * 100:F2} %");
        Console.WriteLine($"of which the obstacle rays (5 a car, one fan query): {rayTimes[rayTimes.Count / 2]:F4} ms");
        Console.WriteLine($"AI share of the 20 ms tick: {aiMedian / TickMs * 100:F2} %");
        // aiBytes is the largest total of any sample, covering all its repeats, hence the division
        // by 20; it must follow the repeat count passed to TimeAi.
        Console.WriteLine($"AI logic bytes per step (worst sample of 20 repeats): {aiBytes / 20.0:F1}");
        Console.WriteLine($"bytes per step (whole step): {bytes:F1}");
        foreach (var line in places.Take(40)) Console.WriteLine(line);
        foreach (var (type, n) in probe.Types.OrderByDescending(kv => kv.Value).Take(5)) Console.WriteLine($"allocation sample over the whole run: {type} x{n}");
    }

    // Which car, where, how fast and what it was driving for.
    static string Place(List<Varek_AI> ais, Varek_CarController car)
    {
        // A car outside the list, such as the player's, gives -1 and gets the short text without
        // waypoint details.
        int i = ais.FindIndex(a => a.CarController == car);
        var p = car.Transform.Position;
        var s = $"car {i} at ({p.X:0}, {p.Z:0}) {car.speed:0} km/h";
        if (i < 0) return s;
        var a = ais[i];
        var list = a.waypointsContainer!.waypoints;
        var w = list[a.currentWaypointIndex];
        var wp = w.Transform.Position;
        return s + $" for waypoint {a.currentWaypointIndex} ({wp.X:0}, {wp.Z:0}) at {w.targetSpeed:0}" + (a.brakeZone == null ? "" : $", in a {a.brakeZone.targetSpeed:0} zone")
            + $", steer {a.steerInput:0.00} rays {a.obstacleSteer:0.00}";
    }

    // Asphalt under the car's middle or a metre ahead or behind it: a seam between road pieces is not leaving the road.
    static bool OnRoad(Varek_CarController car)
    {
        var t = car.Transform;
        for (int k = -1; k <= 1; k++)
        {
            // Starting 1.5 m up, the 4 m ray reaches 2.5 m below the car's origin. The car's own
            // body is skipped, or the ray could end on it.
            var p = t.Position + t.Forward * k + new Vector3(0f, 1.5f, 0f);
            if (Platform.Physics.Physics.Raycast(p, -Vector3.UnitY, out var hit, 4f, skipBody: car.Rigid) && hit.Collider.Object.Tag == Scenery.RoadTag) return true;
        }
        return false;
    }

    /// <summary>
    /// Names what lies beneath the car's middle, for the off-road lines; OnRoad has by then found
    /// no asphalt at any of its three points.
    /// </summary>
    static string Under(Varek_CarController car)
    {
        var p = car.Transform.Position + new Vector3(0f, 1.5f, 0f);
        if (!Platform.Physics.Physics.Raycast(p, -Vector3.UnitY, out var hit, 4f, skipBody: car.Rigid)) return "nothing";
        var t = hit.Collider.Transform;
        // Taking off the 1.5 m start height gives the depth below the car's origin: a hit at 1.62
        // m reads 0.12, and a surface above the origin reads negative.
        return (t.Parent == null ? t.Name : t.Parent.Name + "/" + t.Name) + $" tagged '{hit.Collider.Object.Tag}' {hit.Distance - 1.5f:0.00} m below";
    }

    /// <summary>
    /// Looks the method up whether public or not. The name is a plain string, so renaming the
    /// method in the AI class breaks this at run time, not when compiling.
    /// </summary>
    static MethodInfo Method(string name) =>
        typeof(Varek_AI).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;

    // The AI's frame and physics-step work for every car, repeated on the same state; its state is put back after.
    static double TimeAi(List<Varek_AI> ais, (Action Frame, Action Physics)[] calls, int repeats, ref long worstBytes)
    {
        // The tuple's order must match the restoring assignment below, since fields of one type
        // would swap silently. A field the AI's work changes must be in both, or the samples would
        // alter the run being measured.
        var saved = ais.Select(a => (a.currentWaypointIndex, a.totalWaypointsPassed, a.lap, a.steerInput, a.throttleInput, a.brakeInput,
            a.handbrakeInput, a.stuckTimer, a.reversingNow, a.obstacleSteer, a.obstacleAhead, a.ignoreWaypointNow, a.obstacle)).ToArray();
        BodiesUpToDate();
        // Read after the snapshot and the warming query, so neither counts as the AI's allocation.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int r = 0; r < repeats; r++)
        {
            // As the loop runs them: every car's physics step, then every car's frame.
            for (int i = 0; i < calls.Length; i++) calls[i].Physics();
            for (int i = 0; i < calls.Length; i++) calls[i].Frame();
        }
        // The time of one step for all the cars together, averaged over the repeats; the bytes
        // below stay a total.
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / repeats;
        worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - b0);
        for (int i = 0; i < ais.Count; i++)
        {
            var a = ais[i];
            (a.currentWaypointIndex, a.totalWaypointsPassed, a.lap, a.steerInput, a.throttleInput, a.brakeInput,
                a.handbrakeInput, a.stuckTimer, a.reversingNow, a.obstacleSteer, a.obstacleAhead, a.ignoreWaypointNow, a.obstacle) = saved[i];
        }
        return ms;
    }

    // The obstacle step alone (it writes only what the next physics step writes again).
    static double TimeRays(List<Varek_AI> ais, Action<Varek_CarController>[] rays, int repeats)
    {
        // Paid before the clock starts, so the first ray does not carry the cost of the update.
        BodiesUpToDate();
        long t0 = Stopwatch.GetTimestamp();
        for (int r = 0; r < repeats; r++)
            for (int i = 0; i < rays.Length; i++) rays[i](ais[i].CarController!);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / repeats;
    }

    // The first query after transforms moved brings every body up to date; in the step the camera's query pays for
    // that before the AI runs, so it is paid here before the AI is timed.
    static void BodiesUpToDate() => Platform.Physics.Physics.Raycast(new Vector3(0f, -1000f, 0f), Vector3.UnitY, 0.01f);
}
