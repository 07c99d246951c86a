using System.Numerics;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>Waypoints closed to traffic, and the lanes they lie on: no route or spawn uses those lanes.</summary>
sealed class ClosedWaypoints
{
    readonly RoadNetwork network;
    readonly bool[] waypoint, lane;

    public ClosedWaypoints(RoadNetwork network)
    {
        this.network = network;
        waypoint = new bool[network.Waypoints.Count];
        lane = new bool[network.Lanes.Count];
    }

    public void CloseWithin(Vector3 centre, float radius)
    {
        float r2 = radius * radius;
        var wps = network.Waypoints;
        for (int i = 0; i < wps.Count; i++)
        {
            var d = wps[i].Position - centre;
            if (d.LengthSquared() > r2) continue;
            waypoint[i] = true;
            lane[wps[i].Lane.Id] = true;
        }
    }

    public bool IsClosed(int wp) => (uint)wp < (uint)waypoint.Length && waypoint[wp];

    public bool IsLaneClosed(Lane l) => lane[l.Id];
}
