using System.Numerics;
using Platform.Net;

namespace Server.Tests;

/// <summary>
/// Stands in for the scene: "Car" has one view, "Pair" two. Scene loads stay in progress until
/// <see cref="FinishLoad"/>, and <see cref="Log"/> records creations and loads in order.
/// </summary>
public sealed class FakeWorld : INetWorld
{
    public sealed class Thing(string template, Vector3 pos, List<FakeView> views)
    {
        public readonly string Template = template;
        public readonly Vector3 Position = pos;
        public readonly List<FakeView> Views = views;
        public bool Destroyed;
        public int Owner => Views[0].Owner;
    }

    public readonly List<Thing> Things = new();
    public readonly List<string> Log = new();
    public bool IsLoadingScene { get; private set; }
    public bool AutoFinishLoads { get; set; }

    public IEnumerable<Thing> Alive => Things.Where(t => !t.Destroyed);

    public object? Create(string template, Vector3 position, Quaternion rotation, List<INetView> views)
    {
        int n = template switch { "Car" => 1, "Pair" => 2, _ => 0 };
        if (n == 0) return null;
        var vs = Enumerable.Range(0, n).Select(_ => new FakeView()).ToList();
        views.AddRange(vs);
        var t = new Thing(template, position, vs);
        Things.Add(t);
        Log.Add($"create {template}{(IsLoadingScene ? " while loading" : "")}");
        return t;
    }

    public void Destroy(object instance) => ((Thing)instance).Destroyed = true;

    public void LoadScene(int buildIndex) { Log.Add($"load {buildIndex}"); IsLoadingScene = !AutoFinishLoads; }
    public void LoadScene(string name) { Log.Add($"load {name}"); IsLoadingScene = !AutoFinishLoads; }

    public void FinishLoad() { IsLoadingScene = false; Log.Add("loaded"); }
}

/// <summary>A view that streams a counter and an optional bad value, and records what it gets.</summary>
public sealed class FakeView : INetView
{
    public NetClient? Client;
    public int ViewId { get; private set; }
    public int Owner { get; private set; }
    public bool IsStreamed { get; set; } = true;
    public int Counter;
    public float Extra;
    /// <summary>Floats written after the counter and <see cref="Extra"/>, to make the record bigger.</summary>
    public int Padding;
    public readonly List<int> Received = new();
    public readonly List<(string Method, object?[] Args, NetCallInfo Info)> Calls = new();

    public void Attach(NetClient client, int viewId, int ownerActor) { Client = client; ViewId = viewId; Owner = ownerActor; }
    public void WriteState(NetStreamWriter w)
    {
        w.Write(++Counter);
        w.Write(Extra);
        for (int i = 0; i < Padding; i++) w.Write(0f);
    }
    public void ReadState(NetStreamReader r, double sentTime)
    {
        int c = r.ReadInt();
        r.ReadFloat();
        Received.Add(c);
    }
    public void ReceiveCall(string method, object?[] args, NetCallInfo info) => Calls.Add((method, args, info));
}

/// <summary>Records callbacks as short strings, in order.</summary>
public sealed class Recorder : INetCallbacks
{
    public readonly List<string> Events = new();
    public List<RoomInfo> LastList = new();
    public readonly Dictionary<string, RoomInfo> Rooms = new();

    public bool Has(string e) => Events.Contains(e);
    public void OnConnectedToMaster() => Events.Add("connected");
    public void OnDisconnected(NetDisconnectCause cause) => Events.Add($"disconnected {cause}");
    public void OnJoinedLobby() => Events.Add("lobby");
    public void OnLeftLobby() => Events.Add("left lobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        Events.Add("list");
        LastList = rooms.ToList();
        foreach (var r in rooms)
            if (r.RemovedFromList || !r.IsOpen || !r.IsVisible) Rooms.Remove(r.Name); else Rooms[r.Name] = r;
    }
    public void OnCreatedRoom() => Events.Add("created");
    public void OnCreateRoomFailed(short code, string message) { Events.Add($"create failed {code}"); Messages.Add(message); }
    public void OnJoinedRoom() => Events.Add("joined");
    public void OnJoinRoomFailed(short code, string message) { Events.Add($"join failed {code}"); Messages.Add(message); }
    public void OnJoinRandomFailed(short code, string message) => Events.Add($"random failed {code}");
    public void OnLeftRoom() => Events.Add("left room");
    public void OnPlayerEnteredRoom(NetPlayer p) => Events.Add($"entered {p.ActorNumber}");
    public void OnPlayerLeftRoom(NetPlayer p) => Events.Add($"left {p.ActorNumber}");
    public void OnMasterClientSwitched(NetPlayer m) => Events.Add($"master {m.ActorNumber}");
    public readonly List<string> Messages = new();
    public void OnCallFailed(short code, string message) { Events.Add($"call failed {code}"); Messages.Add(message); }

}
