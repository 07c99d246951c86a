using System.Numerics;
using Game.Vehicle;
using Platform.Roads;
using Platform.Scene;
using Platform.Traffic;

namespace Bench.Highway;

/// <summary>
/// Drives the player's car down the highway as a daring player would: a speed between the given bounds, lane
/// changes round slower traffic, and a line a little toward the car being passed, so passes come close.
/// </summary>
public sealed class HighwayAutopilot : Component
{
    public float minKmh = 150f, maxKmh = 200f;
    /// <summary>Metres the line leans toward the car in the next lane while passing it.</summary>
    public float lean = 0.6f;
    public Varek_CarController? car;
    public readonly Varek_Inputs pedals = new();
    Lane[] lanes = Array.Empty<Lane>();
    TrafficStarter? traffic;
    int lane = 1;
    float s;
    float laneTimer;

    protected override void OnStart()
    {
        var net = SceneObject.FindObjectOfType<RoadGraph>()!.Network!;
        lanes = net.Roads[0].Lanes.Where(l => l.Direction > 0).OrderBy(l => l.Index).ToArray();
        traffic = SceneObject.FindObjectOfType<TrafficStarter>();
    }

    protected override void OnPhysicsStep()
    {
        if (car == null && Game.Modes.Highway.Tolvo_GamePlayHandler.Instance?.player is { } player) car = player.CarController;
        if (car == null || lanes.Length == 0) return;
        car.Inputs?.OverrideInputs(pedals);
        var p = car.Transform.Position;
        var spline = lanes[lane].Spline;
        // Near the last place, unless the world moved back under the car.
        s = spline.NearestAround(p, s, 40f, out var on);
        if (Vector3.DistanceSquared(on, p) > 100f) s = spline.Nearest(p, out _);
        float kmh = car.speed;
        laneTimer -= 0.02f;

        // The nearest car ahead in our lane and beside us in the next ones.
        float gap = float.MaxValue, leanSide = 0f;
        // Index loops: a foreach over the list's interface would allocate an enumerator each step.
        var all = traffic != null ? traffic.Vehicles : Array.Empty<TrafficVehicle>();
        for (int k = 0; k < all.Count; k++)
            {
                var v = all[k];
                if (!v.InTraffic) continue;
                var d = v.Transform.Position - p;
                float ahead = Vector3.Dot(d, car.Transform.Forward), side = Vector3.Dot(d, car.Transform.Right);
                if (ahead > 0f && ahead < gap && MathF.Abs(side) < 1.8f) gap = ahead;
                if (ahead > -3f && ahead < 6f && MathF.Abs(side) is > 2f and < 4.5f) leanSide = MathF.Sign(side);
            }
        if (gap < 45f && laneTimer <= 0f)
        {
            int best = lane;
            foreach (int next in new[] { lane - 1, lane + 1 })
                if (next >= 0 && next < lanes.Length && LaneClear(next, p)) { best = next; break; }
            if (best != lane) { lane = best; laneTimer = 2f; s = lanes[lane].Spline.Nearest(p, out _); }
        }

        var target = lanes[lane].Spline.PointAt(MathF.Min(lanes[lane].Spline.Length, s + 22f));
        target += car.Transform.Right * (leanSide * lean);
        var local = car.Transform.InverseTransformPoint(target);
        pedals.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 3f, -1f, 1f);
        float want = gap < 25f ? minKmh * 0.7f : maxKmh;
        pedals.throttleInput = kmh < want ? 1f : 0f;
        pedals.brakeInput = kmh > want + 15f || gap < 12f ? 0.6f : 0f;
    }

    // No traffic car in that lane from a little behind to well ahead of the car.
    bool LaneClear(int index, Vector3 p)
    {
        if (traffic == null) return true;
        var spline = lanes[index].Spline;
        float at = spline.Nearest(p, out _);
        var all = traffic.Vehicles;
        for (int k = 0; k < all.Count; k++)
        {
            var v = all[k];
            if (!v.InTraffic) continue;
            float vs = spline.NearestAround(v.Transform.Position, at, 80f, out var q);
            if (Vector3.Distance(q, v.Transform.Position) > 1.6f) continue;
            if (vs > at - 12f && vs < at + 50f) return false;
        }
        return true;
    }
}
