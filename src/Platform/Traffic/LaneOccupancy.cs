using Platform.Roads;

namespace Platform.Traffic;

/// <summary>Which driven cars are on each lane and junction way this step: a list per way, linked through the cars' indices.</summary>
sealed class LaneOccupancy
{
    readonly int[] laneHead, connHead;
    int[] next = Array.Empty<int>();

    public LaneOccupancy(RoadNetwork network)
    {
        laneHead = new int[network.Lanes.Count];
        connHead = new int[network.Connections.Count];
        Array.Fill(laneHead, -1);
        Array.Fill(connHead, -1);
    }

    /// <summary>The first car on a way, or −1; <see cref="Next"/> gives the rest.</summary>
    public int Head(LanePath p) => p is Lane ? laneHead[p.Id] : connHead[p.Id];

    public int Next(int index) => next[index];

    public void Build(List<TrafficVehicle> vehicles)
    {
        if (next.Length != vehicles.Count) next = new int[vehicles.Count];
        Array.Fill(laneHead, -1);
        Array.Fill(connHead, -1);
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            next[i] = -1;
            if (!v.InTraffic || v.IsWreck || v.Path == null) continue;
            if (v.Path is Lane) { next[i] = laneHead[v.Path.Id]; laneHead[v.Path.Id] = i; }
            else { next[i] = connHead[v.Path.Id]; connHead[v.Path.Id] = i; }
        }
    }
}
