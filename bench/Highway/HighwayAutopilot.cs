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
    public float maxKmh = 200f;
    /// <summary>Metres the line leans toward the car in the next lane while passing it.</summary>
    public float lean = 0.6f;
    public Varek_CarController? car;
    public readonly Varek_Inputs pedals = new();
    Lane[] lanes = Array.Empty<Lane>();
    TrafficStarter? traffic;
    int lane = 1;
    float s;
    float laneTimer, boxedTime;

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
        float gap = float.MaxValue, aheadKmh = 0f, leanSide = 0f;
        var all = traffic != null ? traffic.Vehicles : (IReadOnlyList<TrafficVehicle>)Array.Empty<TrafficVehicle>();
        // Index loops: a foreach over the list's interface would allocate an enumerator each step.
        for (int k = 0; k < all.Count; k++)
        {
            var v = all[k];
            if (!v.InTraffic) continue;
            var d = v.Transform.Position - p;
            float ahead = Vector3.Dot(d, car.Transform.Forward), side = Vector3.Dot(d, car.Transform.Right);
            if (ahead > 0f && ahead < gap && MathF.Abs(side) < 1.8f) { gap = ahead; aheadKmh = v.IsWreck ? 0f : v.Speed * 3.6f; }
            if (ahead > -3f && ahead < 6f && MathF.Abs(side) is > 2f and < 4.5f) leanSide = MathF.Sign(side);
        }
        // Move to the lane beside with the most room ahead, once its side is clear; a slow or stopped car ahead
        // is passed at once.
        bool boxed = false;
        if (gap < 150f && (laneTimer <= 0f || gap < 30f))
        {
            int best = lane;
            // Stuck behind a platoon for a while: any lane beside with a gap will do, to reach the lanes beyond.
            float room = boxedTime > 3f ? 12f : gap + 5f;
            for (int side = -1; side <= 1; side += 2)
            {
                int next = lane + side;
                if (next < 0 || next >= lanes.Length) continue;
                float ahead = RoomAhead(next, p);
                if (ahead > room) { room = ahead; best = next; }
            }
            if (best != lane) { lane = best; laneTimer = 1.5f; s = lanes[lane].Spline.Nearest(p, out _); }
            else boxed = true;
        }
        boxedTime = boxed ? boxedTime + 0.02f : 0f;
        if (laneTimer > 1.4f) boxedTime = 0f;

        var target = lanes[lane].Spline.PointAt(MathF.Min(lanes[lane].Spline.Length, s + 22f));
        target += car.Transform.Right * (leanSide * lean);
        var local = car.Transform.InverseTransformPoint(target);
        pedals.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 3f, -1f, 1f);
        // Behind a car: fall in behind the car ahead at its speed (a little slower the closer it is), never below a crawl.
        float want = maxKmh;
        if (gap < 60f) want = MathF.Max(20f, MathF.Min(maxKmh, aheadKmh - 5f + (gap - 20f) * 0.8f));
        // Boxed in by a car beside at the same pace: drop back until it has gone by, then pull out.
        if (boxed) want = MathF.Min(want, aheadKmh - 20f);
        pedals.throttleInput = kmh < want ? 1f : 0f;
        pedals.brakeInput = kmh > want + 8f ? (gap < 20f ? 1f : 0.5f) : 0f;
    }

    // Metres free ahead in that lane, or 0 when a car is beside us there (from a little behind to just ahead).
    float RoomAhead(int index, Vector3 p)
    {
        if (traffic == null) return float.MaxValue;
        var spline = lanes[index].Spline;
        float at = spline.Nearest(p, out _), room = 200f;
        var all = traffic.Vehicles;
        for (int k = 0; k < all.Count; k++)
        {
            var v = all[k];
            if (!v.InTraffic) continue;
            float vs = spline.NearestAround(v.Transform.Position, at, 220f, out var q);
            if (Vector3.Distance(q, v.Transform.Position) > 1.6f) continue;
            float ahead = vs - at;
            if (ahead > -12f && ahead < 12f) return 0f;
            if (ahead > 0f && ahead < room) room = ahead;
        }
        return room;
    }
}
