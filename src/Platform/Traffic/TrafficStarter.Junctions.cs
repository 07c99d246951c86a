using System.Numerics;
using Platform.Roads;

namespace Platform.Traffic;

// What a driver stops or slows for besides the car ahead in its lane: the next junction's rules, anything
// else in its way, and lane changes.
public sealed partial class TrafficStarter
{
    const float JunctionRange = 80f, CriticalGap = 4.5f, ImpatientGap = 2.5f;

    void JunctionStop(TrafficVehicle v, double now, float speed, out float gap, out int reason, out int lead)
    {
        gap = float.MaxValue; reason = HoldNone; lead = -1;
        // The first junction way ahead that the car is not on yet.
        float toLine = v.Path!.Length - v.Distance;
        LaneConnection? c = null;
        for (int i = 0; i < v.routeCount && toLine < JunctionRange; i++)
        {
            if (v.route[i] is LaneConnection con) { c = con; break; }
            toLine += v.route[i]!.Length;
        }
        if (c == null) { v.waitingAt = null; return; }
        float front = toLine - v.Length * 0.5f;
        if (front < -0.2f) return; // its nose is over the line: go on
        // The stop line sits back from the junction's edge, clear of cars turning out beside it.
        // (The driver's own standstill gap is kept to the line too, so it is added back.)
        // Buses and lorries stand further back: their nose swings out as they pull away, and cars turn out past it.
        float stop = MathF.Max(0f, front - (v.Length > 7f ? 5.5f : 3f) + v.minGap);

        var signal = c.SignalAt(now);
        // Past its stop line (it went on amber, or waited at the junction's edge to turn across): it clears the
        // junction once the way is free, as the ways that cross it have red or are empty by then.
        bool pastLine = front < 1f;
        if (!pastLine && (signal == SignalState.Red || (signal == SignalState.Amber && stop > speed * speed / (2f * v.ComfortBraking * 1.3f) + 1f)))
        {
            gap = stop; reason = HoldRed; v.waitingAt = c;
            return;
        }
        // A driver kept waiting long enough goes when the way is physically free (what it meets ahead still stops it).
        // A driver kept waiting long at its line takes a shorter gap, and no longer waits for a long vehicle to have
        // the junction to itself; what is physically in its way still stops it. Kept until it is on the junction, so
        // a creep forward does not make it patient again.
        if (v.stillTime > 15f) v.committed = true;
        if (c.MustYield && front < 30f && !PriorityClear(c, v, now, front / MathF.Max(speed, 3f), v.committed ? ImpatientGap : CriticalGap))
        {
            gap = stop; reason = HoldYield; v.waitingAt = c;
            return;
        }
        if (front < 12f && (!BoxClear(c, v, out bool sweeping) || (!v.committed && SweepsWide(v, c) && !SweepClear(c, v))))
        {
            // Well back from the corner while a bus or lorry swings round it.
            gap = sweeping ? MathF.Max(0f, front - 9f + v.minGap) : stop;
            reason = HoldYield; v.waitingAt = c;
            return;
        }
        if (front < 20f && !ExitClear(c, v, out lead))
        {
            gap = stop; reason = HoldLeader; v.waitingAt = c;
            return;
        }
        lead = -1;
        v.waitingAt = null;
    }

    // No car on a way that has priority over c, and none due there before this car (arriving in myArrival s) has crossed.
    bool PriorityClear(LaneConnection c, TrafficVehicle v, double now, float myArrival, float gapNeeded)
    {
        var conflicts = c.Conflicts;
        for (int i = 0; i < conflicts.Count; i++)
        {
            var k = conflicts[i];
            if (k.MustYield) continue;
            if (k.SignalGroup >= 0 && k.SignalAt(now) == SignalState.Red) continue;
            for (int j = Head(k); j >= 0; j = vehicles[j].nextOnPath)
            {
                var b = vehicles[j];
                // A kept-waiting driver noses in past one crawling or held on that way (a saturated junction); the
                // outline check still stops it for anything actually in its way.
                if (b != v && !(b.leader == v.Index && b.Speed < 0.5f) && !(v.committed && (b.Speed < 2f || b.stillTime > 3f))) return false;
            }
            for (int j = laneHead[k.From.Id]; j >= 0; j = vehicles[j].nextOnPath)
            {
                var b = vehicles[j];
                if (b == v) continue;
                if (b.routeCount > 0 && b.route[0] != k) continue;
                // One standing at its own line, held by something, is not coming now (it looks again once it moves).
                if (b.stillTime > 3f && b.holdReason != HoldNone) continue;
                if (v.committed && b.Speed < 2f) continue;
                float rem = k.From.Length - b.Distance - b.Length * 0.5f;
                if (rem > 70f) continue;
                // On amber a car that can still stop will (the way across is clear at the end of green).
                if (k.SignalGroup >= 0 && k.SignalAt(now) == SignalState.Amber && rem > b.Speed * b.Speed / (2f * b.ComfortBraking * 1.3f) + 1f) continue;
                if (rem < 6f || rem / MathF.Max(b.Speed, 0.5f) < gapNeeded + myArrival) return false;
            }
        }
        return true;
    }

    // A long vehicle on a tight corner swings its body over the neighbouring lanes.
    bool SweepsWide(TrafficVehicle v, LaneConnection c) => v.Length > 7f && c.Turn != TurnKind.Straight && connRadius[c.Id] < 1.5f * v.Length;

    // Before such a turn: the junction holds nobody else, and no one waits at the line of the road it turns into.
    bool SweepClear(LaneConnection c, TrafficVehicle v)
    {
        var ways = c.Junction.Connections;
        for (int i = 0; i < ways.Count; i++)
            for (int j = Head(ways[i]); j >= 0; j = vehicles[j].nextOnPath)
                if (vehicles[j] != v) return false;
        var lanes = c.To.Road.Lanes;
        for (int i = 0; i < lanes.Count; i++)
        {
            var l = lanes[i];
            if (l.EndJunction != c.Junction) continue;
            for (int j = laneHead[l.Id]; j >= 0; j = vehicles[j].nextOnPath)
            {
                var b = vehicles[j];
                if (l.Length - b.Distance - b.Length * 0.5f < 12f) return false;
            }
        }
        return true;
    }

    // Nobody already on a way that crosses or merges with c, and no car with a lower index about to enter one at the same moment.
    bool BoxClear(LaneConnection c, TrafficVehicle v, out bool sweeping)
    {
        // A long vehicle turning tightly takes the whole junction.
        sweeping = false;
        var ways = c.Junction.Connections;
        for (int i = 0; i < ways.Count; i++)
            for (int j = Head(ways[i]); j >= 0; j = vehicles[j].nextOnPath)
                if (vehicles[j] != v && SweepsWide(vehicles[j], ways[i])) { sweeping = true; return false; }
        var conflicts = c.Conflicts;
        for (int i = 0; i < conflicts.Count; i++)
        {
            var k = conflicts[i];
            for (int j = Head(k); j >= 0; j = vehicles[j].nextOnPath)
            {
                var b = vehicles[j];
                if (b == v) continue;
                // One standing there waiting for this very car: this car has to go first.
                if (b.leader == v.Index && b.Speed < 0.5f) continue;
                // A car that has nearly left the way no longer crosses it.
                if (b.Distance < k.Length - b.Length * 0.5f) return false;
            }
            for (int j = laneHead[k.From.Id]; j >= 0; j = vehicles[j].nextOnPath)
            {
                var b = vehicles[j];
                if (b == v || b.Index > v.Index || b.routeCount == 0 || b.route[0] != k) continue;
                float rem = k.From.Length - b.Distance - b.Length * 0.5f;
                if (rem < 4f && b.waitingAt == null) return false;
            }
        }
        return true;
    }

    // Room for the car on the lane beyond the junction (so it never stops inside it).
    bool ExitClear(LaneConnection c, TrafficVehicle v, out int blocking)
    {
        blocking = -1;
        float space = float.MaxValue;
        for (int j = laneHead[c.To.Id]; j >= 0; j = vehicles[j].nextOnPath)
        {
            var b = vehicles[j];
            float tail = b.Distance - b.Length * 0.5f;
            if (tail < space) { space = tail; blocking = j; }
        }
        // Others already on their way into that lane take room first.
        for (int j = Head(c); j >= 0; j = vehicles[j].nextOnPath)
            if (vehicles[j] != v) space -= vehicles[j].Length + 2f;
        if (space >= v.Length + 3f) { blocking = -1; return true; }
        // A car that is still moving off will make room.
        return blocking >= 0 && vehicles[blocking].Speed > 3f;
    }

    // The nearest thing on the road ahead (the player, wrecks, cars across or merging), by the car's outline.
    float GeometricGap(TrafficVehicle v, double now, out float leadSpeed, out int leadIndex)
    {
        leadSpeed = 0f; leadIndex = -1;
        float best = float.MaxValue;
        if (aheadCount == 0) return best;
        var pa = v.GroundPosition;
        var fwd = v.Transform.Forward;
        float range = MathF.Min((aheadCount - 1) * SampleStep, 12f + MathF.Max(0f, v.Speed) * 3f);
        float range2 = (range + 6f) * (range + 6f);
        foreach (var b in vehicles)
        {
            if (b == v || !b.InTraffic) continue;
            if (!b.IsWreck && (b.Path == v.Path || OnRoute(v, b.Path))) continue;
            if (b.Index == v.ignoreBlocker && now < v.ignoreUntil) continue;
            var pb = b.GroundPosition;
            var d = pb - pa;
            if (d.X * d.X + d.Z * d.Z > range2 || Vector3.Dot(d, fwd) < 0f) continue;
            var bt = b.Transform;
            float g = Corridor(v, pb, bt.Forward, b.Width, b.Length, range, out float along);
            if (g < best) { best = g; leadSpeed = MathF.Max(0f, Vector3.Dot(b.Body!.Velocity, along == 0 ? fwd : aheadTan[(int)along])); leadIndex = b.Index; }
        }
        // Right in front of the bumper along the body's own heading: a car swung off its way (out of a tight
        // turn) sees what it would touch even where its way ahead passes clear.
        float nose = 2f + MathF.Max(0f, v.Speed) * 0.6f;
        foreach (var b in vehicles)
        {
            if (b == v || !b.InTraffic) continue;
            if (!b.IsWreck && (b.Path == v.Path || OnRoute(v, b.Path))) continue;
            var d = b.GroundPosition - pa;
            if (d.X * d.X + d.Z * d.Z > (nose + 14f) * (nose + 14f)) continue;
            float g = Footprint(v, fwd, d, b.Transform.Forward, b.Width, b.Length);
            if (g < nose && g < best) { best = g; leadSpeed = 0f; leadIndex = b.Index; }
        }
        if (player != null)
        {
            var pp = player.Position;
            var d = pp - pa;
            if (d.X * d.X + d.Z * d.Z <= range2 && Vector3.Dot(d, fwd) > -PlayerSize.Y * 0.5f)
            {
                float g = Corridor(v, pp, player.Forward, PlayerSize.X, PlayerSize.Y, range, out float along);
                if (g < best)
                {
                    best = g;
                    var vel = playerBody != null ? playerBody.Velocity : Vector3.Zero;
                    leadSpeed = MathF.Max(0f, Vector3.Dot(vel, aheadTan[(int)along]));
                    leadIndex = -1;
                }
            }
        }
        return best;
    }

    // Gap from the nose along its heading to an outline at offset d, when the two overlap side to side; else MaxValue.
    static float Footprint(TrafficVehicle v, Vector3 fwd, Vector3 d, Vector3 heading, float width, float length)
    {
        fwd.Y = 0f; heading.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f || heading.LengthSquared() < 1e-6f) return float.MaxValue;
        fwd = Vector3.Normalize(fwd); heading = Vector3.Normalize(heading);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var side = new Vector3(heading.Z, 0f, -heading.X);
        d.Y = 0f;
        float lon = Vector3.Dot(d, fwd);
        if (lon <= 0f) return float.MaxValue;
        float across = MathF.Abs(Vector3.Dot(side, right)) * width * 0.5f + MathF.Abs(Vector3.Dot(heading, right)) * length * 0.5f;
        if (MathF.Abs(Vector3.Dot(d, right)) >= v.Width * 0.5f + across + 0.25f) return float.MaxValue;
        float along = MathF.Abs(Vector3.Dot(heading, fwd)) * length * 0.5f + MathF.Abs(Vector3.Dot(side, fwd)) * width * 0.5f;
        float g = lon - along - v.Length * 0.5f;
        return g < -v.Length * 0.5f ? float.MaxValue : MathF.Max(0f, g);
    }

    static bool OnRoute(TrafficVehicle v, LanePath? p)
    {
        if (p == null) return false;
        for (int i = 0; i < v.routeCount; i++) if (v.route[i] == p) return true;
        return false;
    }

    // Gap from the car's nose to an outline (centre, heading, size) lying across its way ahead; the sample index in sampleAt.
    float Corridor(TrafficVehicle v, Vector3 centre, Vector3 heading, float width, float length, float range, out float sampleAt)
    {
        sampleAt = 0;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);
        var side = new Vector3(heading.Z, 0f, -heading.X);
        int n = Math.Min(aheadCount, (int)(range / SampleStep) + 2);
        for (int k = 0; k < n; k++)
        {
            var t = aheadTan[k];
            var right = new Vector3(t.Z, 0f, -t.X);
            var d = centre - aheadPos[k];
            d.Y = 0f;
            float lateral = MathF.Abs(Vector3.Dot(d, right));
            float lon = Vector3.Dot(d, t);
            float across = MathF.Abs(Vector3.Dot(side, right)) * width * 0.5f + MathF.Abs(Vector3.Dot(heading, right)) * length * 0.5f;
            float alongExtent = MathF.Abs(Vector3.Dot(heading, t)) * length * 0.5f + MathF.Abs(Vector3.Dot(side, t)) * width * 0.5f;
            if (lateral < v.Width * 0.5f + across + 0.3f && MathF.Abs(lon) < SampleStep * 0.5f + alongExtent)
            {
                sampleAt = k;
                float g = k * SampleStep + lon - alongExtent - v.Length * 0.5f;
                if (g < -v.Length) continue; // beside or behind the car itself, not ahead
                return MathF.Max(0f, g);
            }
        }
        return float.MaxValue;
    }

    // Passing a slower car on the left, or moving back right when the right lane is free; indicates first.
    void LaneChange(TrafficVehicle v, float dt, float speed, float v0, float leadGap, float leadSpeed)
    {
        if (v.lateralOffset != 0f)
        {
            float step = 1.1f * dt;
            v.lateralOffset = MathF.Abs(v.lateralOffset) <= step ? 0f : v.lateralOffset - MathF.Sign(v.lateralOffset) * step;
        }
        v.laneChangeCooldown -= dt;
        int turn = TurnAhead(v, 35f);
        if (v.laneChangeTimer > 0f)
        {
            v.laneChangeTimer -= dt;
            v.Indicator = v.laneChangeSide;
            if (v.laneChangeTimer <= 0f)
            {
                var target = v.Path is Lane l ? (v.laneChangeSide < 0 ? l.Left : l.Right) : null;
                if (target != null && TargetClear(v, target, out float at, speed)) { PutOn(v, target, at); v.laneChangeCooldown = 8f; }
                v.laneChangeSide = 0;
            }
            return;
        }
        v.Indicator = MathF.Abs(v.lateralOffset) > 0.4f ? (v.lateralOffset > 0f ? 1 : -1) : turn;
        // Buses and lorries keep their lane.
        if (v.laneChangeCooldown > 0f || v.Path is not Lane lane || speed < 4f || v.Length > 7f) return;
        if (lane.Length - v.Distance < 60f || v.waitingAt != null) return;
        int side = 0;
        if (lane.Left != null && leadGap < 35f && leadSpeed < v0 * 0.8f && leadSpeed < speed + 1f) side = -1;
        else if (lane.Right != null && leadGap > 80f && Platform.Mathx.GameRandom.Value < 0.01f) side = 1;
        if (side == 0) return;
        var to = side < 0 ? lane.Left! : lane.Right!;
        if (!to.IsAllowed(v.Kind) || laneBlocked[to.Id] || !TargetClear(v, to, out _, speed)) { v.laneChangeCooldown = 1f; return; }
        v.laneChangeSide = side;
        v.laneChangeTimer = 1.2f;
    }

    // −1 or +1 when a left or right turn comes within the distance, else 0.
    static int TurnAhead(TrafficVehicle v, float within)
    {
        float ahead = v.Path!.Length - v.Distance;
        if (v.Path is LaneConnection own) return Side(own.Turn);
        for (int i = 0; i < v.routeCount && ahead < within; i++)
        {
            if (v.route[i] is LaneConnection c) return Side(c.Turn);
            ahead += v.route[i]!.Length;
        }
        return 0;
    }

    static int Side(TurnKind t) => t switch { TurnKind.Left or TurnKind.UTurn => -1, TurnKind.Right => 1, _ => 0 };

    // Nobody on the target lane from a safe distance behind to a safe distance ahead of the car's place there.
    bool TargetClear(TrafficVehicle v, Lane target, out float at, float speed)
    {
        var pos = v.GroundPosition;
        var sp = target.Spline;
        at = Math.Clamp(v.Distance * target.Length / MathF.Max(1f, v.Path!.Length), 0f, target.Length);
        for (int i = 0; i < 3; i++) at = Math.Clamp(at + Vector3.Dot(pos - sp.PointAt(at), sp.TangentAt(at)), 0f, target.Length);
        for (int j = laneHead[target.Id]; j >= 0; j = vehicles[j].nextOnPath)
        {
            var b = vehicles[j];
            float rel = b.Distance - at;
            float behind = 8f + MathF.Max(0f, b.Speed - speed) * 3f + speed * 0.6f + (v.Length + b.Length) * 0.5f;
            float ahead = 6f + MathF.Max(0f, speed - b.Speed) * 3f + (v.Length + b.Length) * 0.5f;
            if (rel > -behind && rel < ahead) return false;
        }
        if (player != null && Vector3.DistanceSquared(player.Position, sp.PointAt(at)) < 20f * 20f) return false;
        return true;
    }
}
