using System.Diagnostics;
using Platform.Core;

namespace Server;

/// <summary>
/// The room server: one <see cref="RegionHost"/> per configured region, all driven by one server
/// thread (<see cref="Start"/>), or by the caller through <see cref="Tick"/>. Dispose stops it.
/// </summary>
public sealed class RoomServer : IDisposable
{
    readonly List<RegionHost> regions = new();
    Thread? thread;
    volatile bool running;
    // No spinning before it blocks: a wait here is the idle time between ticks.
    readonly ManualResetEventSlim stopSignal = new(false, spinCount: 0);

    /// <summary>
    /// A node of its regions. With <paramref name="directory"/> (the grains of the region directory's cluster) the
    /// node is one of several: rooms, counts and names are the region's. Without, it is the whole region alone.
    /// </summary>
    public RoomServer(ServerSettings settings, IGrainFactory? directory = null)
    {
        Settings = settings;
        foreach (var r in settings.Regions) regions.Add(new RegionHost(r, settings, directory));
    }

    public ServerSettings Settings { get; }

    /// <summary>The port a region listens on (the bound port when the setting was 0).</summary>
    public int PortOf(string regionCode) => regions.First(r => r.Code == regionCode).Port;
    public int Port => regions[0].Port;

    /// <summary>Connected clients over all regions. Read from the server thread, or after Dispose.</summary>
    internal int SessionCount => regions.Sum(r => r.SessionCount);
    internal int RoomCount => regions.Sum(r => r.RoomCount);

    /// <summary>Runs the regions on a background thread, one tick every 1/<see cref="ServerSettings.TickRate"/> s, until Dispose.</summary>
    public void Start()
    {
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = "room server" };
        thread.Start();
        foreach (var r in regions) Log.Info($"room server: region {r.Code} on port {r.Port}");
    }

    void Loop()
    {
        // Ticks on a fixed schedule, so the rate holds whatever a tick costs; after a stall it starts afresh
        // rather than running the missed ticks back to back.
        long period = Stopwatch.Frequency / Math.Clamp(Settings.TickRate, 1, 1000);
        long next = Stopwatch.GetTimestamp();
        while (running)
        {
            Tick();
            next += period;
            long now = Stopwatch.GetTimestamp();
            if (now - next > period) next = now;
            long wait = next - now;
            if (wait > 0) stopSignal.Wait(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        }
    }

    /// <summary>One pass over every region. On the server thread only, or by a caller that did not Start.</summary>
    public void Tick()
    {
        foreach (var r in regions) r.Tick();
    }

    /// <summary>Tests: reads and handles what has arrived without relaying it, so a test can gather a tick's worth.</summary>
    internal void ReceiveOnly()
    {
        foreach (var r in regions) r.Receive();
    }

    /// <summary>Tests: stops without telling the clients, as a killed process would.</summary>
    internal void Kill()
    {
        running = false;
        stopSignal.Set();
        thread?.Join();
        foreach (var r in regions) r.Kill();
    }

    internal RegionHost Region(string code) => regions.First(r => r.Code == code);

    public void Dispose()
    {
        running = false;
        stopSignal.Set();
        thread?.Join();
        foreach (var r in regions) r.Stop();
        stopSignal.Dispose();
    }
}
