using System.Numerics;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>
/// For each junction way, the ways of the same junction that neither cross nor merge with it but pass close
/// enough for two bodies to touch: how close their middles come (the ends, where lanes lie side by side, left
/// out), or 0 for two turns from different lanes into lanes side by side, where each driver swings out a little
/// as it straightens. Measured once, when the traffic's parts are made.
/// </summary>
sealed class NearWays
{
    /// <summary>Closer than this a pair is kept, metres (a bus beside a bus, swinging out).</summary>
    const float Keep = 5f;
    const float Sample = 0.5f, EndTrim = 2f;

    /// <summary>Two ways' middles within this of each other overlap, metres (two cars side by side, touching).</summary>
    const float Overlap = 2.5f;

    readonly LaneConnection[][] ways;
    readonly float[][] gaps;
    readonly float[][] clear;
    readonly float[][] passed;

    public NearWays(RoadNetwork network)
    {
        int n = network.Connections.Count;
        ways = new LaneConnection[n][];
        gaps = new float[n][];
        clear = new float[n][];
        passed = new float[n][];
        // Each way sampled once, with its middle's extent on the ground.
        var points = new Vector2[n][];
        var lo = new Vector2[n];
        var hi = new Vector2[n];
        foreach (var c in network.Connections)
        {
            var sp = c.Spline;
            int count = Math.Max(2, (int)MathF.Ceiling(sp.Length / Sample) + 1);
            var pts = new Vector2[count];
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < count; i++)
            {
                float s = MathF.Min(sp.Length, i * Sample);
                var p = sp.PointAt(s);
                pts[i] = new Vector2(p.X, p.Z);
                if (s < EndTrim || s > sp.Length - EndTrim) continue;
                min = Vector2.Min(min, pts[i]);
                max = Vector2.Max(max, pts[i]);
            }
            points[c.Id] = pts;
            lo[c.Id] = min;
            hi[c.Id] = max;
        }
        var found = new List<LaneConnection>();
        var dist = new List<float>();
        foreach (var c in network.Connections)
        {
            found.Clear();
            dist.Clear();
            var others = c.Junction.Connections;
            for (int i = 0; i < others.Count; i++)
            {
                var k = others[i];
                // Two going straight on keep to their lanes side by side.
                if (k == c || k.From == c.From || k.To == c.To || (c.Turn == TurnKind.Straight && k.Turn == TurnKind.Straight) || Contains(c.Conflicts, k)) continue;
                float d;
                if (c.Turn != TurnKind.Straight && k.Turn != TurnKind.Straight && (k.To.Left == c.To || k.To.Right == c.To)) d = 0f;
                else if (lo[k.Id].X > hi[c.Id].X + Keep || lo[c.Id].X > hi[k.Id].X + Keep || lo[k.Id].Y > hi[c.Id].Y + Keep || lo[c.Id].Y > hi[k.Id].Y + Keep) continue;
                else d = Closest(points[c.Id], points[k.Id]);
                if (d < Keep) { found.Add(k); dist.Add(d); }
            }
            ways[c.Id] = found.ToArray();
            gaps[c.Id] = dist.ToArray();
            var conflicts = c.Conflicts;
            clear[c.Id] = new float[conflicts.Count];
            passed[c.Id] = new float[conflicts.Count];
            for (int i = 0; i < conflicts.Count; i++)
            {
                clear[c.Id][i] = LeavesAt(conflicts[i], c, points[conflicts[i].Id], points[c.Id]);
                passed[c.Id][i] = LeavesAt(c, conflicts[i], points[c.Id], points[conflicts[i].Id]);
            }
        }
    }

    /// <summary>For each of c's conflicts in order, how far along it a car's tail must be to be clear of c, metres (past its
    /// end where the two part only on the lane beyond, or merge).</summary>
    public float[] ClearOf(LaneConnection c) => clear[c.Id];

    /// <summary>For each of c's conflicts in order, how far along c a car's tail must be to be clear of it, metres.</summary>
    public float[] PassedOf(LaneConnection c) => passed[c.Id];

    public LaneConnection[] Of(LaneConnection c) => ways[c.Id];
    public float[] GapsOf(LaneConnection c) => gaps[c.Id];

    static bool Contains(IReadOnlyList<LaneConnection> list, LaneConnection k)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == k) return true;
        return false;
    }

    // The last distance along k within Overlap of c's curve, plus that much again for the other car's half width;
    // k's length and a car's length beyond where the two merge.
    static float LeavesAt(LaneConnection k, LaneConnection c, Vector2[] along, Vector2[] other)
    {
        if (k.To == c.To) return k.Length + 4.5f;
        int last = -1;
        for (int i = 0; i < along.Length; i++)
            for (int j = 0; j < other.Length; j++)
                if (Vector2.DistanceSquared(along[i], other[j]) < Overlap * Overlap) { last = i; break; }
        if (last < 0) return 0f;
        // They touch at the very end of k: the lane beyond runs on from there, so the overlap may go on past it.
        if (last == along.Length - 1) return k.Length + 2f * Overlap;
        return MathF.Min(k.Length, last * Sample) + Overlap;
    }

    // Closest approach of two sampled curves over their middles, metres on the ground.
    static float Closest(Vector2[] a, Vector2[] b)
    {
        int trim = (int)(EndTrim / Sample);
        float best = float.MaxValue;
        for (int i = trim; i < a.Length - trim; i++)
            for (int j = trim; j < b.Length - trim; j++)
                best = MathF.Min(best, Vector2.DistanceSquared(a[i], b[j]));
        return best == float.MaxValue ? float.MaxValue : MathF.Sqrt(best);
    }
}
