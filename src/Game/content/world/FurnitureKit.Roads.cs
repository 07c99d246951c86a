/*
 * Places street furniture by walking a built road network, using the kit's own Lamp, Tree, Bench,
 * Bin and Sign methods. AlongRoads spaces items by distance along each road's centre line and
 * offsets them sideways past the carriageway, while Junctions puts one pole beside each arm's
 * outermost incoming lane. Lights must be set before Junctions runs, or the signalled junctions
 * get no poles.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Roads;

namespace Game.Content.World;

public sealed partial class FurnitureKit
{
    /// <summary>
    /// Each tree draws twice, for scale and then leaf tint, so adding or dropping one changes the
    /// look of those planted after it.
    /// </summary>
    readonly Random streetRng = new(77);

    /// <summary>
    /// Heading in degrees about the vertical: 0 for +z, 90 for +x.
    /// </summary>
    static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

    /// <summary>Lamps along every road with a pavement, trees along the wide ones, benches and bins in town, limit signs.</summary>
    public void AlongRoads(RoadNetwork net, RoadClearance clear)
    {
        foreach (var road in net.Roads)
        {
            var p = road.Profile;
            if (p.PavementWidth < 1.5f || road.Kind == RoadKind.Ring) continue;
            var c = road.Centre;
            float len = c.Length, hw = p.HalfWidth, y = p.KerbHeight;
            bool wide = p.PavementWidth >= 4f;
            for (int side = -1; side <= 1; side += 2)
            {
                float lampLateral = side * (hw + 0.6f);
                // The two sides are staggered by half the 36 m spacing: a 100 m road has lamps at
                // 12, 48 and 84 m on the left, 30 and 66 m on the right.
                for (float s = 12f + (side > 0 ? 0f : 18f); s < len - 12f; s += 36f)
                {
                    var left = c.LeftAt(s);
                    Lamp(c.PointAt(s) + left * lampLateral + new Vector3(0f, y, 0f), Yaw(-left * side), road.Kind == RoadKind.Boulevard ? 10f : 8f);
                }
                if (wide)
                    for (float s = 21f + (side > 0 ? 0f : 18f); s < len - 15f; s += 12f)
                    {
                        // Drops one position in three: on the left 21, 57 and 93 m go, while 33,
                        // 45, 69 and 81 m stay.
                        if (((int)(s / 12f)) % 3 == 1) continue; // room for the lamps
                        Tree(c.PointAt(s) + c.LeftAt(s) * side * (hw + p.PavementWidth * 0.55f) + new Vector3(0f, y, 0f), 0.8f + (float)streetRng.NextDouble() * 0.3f, streetRng);
                    }
                // The district at the road's midpoint decides for its whole length.
                var mid = c.PointAt(len * 0.5f);
                var d = CityPlan.DistrictAt(mid.X, mid.Z);
                if (d == District.Centre || d == District.Waterfront || d == District.Park)
                    for (float s = 30f; s < len - 30f; s += 60f)
                    {
                        var left = c.LeftAt(s);
                        var at = c.PointAt(s) + left * side * (hw + p.PavementWidth - 0.6f) + new Vector3(0f, y, 0f);
                        // Adding 1 or -1 gives the same parity, so both sides match: bins at 30 m,
                        // benches at 90 m, bins at 150 m.
                        if (((int)(s / 60f) + side) % 2 == 0) Bench(at, Yaw(left * side));
                        else Bin(at);
                    }
            }
            // Speed-limit signs just past each road end, on the right of the traffic leaving the junction.
            if (road.Kind is RoadKind.Avenue or RoadKind.Boulevard)
                foreach (var lane in road.Lanes)
                {
                    // Only the outermost lane of each direction has no right neighbour, which
                    // gives one sign per direction.
                    if (lane.Right != null || lane.Length < 60f) continue;
                    var ls = lane.Spline;
                    var right = -ls.LeftAt(15f);
                    Sign(ls.PointAt(15f) + right * (p.LaneWidth * 0.5f + p.Shoulder + 0.4f) + new Vector3(0f, y, 0f), Yaw(-ls.TangentAt(15f)), giveWay: false);
                }
        }
    }

    /// <summary>Traffic lights at the lights junctions and give-way signs where an arm yields.</summary>
    public void Junctions(RoadNetwork net)
    {
        foreach (var j in net.Junctions)
        {
            foreach (var arm in j.Arms)
            {
                Lane? outer = null;
                // Of the lanes that end here, the highest index is taken as the outermost. An arm
                // whose lanes all lead away leaves this null and gets no pole.
                foreach (var lane in arm.Road.Lanes)
                    if (lane.EndJunction == j && (outer == null || lane.Index > outer.Index)) outer = lane;
                if (outer == null || arm.Road.Profile.KerbHeight <= 0f) continue;
                var ls = outer.Spline;
                // Half a metre past the stopping point, but never beyond the lane's end.
                float at = MathF.Min(outer.StopDistance + 0.5f, outer.Length);
                var right = -ls.LeftAt(at);
                var p = arm.Road.Profile;
                var pole = ls.PointAt(at) + right * (p.LaneWidth * 0.5f + p.Shoulder + 0.5f) + new Vector3(0f, p.KerbHeight, 0f);
                // Against the direction of travel, so that approaching drivers see the face.
                float facing = Yaw(-ls.TangentAt(at));
                if (j.Control == JunctionControl.TrafficLights) { if (Lights != null) Lights.Add(j, arm.SignalGroup, pole, facing, kit, pal); }
                else if (j.Control == JunctionControl.GiveWay && !arm.Priority) Sign(pole, facing, giveWay: true);
            }
        }
    }

    /// <summary>The lamps of the traffic lights, lit by the junctions' signal plans.</summary>
    public TrafficLightLamps? Lights { get; set; }
}
