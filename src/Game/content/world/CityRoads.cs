/*
 * Turns the plan's street lines into a finished road network. Build first fills a grid of
 * junctions indexed by line, then joins neighbours with roads along x and along z, adds the four
 * corner arcs and builds the network last. Path, Profile and Kind choose each road's shape,
 * cross-section and type from its two end points. HasArms repeats the skip rules of the road loops
 * to predict which crossings will have roads, so the two must change together.
 */
using System.Numerics;
using Platform.Roads;

namespace Game.Content.World;

/// <summary>The city's road network, laid out from the plan: grid, avenues, the ring boulevard, roundabouts.</summary>
public static class CityRoads
{
    /// <summary>
    /// Speed limits are in metres per second: dividing km/h by 3.6 turns 50 into about 13.9.
    /// </summary>
    public static readonly RoadProfile Street = new() { LanesForward = 1, LanesBackward = 1, LaneWidth = 3.5f, PavementWidth = 3.5f, SpeedLimit = 50f / 3.6f };
    public static readonly RoadProfile Avenue = new() { LanesForward = 2, LanesBackward = 2, LaneWidth = 3.5f, MedianWidth = 1.2f, PavementWidth = 5f, SpeedLimit = 60f / 3.6f };
    public static readonly RoadProfile Boulevard = new() { LanesForward = 2, LanesBackward = 2, LaneWidth = 3.6f, MedianWidth = 2.4f, PavementWidth = 4f, SpeedLimit = 70f / 3.6f };
    public static readonly RoadProfile Works = new() { LanesForward = 1, LanesBackward = 1, LaneWidth = 4f, KerbHeight = 0.05f, PavementWidth = 2f, SpeedLimit = 50f / 3.6f };
    /// <summary>
    /// With no backward lanes, traffic on this profile runs one way round the roundabouts.
    /// </summary>
    public static readonly RoadProfile RingLane = new() { LanesForward = 1, LanesBackward = 0, LaneWidth = 5.5f, PavementWidth = 2.5f, SpeedLimit = 30f / 3.6f };
    public const float RoundaboutRadius = 27f;

    public static RoadNetwork Build()
    {
        var net = new RoadNetwork { CornerRadius = 7f };
        var lines = CityPlan.Lines;
        int n = lines.Length;
        var nodes = new Junction?[n, n];
        bool Ring(int i) => i == 0 || i == n - 1;
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
            {
                if (Ring(i) && Ring(k)) continue; // the ring turns these corners in an arc
                var at = new Vector3(lines[i], 0f, lines[k]);
                // All four streets at (600, -600) are removed for the tarmac, so that crossing
                // counts no arms and its node stays null; the road loops skip the same pieces and
                // never use it.
                if (HasArms(i, k) < 2) continue;
                bool roundabout = Array.Exists(CityPlan.RoundaboutCentres, c => Vector3.Distance(c, at) < 1f);
                // This comes out as lights wherever an avenue line passes: on the ring, avenue
                // plus ring makes two, and inside it one avenue is enough. A plain street meeting
                // the ring scores one and gets give-way.
                bool avenueCross = (CityPlan.IsAvenueX(lines[i]) ? 1 : 0) + (CityPlan.IsAvenueZ(lines[k]) ? 1 : 0) + (Ring(i) || Ring(k) ? 1 : 0) >= 2
                    || (CityPlan.IsAvenueX(lines[i]) || CityPlan.IsAvenueZ(lines[k])) && !Ring(i) && !Ring(k);
                nodes[i, k] = roundabout
                    ? net.AddRoundabout($"Roundabout {lines[i]:0} {lines[k]:0}", at, RoundaboutRadius, RingLane)
                    : net.AddJunction($"J {lines[i]:0} {lines[k]:0}", at, avenueCross ? JunctionControl.TrafficLights : JunctionControl.GiveWay);
            }

        // Streets along x (constant z) and along z (constant x).
        for (int k = 0; k < n; k++)
            for (int i = 0; i + 1 < n; i++)
            {
                if (Ring(k) && (i == 0 || i + 1 == n - 1)) continue; // ring corners come below
                var a = new Vector2(lines[i], lines[k]); var b = new Vector2(lines[i + 1], lines[k]);
                if (CityPlan.Removed(a, b)) continue;
                // These pieces run along +x, so left is +z and the line z = 400 weaves: piece 0
                // bows out to 422, piece 1 back to 378.
                var path = Path(a, b, lines[k] == 400f ? (i % 2 == 0 ? 22f : -22f) : 0f);
                net.AddRoad($"Z{lines[k]:0} {i}", path, Profile(a, b, Ring(k), CityPlan.IsAvenueZ(lines[k])), nodes[i, k], nodes[i + 1, k], Kind(a, b, Ring(k), CityPlan.IsAvenueZ(lines[k])));
            }
        for (int i = 0; i < n; i++)
            for (int k = 0; k + 1 < n; k++)
            {
                if (Ring(i) && (k == 0 || k + 1 == n - 1)) continue;
                var a = new Vector2(lines[i], lines[k]); var b = new Vector2(lines[i], lines[k + 1]);
                if (CityPlan.Removed(a, b)) continue;
                // Along +z, left is -x, so even pieces of x = -400 bow to -416 and odd ones to
                // -384.
                var path = Path(a, b, lines[i] == -400f ? (k % 2 == 0 ? 16f : -16f) : 0f);
                net.AddRoad($"X{lines[i]:0} {k}", path, Profile(a, b, Ring(i), CityPlan.IsAvenueX(lines[i])), nodes[i, k], nodes[i, k + 1], Kind(a, b, Ring(i), CityPlan.IsAvenueX(lines[i])));
            }
        // The ring's four corners: quarter circles of 200 m radius.
        float r = CityPlan.Ring - lines[n - 2];
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            var centre = new Vector3(sx * lines[n - 2], 0f, sz * lines[n - 2]);
            // Corner (-1, -1) needs the wrapping below: it goes from -90 to 180 degrees, and the
            // difference of 270 becomes -90, a quarter circle instead of three quarters.
            float a0 = MathF.Atan2(sz, 0f), a1 = MathF.Atan2(0f, sx);
            // From the point on the z-side ring to the point on the x-side ring, the short way.
            float d = a1 - a0;
            while (d > MathF.PI) d -= MathF.Tau;
            while (d < -MathF.PI) d += MathF.Tau;
            var arc = Spline.Arc(centre, r, a0, a0 + d, 2f);
            int iz = sz > 0 ? n - 1 : 0, ix = sx > 0 ? n - 1 : 0;
            // The nodes must match the arc's ends: corner (1, 1) runs from (600, 800) to (800,
            // 600).
            var from = nodes[sx > 0 ? n - 2 : 1, iz];
            var to = nodes[ix, sz > 0 ? n - 2 : 1];
            net.AddRoad($"Ring corner {sx} {sz}", arc, Boulevard, from, to, RoadKind.Boulevard);
        }
        net.Build();
        return net;

        // Counts the roads that will meet at a crossing before any exist. At (600, -800) the
        // street into the tarmac and the ring piece towards the corner do not count, but the ring
        // piece from x = 400 and the corner arc do, which makes two and earns a junction.
        int HasArms(int i, int k)
        {
            int arms = 0;
            var at = new Vector2(lines[i], lines[k]);
            if (i > 0 && !CityPlan.Removed(new Vector2(lines[i - 1], lines[k]), at) && !(Ring(k) && i - 1 == 0)) arms++;
            if (i + 1 < n && !CityPlan.Removed(at, new Vector2(lines[i + 1], lines[k])) && !(Ring(k) && i + 1 == n - 1)) arms++;
            if (k > 0 && !CityPlan.Removed(new Vector2(lines[i], lines[k - 1]), at) && !(Ring(i) && k - 1 == 0)) arms++;
            if (k + 1 < n && !CityPlan.Removed(at, new Vector2(lines[i], lines[k + 1])) && !(Ring(i) && k + 1 == n - 1)) arms++;
            // Ring corner arcs join the last nodes before each corner.
            if (Ring(k) && (i == 1 || i == n - 2)) arms++;
            if (Ring(i) && (k == 1 || k == n - 2)) arms++;
            return arms;
        }
    }

    /// <summary>
    /// Plan points hold world z in their Y. The bow is a signed offset in metres to the left of
    /// travel from a to b, applied at the midpoint; zero gives a straight line.
    /// </summary>
    static Spline Path(Vector2 a, Vector2 b, float bow)
    {
        var pa = new Vector3(a.X, 0f, a.Y); var pb = new Vector3(b.X, 0f, b.Y);
        if (bow == 0f) return Spline.FromPolyline(new[] { pa, pb }, false, 2f);
        var dir = Vector3.Normalize(pb - pa);
        var left = new Vector3(-dir.Z, 0f, dir.X);
        // Straight for the first and last stretch so junctions stay square, bowed between.
        return Spline.Through(new[] { pa, pa + dir * 30f, (pa + pb) * 0.5f + left * bow, pb - dir * 30f, pb }, false, 2f);
    }

    /// <summary>
    /// Ring and avenue win over the area's own profile. The midpoint test includes the area's
    /// borders, so the street on x = 400 between z = -400 and -200 gets Works.
    /// </summary>
    static RoadProfile Profile(Vector2 a, Vector2 b, bool ring, bool avenue)
    {
        if (ring) return Boulevard;
        if (avenue) return Avenue;
        var mid = (a + b) * 0.5f;
        return CityPlan.LowKerbs(mid.X, mid.Y) ? Works : Street;
    }

    /// <summary>
    /// Unlike the profile, this excludes the borders: that same street on x = 400 is not in the
    /// Industrial district, so it has the Works profile but kind Street.
    /// </summary>
    static RoadKind Kind(Vector2 a, Vector2 b, bool ring, bool avenue) =>
        ring ? RoadKind.Boulevard : avenue ? RoadKind.Avenue : CityPlan.DistrictAt((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f) == District.Industrial ? RoadKind.Industrial : RoadKind.Street;
}
