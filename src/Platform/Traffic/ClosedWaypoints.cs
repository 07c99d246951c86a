using System.Numerics;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>Waypoints closed to traffic, and the lanes they lie on: no route or spawn uses those lanes.</summary>
sealed class ClosedWaypoints
{
    readonly RoadNetwork network;
    readonly bool[] waypoint, lane;
    /// <summary>Per waypoint: closed itself or on a closed lane (a lane's waypoints are one run of the network's).</summary>
    readonly bool[] shut;

    public ClosedWaypoints(RoadNetwork network)
    {
        this.network = network;
        waypoint = new bool[network.Waypoints.Count];
        lane = new bool[network.Lanes.Count];
        shut = new bool[network.Waypoints.Count];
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
            var l = wps[i].Lane;
            if (!lane[l.Id]) Array.Fill(shut, true, l.FirstWaypoint, l.WaypointCount);
            lane[l.Id] = true;
        }
    }

    public bool IsClosed(int wp) => (uint)wp < (uint)waypoint.Length && waypoint[wp];

    public bool IsLaneClosed(Lane l) => lane[l.Id];

    /// <summary>No car may come on at that waypoint: it is closed or its lane is.</summary>
    public bool IsShut(int wp) => shut[wp];
}
