using System.Net;
using Platform.Net;

namespace Server.Tests;

public class ConnectionTests
{
    [Fact]
    public void A_host_name_is_looked_up_off_the_main_thread_and_the_connect_goes_on_when_it_answers()
    {
        using var net = new Loopback();
        var settings = net.ClientSettings();
        settings.Regions = [new NetRegion("eu", $"game.example:{net.Server.Port}")];
        using var client = new NetClient(settings) { NickName = "Ann" };
        var events = new Recorder();
        client.AddCallbackTarget(events);
        var answer = new TaskCompletionSource<IPAddress[]>();
        client.Resolver = _ => answer.Task;

        // A lookup that never answers must not hold the caller.
        bool started = false;
        var caller = new Thread(() => started = client.ConnectUsingSettings());
        caller.Start();
        Assert.True(caller.Join(TimeSpan.FromSeconds(10)), "the connect call returned while the lookup was pending");
        Assert.True(started);
        for (int i = 0; i < 20; i++) { client.Service(); Thread.Sleep(1); }
        Assert.Equal(NetClientState.ConnectingToMaster, client.State);

        answer.SetResult([IPAddress.Loopback]);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!client.IsConnectedAndReady && sw.Elapsed.TotalSeconds < 15) { client.Service(); Thread.Sleep(1); }
        Assert.True(client.IsConnectedAndReady);
    }

    [Fact]
    public void A_name_that_does_not_resolve_ends_in_an_invalid_region_disconnect()
    {
        using var client = new NetClient(new NetClientSettings { Regions = [new NetRegion("eu", "nowhere.invalid:5055")] });
        var events = new Recorder();
        client.AddCallbackTarget(events);
        client.Resolver = _ => Task.FromException<IPAddress[]>(new System.Net.Sockets.SocketException(11001));
        Assert.True(client.ConnectUsingSettings());
        for (int i = 0; i < 5 && events.Events.Count == 0; i++) client.Service();
        Assert.Equal(["disconnected InvalidRegion"], events.Events);
        Assert.Equal(NetClientState.Disconnected, client.State);
    }

    [Fact]
    public void A_server_that_restarted_and_no_longer_knows_the_client_is_reported_as_closed_not_as_an_exception()
    {
        var first = new Loopback();
        var settings = first.ClientSettings();
        settings.DisconnectTimeoutMs = 20_000; // so the new server's "peer not found" comes before a timeout
        using var client = new NetClient(settings) { NickName = "Ann" };
        var events = new Recorder();
        client.AddCallbackTarget(events);
        client.ConnectUsingSettings();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!client.IsConnectedAndReady && sw.Elapsed.TotalSeconds < 15) { client.Service(); Thread.Sleep(1); }
        Assert.True(client.IsConnectedAndReady);
        int port = first.Server.Port;
        first.Server.Kill();

        using var second = new RoomServer(new ServerSettings { Regions = [new RegionSetting { Code = "eu", Port = port }] });
        second.Start();
        sw.Restart();
        while (!events.Events.Any(e => e.StartsWith("disconnected")) && sw.Elapsed.TotalSeconds < 15) { client.Service(); Thread.Sleep(5); }
        Assert.Equal(["connected", "disconnected ServerClosed"], events.Events);
        first.Dispose();
    }
}
