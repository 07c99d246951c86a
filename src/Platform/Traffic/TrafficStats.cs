namespace Platform.Traffic;

/// <summary>Running counts of one traffic simulation, for benchmarks, tests and the status line.</summary>
public sealed class TrafficStats
{
    public int Spawns;
    /// <summary>Spawns whose place the camera could see at that moment (should stay 0).</summary>
    public int SpawnsInView;
    public int Despawns;
    /// <summary>Contacts started between two traffic cars.</summary>
    public int TrafficCollisions;
    public int PlayerHits;
    /// <summary>Times a car stood still longer than 30 s for a reason other than a red light ahead of its queue.</summary>
    public int StuckOver30s;
    /// <summary>Sum over driving cars and steps of speed over the path's limit, and the number of samples.</summary>
    public double SpeedShareSum;
    public long SpeedShareSamples;

    public double MeanSpeedShare => SpeedShareSamples == 0 ? 0 : SpeedShareSum / SpeedShareSamples;

    public void Reset()
    {
        Spawns = SpawnsInView = Despawns = TrafficCollisions = PlayerHits = StuckOver30s = 0;
        SpeedShareSum = 0; SpeedShareSamples = 0;
    }
}
