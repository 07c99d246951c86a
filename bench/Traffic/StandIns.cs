using System.Numerics;
using Platform.Roads;

namespace Bench.Traffic;

/// <summary>Road networks of the two world kinds for when a world scene has none yet.</summary>
static class StandIns
{
    /// <summary>A 5 × 5 grid of junctions 180 m apart: avenues with lights through the middle, streets with give-way elsewhere.</summary>
    public static RoadNetwork City()
    {
        var street = new RoadProfile { LanesForward = 1, LanesBackward = 1, SpeedLimit = 50f / 3.6f };
        var avenue = new RoadProfile { LanesForward = 2, LanesBackward = 2, MedianWidth = 1f, SpeedLimit = 60f / 3.6f };
        var net = new RoadNetwork();
        const int n = 5;
        const float gap = 180f;
        var j = new Junction[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
                j[x, z] = net.AddJunction($"J{x}{z}", new Vector3((x - 2) * gap, 0f, (z - 2) * gap), x == 2 || z == 2 ? JunctionControl.TrafficLights : JunctionControl.GiveWay);
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                var a = new Vector3((x - 2) * gap, 0f, (z - 2) * gap);
                if (x < n - 1) net.AddRoad($"E{x}{z}", Spline.FromPolyline(new[] { a, a + new Vector3(gap, 0f, 0f) }), z == 2 ? avenue : street, j[x, z], j[x + 1, z]);
                if (z < n - 1) net.AddRoad($"N{x}{z}", Spline.FromPolyline(new[] { a, a + new Vector3(0f, 0f, gap) }), x == 2 ? avenue : street, j[x, z], j[x, z + 1]);
            }
        net.Build();
        return net;
    }

    /// <summary>A 6 km straight dual carriageway, three lanes each way at 110 km/h.</summary>
    public static RoadNetwork Highway()
    {
        var profile = new RoadProfile { LanesForward = 3, LanesBackward = 3, LaneWidth = 3.75f, MedianWidth = 3f, SpeedLimit = 110f / 3.6f, Allowed = VehicleKinds.All };
        var net = new RoadNetwork();
        net.AddRoad("Highway", Spline.FromPolyline(new[] { new Vector3(0f, 0f, -3000f), new Vector3(0f, 0f, 3000f) }, spacing: 2f), profile, null, null, RoadKind.Highway);
        net.Build();
        return net;
    }
}
