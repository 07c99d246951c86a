using System.Numerics;
using Platform.Physics;
using Platform.Roads;

namespace Platform.Traffic;

// The drivers: where each car is on its route, what it must stop or slow for, and the pedals and wheel.
public sealed partial class TrafficStarter
{
    const int Samples = 25;
    const float SampleStep = 2.5f;
    const float HardBraking = 7.5f, LateralGrip = 2.6f;
    const int HoldNone = 0, HoldLeader = 1, HoldRed = 2, HoldYield = 3, HoldObstacle = 4, HoldEnd = 5;

    [NonSerialized] int[] laneHead = Array.Empty<int>(), connHead = Array.Empty<int>();
    [NonSerialized] float[] connRadius = Array.Empty<float>();
    [NonSerialized] readonly Vector3[] aheadPos = new Vector3[Samples], aheadTan = new Vector3[Samples];
    [NonSerialized] int aheadCount;
    [NonSerialized] int stepCount;

    void Step(float dt, double now)
    {
        stepCount++;
        BuildOccupancy();
        foreach (var v in vehicles)
        {
            if (!v.InTraffic) continue;
            if (v.IsWreck) Wreck(v, dt);
            else Drive(v, dt, now);
        }
        ResolveDeadlocks(now);
        ManagePopulation(dt);
    }

    int Head(LanePath p) => p is Lane ? laneHead[p.Id] : connHead[p.Id];

    void BuildOccupancy()
    {
        Array.Fill(laneHead, -1);
        Array.Fill(connHead, -1);
        foreach (var v in vehicles)
        {
            v.nextOnPath = -1;
            if (!v.InTraffic || v.IsWreck || v.Path == null) continue;
            if (v.Path is Lane) { v.nextOnPath = laneHead[v.Path.Id]; laneHead[v.Path.Id] = v.Index; }
            else { v.nextOnPath = connHead[v.Path.Id]; connHead[v.Path.Id] = v.Index; }
        }
    }

    void Wreck(TrafficVehicle v, float dt)
    {
        v.wreckTime += dt;
        foreach (var w in v.Wheels) { w.MotorTorque = 0f; w.BrakeTorque = v.BrakeTorque; }
        v.Braking = false;
        v.Indicator = 0;
        v.Speed = Vector3.Dot(v.Body!.Velocity, v.Transform.Forward);
    }

    void Drive(TrafficVehicle v, float dt, double now)
    {
        var body = v.Body!;
        var fwd = v.Transform.Forward;
        v.Speed = Vector3.Dot(body.Velocity, fwd);
        float speed = MathF.Max(0f, v.Speed);
        v.unjamCooldown -= dt;
        Advance(v, dt);
        if (v.IsWreck) return;
        FillRoute(v);
        UpdateTargetWaypoint(v);
        SampleAhead(v);

        // Free-road speed: the limit with this driver's habit, slower into bends.
        float limit = MathF.Max(1f, v.Path!.SpeedLimit);
        float v0 = MathF.Min(limit * v.desiredFactor, v.TopSpeed);
        for (int k = 1; k < aheadCount; k++)
        {
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(aheadTan[k - 1], aheadTan[k]), -1f, 1f));
            if (turn < 1e-3f) continue;
            float vc = MathF.Sqrt(LateralGrip * SampleStep / turn);
            float room = MathF.Max(0f, k * SampleStep - v.Length * 0.5f);
            // Planned at part of the comfortable braking, so the car is down to the bend's speed before it turns in.
            v0 = MathF.Min(v0, MathF.Sqrt(vc * vc + 1.2f * v.ComfortBraking * room));
        }
        v0 = MathF.Max(v0, 1.5f);

        float accel = Idm(v, speed, v0, float.MaxValue, 0f);
        int reason = HoldNone, lead = -1;

        // Cars ahead on this lane and the ways it takes next.
        FindLeader(v, out float leadGap, out float leadSpeed, out int leadIndex);
        if (leadIndex >= 0) Take(ref accel, ref reason, ref lead, Idm(v, speed, v0, leadGap, leadSpeed), HoldLeader, leadIndex);

        // The next junction: lights, give way, room on the far side.
        JunctionStop(v, now, speed, out float stopGap, out int stopReason, out int stopLead);
        if (stopReason != HoldNone) Take(ref accel, ref reason, ref lead, Idm(v, speed, v0, stopGap, 0f), stopReason, stopLead);

        // Anything else in the way: the player, wrecks, cars crossing or merging.
        v.blocker = -1;
        v.blockerGap = float.MaxValue;
        float geoGap = GeometricGap(v, now, out float geoSpeed, out int geoIndex);
        if (geoGap < float.MaxValue)
        {
            float a = Idm(v, speed, v0, geoGap, geoSpeed);
            if (a < accel) { accel = a; reason = HoldObstacle; lead = geoIndex; v.blocker = geoIndex; v.blockerGap = geoGap; }
        }

        // Whatever the front sensor sees, refreshed every fourth step.
        if (ObstacleMask != 0)
        {
            if ((stepCount + v.Index) % 4 == 0) v.sensorGap = Sense(v, speed);
            else if (v.sensorGap < float.MaxValue) v.sensorGap -= speed * dt;
            if (v.sensorGap < float.MaxValue) Take(ref accel, ref reason, ref lead, Idm(v, speed, v0, v.sensorGap, 0f), HoldObstacle, -1);
        }

        // The end of a road that goes nowhere.
        if (v.routeCount == 0)
            Take(ref accel, ref reason, ref lead, Idm(v, speed, v0, v.Path.Length - v.Distance - v.Length * 0.5f - 1f, 0f), HoldEnd, -1);

        v.holdReason = reason;
        v.leader = lead;
        if (v.reverseLeft > 0f || StartUnjam(v, speed, now))
        {
            Reverse(v, dt);
            return;
        }
        LaneChange(v, dt, speed, v0, leadGap, leadSpeed);
        Steer(v, dt, speed);
        Pedals(v, accel, speed);

        v.heldByRed = reason == HoldRed || (reason == HoldLeader && lead >= 0 && vehicles[lead].heldByRed);
        if (speed < 0.5f && !v.heldByRed)
        {
            v.stillTime += dt;
            if (v.stillTime > 30f && !v.stuckCounted) { v.stuckCounted = true; Stats.StuckOver30s++; }
        }
        else { v.stillTime = 0f; v.stuckCounted = false; }
        Stats.SpeedShareSum += speed / limit;
        Stats.SpeedShareSamples++;
    }

    static void Take(ref float accel, ref int reason, ref int lead, float a, int why, int who)
    {
        if (a >= accel) return;
        accel = a;
        reason = why;
        lead = who;
    }

    // The intelligent-driver rule: free-road acceleration less the pull of the gap ahead.
    static float Idm(TrafficVehicle v, float speed, float v0, float gap, float leadSpeed)
    {
        float a = v.Acceleration, b = v.ComfortBraking;
        float ratio = speed / v0;
        float free = MathF.Max(a * (1f - ratio * ratio * ratio * ratio), -b);
        if (gap == float.MaxValue) return free;
        if (gap <= 0.05f) return -HardBraking;
        float wanted = v.minGap + MathF.Max(0f, speed * v.headway + speed * (speed - leadSpeed) / (2f * MathF.Sqrt(a * b)));
        float q = wanted / gap;
        return MathF.Max(-HardBraking, free - a * q * q);
    }

    // Moves the car's place along its path to where its body is now; onto the next way when it passes the end.
    void Advance(TrafficVehicle v, float dt)
    {
        var pos = v.GroundPosition;
        for (int iter = 0; iter < 3; iter++)
        {
            var sp = v.Path!.Spline;
            float s = v.Distance;
            v.Distance = s + Vector3.Dot(pos - sp.PointAt(s), sp.TangentAt(s));
            while (v.Distance > v.Path!.Length)
            {
                if (v.routeCount == 0) FillRoute(v);
                if (v.routeCount == 0) { v.Distance = v.Path.Length; break; }
                v.Distance -= v.Path.Length;
                v.Path = v.route[0]!;
                for (int i = 1; i < v.routeCount; i++) v.route[i - 1] = v.route[i];
                v.route[--v.routeCount] = null;
                v.committed = false;
            }
            if (v.Distance < 0f) v.Distance = 0f;
        }
        var off = pos - v.Path!.Spline.PointAt(v.Distance);
        off.Y = 0f;
        if (off.Length() > 4f + MathF.Abs(v.lateralOffset))
        {
            v.offPathTime += dt;
            if (v.offPathTime > 1.5f) { v.offPathTime = 0f; Relocate(v); }
        }
        else v.offPathTime = 0f;
    }

    void FillRoute(TrafficVehicle v)
    {
        while (v.routeCount < RouteLength)
        {
            var last = v.routeCount > 0 ? v.route[v.routeCount - 1] : v.Path;
            LanePath? next = last switch
            {
                Lane l => PickTurn(l, v),
                LaneConnection c => c.To,
                _ => null,
            };
            if (next == null) return;
            v.route[v.routeCount++] = next;
        }
    }

    // A random way on from the lane's end, straight on twice as likely, U-turns only when nothing else goes.
    LaneConnection? PickTurn(Lane l, TrafficVehicle v)
    {
        var next = l.Next;
        float total = 0f;
        for (int i = 0; i < next.Count; i++) total += TurnWeight(next[i], v);
        if (total <= 0f) return null;
        float pick = Platform.Mathx.GameRandom.Value * total;
        for (int i = 0; i < next.Count; i++)
        {
            float w = TurnWeight(next[i], v);
            if (w <= 0f) continue;
            if (pick < w) return next[i];
            pick -= w;
        }
        for (int i = next.Count - 1; i >= 0; i--) if (TurnWeight(next[i], v) > 0f) return next[i];
        return null;
    }

    float TurnWeight(LaneConnection c, TrafficVehicle v)
    {
        if (!c.IsAllowed(v.Kind) || !c.To.IsAllowed(v.Kind) || laneBlocked[c.To.Id]) return 0f;
        // A long vehicle sweeps across the other lanes on a tight corner: it takes one only when nothing else goes.
        if (c.Turn != TurnKind.Straight && connRadius[c.Id] < 1.6f * v.Wheelbase) return 0.001f;
        return c.Turn switch { TurnKind.Straight => 2f, TurnKind.UTurn => 0.02f, _ => 1f };
    }

    // The tightest radius along each junction way, from its sampled direction change over 2 m steps.
    void MeasureConnections()
    {
        connRadius = new float[network!.Connections.Count];
        foreach (var c in network.Connections)
        {
            float tightest = float.MaxValue;
            var sp = c.Spline;
            for (float at = 0f; at + 2f <= sp.Length; at += 1f)
            {
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(sp.TangentAt(at), sp.TangentAt(at + 2f)), -1f, 1f));
                if (turn > 1e-4f) tightest = MathF.Min(tightest, 2f / turn);
            }
            connRadius[c.Id] = tightest;
        }
    }

    // Points of the way ahead every 2.5 m from the car's own place, with their directions.
    void SampleAhead(TrafficVehicle v)
    {
        var path = v.Path!;
        int r = 0;
        aheadCount = 0;
        for (int k = 0; k < Samples; k++)
        {
            float at = v.Distance + k * SampleStep;
            float local = at - OffsetOf(v, r);
            while (local > path.Length && r < v.routeCount)
            {
                r++;
                path = v.route[r - 1]!;
                local = at - OffsetOf(v, r);
            }
            if (local > path.Length) break;
            aheadPos[k] = path.Spline.PointAt(local);
            aheadTan[k] = path.Spline.TangentAt(local);
            // Still drifting over from a lane change: the way ahead starts where the car is and fades onto the lane.
            if (v.lateralOffset != 0f)
            {
                float left = MathF.Max(0f, MathF.Abs(v.lateralOffset) - 1.1f * (k * SampleStep) / MathF.Max(v.Speed, 2f));
                if (left > 0f) aheadPos[k] += new Vector3(-aheadTan[k].Z, 0f, aheadTan[k].X) * (MathF.Sign(v.lateralOffset) * left);
            }
            aheadCount = k + 1;
        }
    }

    // Distance from the start of the car's own path to the start of route entry r (0 = own path).
    static float OffsetOf(TrafficVehicle v, int r)
    {
        float o = 0f;
        if (r == 0) return 0f;
        o = v.Path!.Length;
        for (int i = 0; i < r - 1; i++) o += v.route[i]!.Length;
        return o;
    }

    void FindLeader(TrafficVehicle v, out float gap, out float leadSpeed, out int leadIndex)
    {
        gap = float.MaxValue; leadSpeed = 0f; leadIndex = -1;
        float range = 40f + MathF.Max(0f, v.Speed) * 4f;
        for (int k = Head(v.Path!); k >= 0; k = vehicles[k].nextOnPath)
        {
            var b = vehicles[k];
            if (b == v || b.Distance <= v.Distance) continue;
            float g = b.Distance - v.Distance - (v.Length + b.Length) * 0.5f;
            if (g < gap) { gap = g; leadSpeed = MathF.Max(0f, b.Speed); leadIndex = k; }
        }
        float ahead = v.Path!.Length - v.Distance;
        for (int i = 0; i < v.routeCount && leadIndex < 0 && ahead < range; i++)
        {
            var p = v.route[i]!;
            for (int k = Head(p); k >= 0; k = vehicles[k].nextOnPath)
            {
                var b = vehicles[k];
                if (b == v) continue;
                float g = ahead + b.Distance - (v.Length + b.Length) * 0.5f;
                if (g < gap) { gap = g; leadSpeed = MathF.Max(0f, b.Speed); leadIndex = k; }
            }
            ahead += p.Length;
        }
    }

    float Sense(TrafficVehicle v, float speed)
    {
        var t = v.Transform;
        var origin = v.GroundPosition + t.Forward * (v.Length * 0.5f + 0.05f) + new Vector3(0f, 0.7f, 0f);
        float range = 8f + speed * 3f;
        if (Physics.Physics.Raycast(origin, t.Forward, out var hit, range, ObstacleMask, skipBody: v.Body)) return MathF.Max(0f, hit.Distance - 0.3f);
        return float.MaxValue;
    }

    void Steer(TrafficVehicle v, float dt, float speed)
    {
        if (aheadCount < 2) return;
        float look = Math.Clamp(2.5f + 0.45f * speed, 4f, 14f);
        float f = look / SampleStep;
        int i = Math.Min((int)f, aheadCount - 2);
        float u = Math.Clamp(f - i, 0f, 1f);
        var target = Vector3.Lerp(aheadPos[i], aheadPos[i + 1], u);
        var t = v.Transform;
        var rear = v.GroundPosition - t.Forward * (v.Wheelbase * 0.5f);
        var local = t.InverseTransformDirection(target - rear);
        float ld = MathF.Max(1f, MathF.Sqrt(local.X * local.X + local.Z * local.Z));
        float alpha = MathF.Atan2(local.X, local.Z);
        float want = MathF.Atan(2f * v.Wheelbase * MathF.Sin(alpha) / ld) * (180f / MathF.PI);
        want = Math.Clamp(want, -v.MaxSteerAngle, v.MaxSteerAngle);
        float rate = 120f * dt;
        v.steer += Math.Clamp(want - v.steer, -rate, rate);
        v.Wheels[0].SteerAngle = v.steer;
        v.Wheels[1].SteerAngle = v.steer;
    }

    static void Pedals(TrafficVehicle v, float accel, float speed)
    {
        var body = v.Body!;
        float m = body.Mass, r = v.Wheels[0].Radius;
        float resist = 0.012f * m * 9.81f + 0.42f * speed * speed;
        float drive = 0f, brake = 0f;
        if (speed < 0.3f && accel < 0.05f) brake = v.BrakeTorque * 0.7f; // holding at a stop
        else if (accel >= 0f) drive = Math.Clamp((m * accel + resist) * r * 0.5f, 0f, v.DriveTorque);
        else
        {
            float force = m * -accel - resist;
            if (force > 0f) brake = Math.Clamp(force * r * 0.25f, 0f, v.BrakeTorque);
        }
        int d0 = v.RearWheelDrive ? 2 : 0;
        for (int i = 0; i < v.Wheels.Length; i++)
        {
            var w = v.Wheels[i];
            w.MotorTorque = i == d0 || i == d0 + 1 ? drive : 0f;
            w.BrakeTorque = brake;
        }
        v.Braking = brake > 0f && (accel < -0.6f || speed < 0.3f);
    }

    void UpdateTargetWaypoint(TrafficVehicle v)
    {
        switch (v.Path)
        {
            case Lane l when l.WaypointCount > 0:
                int n = l.WaypointCount;
                int k = n <= 1 ? 0 : Math.Min(n - 1, (int)(v.Distance / l.Length * (n - 1)) + 1);
                v.TargetWaypoint = l.FirstWaypoint + k;
                break;
            case LaneConnection c when c.To.WaypointCount > 0:
                v.TargetWaypoint = c.To.FirstWaypoint;
                break;
        }
    }

    // Puts a moved car on the lane under it heading its way; a car far from any lane is left a wreck.
    void Relocate(TrafficVehicle v)
    {
        var pos = v.GroundPosition;
        var fwd = v.Transform.Forward;
        if (network == null || !network.NearestLanePoint(pos, out var lp, v.Kind, 12f)) { StopVehicleDriving(v.Object); return; }
        Lane best = lp.Lane;
        float bestS = lp.Distance;
        if (Vector3.Dot(lp.Tangent, fwd) < 0.2f)
        {
            float bestD = float.MaxValue;
            foreach (var lane in lp.Lane.Road.Lanes)
            {
                if (!lane.IsAllowed(v.Kind)) continue;
                float s = lane.Spline.Nearest(pos, out var q);
                if (Vector3.Dot(lane.Spline.TangentAt(s), fwd) < 0.2f) continue;
                float d = Vector3.DistanceSquared(q, pos);
                if (d < bestD) { bestD = d; best = lane; bestS = s; }
            }
        }
        PutOn(v, best, bestS);
    }

    void Replan(TrafficVehicle v)
    {
        if (network == null || (uint)v.TargetWaypoint >= (uint)network.Waypoints.Count) { Relocate(v); return; }
        var lane = network.GetWaypoint(v.TargetWaypoint).Lane;
        float s = lane.Spline.Nearest(v.GroundPosition, out _);
        PutOn(v, lane, s);
    }

    void PutOn(TrafficVehicle v, LanePath path, float s)
    {
        v.Path = path;
        v.Distance = s;
        for (int i = 0; i < v.routeCount; i++) v.route[i] = null;
        v.routeCount = 0;
        v.committed = false;
        var off = v.GroundPosition - path.Spline.PointAt(s);
        v.lateralOffset = Math.Clamp(Vector3.Dot(off, path.Spline.LeftAt(s)), -4f, 4f);
        v.offPathTime = 0f;
        UpdateTargetWaypoint(v);
    }

    // Nose to nose with a car that does not move off (met on a corner): back away a little so one of the two can go.
    // In a mutual block the lower index tries first; the other only when that one had no room.
    bool StartUnjam(TrafficVehicle v, float speed, double now)
    {
        if (speed > 0.3f || v.unjamCooldown > 0f || v.holdReason != HoldObstacle || v.leader < 0 || v.blockerGap > 2.5f) return false;
        var b = vehicles[v.leader];
        if (b.Speed > 0.3f) return false;
        bool mutual = b.leader == v.Index && b.holdReason == HoldObstacle;
        if (v.stillTime < (mutual && v.Index > b.Index ? 9f : 6f)) return false;
        // With a queue close behind it backs only as far as there is room (a metre or two often frees a corner).
        float room = RoomBehind(v);
        if (room < 2f) return false;
        v.reverseLeft = MathF.Min(3f, room - 1.2f);
        v.unjamCooldown = 15f;
        // The other may pass the way it was kept from; its outline check still keeps it off this car.
        b.ignoreBlocker = v.Index;
        b.ignoreUntil = (float)now + 8f;
        return true;
    }

    // Slowly backwards with the wheel straight, until the distance is done or something is close behind.
    void Reverse(TrafficVehicle v, float dt)
    {
        float back = -v.Speed;
        v.reverseLeft -= MathF.Max(0f, back) * dt;
        if (RoomBehind(v) < 1.2f) v.reverseLeft = 0f;
        float drive = v.reverseLeft > 0f && back < 1.2f ? -v.DriveTorque * 0.5f : 0f;
        float brake = v.reverseLeft > 0f ? 0f : v.BrakeTorque * 0.7f;
        int d0 = v.RearWheelDrive ? 2 : 0;
        for (int i = 0; i < v.Wheels.Length; i++)
        {
            v.Wheels[i].MotorTorque = i == d0 || i == d0 + 1 ? drive : 0f;
            v.Wheels[i].BrakeTorque = brake;
        }
        v.steer = MathF.Abs(v.steer) < 2f ? 0f : v.steer - MathF.Sign(v.steer) * 2f;
        v.Wheels[0].SteerAngle = v.Wheels[1].SteerAngle = v.steer;
        v.Braking = brake > 0f;
        v.Indicator = 0;
        v.stillTime = 0f;
        if (v.reverseLeft < 0f) v.reverseLeft = 0f;
    }

    // Free room behind the rear bumper along the body's heading, metres (the player and every other car).
    float RoomBehind(TrafficVehicle v)
    {
        var pa = v.GroundPosition;
        var back = -v.Transform.Forward;
        float room = float.MaxValue;
        foreach (var b in vehicles)
        {
            if (b == v || !b.InTraffic) continue;
            var d = b.GroundPosition - pa;
            if (d.X * d.X + d.Z * d.Z > 400f) continue;
            room = MathF.Min(room, Footprint(v, back, d, b.Transform.Forward, b.Width, b.Length));
        }
        if (player != null) room = MathF.Min(room, Footprint(v, back, player.Position - pa, player.Forward, PlayerSize.X, PlayerSize.Y));
        return room;
    }

    // Two cars each waiting for the other (met crosswise in a junction): the one with the lower index goes first.
    void ResolveDeadlocks(double now)
    {
        foreach (var v in vehicles)
        {
            // Only while there is room between them: pushing on from a touch would crash.
            if (!v.InTraffic || v.IsWreck || v.blocker < 0 || v.stillTime < 2f || v.blockerGap < 2.5f) continue;
            var b = vehicles[v.blocker];
            if (b.blocker != v.Index || v.Index > b.Index) continue;
            v.ignoreBlocker = b.Index;
            v.ignoreUntil = (float)now + 4f;
        }
    }
}
