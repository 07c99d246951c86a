using System.Diagnostics;
using System.Numerics;
using Platform.Net;
using Server;

namespace Server.Tests;

/// <summary>
/// A room server on a free loopback port and clients connected to it, pumped by the test.
/// Waits poll until a condition holds, with a generous timeout; nothing asserts on elapsed time.
/// With <c>manualTicks</c> the server runs only when <see cref="Pump"/> or the test calls its Tick.
/// </summary>
public sealed class Loopback : IDisposable
{
    public readonly RoomServer Server;
    readonly List<NetClient> clients = new();
    readonly bool manualTicks;

    public Loopback(Action<ServerSettings>? configure = null, bool manualTicks = false)
    {
        this.manualTicks = manualTicks;
        var s = new ServerSettings
        {
            Regions = [new RegionSetting { Code = "eu", Port = 0 }],
            DisconnectTimeoutMs = 1500,
            AllowedTemplates = ["Car", "Pair"],
        };
        configure?.Invoke(s);
        Server = new RoomServer(s);
        if (!manualTicks) Server.Start();
    }

    public NetClientSettings ClientSettings() => new()
    {
        Regions = [new NetRegion("eu", $"127.0.0.1:{Server.Port}")],
        DisconnectTimeoutMs = 1500,
    };

    /// <summary>A client with a stand-in world and a recorder, connected to the master server.</summary>
    public (NetClient Client, FakeWorld World, Recorder Events) Connect(string nick) => ConnectMany(nick)[0];

    /// <summary>Clients named after <paramref name="nicks"/>, connecting side by side.</summary>
    public List<(NetClient Client, FakeWorld World, Recorder Events)> ConnectMany(params string[] nicks)
    {
        var all = nicks.Select(Start).ToList();
        Until(() => all.All(c => c.Client.IsConnectedAndReady), $"{string.Join(", ", nicks.Take(3))} connect");
        return all;
    }

    (NetClient Client, FakeWorld World, Recorder Events) Start(string nick)
    {
        var world = new FakeWorld();
        var client = new NetClient(ClientSettings(), world) { NickName = nick, AutoSceneSync = true };
        client.AllowTemplate("Car");
        client.AllowTemplate("Pair");
        var events = new Recorder();
        client.AddCallbackTarget(events);
        clients.Add(client);
        Assert.True(client.ConnectUsingSettings());
        return (client, world, events);
    }

    /// <summary>Pumps every client until the condition holds; fails after a generous timeout.</summary>
    public void Until(Func<bool> condition, string what, double timeoutSeconds = 15)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > timeoutSeconds) Assert.Fail($"timed out waiting until {what}");
            Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// With manual ticks: lets the server read and handle what arrives, without relaying it, until the
    /// condition holds; so a test knows exactly what one tick's relay holds.
    /// </summary>
    public void Gather(Func<bool> condition, string what, double timeoutSeconds = 15)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > timeoutSeconds) Assert.Fail($"timed out waiting until {what}");
            Server.ReceiveOnly();
            Thread.Sleep(1);
        }
    }

    internal RegionHost Region => Server.Region("eu");

    /// <summary>Pumps for a while so that anything wrongly sent would have arrived.</summary>
    public void Settle(double seconds = 0.3)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) { Pump(); Thread.Sleep(1); }
    }

    public void Pump()
    {
        if (manualTicks) Server.Tick();
        foreach (var c in clients) c.Service();
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
        Server.Dispose();
    }

    public static readonly Vector3 Spawn = new(1, 2, 3);
}
