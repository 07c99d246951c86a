using Orleans;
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
    /// <summary>The first node; the only one without a directory.</summary>
    public readonly RoomServer Server;
    /// <summary>The region's nodes, all under one region of the directory when one is given.</summary>
    public readonly List<RoomServer> Nodes = new();
    readonly List<NetClient> clients = new();
    readonly bool manualTicks;

    public Loopback(Action<ServerSettings>? configure = null, bool manualTicks = false, IGrainFactory? directory = null, int nodes = 1)
    {
        this.manualTicks = manualTicks;
        // Each test's region has a name of its own in the shared directory: a killed node's rooms cannot reach the next test.
        string key = "eu-" + Guid.NewGuid().ToString("N");
        for (int i = 0; i < nodes; i++)
        {
            var s = new ServerSettings
            {
                Regions = [new RegionSetting { Code = "eu", Port = 0, Directory = key }],
                DisconnectTimeoutMs = 1500,
                AllowedTemplates = ["Car", "Pair"],
            };
            configure?.Invoke(s);
            var node = new RoomServer(s, directory);
            Nodes.Add(node);
            if (!manualTicks) node.Start();
        }
        Server = Nodes[0];
    }

    public NetClientSettings ClientSettings(int node = 0) => new()
    {
        Regions = [new NetRegion("eu", $"127.0.0.1:{Nodes[node].Port}")],
        DisconnectTimeoutMs = 1500,
    };

    /// <summary>A client with a stand-in world and a recorder, connected to the master server (of a node).</summary>
    public (NetClient Client, FakeWorld World, Recorder Events) Connect(string nick, int node = 0) => ConnectMany(node, nick)[0];

    /// <summary>Clients named after <paramref name="nicks"/>, connecting side by side.</summary>
    public List<(NetClient Client, FakeWorld World, Recorder Events)> ConnectMany(params string[] nicks) => ConnectMany(0, nicks);

    public List<(NetClient Client, FakeWorld World, Recorder Events)> ConnectMany(int node, params string[] nicks)
    {
        var all = nicks.Select(n => Start(n, node)).ToList();
        Until(() => all.All(c => c.Client.IsConnectedAndReady), $"{string.Join(", ", nicks.Take(3))} connect");
        return all;
    }

    (NetClient Client, FakeWorld World, Recorder Events) Start(string nick, int node)
    {
        var world = new FakeWorld();
        var client = new NetClient(ClientSettings(node), world) { NickName = nick, AutoSceneSync = true };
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
        if (manualTicks) foreach (var n in Nodes) n.Tick();
        foreach (var c in clients) c.Service();
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
        foreach (var n in Nodes) n.Dispose();
    }

    public static readonly Vector3 Spawn = new(1, 2, 3);
}
