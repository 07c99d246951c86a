using LiteNetLib;
using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

// Lobby and room operations. Each returns false when it could not be sent; results come as callbacks.
public sealed partial class NetClient
{
    NetPlayer? offlinePlayer;
    NetRoom? offlineOutsideRoom;
    bool joinFromLobby;
    /// <summary>The room or lobby request waiting for its answer, and since when (seconds on <see cref="requestClock"/>).</summary>
    Op pendingRequest;
    double requestSentAt;
    readonly System.Diagnostics.Stopwatch requestClock = System.Diagnostics.Stopwatch.StartNew();

    public bool JoinLobby()
    {
        if (offline || State != NetClientState.ConnectedToMaster) return Refuse("join the lobby");
        State = NetClientState.JoiningLobby;
        SendOp(Op.JoinLobby);
        AwaitAnswer(Op.JoinLobby);
        return true;
    }

    public bool LeaveLobby()
    {
        if (offline || State is not (NetClientState.JoinedLobby or NetClientState.JoiningLobby)) return Refuse("leave the lobby");
        SendOp(Op.LeaveLobby);
        return true;
    }

    public bool CreateRoom(string name, RoomOptions? options = null) => RoomRequest(Op.CreateRoom, name, options);

    public bool JoinOrCreateRoom(string name, RoomOptions? options = null) => RoomRequest(Op.JoinOrCreate, name, options);

    /// <summary>Joins by name; a locked room needs its password, which the server checks.</summary>
    public bool JoinRoom(string name, string password = "")
    {
        if (offline) return OfflineJoin(name, null, created: false);
        if (!CanRequest()) return Refuse("join a room");
        string? problem = RoomRequestRules.Problem(name, password, null, null);
        if (problem != null) return RefuseRequest(Op.JoinRoom, problem);
        CanJoin();
        send.Clear();
        send.Op(Op.JoinRoom);
        send.String(name);
        send.String(password);
        SendReliable();
        KeepRequest(keepBytes: true);
        AwaitAnswer(Op.JoinRoom);
        return true;
    }

    /// <summary>
    /// Joins any open, visible, unlocked room that has space; fails with "no match" otherwise.
    /// In offline mode it joins a local room, as create and join do.
    /// </summary>
    public bool JoinRandomRoom()
    {
        if (offline) return OfflineJoin(OfflineRandomRoom, null, created: false);
        if (!CanJoin()) return Refuse("join a random room");
        SendOp(Op.JoinRandom);
        KeepRequest(keepBytes: false);
        AwaitAnswer(Op.JoinRandom);
        return true;
    }

    /// <summary>The name of the local room an offline join-random enters.</summary>
    public const string OfflineRandomRoom = "Offline";

    public bool LeaveRoom()
    {
        if (Room == null) return Refuse("leave a room that was not joined");
        if (offline)
        {
            LeaveRoomLocally();
            State = NetClientState.ConnectedToMaster;
            Post(() => Raise(static t => t.OnLeftRoom()));
            return true;
        }
        LeaveRoomLocally();
        State = NetClientState.Leaving;
        SendOp(Op.LeaveRoom);
        return true;
    }

    /// <summary>
    /// Loads a scene. The master client of a room also records it in the room, and every client with
    /// <see cref="AutoSceneSync"/> follows (later joiners on joining). Elsewhere a plain local load.
    /// </summary>
    public void LoadLevel(int buildIndex) => LoadLevel(1, buildIndex, "");
    public void LoadLevel(string sceneName) => LoadLevel(2, 0, sceneName);

    void LoadLevel(byte kind, int index, string name)
    {
        if (World == null) { Log.Error("net: no world to load a scene in"); return; }
        if (!offline && InRoom && IsMasterClient)
        {
            send.Clear();
            send.Op(Op.LoadLevel);
            send.Byte(kind);
            if (kind == 1) send.VarInt(index); else send.String(name);
            SendReliable();
            BeginSyncedLoad(kind, index, name);
            return;
        }
        if (kind == 1) World.LoadScene(index); else World.LoadScene(name);
    }

    bool RoomRequest(Op op, string name, RoomOptions? options)
    {
        if (offline) return OfflineJoin(name, options, created: true);
        if (!CanRequest()) return Refuse("create a room");
        options ??= new RoomOptions();
        foreach (var v in options.CustomProperties.Values)
            if (!WireValues.IsSupported(v)) return RefuseRequest(op, $"a room property of type {v!.GetType().Name} cannot be sent");
        string? problem = RoomRequestRules.Problem(name, options.Password, options.CustomProperties, options.LobbyProperties);
        if (problem != null) return RefuseRequest(op, problem);
        CanJoin();
        send.Clear();
        send.Op(op);
        send.String(name);
        send.Byte(options.MaxPlayers);
        send.Byte(RoomFlags.Pack(options.IsOpen, options.IsVisible, false, false));
        WireValues.WriteTable(send, options.CustomProperties);
        WireValues.WriteNames(send, options.LobbyProperties);
        send.String(options.Password);
        SendReliable();
        KeepRequest(keepBytes: op == Op.JoinOrCreate);
        AwaitAnswer(op);
        return true;
    }

    bool CanRequest() => State is NetClientState.ConnectedToMaster or NetClientState.JoinedLobby;

    /// <summary>
    /// A request the server would refuse is not sent: the reason is logged and reported through the
    /// request's failure callback on the next <see cref="Service"/>. Returns false.
    /// </summary>
    bool RefuseRequest(Op op, string why)
    {
        Log.Warning($"net: room request refused: {why}");
        Post(() => RaiseFailure(op, NetErrorCode.InvalidRequest, why));
        return false;
    }

    void RaiseFailure(Op op, short code, string message)
    {
        switch (op)
        {
            case Op.CreateRoom: Raise((code, message), static (t, a) => t.OnCreateRoomFailed(a.code, a.message)); break;
            case Op.JoinRandom: Raise((code, message), static (t, a) => t.OnJoinRandomFailed(a.code, a.message)); break;
            case Op.JoinRoom or Op.JoinOrCreate: Raise((code, message), static (t, a) => t.OnJoinRoomFailed(a.code, a.message)); break;
            default: Log.Warning($"net: {op} failed: {message}"); break;
        }
    }

    void AwaitAnswer(Op op)
    {
        pendingRequest = op;
        requestSentAt = requestClock.Elapsed.TotalSeconds;
    }

    /// <summary>A join or lobby request the server never answered is reported failed, and the client can ask again.</summary>
    void CheckRequestTimeout()
    {
        if (State is not (NetClientState.Joining or NetClientState.JoiningLobby)) return;
        if (requestClock.Elapsed.TotalSeconds - requestSentAt < Settings.RequestTimeoutSeconds) return;
        var op = pendingRequest;
        ForgetMove();
        EndRequest();
        RaiseFailure(op, NetErrorCode.TimedOut, "the server did not answer in time");
    }

    /// <summary>Back to the state before the request; a player back in the lobby gets the list changes of the meantime.</summary>
    void EndRequest()
    {
        if (State == NetClientState.Joining) State = joinFromLobby ? NetClientState.JoinedLobby : NetClientState.ConnectedToMaster;
        else if (State == NetClientState.JoiningLobby) State = NetClientState.ConnectedToMaster;
        var held = listWhileJoining;
        listWhileJoining = null;
        if (held != null && State == NetClientState.JoinedLobby) Raise<IReadOnlyList<RoomInfo>>(held, static (t, l) => t.OnRoomListUpdate(l));
    }

    /// <summary>Room-list changes that came while a join from the lobby was under way.</summary>
    List<RoomInfo>? listWhileJoining;

    bool CanJoin()
    {
        if (State is not (NetClientState.ConnectedToMaster or NetClientState.JoinedLobby)) return false;
        joinFromLobby = State == NetClientState.JoinedLobby;
        State = NetClientState.Joining;
        return true;
    }

    bool OfflineJoin(string name, RoomOptions? options, bool created)
    {
        if (Room != null) return Refuse("join a room while in one");
        options ??= new RoomOptions();
        var room = new NetRoom(name, options.MaxPlayers, options.IsOpen, options.IsVisible, new(options.CustomProperties)) { MasterActor = 1 };
        room.Add(1, NetText.Clean(NickName, Protocol.MaxNickName), true);
        EnterRoom(room, 1);
        Post(() =>
        {
            if (Room != room) return;
            if (created) Raise(static t => t.OnCreatedRoom());
            Raise(static t => t.OnJoinedRoom());
        });
        return true;
    }

    void EnterRoom(NetRoom room, int localActor)
    {
        listWhileJoining = null;
        Room = room;
        LocalActor = localActor;
        offlinePlayer = null;
        nextViewNumber = 1;
        State = NetClientState.Joined;
    }

    /// <summary>Forgets the room and removes its networked objects here, with no message or callback.</summary>
    void LeaveRoomLocally()
    {
        DestroyAllInstances();
        Room = null;
        LocalActor = 0;
        holding = false;
        held.Clear();
        lastSequence.Clear();
    }

    /// <summary>The local player outside a room in offline mode: actor 1, master of nothing but itself.</summary>
    NetPlayer OfflinePlayer()
    {
        if (offlinePlayer == null)
        {
            offlineOutsideRoom = new NetRoom("", 0, false, false, new()) { MasterActor = 1 };
            offlinePlayer = offlineOutsideRoom.Add(1, NetText.Clean(NickName, Protocol.MaxNickName), true);
        }
        return offlinePlayer;
    }

    static bool Refuse(string what)
    {
        Log.Warning($"net: cannot {what} now");
        return false;
    }

    void SendOp(Op op)
    {
        send.Clear();
        send.Op(op);
        SendReliable();
    }

    void SendReliable() => peer?.Send(send.Span, DeliveryMethod.ReliableOrdered);
}
