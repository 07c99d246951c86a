using System.Numerics;
using Platform.Mathx;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>Passing a slower car on the left, or moving back right when the right lane is free; the driver indicates first.</summary>
sealed class LaneChanger
{
    const float DriftRate = 1.1f, IndicateFor = 1.2f, MinSpeed = 4f;

    readonly List<TrafficVehicle> vehicles;
    readonly LaneOccupancy occupancy;
    readonly ClosedWaypoints closed;
    readonly RandomStream random;
    readonly TrafficPlayer player;

    public LaneChanger(List<TrafficVehicle> vehicles, LaneOccupancy occupancy, ClosedWaypoints closed, TrafficPlayer player, RandomStream random)
    {
        this.random = random;
        this.vehicles = vehicles;
        this.occupancy = occupancy;
        this.closed = closed;
        this.player = player;
    }

    public void Step(TrafficVehicle v, float dt, float speed, float v0, float leadGap, float leadSpeed)
    {
        var lc = v.LaneChange;
        lc.Drift(dt, DriftRate);
        lc.Cooldown -= dt;
        int turn = v.Route.TurnAhead(35f);
        if (lc.Timer > 0f)
        {
            v.Indicator = lc.Side;
            if (lc.Tick(dt))
            {
                var target = v.Path is Lane l ? (lc.Side < 0 ? l.Left : l.Right) : null;
                // Still moving, and with room to be a car's width over before it reaches the car ahead: slowed right
                // up behind it, the car would swing its nose out past that car's tail.
                bool room = speed >= MinSpeed && leadGap > speed * (v.Width + 0.4f) / DriftRate + 2f;
                if (target != null && room && TargetClear(v, target, out float at, speed)) { RoutePlanner.PutOn(v, target, at); lc.Cooldown = 8f; }
                lc.End();
            }
            return;
        }
        v.Indicator = MathF.Abs(lc.LateralOffset) > 0.4f ? (lc.LateralOffset > 0f ? 1 : -1) : turn;
        // Buses and lorries keep their lane.
        if (lc.Cooldown > 0f || v.Path is not Lane lane || speed < MinSpeed || v.Length > 7f) return;
        if (lane.Length - v.Distance < 60f || v.Hold.WaitingAt != null) return;
        int side = 0;
        if (lane.Left != null && leadGap < 35f && leadSpeed < v0 * 0.8f && leadSpeed < speed + 1f) side = -1;
        else if (lane.Right != null && leadGap > 80f && random.Value < 0.01f) side = 1;
        if (side == 0) return;
        var to = side < 0 ? lane.Left! : lane.Right!;
        if (!to.IsAllowed(v.Kind) || closed.IsLaneClosed(to) || !TargetClear(v, to, out _, speed)) { lc.Cooldown = 1f; return; }
        lc.Begin(side, IndicateFor);
    }

    // Nobody on the target lane from a safe distance behind to a safe distance ahead of the car's place there.
    bool TargetClear(TrafficVehicle v, Lane target, out float at, float speed)
    {
        var pos = v.GroundPosition;
        var sp = target.Spline;
        at = Math.Clamp(v.Distance * target.Length / MathF.Max(1f, v.Path!.Length), 0f, target.Length);
        for (int i = 0; i < 3; i++) at = Math.Clamp(at + Vector3.Dot(pos - sp.PointAt(at), sp.TangentAt(at)), 0f, target.Length);
        for (int j = occupancy.Head(target); j >= 0; j = occupancy.Next(j))
            if (!Clear(v, vehicles[j], vehicles[j].Distance - at, speed)) return false;
        // Those still coming out of the junction onto the target lane are behind the car's place there too.
        var into = target.Previous;
        for (int i = 0; i < into.Count; i++)
            for (int j = occupancy.Head(into[i]); j >= 0; j = occupancy.Next(j))
                if (!Clear(v, vehicles[j], vehicles[j].Distance - into[i].Length - at, speed)) return false;
        if (player.Transform != null && Vector3.DistanceSquared(player.Transform.Position, sp.PointAt(at)) < 20f * 20f) return false;
        return true;
    }

    // Far enough ahead of, or behind, a car rel metres along the target lane from the car's place there.
    static bool Clear(TrafficVehicle v, TrafficVehicle b, float rel, float speed)
    {
        float behind = 8f + MathF.Max(0f, b.Speed - speed) * 3f + speed * 0.6f + (v.Length + b.Length) * 0.5f;
        float ahead = 6f + MathF.Max(0f, speed - b.Speed) * 3f + (v.Length + b.Length) * 0.5f;
        return rel <= -behind || rel >= ahead;
    }
}
