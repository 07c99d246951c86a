using Platform.Roads;

namespace Platform.Traffic;

/// <summary>
/// What a driver stops for at its next junction: red, and amber when it can still stop; giving way where its
/// way must yield; a junction still full of crossing traffic or a long vehicle swinging round; no room on
/// the lane beyond.
/// </summary>
sealed class JunctionRules
{
    const float Range = 80f, CriticalGap = 4.5f, ImpatientGap = 2.5f;

    readonly List<TrafficVehicle> vehicles;
    readonly LaneOccupancy occupancy;
    readonly RoutePlanner planner;
    readonly NearWays near;

    public JunctionRules(List<TrafficVehicle> vehicles, LaneOccupancy occupancy, RoutePlanner planner, NearWays near)
    {
        this.vehicles = vehicles;
        this.occupancy = occupancy;
        this.planner = planner;
        this.near = near;
    }

    /// <summary>The gap to stop in and why (HoldReason.None: nothing to stop for); lead is a car it waits for, or −1.</summary>
    public void Stop(TrafficVehicle v, double now, float speed, out float gap, out HoldReason reason, out int lead)
    {
        gap = float.MaxValue; reason = HoldReason.None; lead = -1;
        var hold = v.Hold;
        var c = v.Route.NextJunction(Range, out float toLine);
        if (c == null) { hold.WaitingAt = null; return; }
        float front = toLine - v.Length * 0.5f;
        if (front < -0.2f) return; // its nose is over the line: go on
        // The stop line sits back from the junction's edge, clear of cars turning out beside it.
        // (The driver's own standstill gap is kept to the line too, so it is added back.)
        // Buses and lorries stand further back: their nose swings out as they pull away, and cars turn out past it.
        float standoff = v.Length > 7f ? 5.5f : 3f;
        float stop = MathF.Max(0f, front - standoff + v.Habits.MinGap);
        // Rolled past its stop line on a clear way: it goes on. Stopped again there, it would stand in the way of cars
        // turning out beside it; what is physically in its way still stops it.
        bool entering = hold.EnteringAt == c;
        // Rolling up to the line it wants a margin over the gap it would take from a standstill, so a car that comes
        // into reckoning a moment later stops it at the line rather than just past it.
        float margin = speed > 1f ? EnterMargin : 0f;

        var signal = c.SignalAt(now);
        // Past its stop line (it went on amber, or waited at the junction's edge to turn across): it clears the
        // junction once the way is free, as the ways that cross it have red or are empty by then.
        bool pastLine = front < 1f;
        if (!pastLine && (signal == SignalState.Red || (signal == SignalState.Amber && stop > StoppingDistance(v, speed))))
        {
            gap = stop; reason = HoldReason.Red; hold.WaitingAt = c;
            return;
        }
        // On the main road, a driver who can stop comfortably lets in one kept waiting long at a give-way line across its way,
        // and keeps to it until that car has pulled onto the junction: decided afresh each step, the two would take turns
        // at going, each seeing the other stop, and neither would ever move.
        if (!c.MustYield && front > 0.5f && front < 60f)
        {
            // Time up only while that car still stands: one pulling away is let go on.
            if (hold.LettingIn >= 0 && (!AtLineAcross(vehicles[hold.LettingIn], c) || (now > hold.LetInUntil && vehicles[hold.LettingIn].Speed < 0.5f)))
            {
                hold.LettingIn = -1;
                hold.NextLetIn = now + LetInPause;
            }
            if (hold.LettingIn < 0 && now >= hold.NextLetIn && stop > StoppingDistance(v, speed))
            {
                hold.LettingIn = LongWaiterAcross(c);
                hold.LetInUntil = now + LetInFor;
            }
            if (hold.LettingIn >= 0)
            {
                gap = stop; reason = HoldReason.Yield; hold.WaitingAt = c;
                return;
            }
        }
        else hold.LettingIn = -1;
        // A driver kept waiting long at its line takes a shorter gap, and no longer waits for a long vehicle to have
        // the junction to itself; what is physically in its way still stops it. Kept until it is on the junction, so
        // a creep forward does not make it patient again.
        if (hold.StillTime > 15f) hold.Committed = true;
        if (!entering && c.MustYield && front < 30f && !PriorityClear(c, v, now, front, front / MathF.Max(speed, 3f), (hold.Committed ? ImpatientGap : CriticalGap) + margin))
        {
            gap = stop; reason = HoldReason.Yield; hold.WaitingAt = c;
            return;
        }
        if (!entering && front < 30f && v.Length > 7f && c.Turn != TurnKind.Straight && !BesideExitClear(c, v, now, front / MathF.Max(speed, 3f), (hold.Committed ? ImpatientGap : CriticalGap) + margin))
        {
            gap = stop; reason = HoldReason.Yield; hold.WaitingAt = c;
            return;
        }
        // A long vehicle on a tight turn waits for the junction to itself even when kept waiting long: its body sweeps
        // across ways that do not cross its own (a car turning left from opposite); only the cars waiting at the line
        // of the road it turns into it stops waiting for.
        if (front < 12f && (!BoxClear(c, v, out bool sweeping) || (SweepsWide(v, c) && (!BoxEmpty(c, v) || (!hold.Committed && !entering && !ExitLineClear(c))))))
        {
            // Well back from the corner while a bus or lorry swings round it.
            gap = sweeping ? MathF.Max(0f, front - 9f + v.Habits.MinGap) : stop;
            reason = HoldReason.Yield; hold.WaitingAt = c;
            return;
        }
        // Never into a junction behind a car still crawling through it: across the ways it crosses, it would stand in them.
        if (front < 12f && c.Conflicts.Count > 0 && !WayMoving(c, v, out lead))
        {
            gap = stop; reason = HoldReason.Leader; hold.WaitingAt = c;
            return;
        }
        if (front < 20f && !ExitClear(c, v, out lead))
        {
            gap = stop; reason = HoldReason.Leader; hold.WaitingAt = c;
            return;
        }
        lead = -1;
        hold.WaitingAt = null;
        if (front < standoff - 0.3f) hold.EnteringAt = c;
    }

    const float EnterMargin = 1f;

    // One slowing to its line to give way, or standing a while, held by a light, by giving way, by an obstacle or by a car
    // ahead that stands too, is not coming now; it looks again once it moves. One free to go, or behind one that moves,
    // may pull away at any moment.
    bool NotComing(TrafficVehicle b, TrafficVehicle v)
    {
        var hold = b.Hold;
        // Letting this very car in: it chose to when it could still stop comfortably, and brakes to its line.
        if (hold.LettingIn == v.Index) return true;
        // Slowing to its own line to give way or for a light: not coming while it does.
        if (hold.Reason is HoldReason.Yield or HoldReason.Red && hold.WaitingAt != null && b.Speed < 3f) return true;
        if (hold.StillTime <= 3f) return false;
        if (hold.Reason == HoldReason.None) return false;
        return hold.Reason != HoldReason.Leader || hold.Leader < 0 || vehicles[hold.Leader].Speed < 0.5f;
    }

    // A car let in has this long to pull onto the junction; after that the main road goes on for a while before it lets anyone in again.
    const float LongWait = 20f, LetInFor = 12f, LetInPause = 8f;

    // Someone at the line of a give-way way across c, standing there longer than LongWait; its index, or −1.
    int LongWaiterAcross(LaneConnection c)
    {
        var ways = c.Junction.Connections;
        for (int i = 0; i < ways.Count; i++)
        {
            var k = ways[i];
            if (!k.MustYield || k == c) continue;
            for (int j = occupancy.Head(k.From); j >= 0; j = occupancy.Next(j))
            {
                var b = vehicles[j];
                if (b.Hold.StillTime > LongWait && b.Hold.WaitingAt == k && k.From.Length - b.Distance - b.Length * 0.5f < 8f && Across(k, c, b)) return j;
            }
        }
        return -1;
    }

    // Still at its line, before a give-way way across c, and driven: not yet on the junction.
    static bool AtLineAcross(TrafficVehicle b, LaneConnection c)
    {
        if (!b.InTraffic || b.IsWreck || b.Route.Count == 0 || b.Path is not Lane lane || b.Route[0] is not LaneConnection k) return false;
        if (k.From != lane || !k.MustYield || lane.Length - b.Distance - b.Length * 0.5f >= 8f) return false;
        return Across(k, c, b);
    }

    // Way k, taken by car b, lies across c: the two cross or merge, or b is a long vehicle whose body swings over c's exit
    // as it turns into the lane beside it (so it waits for c's cars as well, see BesideExitClear).
    static bool Across(LaneConnection k, LaneConnection c, TrafficVehicle b)
    {
        if (b.Length > 7f && k.Turn != TurnKind.Straight && (k.To.Left == c.To || k.To.Right == c.To)) return true;
        var conflicts = c.Conflicts;
        for (int i = 0; i < conflicts.Count; i++)
            if (conflicts[i] == k) return true;
        return false;
    }

    // Standing, and held by v itself or by a standing chain of cars that ends at v.
    bool WaitsFor(TrafficVehicle b, TrafficVehicle v)
    {
        for (int hop = 0; hop < 4 && b.Speed < 0.5f; hop++)
        {
            int l = b.Hold.Leader;
            if (l < 0) return false;
            if (l == v.Index) return true;
            b = vehicles[l];
        }
        return false;
    }

    // Seconds for a car to cover rem metres: if it is free to, pulling away or speeding up as it comfortably can, up
    // to its speed on that lane; held by a car ahead of it, at its present pace.
    static float ArrivalTime(TrafficVehicle b, float rem, float laneLimit)
    {
        float u = MathF.Max(0f, b.Speed), a = b.Acceleration;
        if (b.Hold.Reason != HoldReason.None) return rem / MathF.Max(u, 0.5f);
        float top = MathF.Max(u, MathF.Min(laneLimit * b.Habits.DesiredFactor, b.TopSpeed));
        if (top <= u + 0.01f) return rem / MathF.Max(u, 0.5f);
        float t1 = (top - u) / a, d1 = (top * top - u * u) / (2f * a);
        if (rem <= d1) return (MathF.Sqrt(u * u + 2f * a * rem) - u) / a;
        return t1 + (rem - d1) / top;
    }

    // Comfortable stop with a margin: amber holds a car that can stop within this.
    static float StoppingDistance(TrafficVehicle v, float speed) => speed * speed / (2f * v.ComfortBraking * 1.3f) + 1f;

    // No car on a way that has priority over c, and none due there before this car (arriving in myArrival s) has crossed.
    bool PriorityClear(LaneConnection c, TrafficVehicle v, double now, float front, float myArrival, float gapNeeded)
    {
        bool committed = v.Hold.Committed;
        int rank = Rank(c);
        var conflicts = c.Conflicts;
        var passed = near.PassedOf(c);
        for (int i = 0; i < conflicts.Count; i++)
        {
            var k = conflicts[i];
            if (Rank(k) <= rank) continue;
            if (k.SignalGroup >= 0 && k.SignalAt(now) == SignalState.Red) continue;
            // Across a way, the gap must also last until its tail is past where the two part, pulling away as it
            // comfortably can, with time to spare (a wide road takes longer to cross than the gap a driver looks for).
            float needed = gapNeeded + myArrival;
            if (k.To != c.To) needed = MathF.Max(needed, TimeToCover(v, MathF.Max(0f, front) + passed[i] + v.Length) + ClearSpare);
            for (int j = occupancy.Head(k); j >= 0; j = occupancy.Next(j))
            {
                var b = vehicles[j];
                // A kept-waiting driver noses in past one standing on that way (a saturated junction); the
                // outline check still stops it for anything actually in its way.
                if (b != v && !WaitsFor(b, v) && !(committed && b.Hold.StillTime > 3f)) return false;
            }
            for (int j = occupancy.Head(k.From); j >= 0; j = occupancy.Next(j))
            {
                var b = vehicles[j];
                if (b == v) continue;
                if (b.Route.Count > 0 && b.Route[0] != k) continue;
                if (NotComing(b, v)) continue;
                float rem = k.From.Length - b.Distance - b.Length * 0.5f;
                // Beyond 70 m only one fast enough to be there within the gap counts (a slow crossing takes a while).
                if (rem > 70f && rem > b.Speed * (needed + 2f)) continue;
                // On amber a car that can still stop will (the way across is clear at the end of green). It stops at its own
                // line, set back from the edge and less its standstill gap: counted only when it can with room to spare.
                if (k.SignalGroup >= 0 && k.SignalAt(now) == SignalState.Amber && rem > StoppingDistance(b, b.Speed) + 4f) continue;
                if (rem < 6f || ArrivalTime(b, rem, k.From.SpeedLimit) < needed) return false;
            }
        }
        return true;
    }

    const float ClearSpare = 1.5f;

    // Seconds for the car to cover d metres from its present speed at its comfortable acceleration.
    static float TimeToCover(TrafficVehicle v, float d)
    {
        float u = MathF.Max(0f, v.Speed), a = v.Acceleration;
        return (MathF.Sqrt(u * u + 2f * a * d) - u) / a;
    }

    // Who gives way to whom: at a give-way junction the main road's arms go before the others, and from either, going
    // straight on or turning right goes before turning left across the oncoming (so a left turner out of a side road
    // waits for the car coming straight out of the side road opposite); at lights the signal has sorted the arms.
    static int Rank(LaneConnection c)
    {
        int turn = c.Turn is TurnKind.Straight or TurnKind.Right ? 1 : 0;
        var j = c.Junction;
        if (j.Control == JunctionControl.TrafficLights) return turn;
        if (j.Control != JunctionControl.GiveWay) return 0;
        var arms = j.Arms;
        bool towardsStart = c.From.Direction < 0;
        for (int i = 0; i < arms.Count; i++)
            if (arms[i].Road == c.From.Road && arms[i].AtRoadStart == towardsStart) return (arms[i].Priority ? 2 : 0) + turn;
        return turn;
    }

    // A long vehicle turning swings its body over the lanes beside the one it turns into. Those ways do not cross its
    // own, so the cars on them do not give way to it: it waits until none is on them or due there before it has turned.
    bool BesideExitClear(LaneConnection c, TrafficVehicle v, double now, float myArrival, float gapNeeded)
    {
        var ways = c.Junction.Connections;
        for (int i = 0; i < ways.Count; i++)
        {
            var k = ways[i];
            if (k == c || (k.To != c.To.Left && k.To != c.To.Right)) continue;
            if (k.SignalGroup >= 0 && k.SignalAt(now) == SignalState.Red) continue;
            for (int j = occupancy.Head(k); j >= 0; j = occupancy.Next(j))
                if (vehicles[j] != v) return false;
            for (int j = occupancy.Head(k.From); j >= 0; j = occupancy.Next(j))
            {
                var b = vehicles[j];
                if (b == v || (b.Route.Count > 0 && b.Route[0] != k) || NotComing(b, v)) continue;
                float rem = k.From.Length - b.Distance - b.Length * 0.5f;
                float gapFor = gapNeeded + myArrival + v.Length / 4f;
                if (rem > 70f && rem > b.Speed * (gapFor + 2f)) continue;
                // The turn itself takes a while: a bus's length at walking pace.
                if (rem < 6f || ArrivalTime(b, rem, k.From.SpeedLimit) < gapFor) return false;
            }
        }
        // Nobody just beyond the junction beside its exit, where the body swings out.
        return LaneStartClear(c.To.Left, v.Length) && LaneStartClear(c.To.Right, v.Length);
    }

    bool LaneStartClear(Lane? lane, float within)
    {
        if (lane == null) return true;
        for (int j = occupancy.Head(lane); j >= 0; j = occupancy.Next(j))
        {
            var b = vehicles[j];
            if (b.Distance - b.Length * 0.5f < within) return false;
        }
        return true;
    }

    // A long vehicle on a tight corner swings its body over the neighbouring lanes.
    bool SweepsWide(TrafficVehicle v, LaneConnection c) => v.Length > 7f && c.Turn != TurnKind.Straight && planner.RadiusOf(c) < 1.5f * v.Length;

    // Before such a turn: the junction holds nobody else,
    bool BoxEmpty(LaneConnection c, TrafficVehicle v)
    {
        var ways = c.Junction.Connections;
        for (int i = 0; i < ways.Count; i++)
            for (int j = occupancy.Head(ways[i]); j >= 0; j = occupancy.Next(j))
                if (vehicles[j] != v) return false;
        return true;
    }

    // and no one waits at the line of the road it turns into.
    bool ExitLineClear(LaneConnection c)
    {
        var lanes = c.To.Road.Lanes;
        for (int i = 0; i < lanes.Count; i++)
        {
            var l = lanes[i];
            if (l.EndJunction != c.Junction) continue;
            for (int j = occupancy.Head(l); j >= 0; j = occupancy.Next(j))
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
            for (int j = occupancy.Head(ways[i]); j >= 0; j = occupancy.Next(j))
                if (vehicles[j] != v && SweepsWide(vehicles[j], ways[i])) { sweeping = true; return false; }
        var conflicts = c.Conflicts;
        var clearAt = near.ClearOf(c);
        for (int i = 0; i < conflicts.Count; i++)
        {
            var k = conflicts[i];
            for (int j = occupancy.Head(k); j >= 0; j = occupancy.Next(j))
            {
                var b = vehicles[j];
                if (b == v) continue;
                // One standing there waiting for this very car, or behind one that does: this car has to go first.
                if (WaitsFor(b, v)) continue;
                // Until it has nearly left the way, and its tail is past where its way leaves c's.
                if (b.Distance < k.Length - b.Length * 0.5f || b.Distance - b.Length * 0.5f < clearAt[i]) return false;
            }
            // Where the two part only at the end of k, the tail may still stand over c from the lane beyond.
            if (clearAt[i] > k.Length)
                for (int j = occupancy.Head(k.To); j >= 0; j = occupancy.Next(j))
                {
                    var b = vehicles[j];
                    if (b != v && b.Distance - b.Length * 0.5f < clearAt[i] - k.Length) return false;
                }
            if (!WayClearAtLine(k, v, c, -1f)) return false;
        }
        // Nor on a way that passes close enough for the two bodies to touch.
        var close = near.Of(c);
        var gaps = near.GapsOf(c);
        for (int i = 0; i < close.Length; i++)
        {
            var k = close[i];
            for (int j = occupancy.Head(k); j >= 0; j = occupancy.Next(j))
            {
                var b = vehicles[j];
                if (b == v || WaitsFor(b, v) || gaps[i] >= Touching(v, c, b, k)) continue;
                if (b.Distance < k.Length - b.Length * 0.5f) return false;
            }
            if (!WayClearAtLine(k, v, c, gaps[i])) return false;
        }
        return true;
    }

    // No car about to enter k that goes first: one with a lower index at its line at the same moment as v (on c), or one
    // coming on too fast to stop comfortably before its line, whatever it gives way to; for a way passing gap metres
    // from c (−1: crossing it), only one that would come close enough to touch.
    bool WayClearAtLine(LaneConnection k, TrafficVehicle v, LaneConnection c, float gap)
    {
        for (int j = occupancy.Head(k.From); j >= 0; j = occupancy.Next(j))
        {
            var b = vehicles[j];
            if (b == v || b.Route.Count == 0 || b.Route[0] != k) continue;
            if (gap >= 0f && gap >= Touching(v, c, b, k)) continue;
            float rem = k.From.Length - b.Distance - b.Length * 0.5f;
            if (b.Index < v.Index && rem < 4f && b.Hold.WaitingAt == null) return false;
            if (b.Speed > 2f && rem < b.Speed * b.Speed / (2f * b.ComfortBraking)) return false;
        }
        return true;
    }

    // Closest two cars on ways c and k may come and still pass: half their widths each and a margin, more where a bus
    // or lorry turns (its body swings out past its wheels' track).
    static float Touching(TrafficVehicle v, LaneConnection c, TrafficVehicle b, LaneConnection k)
    {
        bool swing = (v.Length > 7f && c.Turn != TurnKind.Straight) || (b.Length > 7f && k.Turn != TurnKind.Straight);
        return (v.Width + b.Width) * 0.5f + 0.6f + (swing ? 1.2f : 0f);
    }

    bool WayMoving(LaneConnection c, TrafficVehicle v, out int slow)
    {
        slow = -1;
        for (int j = occupancy.Head(c); j >= 0; j = occupancy.Next(j))
        {
            var b = vehicles[j];
            if (b != v && b.Speed < 3f && b.Distance < c.Length - b.Length * 0.5f) { slow = j; return false; }
        }
        return true;
    }

    // Room for the car on the lane beyond the junction (so it never stops inside it).
    bool ExitClear(LaneConnection c, TrafficVehicle v, out int blocking)
    {
        blocking = -1;
        float space = float.MaxValue;
        for (int j = occupancy.Head(c.To); j >= 0; j = occupancy.Next(j))
        {
            var b = vehicles[j];
            float tail = b.Distance - b.Length * 0.5f;
            if (tail < space) { space = tail; blocking = j; }
        }
        // Others already on their way into that lane take room first.
        for (int j = occupancy.Head(c); j >= 0; j = occupancy.Next(j))
            if (vehicles[j] != v) space -= vehicles[j].Length + 2f;
        if (space >= v.Length + 3f) { blocking = -1; return true; }
        // A car that is still moving off will make room.
        return blocking >= 0 && vehicles[blocking].Speed > 3f;
    }
}
