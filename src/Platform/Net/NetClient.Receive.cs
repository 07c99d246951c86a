/*
 * Turns each message from the server into changes of the client's state and room, and into
 * callbacks on the registered targets. OnReceive is the entry: stream relays go straight to
 * HandleStream, while the rest goes through Handle, which picks a handler by the first byte. While
 * a scene load holds events, messages other than Stats wait in a queue, and Service calls
 * ReleaseHeld once the world has finished loading. A handler reads its whole message before it
 * touches client state, and returns false when the message is malformed.
 */
using LiteNetLib;
using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

// Messages from the server, and the hold of room events while a synchronised scene loads.
public sealed partial class NetClient
{
    /// <summary>
    /// Messages put off by a hold, in arrival order. LeaveRoomLocally empties it, so events of a
    /// room that was left are not replayed into the next one.
    /// </summary>
    readonly Queue<byte[]> held = new();
    /// <summary>Refusals one answer may stand for: far more than a client sends in a server tick.</summary>
    const int MaxRefusalsAnswered = 100_000;
    /// <summary>
    /// Set by BeginSyncedLoad, cleared by ReleaseHeld and LeaveRoomLocally. SendStreams also checks
    /// it, so no state goes out during a load.
    /// </summary>
    bool holding;

    void OnReceive(ArraySegment<byte> seg, DeliveryMethod method)
    {
        // The indexing of the first byte here and the slice in Handle both need at least one byte.
        if (seg.Count == 0) return;
        if (method == DeliveryMethod.Unreliable)
        {
            // Late state is worthless: during a hold the objects do not exist yet, and the next record follows soon.
            if (!holding && (Op)seg[0] == Op.StreamRelay) HandleStream(seg);
            return;
        }
        // Stats may overtake the queue because it only updates region counts and touches no room
        // object. The others are copied, since they must outlive this call.
        if (holding && (Op)seg[0] != Op.Stats) { held.Enqueue(seg.ToArray()); return; }
        Handle(seg);
    }

    /// <summary>Tests: feed a message as if the server had sent it.</summary>
    internal void ReceiveForTest(byte[] data, bool sequenced) =>
        OnReceive(new ArraySegment<byte>(data), sequenced ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered);

    void ReleaseHeld()
    {
        // Cleared before the loop so that a replayed message can start a new hold. With
        // LevelChanged and then Instantiated queued, the first may begin another load and set the
        // flag again; the loop then stops and Instantiated stays queued until that load ends.
        holding = false;
        while (held.Count > 0 && !holding) Handle(held.Dequeue());
    }

    void Handle(ReadOnlySpan<byte> data)
    {
        var r = new PacketReader(data[1..]);
        // True means handled or knowingly ignored; false, also the result for an unknown op, only
        // logs a warning and the connection goes on.
        bool ok = (Op)data[0] switch
        {
            Op.Welcome => OnWelcome(ref r),
            Op.Stats => OnStats(ref r),
            Op.LobbyJoined => OnLobbyJoined(ref r),
            Op.LobbyLeft => OnLobbyLeft(ref r),
            Op.RoomList => OnRoomList(ref r),
            Op.JoinedRoom => OnJoinedRoom(ref r),
            Op.OpFailed => OnOpFailed(ref r),
            Op.PlayerEntered => OnPlayerEntered(ref r),
            Op.PlayerLeft => OnPlayerLeft(ref r),
            Op.MasterChanged => OnMasterChanged(ref r),
            Op.LeftRoom => OnLeftRoom(ref r),
            Op.Instantiated => OnInstantiated(ref r),
            Op.Destroyed => OnDestroyed(ref r),
            Op.CallRelay => OnCall(ref r),
            Op.LevelChanged => OnLevelChanged(ref r),
            Op.Redirect => OnRedirect(ref r),
            _ => false,
        };
        if (!ok) Log.Warning($"net: dropped a malformed message {data[0]} from the server");
    }

    bool OnWelcome(ref PacketReader r)
    {
        string code = r.String(Protocol.MaxRegionCode);
        int players = r.VarInt(), rooms = r.VarInt();
        if (!r.Ok) return false;
        RegionCode = code;
        PlayersInRegion = players;
        RoomsInRegion = rooms;
        // Set before the callback, because JoinLobby and the room requests are refused in any
        // earlier state, and a target may call them from inside it.
        State = NetClientState.ConnectedToMaster;
        Raise(static t => t.OnConnectedToMaster());
        return true;
    }

    bool OnStats(ref PacketReader r)
    {
        int players = r.VarInt(), rooms = r.VarInt();
        if (!r.Ok) return false;
        PlayersInRegion = players;
        RoomsInRegion = rooms;
        return true;
    }

    bool OnLobbyJoined(ref PacketReader r)
    {
        if (!r.Ok) return false;
        // The flag is used up by one answer, which then changes no state and raises no callback.
        if (rejoiningLobby) { rejoiningLobby = false; return true; }
        if (State == NetClientState.JoiningLobby) State = NetClientState.JoinedLobby;
        Raise(static t => t.OnJoinedLobby());
        return true;
    }

    bool OnLobbyLeft(ref PacketReader r)
    {
        if (!r.Ok) return false;
        if (State is NetClientState.JoinedLobby or NetClientState.JoiningLobby) State = NetClientState.ConnectedToMaster;
        Raise(static t => t.OnLeftLobby());
        return true;
    }

    bool OnRoomList(ref PacketReader r)
    {
        uint n = r.VarUInt();
        // Checked before the list is allocated, so a bad count cannot demand a huge capacity or
        // overflow the cast to int.
        if (n > 10_000) return false;
        var list = new List<RoomInfo>((int)n);
        for (int i = 0; i < n && !r.Failed; i++)
        {
            string name = r.String(Protocol.MaxRoomName * 4);
            int count = r.VarInt();
            byte max = r.Byte();
            RoomFlags.Unpack(r.Byte(), out bool open, out bool visible, out bool removed, out bool locked);
            var props = WireValues.ReadTable(ref r);
            list.Add(new RoomInfo
            {
                Name = name, PlayerCount = count, MaxPlayers = max, IsOpen = open, IsVisible = visible,
                RemovedFromList = removed, IsLocked = locked, CustomProperties = props,
            });
        }
        if (!r.Ok) return false;
        // In any other state the entries are read and dropped. EndRequest hands over the ones kept
        // during a join if it fails, and EnterRoom discards them if it succeeds.
        if (State == NetClientState.JoinedLobby) Raise<IReadOnlyList<RoomInfo>>(list, static (t, l) => t.OnRoomListUpdate(l));
        // A join from the lobby may fail and put the player back there: what changed meanwhile must not be lost.
        else if (State == NetClientState.Joining && joinFromLobby) (listWhileJoining ??= new()).AddRange(list);
        return true;
    }

    bool OnJoinedRoom(ref PacketReader r)
    {
        bool created = r.Bool();
        string name = r.String(Protocol.MaxRoomName * 4);
        byte max = r.Byte();
        RoomFlags.Unpack(r.Byte(), out bool open, out bool visible, out _, out _);
        var props = WireValues.ReadTable(ref r);
        int local = r.VarInt(), master = r.VarInt();
        uint n = r.VarUInt();
        if (r.Failed || n > 256) return false;
        var room = new NetRoom(name, max, open, visible, props) { MasterActor = master };
        for (int i = 0; i < n && !r.Failed; i++)
        {
            int actor = r.VarInt();
            string nick = r.String(Protocol.MaxNickName * 4);
            room.Add(actor, nick, actor == local);
        }
        byte levelKind = r.Byte();
        // The kind decides which field follows: 1 carries a build index, 2 a scene name, and for
        // other values nothing is read here.
        int levelIndex = levelKind == 1 ? r.VarInt() : 0;
        string levelName = levelKind == 2 ? r.String(Protocol.MaxRoomName * 4) : "";
        r.UInt();
        // The local actor must be among the listed players, because LocalPlayer and IsMasterClient
        // look it up in the room.
        if (!r.Ok || room.GetPlayer(local) == null) return false;
        if (State != NetClientState.Joining)
        {
            // The answer to a request that timed out: the game has moved on, so leave the room quietly.
            Log.Warning($"net: a late answer put us in room '{name}'; leaving it");
            // Room was never set and State is not Leaving, so events for this room find no room
            // and are ignored, and OnLeftRoom swallows the confirmation.
            SendOp(Op.LeaveRoom);
            return true;
        }
        requestBytes = null;
        // Entered before the callbacks, so that targets already see Room, LocalPlayer and the
        // Joined state.
        EnterRoom(room, local);
        if (created) Raise(static t => t.OnCreatedRoom());
        Raise(static t => t.OnJoinedRoom());
        // A late joiner follows the room's recorded scene; what the server sends next waits for it.
        if (AutoSceneSync && levelKind != 0) BeginSyncedLoad(levelKind, levelIndex, levelName);
        return true;
    }

    bool OnOpFailed(ref PacketReader r)
    {
        var op = (Op)r.Byte();
        short code = (short)r.VarInt();
        string message = r.String(Protocol.MaxStringValue);
        uint count = r.VarUInt();
        // Bounds the callback loop below: a count of 3 raises OnCallFailed three times on each
        // target, and a count of 0 is malformed.
        if (!r.Ok || count == 0 || count > MaxRefusalsAnswered) return false;
        if (op == Op.Call)
        {
            // One answer may stand for several calls refused alike in one server tick: each gets its callback.
            Log.Warning(count == 1 ? $"net: a call was refused: {message}" : $"net: {count} calls were refused: {message}");
            for (int i = 0; i < count; i++) Raise((code, message), static (t, a) => t.OnCallFailed(a.code, a.message));
            return true;
        }
        // Only the answer to the request in flight ends it; a late answer to one that timed out changes nothing.
        bool answers = (State == NetClientState.Joining && op is Op.CreateRoom or Op.JoinRoom or Op.JoinRandom or Op.JoinOrCreate)
                       || (State == NetClientState.JoiningLobby && op == Op.JoinLobby);
        if (!answers) { Log.Warning($"net: {op} refused: {message}"); return true; }
        requestBytes = null;
        // Restores the earlier state before the failure is raised, so a target can send a new
        // request from its callback; CanRequest would refuse it while still Joining.
        EndRequest();
        RaiseFailure(op == Op.JoinOrCreate ? Op.JoinRoom : op, code, message);
        return true;
    }

    bool OnPlayerEntered(ref PacketReader r)
    {
        int actor = r.VarInt();
        string nick = r.String(Protocol.MaxNickName * 4);
        // Outside a room a well-formed event is ignored without a warning; the same holds for the
        // two handlers that follow.
        if (!r.Ok || Room == null) return r.Ok;
        var p = Room.Add(actor, nick, false);
        Raise(p, static (t, p) => t.OnPlayerEnteredRoom(p));
        return true;
    }

    bool OnPlayerLeft(ref PacketReader r)
    {
        int actor = r.VarInt();
        if (!r.Ok || Room == null) return r.Ok;
        DestroyObjectsOf(actor);
        // Without this, a new sender under the same actor number would be measured against the old
        // sequence: after 500, a record numbered 1 gives -499 and is skipped as late.
        ForgetStreamSender(actor);
        var p = Room.Remove(actor);
        if (p != null) Raise(p, static (t, p) => t.OnPlayerLeftRoom(p));
        return true;
    }

    bool OnMasterChanged(ref PacketReader r)
    {
        int actor = r.VarInt();
        if (!r.Ok || Room == null) return r.Ok;
        Room.MasterActor = actor;
        // The master's number is stored even when no such player is listed, but the callback needs
        // a player to pass and is then left out.
        var p = Room.GetPlayer(actor);
        if (p != null) Raise(p, static (t, p) => t.OnMasterClientSwitched(p));
        return true;
    }

    bool OnLeftRoom(ref PacketReader r)
    {
        if (!r.Ok) return false;
        // LeaveRoom has already cleared the room locally, so only the state and the callback
        // remain.
        if (State != NetClientState.Leaving) return true; // a room left quietly after a late answer
        State = NetClientState.ConnectedToMaster;
        Raise(static t => t.OnLeftRoom());
        return true;
    }

    bool OnLevelChanged(ref PacketReader r)
    {
        byte kind = r.Byte();
        int index = kind == 1 ? r.VarInt() : 0;
        string name = kind == 2 ? r.String(Protocol.MaxRoomName * 4) : "";
        if (!r.Ok || kind is < 1 or > 2) return false;
        if (AutoSceneSync && Room != null) BeginSyncedLoad(kind, index, name);
        return true;
    }

    /// <summary>
    /// Shared by joining, LevelChanged and the master's own LoadLevel, so all of them hold room
    /// events in the same way.
    /// </summary>
    void BeginSyncedLoad(byte kind, int index, string name)
    {
        if (World == null) { Log.Error("net: no world to load the room's scene in"); return; }
        // Raised before the load starts, so that nothing arriving from then on is applied to the
        // old scene. Service lowers it when IsLoadingScene is false.
        holding = true;
        if (kind == 1) World.LoadScene(index); else World.LoadScene(name);
    }
}
