/*
 * Builds a road network for tests to run on. Town lays the junctions first, because a road is
 * given the junctions at both its ends, then the roads, and calls Build last, once everything has
 * been added. Each call returns a new network, and Named and RoadNamed fetch its pieces by the
 * names given here.
 */
using System.Numerics;
using Platform.Roads;

namespace Platform.Tests.Roads;

/// <summary>
/// A small town: a 3 × 3 grid of junctions 150 m apart, the middle row a four-lane avenue with lights at
/// the centre, the north-east corner a roundabout, one bowed street, the rest give-way.
/// </summary>
static class TestNetworks
{
    public static readonly RoadProfile Street = new() { LanesForward = 1, LanesBackward = 1, LaneWidth = 3.5f };
    public static readonly RoadProfile Avenue = new() { LanesForward = 2, LanesBackward = 2, LaneWidth = 3.5f, MedianWidth = 1f, SpeedLimit = 60f / 3.6f };
    public static readonly RoadProfile Ring = new() { LanesForward = 1, LanesBackward = 0, LaneWidth = 5f };

    public static RoadNetwork Town()
    {
        var net = new RoadNetwork();
        var j = new Junction[3, 3];
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
            {
                // Cell (2, 2) becomes the roundabout "R" at (300, 0, 300); cell (0, 1) becomes
                // "J01" at (0, 0, 150).
                var c = new Vector3(x * 150f, 0f, z * 150f);
                j[x, z] = x == 2 && z == 2 ? net.AddRoundabout("R", c, 24f, Ring)
                    : net.AddJunction($"J{x}{z}", c, x == 1 && z == 1 ? JunctionControl.TrafficLights : JunctionControl.GiveWay);
            }
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
            {
                var a = new Vector3(x * 150f, 0f, z * 150f);
                // A cell lays only the roads towards higher x and higher z, so no street is laid
                // twice: six E and six N. E01 runs from J01 to J11.
                if (x < 2)
                    net.AddRoad($"E{x}{z}", Spline.FromPolyline(new[] { a, a + new Vector3(150f, 0f, 0f) }), z == 1 ? Avenue : Street, j[x, z], j[x + 1, z]);
                if (z < 2)
                {
                    var path = x == 0 && z == 0
                        ? Spline.Through(new[] { a, a + new Vector3(-20f, 0f, 75f), a + new Vector3(0f, 0f, 150f) })
                        : Spline.FromPolyline(new[] { a, a + new Vector3(0f, 0f, 150f) });
                    net.AddRoad($"N{x}{z}", path, Street, j[x, z], j[x, z + 1]);
                }
            }
        net.Build();
        return net;
    }

    /// <summary>
    /// First throws when nothing has the name, so a mistyped name fails the test here.
    /// </summary>
    public static Junction Named(this RoadNetwork net, string name) => net.Junctions.First(j => j.Name == name);
    public static Road RoadNamed(this RoadNetwork net, string name) => net.Roads.First(r => r.Name == name);
}
