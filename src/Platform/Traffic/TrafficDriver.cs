using System.Numerics;

namespace Platform.Traffic;

/// <summary>
/// The drivers' physics step: for each car, where it is on its route, the slowest of what it must slow for
/// (the free road and bends, the car ahead, the junction, anything in its way, the sensor, a dead end), then
/// the wheel and the pedals. Wrecks just brake.
/// </summary>
sealed class TrafficDriver
{
    const float LateralGrip = 2.6f;

    readonly TrafficStarter settings;
    readonly List<TrafficVehicle> vehicles;
    readonly LaneOccupancy occupancy;
    readonly RoutePlanner planner;
    readonly WayAhead ahead;
    readonly CarFollowing following;
    readonly JunctionRules junctions;
    readonly LaneChanger laneChanger;
    readonly Unjammer unjammer;
    readonly TrafficStats stats;
    int stepCount;

    public TrafficDriver(TrafficStarter settings, List<TrafficVehicle> vehicles, LaneOccupancy occupancy, RoutePlanner planner, WayAhead ahead,
        CarFollowing following, JunctionRules junctions, LaneChanger laneChanger, Unjammer unjammer, TrafficStats stats)
    {
        this.settings = settings;
        this.vehicles = vehicles;
        this.occupancy = occupancy;
        this.planner = planner;
        this.ahead = ahead;
        this.following = following;
        this.junctions = junctions;
        this.laneChanger = laneChanger;
        this.unjammer = unjammer;
        this.stats = stats;
    }

    public void Step(float dt, double now)
    {
        stepCount++;
        occupancy.Build(vehicles);
        for (int i = 0; i < vehicles.Count; i++)
            if (vehicles[i].InTraffic) vehicles[i].ReadPose();
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.InTraffic) continue;
            if (v.IsWreck) v.RestAsWreck(dt);
            else Drive(v, dt, now);
        }
        unjammer.ResolveDeadlocks(now);
    }

    void Drive(TrafficVehicle v, float dt, double now)
    {
        v.MeasureSpeed();
        float speed = MathF.Max(0f, v.Speed);
        v.Unjam.Cooldown -= dt;
        planner.Advance(v, dt);
        if (v.IsWreck) return;
        planner.Fill(v);
        RoutePlanner.UpdateTargetWaypoint(v);
        ahead.Sample(v);

        // Free-road speed: the limit with this driver's habit, slower into bends.
        float limit = MathF.Max(1f, v.Path!.SpeedLimit);
        float v0 = MathF.Min(limit * v.Habits.DesiredFactor, v.TopSpeed);
        float bendBrake = 0f;
        for (int k = 1; k < ahead.Count; k++)
        {
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(ahead.Tangent(k - 1), ahead.Tangent(k)), -1f, 1f));
            if (turn < 1e-3f) continue;
            float vc = MathF.Sqrt(LateralGrip * WayAhead.Step / turn);
            float room = MathF.Max(0f, k * WayAhead.Step - v.Length * 0.5f);
            // Planned at part of the comfortable braking, so the car is down to the bend's speed before it turns in.
            v0 = MathF.Min(v0, MathF.Sqrt(vc * vc + 1.2f * v.ComfortBraking * room));
            // A tight corner that comes into sight late at speed (the way ahead reaches some sixty metres) needs more
            // than that: the braking that gets the car down to the corner's speed by its start, however firm.
            if (speed > vc) bendBrake = MathF.Max(bendBrake, (speed * speed - vc * vc) / (2f * MathF.Max(room, 0.5f)));
        }
        v0 = MathF.Max(v0, 1.5f);

        float accel = CarFollowing.Idm(v, speed, v0, float.MaxValue, 0f);
        if (bendBrake > v.ComfortBraking * 0.6f) accel = MathF.Min(accel, -MathF.Min(bendBrake, CarFollowing.HardBraking));
        var reason = HoldReason.None;
        int lead = -1;

        // Cars ahead on this lane and the ways it takes next.
        following.FindLeader(v, out float leadGap, out float leadSpeed, out int leadIndex);
        if (leadIndex >= 0)
        {
            Take(ref accel, ref reason, ref lead, CarFollowing.Idm(v, speed, v0, leadGap, MathF.Max(0f, leadSpeed)), HoldReason.Leader, leadIndex);
            // One backing up towards it: stand rather than close up.
            if (leadSpeed < -0.1f && leadGap < 12f) Take(ref accel, ref reason, ref lead, -v.ComfortBraking, HoldReason.Leader, leadIndex);
            leadSpeed = MathF.Max(0f, leadSpeed);
        }

        // The next junction: lights, give way, room on the far side.
        junctions.Stop(v, now, speed, out float stopGap, out var stopReason, out int stopLead);
        if (stopReason != HoldReason.None) Take(ref accel, ref reason, ref lead, CarFollowing.Idm(v, speed, v0, stopGap, 0f), stopReason, stopLead);

        // Anything else in the way: the player, wrecks, cars crossing or merging.
        v.Hold.SetBlocker(-1, float.MaxValue);
        float geoGap = following.GeometricGap(v, now, out float geoSpeed, out int geoIndex);
        if (geoGap < float.MaxValue)
        {
            float a = CarFollowing.Idm(v, speed, v0, geoGap, geoSpeed);
            if (a < accel) { accel = a; reason = HoldReason.Obstacle; lead = geoIndex; v.Hold.SetBlocker(geoIndex, geoGap); }
        }

        // Whatever the front sensor sees, refreshed every fourth step.
        if (settings.ObstacleMask != 0)
        {
            if ((stepCount + v.Index) % 4 == 0) v.SensorGap = CarFollowing.Sense(v, speed, settings.ObstacleMask);
            else if (v.SensorGap < float.MaxValue) v.SensorGap -= speed * dt;
            if (v.SensorGap < float.MaxValue) Take(ref accel, ref reason, ref lead, CarFollowing.Idm(v, speed, v0, v.SensorGap, 0f), HoldReason.Obstacle, -1);
        }

        // The end of a road that goes nowhere.
        if (v.Route.Count == 0)
            Take(ref accel, ref reason, ref lead, CarFollowing.Idm(v, speed, v0, v.Path.Length - v.Distance - v.Length * 0.5f - 1f, 0f), HoldReason.End, -1);

        v.Hold.Set(reason, lead);
        if (v.Unjam.ReverseLeft > 0f || unjammer.TryStart(v, speed, now))
        {
            unjammer.Reverse(v, dt);
            return;
        }
        laneChanger.Step(v, dt, speed, v0, leadGap, leadSpeed);
        Steer(v, dt, speed);
        Pedals(v, accel, speed);

        v.Hold.SetHeldByRed(reason == HoldReason.Red || (reason == HoldReason.Leader && lead >= 0 && vehicles[lead].Hold.HeldByRed));
        if (v.Hold.NoteStanding(dt, speed < 0.5f && !v.Hold.HeldByRed)) stats.StuckOver30s++;
        stats.SpeedShareSum += speed / limit;
        stats.SpeedShareSamples++;
    }

    static void Take(ref float accel, ref HoldReason reason, ref int lead, float a, HoldReason why, int who)
    {
        if (a >= accel) return;
        accel = a;
        reason = why;
        lead = who;
    }

    // Pure pursuit on a point of the way ahead, the look-ahead growing with speed; the wheel turns at a limited rate.
    void Steer(TrafficVehicle v, float dt, float speed)
    {
        if (ahead.Count < 2) return;
        float look = Math.Clamp(2.5f + 0.45f * speed, 4f, 14f);
        float f = look / WayAhead.Step;
        int i = Math.Min((int)f, ahead.Count - 2);
        float u = Math.Clamp(f - i, 0f, 1f);
        var target = Vector3.Lerp(ahead.Position(i), ahead.Position(i + 1), u);
        var t = v.Transform;
        var rear = v.StepGround - v.StepForward * (v.Wheelbase * 0.5f);
        var local = t.InverseTransformDirection(target - rear);
        float ld = MathF.Max(1f, MathF.Sqrt(local.X * local.X + local.Z * local.Z));
        float alpha = MathF.Atan2(local.X, local.Z);
        float want = MathF.Atan(2f * v.Wheelbase * MathF.Sin(alpha) / ld) * (180f / MathF.PI);
        want = Math.Clamp(want, -v.MaxSteerAngle, v.MaxSteerAngle);
        float rate = 120f * dt;
        v.SetSteer(v.Steer + Math.Clamp(want - v.Steer, -rate, rate));
    }

    // Torque for the wanted acceleration against rolling and air resistance; the brakes hold a car at a stop.
    static void Pedals(TrafficVehicle v, float accel, float speed)
    {
        var body = v.Body!;
        float m = body.Mass, r = v.Wheels[0].Radius;
        float resist = 0.012f * m * 9.81f + 0.42f * speed * speed;
        float drive = 0f, brake = 0f;
        if (speed < 0.3f && accel < 0.05f) brake = v.BrakeTorque * 0.7f;
        else if (accel >= 0f) drive = Math.Clamp((m * accel + resist) * r * 0.5f, 0f, v.DriveTorque);
        else
        {
            float force = m * -accel - resist;
            if (force > 0f) brake = Math.Clamp(force * r * 0.25f, 0f, v.BrakeTorque);
        }
        v.SetPedals(drive, brake);
        v.Braking = brake > 0f && (accel < -0.6f || speed < 0.3f);
    }
}
