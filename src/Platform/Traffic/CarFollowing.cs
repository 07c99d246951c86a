using System.Numerics;
using Platform.Physics;

namespace Platform.Traffic;

/// <summary>
/// Keeping a time gap to whatever is ahead: the intelligent-driver rule, the car ahead on the car's own lane
/// and route, and anything else lying across its way (the player, wrecks, cars crossing or merging).
/// </summary>
sealed class CarFollowing
{
    public const float HardBraking = 7.5f;

    readonly List<TrafficVehicle> vehicles;
    readonly LaneOccupancy occupancy;
    readonly WayAhead ahead;
    readonly TrafficPlayer player;

    public CarFollowing(List<TrafficVehicle> vehicles, LaneOccupancy occupancy, WayAhead ahead, TrafficPlayer player)
    {
        this.vehicles = vehicles;
        this.occupancy = occupancy;
        this.ahead = ahead;
        this.player = player;
    }

    /// <summary>Free-road acceleration less the pull of the gap ahead, m/s²; a gap of MaxValue is a free road.</summary>
    public static float Idm(TrafficVehicle v, float speed, float v0, float gap, float leadSpeed)
    {
        float a = v.Acceleration, b = v.ComfortBraking;
        float ratio = speed / v0;
        float free = MathF.Max(a * (1f - ratio * ratio * ratio * ratio), -b);
        if (gap == float.MaxValue) return free;
        if (gap <= 0.05f) return -HardBraking;
        float wanted = v.Habits.MinGap + MathF.Max(0f, speed * v.Habits.Headway + speed * (speed - leadSpeed) / (2f * MathF.Sqrt(a * b)));
        float q = wanted / gap;
        return MathF.Max(-HardBraking, free - a * q * q);
    }

    /// <summary>The nearest car ahead on the car's own way, or on the ways it takes next within range; its speed is negative when it backs up.</summary>
    public void FindLeader(TrafficVehicle v, out float gap, out float leadSpeed, out int leadIndex)
    {
        gap = float.MaxValue; leadSpeed = 0f; leadIndex = -1;
        var route = v.Route;
        float range = 40f + MathF.Max(0f, v.Speed) * 4f;
        for (int k = occupancy.Head(route.Path!); k >= 0; k = occupancy.Next(k))
        {
            var b = vehicles[k];
            if (b == v || b.Distance <= v.Distance) continue;
            float g = b.Distance - v.Distance - (v.Length + b.Length) * 0.5f;
            if (g < gap) { gap = g; leadSpeed = b.Speed; leadIndex = k; }
        }
        float along = route.Path!.Length - v.Distance;
        for (int i = 0; i < route.Count && leadIndex < 0 && along < range; i++)
        {
            var p = route[i];
            for (int k = occupancy.Head(p); k >= 0; k = occupancy.Next(k))
            {
                var b = vehicles[k];
                if (b == v) continue;
                float g = along + b.Distance - (v.Length + b.Length) * 0.5f;
                if (g < gap) { gap = g; leadSpeed = b.Speed; leadIndex = k; }
            }
            along += p.Length;
        }
    }

    /// <summary>The nearest thing on the road ahead off the car's own lanes, by the outlines; uses the way ahead as sampled.</summary>
    public float GeometricGap(TrafficVehicle v, double now, out float leadSpeed, out int leadIndex)
    {
        leadSpeed = 0f; leadIndex = -1;
        float best = float.MaxValue;
        if (ahead.Count == 0) return best;
        var pa = v.StepGround;
        var fwd = v.StepForward;
        float range = MathF.Min((ahead.Count - 1) * WayAhead.Step, 12f + MathF.Max(0f, v.Speed) * 3f);
        float range2 = (range + 6f) * (range + 6f);
        // Right in front of the bumper along the body's own heading too: a car swung off its way (out of a tight
        // turn) sees what it would touch even where its way ahead passes clear. One on its way, its body lined up
        // with it, goes by the way: mid-turn its heading points across the corner, at cars standing beside its exit.
        float nose = 2f + MathF.Max(0f, v.Speed) * 0.6f;
        float drift = Drift(pa);
        float near2 = drift > OffWayLateral || TurnedAway(fwd) ? (nose + 14f) * (nose + 14f) : -1f;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var b = vehicles[i];
            if (b == v || !b.InTraffic) continue;
            // Distance first: most cars are far off.
            var pb = b.StepGround;
            var d = pb - pa;
            float flat2 = d.X * d.X + d.Z * d.Z;
            if (flat2 > range2 && flat2 > near2) continue;
            if (!b.IsWreck && (b.Path == v.Path || v.Route.Contains(b.Path))) continue;
            // Let through past one that stands (backing away, or deadlocked with it); once that one moves again it counts.
            if (flat2 <= range2 && Vector3.Dot(d, fwd) >= 0f && !(v.Unjam.Ignores(b.Index, now) && b.Speed < 0.5f))
            {
                float g = Corridor(v, pb, b.StepForward, b.Width, b.Length, range, drift, out int along);
                if (g < best) { best = g; leadSpeed = MathF.Max(0f, Vector3.Dot(b.Body!.Velocity, along == 0 ? fwd : ahead.Tangent(along))); leadIndex = b.Index; }
            }
            if (flat2 <= near2)
            {
                float g = Footprint(v, fwd, d, b.StepForward, b.Width, b.Length);
                if (g < nose && g < best) { best = g; leadSpeed = 0f; leadIndex = b.Index; }
            }
        }
        if (player.Transform is { } pt)
        {
            var pp = pt.Position;
            var d = pp - pa;
            if (d.X * d.X + d.Z * d.Z <= range2 && Vector3.Dot(d, fwd) > -player.Size.Y * 0.5f)
            {
                float g = Corridor(v, pp, pt.Forward, player.Size.X, player.Size.Y, range, drift, out int along);
                if (g < best)
                {
                    best = g;
                    leadSpeed = MathF.Max(0f, Vector3.Dot(player.Velocity, ahead.Tangent(along)));
                    leadIndex = -1;
                }
            }
        }
        return best;
    }

    // How far the car stands to the side of its way, metres.
    float Drift(Vector3 at)
    {
        var t = ahead.Tangent(0);
        var d = at - ahead.Position(0);
        return MathF.Abs(d.X * t.Z - d.Z * t.X);
    }

    // Its body turned well away from its way.
    bool TurnedAway(Vector3 fwd)
    {
        var t = ahead.Tangent(0);
        float len = MathF.Sqrt((fwd.X * fwd.X + fwd.Z * fwd.Z) * (t.X * t.X + t.Z * t.Z));
        return len < 1e-6f || (fwd.X * t.X + fwd.Z * t.Z) / len < OffWayCos;
    }

    const float OffWayLateral = 0.8f, DriftFade = 10f;
    static readonly float OffWayCos = MathF.Cos(20f * MathF.PI / 180f);

    /// <summary>Gap from the nose along its heading to an outline at offset d, when the two overlap side to side; else MaxValue.</summary>
    public static float Footprint(TrafficVehicle v, Vector3 fwd, Vector3 d, Vector3 heading, float width, float length)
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

    // Gap from the car's nose to an outline (centre, heading, size) lying across its way ahead; the sample index in sampleAt.
    // A car off its way (out of a turn) sweeps the side it stands on until it is back on it: the corridor is widened by
    // that drift over the first few metres.
    float Corridor(TrafficVehicle v, Vector3 centre, Vector3 heading, float width, float length, float range, float drift, out int sampleAt)
    {
        sampleAt = 0;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);
        var side = new Vector3(heading.Z, 0f, -heading.X);
        int n = Math.Min(ahead.Count, (int)(range / WayAhead.Step) + 2);
        for (int k = 0; k < n; k++)
        {
            var t = ahead.Tangent(k);
            var right = new Vector3(t.Z, 0f, -t.X);
            var d = centre - ahead.Position(k);
            d.Y = 0f;
            float lateral = MathF.Abs(Vector3.Dot(d, right));
            float lon = Vector3.Dot(d, t);
            float across = MathF.Abs(Vector3.Dot(side, right)) * width * 0.5f + MathF.Abs(Vector3.Dot(heading, right)) * length * 0.5f;
            float alongExtent = MathF.Abs(Vector3.Dot(heading, t)) * length * 0.5f + MathF.Abs(Vector3.Dot(side, t)) * width * 0.5f;
            float swept = drift * MathF.Max(0f, 1f - k * WayAhead.Step / DriftFade);
            if (lateral < v.Width * 0.5f + across + 0.3f + swept && MathF.Abs(lon) < WayAhead.Step * 0.5f + alongExtent)
            {
                sampleAt = k;
                float g = k * WayAhead.Step + lon - alongExtent - v.Length * 0.5f;
                if (g < -v.Length) continue; // beside or behind the car itself, not ahead
                return MathF.Max(0f, g);
            }
        }
        return float.MaxValue;
    }

    /// <summary>What the front sensor sees on the given layers, clear distance in metres (MaxValue when nothing).</summary>
    public static float Sense(TrafficVehicle v, float speed, int mask)
    {
        var t = v.Transform;
        var origin = v.GroundPosition + t.Forward * (v.Length * 0.5f + 0.05f) + new Vector3(0f, 0.7f, 0f);
        float range = 8f + speed * 3f;
        if (Physics.Physics.Raycast(origin, t.Forward, out var hit, range, mask, skipBody: v.Body)) return MathF.Max(0f, hit.Distance - 0.3f);
        return float.MaxValue;
    }
}
