/*
 * Exercises offline mode, where the client acts as its own server: connecting, rooms, spawned
 * objects and calls work locally. Start builds a host, a client and a Recorder, and the tests then
 * alternate client requests with host.Step, because callbacks are raised on a frame and not inside
 * the request. Recorder and Tuning turn what reaches them into text, so a test can compare the
 * exact order and spot anything extra.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Net;
using Platform.Scene;

namespace Platform.Tests.Net;

public class OfflineModeTests
{
    /// <summary>
    /// Callbacks without a method here fall to the interface's default bodies and leave no entry.
    /// </summary>
    sealed class Recorder : INetCallbacks
    {
        public readonly List<string> Events = new();
        public void OnConnectedToMaster() => Events.Add("connected");
        public void OnDisconnected(NetDisconnectCause cause) => Events.Add($"disconnected {cause}");
        public void OnCreatedRoom() => Events.Add("created");
        public void OnJoinedRoom() => Events.Add("joined");
        public void OnLeftRoom() => Events.Add("left room");
        public void OnJoinRandomFailed(short code, string message) => Events.Add("random failed");
    }

    /// <summary>A car stand-in: streams one value and takes the tuning-style calls.</summary>
    sealed class Tuning : Component, INetStreamed
    {
        /// <summary>
        /// Counts calls to Write, to show whether the view was streamed at all.
        /// </summary>
        public int Writes;
        public readonly List<string> Got = new();
        public void Write(NetStreamWriter w) { Writes++; w.Write(1f); }
        public void Read(NetStreamReader r, double sentTime) => r.ReadFloat();
        /// <summary>
        /// The caller sends only the first two arguments; the receiving side fills in the
        /// NetCallInfo.
        /// </summary>
        [NetCallable] void SyncColor(Vector3 body, float metallic, NetCallInfo info) => Got.Add($"color {body.X} {metallic} from {info.SenderActor}");
        /// <summary>
        /// Strings passed separately in a call arrive gathered into this one array.
        /// </summary>
        [NetCallable] void SyncViewTuning(string[] keys) => Got.Add("keys " + string.Join(",", keys));
        [NetCallable] void SetNumber(int n) => Got.Add($"number {n}");
        /// <summary>
        /// AnyPlayer opens the method to senders who do not own the view; the methods above lack
        /// it.
        /// </summary>
        [NetCallable(AnyPlayer = true)] void Chat(string line) => Got.Add($"chat {line}");
    }

    /// <summary>
    /// Prepares an empty scene and a car template, which must be both registered as an asset and
    /// allowed on the client before it can be spawned. The caller owns the returned host and must
    /// dispose it. The recorder is added before anything connects, so it hears the first
    /// connection.
    /// </summary>
    static (HeadlessHost host, NetClient client, Recorder events) Start()
    {
        Assets.Register("NetCar", () =>
        {
            var o = new SceneObject("NetCar");
            o.AddComponent<NetworkView>();
            o.AddComponent<Tuning>();
            return o;
        });
        Scenes.Register(910, "net offline", _ => { });
        var host = new HeadlessHost();
        host.LoadScene(910);
        var client = host.Engine.AddModule(new NetModule()).Client;
        client.AllowTemplate("NetCar");
        var events = new Recorder();
        client.AddCallbackTarget(events);
        return (host, client, events);
    }

    [Fact]
    public void Switching_offline_reports_a_connection_on_the_next_frame_and_rooms_are_local()
    {
        var (host, client, events) = Start();
        using var _ = host;

        client.OfflineMode = true;
        Assert.Empty(events.Events); // never from inside the setter
        // The state changes at once; only the report waits for the frame.
        Assert.True(client.IsConnectedAndReady);
        host.Step();
        Assert.Equal(["connected"], events.Events);

        client.CreateRoom("Test");
        host.Step();
        Assert.Equal(["connected", "created", "joined"], events.Events);
        Assert.True(client.InRoom);
        Assert.Equal(1, client.LocalPlayer!.ActorNumber);
        Assert.True(client.IsMasterClient);

        // On while already on: the room is left silently and a fresh connection is reported.
        client.OfflineMode = true;
        // The room is gone as soon as the setter returns, before the next frame.
        Assert.False(client.InRoom);
        host.Step();
        Assert.Equal(["connected", "created", "joined", "connected"], events.Events);

        // Join random offline enters a local room too, without a create.
        Assert.True(client.JoinRandomRoom());
        host.Step();
        Assert.Equal(["connected", "created", "joined", "connected", "joined"], events.Events);
        Assert.True(client.InRoom && client.IsMasterClient);
        Assert.Equal(NetClient.OfflineRandomRoom, client.Room!.Name);

        client.OfflineMode = false;
        Assert.Equal(NetClientState.Disconnected, client.State);
        Assert.False(client.InRoom);

        client.OfflineMode = true;
        client.Disconnect();
        host.Step();
        // The connection made just above may be reported in the same frame, so only the last event
        // is compared.
        Assert.Equal("disconnected ClientRequest", events.Events[^1]);
        Assert.False(client.OfflineMode);
        // Covers each way the test left a room or the connection: none may raise OnLeftRoom.
        Assert.DoesNotContain("left room", events.Events);
    }

    /// <summary>Changes the targets from inside a callback: drops one raised after it, adds another and asks for a room.</summary>
    sealed class Rewirer(NetClient client, INetCallbacks drop, INetCallbacks add) : INetCallbacks
    {
        public void OnConnectedToMaster()
        {
            // These changes happen while a raise is under way. That raise must still reach the
            // dropped target and must not reach the added one.
            client.RemoveCallbackTarget(drop);
            client.AddCallbackTarget(add);
            // Asking for a room from inside a callback makes further raises follow, which show
            // when the new list takes effect.
            client.CreateRoom("Busy");
        }
    }

    [Fact]
    public void A_raise_reaches_the_targets_registered_as_it_began_however_its_callbacks_change_them()
    {
        var (host, client, first) = Start();
        using var _ = host;
        // More targets than a raise's first copy holds.
        var rest = Enumerable.Range(0, 20).Select(_ => new Recorder()).ToList();
        // The last in line, so it is still waiting its turn when the Rewirer removes it.
        var dropped = rest[^1];
        var added = new Recorder();
        // Registered ahead of the rest, so its changes come before their turn in the same raise.
        client.AddCallbackTarget(new Rewirer(client, dropped, added));
        foreach (var r in rest) client.AddCallbackTarget(r);

        client.OfflineMode = true;
        // The first frame reports the connection, inside which the room is requested; the second
        // leaves time for the room's own events.
        host.Step();
        host.Step();

        foreach (var r in rest.SkipLast(1).Append(first)) Assert.Equal(["connected", "created", "joined"], r.Events);
        // The two lists complement each other: the dropped target hears the raise that was
        // running, and the added one hears those that came after.
        Assert.Equal(["connected"], dropped.Events);
        Assert.Equal(["created", "joined"], added.Events);
    }

    [Fact]
    public void Offline_objects_are_local_and_mine_calls_to_all_run_here_and_nothing_streams()
    {
        var (host, client, _) = Start();
        using var _h = host;
        client.OfflineMode = true;
        host.Step();

        // Outside a room, as the highway does right after switching.
        var car = NetModule.Find()!.Instantiate("NetCar", new Vector3(0, 1, 5), Quaternion.Identity);
        Assert.True(car != null);
        Assert.Equal(new Vector3(0, 1, 5), car!.Transform.Position);
        var view = car.GetComponent<NetworkView>()!;
        var tuning = car.GetComponent<Tuning>()!;
        Assert.True(view.IsMine);
        Assert.Equal(1, view.Owner!.ActorNumber);
        Assert.NotEqual(0, view.ViewId);

        // Calls to All and AllBuffered run here at once, with no frame in between.
        view.Call("SyncColor", NetCallTarget.All, new Vector3(0.5f, 0, 0), 0.25f);
        view.Call("SyncViewTuning", NetCallTarget.AllBuffered, "spoiler", "skirts");
        // There is no other player offline, so a call to Others runs nowhere.
        view.Call("SetNumber", NetCallTarget.Others, 7);
        // A string does not fit the int parameter, so the call is dropped without an exception.
        view.Call("SetNumber", NetCallTarget.All, "not an int");
        Assert.Equal(["color 0.5 0.25 from 1", "keys spoiler,skirts"], tuning.Got);

        // Thirty frames give streaming ample chance to call Write, and it must not.
        host.Step(30);
        Assert.Equal(0, tuning.Writes);

        // The name must match an allowed template as it stands; a path around it or an unlisted
        // name gives null, not an exception.
        Assert.Null(NetModule.Find()!.Instantiate("../NetCar", Vector3.Zero, Quaternion.Identity));
        Assert.Null(NetModule.Find()!.Instantiate("NotAllowed", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_call_from_a_player_who_does_not_own_the_view_runs_only_methods_open_to_anyone()
    {
        var (host, client, _) = Start();
        using var _h = host;
        client.OfflineMode = true;
        host.Step();
        var car = NetModule.Find()!.Instantiate("NetCar", Vector3.Zero, Quaternion.Identity)!;
        var view = car.GetComponent<NetworkView>()!;
        var tuning = car.GetComponent<Tuning>()!;
        // Offline there is no second player to send a call, so the test passes one straight to
        // ReceiveCall. Actor 2 is marked as not owning the view, which belongs to actor 1.
        var stranger = new NetCallInfo(null, 2, 0, FromNonOwner: true);

        view.ReceiveCall("SetNumber", [5], stranger);
        view.ReceiveCall("Chat", ["hi"], stranger);
        // The owner's call, with FromNonOwner left at its default, runs the same method that was
        // just refused.
        view.ReceiveCall("SetNumber", [6], new NetCallInfo(null, 1, 0));
        Assert.Equal(["chat hi", "number 6"], tuning.Got);
    }
}
