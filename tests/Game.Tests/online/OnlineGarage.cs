using System.Diagnostics;
using System.Numerics;
using Game.Garage;
using Game.Online;
using Game.Tests.GameFlow;
using Platform.Net;
using Platform.Scene;
using Platform.UI;
using Server;

namespace Game.Tests.Online;

/// <summary>
/// The garage in the headless host with a room server on a free loopback port (written into the player's
/// servers.json), and other players as bare clients on the same server. Waits step the game and pump the
/// other clients in real time, because the server answers in real time; nothing asserts on elapsed time.
/// </summary>
public sealed class OnlineGarage : IDisposable
{
    public readonly RoomServer Server;
    public readonly GameFlow.Garage Garage;
    readonly List<NetClient> others = new();

    public OnlineGarage(bool server = true, bool shortCatalogue = true)
    {
        Server = new RoomServer(new ServerSettings { Regions = [new RegionSetting { Code = "eu", Port = 0 }], DisconnectTimeoutMs = 1500 });
        if (server) Server.Start();
        // A closed port when there is no server: nothing answers there.
        int port = server ? Server.Port : FreePort();
        var folder = Path.Combine(Path.GetTempPath(), "online-garage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, OnlineSettings.FileName),
            $$"""{ "Regions": [ { "Code": "eu", "Address": "127.0.0.1:{{port}}" } ], "DisconnectTimeoutMs": 1500 }""");
        Garage = new GameFlow.Garage(shortCatalogue, folder);
        Garage.SaveNickname("Tester");
    }

    public QubraLobbyManager Lobby => (QubraLobbyManager)Garage.Menu.lobbyManager!;
    public NetClient Client => NetModule.Find()!.Client;

    /// <summary>Another player: a bare client in the lobby, with a stand-in world and a chat view.</summary>
    public Other Join(string nick)
    {
        var world = new StandInWorld();
        var c = new NetClient(new NetClientSettings { Regions = [new NetRegion("eu", $"127.0.0.1:{Server.Port}")], DisconnectTimeoutMs = 1500 }, world)
        { NickName = nick, AutoSceneSync = true };
        foreach (var car in GameFlow.Garage.Short.cars) c.AllowTemplate(car.car);
        foreach (var car in CarCatalogue.Load().cars) c.AllowTemplate(car.car);
        others.Add(c);
        var other = new Other(c, world);
        c.AddCallbackTarget(other);
        Assert.True(c.ConnectUsingSettings());
        Until(() => c.IsConnectedAndReady, nick + " connects");
        c.JoinLobby();
        Until(() => c.InLobby, nick + " joins the lobby");
        return other;
    }

    /// <summary>Steps the game a frame at a time, pumping the others, until the condition holds.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 20)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > seconds) Assert.Fail($"timed out waiting until {what}");
            Garage.Host.Step();
            foreach (var c in others) c.Service();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs for a while in real time so anything on its way has arrived.</summary>
    public void Settle(double seconds = 0.5)
    {
        var sw = Stopwatch.StartNew();
        Until(() => sw.Elapsed.TotalSeconds > seconds, "time passes");
    }

    /// <summary>The player presses Play, then Online, and waits in the lobby.</summary>
    public void OpenLobby()
    {
        Garage.Click("Main/Showroom/Play");
        Garage.Click("SelectMode/Card/Online");
        Until(() => Client.InLobby && Shown("Lobby/Card/Rooms"), "the lobby shows");
    }

    public bool Shown(string path) => Garage.Shown(path);
    public void Click(string path) => Garage.Click(path);

    /// <summary>Types into a field as a player: click it, clear it, type.</summary>
    public void Type(string path, string text)
    {
        Click(path);
        var field = UiTestDriver.Find(GameFlow.Garage.Canvas + "/" + path).GetComponent<InputField>()!;
        field.SetTextWithoutNotify("");
        Garage.Host.Input.Type(text);
        Garage.Host.Step();
    }

    public void Dispose()
    {
        foreach (var c in others) c.Dispose();
        Garage.Dispose();
        Server.Dispose();
        try { Directory.Delete(Garage.Folder, true); } catch (IOException) { }
    }

    static int FreePort()
    {
        using var s = new System.Net.Sockets.UdpClient(0);
        return ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
    }

    /// <summary>Another player's client and what it has seen.</summary>
    public sealed class Other(NetClient client, StandInWorld world) : INetCallbacks
    {
        public readonly NetClient Client = client;
        public readonly StandInWorld World = world;
        public readonly Dictionary<string, RoomInfo> Rooms = new();
        public readonly List<(short Code, string Message)> Failures = new();
        public readonly RecordingView Chat = new();

        public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { foreach (var r in rooms) Rooms[r.Name] = r; }
        public void OnJoinRoomFailed(short code, string message) => Failures.Add((code, message));
        public void OnJoinRandomFailed(short code, string message) => Failures.Add((code, message));
        public void OnCreateRoomFailed(short code, string message) => Failures.Add((code, message));
        public void OnJoinedRoom() => Client.RegisterSceneView(Chat, ChatSystem.ViewId);
        /// <summary>Runs when a player enters this client's room, as an owner answers a joiner.</summary>
        public Action<NetPlayer>? Entered;
        public void OnPlayerEnteredRoom(NetPlayer player) => Entered?.Invoke(player);
    }

    /// <summary>Records scene loads and creations; every template has one view.</summary>
    public sealed class StandInWorld : INetWorld
    {
        public readonly List<int> Loads = new();
        public readonly List<(string Template, RecordingView View)> Created = new();
        public bool IsLoadingScene => false;
        public object? Create(string template, Vector3 position, Quaternion rotation, List<INetView> views)
        {
            var v = new RecordingView();
            views.Add(v);
            Created.Add((template, v));
            return v;
        }
        public void Destroy(object instance) => Created.RemoveAll(c => c.View == instance);
        public void LoadScene(int buildIndex) => Loads.Add(buildIndex);
        public void LoadScene(string name) { }
    }

    public sealed class RecordingView : INetView
    {
        public int ViewId { get; private set; }
        public int Owner { get; private set; }
        public bool IsStreamed => false;
        public int Records;
        public readonly List<(string Method, object?[] Args, NetCallInfo Info)> Calls = new();
        public void Attach(NetClient client, int viewId, int ownerActor) { ViewId = viewId; Owner = ownerActor; }
        public void WriteState(NetStreamWriter w) { }
        public void ReadState(NetStreamReader r, double sentTime) => Records++;
        public void ReceiveCall(string method, object?[] args, NetCallInfo info) => Calls.Add((method, args, info));
    }
}
