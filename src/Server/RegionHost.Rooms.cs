using Platform.Net;
using Platform.Net.Wire;

namespace Server;

// Lobby, room list, create, join, leave and master hand-over.
internal sealed partial class RegionHost
{
    readonly Random random = new();
    readonly List<Room> candidates = new();
    readonly List<Server.Region.DirectoryRoom> remoteCandidates = new();

    bool JoinLobby(Session s)
    {
        if (s.Room != null) return true;
        lobby.Add(s);
        s.InLobby = true;
        w.Clear();
        w.Op(Op.LobbyJoined);
        Send(s, w.Span);
        w.Clear();
        w.Op(Op.RoomList);
        int count = 0;
        foreach (var room in rooms.Values) if (room.IsListed) count++;
        foreach (var room in remote.Values) if (room.IsListed) count++;
        w.VarUInt((uint)count);
        foreach (var room in rooms.Values) if (room.IsListed) WriteRoomInfo(room, removed: false);
        foreach (var room in remote.Values) if (room.IsListed) WriteRemoteInfo(room, removed: false);
        Send(s, w.Span);
        return true;
    }

    bool LeaveLobby(Session s)
    {
        if (!lobby.Remove(s)) return true;
        s.InLobby = false;
        w.Clear();
        w.Op(Op.LobbyLeft);
        Send(s, w.Span);
        return true;
    }

    void WriteRoomInfo(Room room, bool removed)
    {
        w.String(room.Name);
        w.VarInt(room.PlayerCount);
        w.Byte(room.MaxPlayers);
        w.Byte(RoomFlags.Pack(room.IsOpen, room.IsVisible, removed, room.IsLocked));
        var listed = new Dictionary<string, object?>();
        foreach (var key in room.LobbyProperties)
            if (room.Properties.TryGetValue(key, out var v)) listed[key] = v;
        WireValues.WriteTable(w, listed);
    }

    /// <summary>Sends one delta of every room that changed this tick to the lobby.</summary>
    void FlushLobby()
    {
        if (dirtyRooms.Count == 0 && remoteChanged.Count == 0) return;
        if (lobby.Count > 0)
        {
            w.Clear();
            w.Op(Op.RoomList);
            w.VarUInt((uint)(dirtyRooms.Count + remoteChanged.Count));
            foreach (var room in dirtyRooms)
                WriteRoomInfo(room, removed: !room.IsListed || !rooms.ContainsKey(room.Name));
            foreach (var room in remoteChanged.Values) WriteRemoteInfo(room, removed: !room.IsListed);
            foreach (var s in lobby) Send(s, w.Span);
        }
        dirtyRooms.Clear();
        remoteChanged.Clear();
    }

    /// <summary>Create, or for join-or-create join the room when it exists.</summary>
    bool CreateRoom(Session s, ref PacketReader r, Op op)
    {
        string rawName = r.String(Protocol.MaxRoomName * 4);
        byte max = r.Byte();
        byte flags = r.Byte();
        var props = WireValues.ReadTable(ref r);
        var listed = WireValues.ReadNames(ref r);
        string password = r.String(Protocol.MaxPassword * 4);
        if (!r.Ok) return false;
        if (s.Room != null || s.Claiming) { Refuse(s, op, NetErrorCode.InvalidRequest, s.Room != null ? "already in a room" : "a room request is under way"); return true; }
        string? problem = RoomRequestRules.Problem(rawName, password, props, listed);
        if (problem != null) { Refuse(s, op, NetErrorCode.InvalidRequest, problem); return true; }
        string name = NetText.Clean(rawName, Protocol.MaxRoomName);
        if (rooms.ContainsKey(name) || remote.ContainsKey(name) || (op == Op.CreateRoom && claiming.ContainsKey(name)))
        {
            if (op == Op.JoinOrCreate) return JoinOrRedirect(s, name, password, op);
            Refuse(s, op, NetErrorCode.RoomExists, "a room with that name exists");
            return true;
        }
        if (rooms.Count >= settings.MaxRoomsPerRegion) { Refuse(s, op, NetErrorCode.NotReady, "too many rooms"); return true; }
        if (roomsByAddress[s.Address] >= settings.MaxRoomsPerAddress)
        {
            Refuse(s, op, NetErrorCode.NotReady, "too many rooms are open from your address: wait until one closes");
            return true;
        }
        foreach (var (k, v) in props)
            if (v is string str) props[k] = NetText.Clean(str, Protocol.MaxStringValue);
        RoomFlags.Unpack(flags, out bool open, out bool visible, out _, out _);
        var hash = password.Length > 0 ? PasswordHash.Create(password) : null;
        // No limit, or one above the server's, is the server's: a room of hundreds would starve the others' streams.
        int cap = Math.Clamp(settings.MaxPlayersPerRoom, 1, byte.MaxValue);
        byte players = max == 0 || max > cap ? (byte)cap : max;
        var room = new Room(name, players, open, visible, props, listed, hash, s.Address);
        // With a directory, the name is the region's: the room opens once the directory gives it to this node.
        if (directory != null)
        {
            if (claiming.ContainsKey(name)) WaitForClaim(s, op, name, password, room);
            else ClaimRoom(s, op, room);
            return true;
        }
        rooms.Add(name, room);
        roomsByAddress.Add(s.Address);
        Join(s, room, created: true);
        return true;
    }

    bool JoinRoom(Session s, ref PacketReader r)
    {
        string rawName = r.String(Protocol.MaxRoomName * 4);
        string password = r.String(Protocol.MaxPassword * 4);
        if (!r.Ok) return false;
        if (s.Room != null || s.Claiming) { Refuse(s, Op.JoinRoom, NetErrorCode.InvalidRequest, s.Room != null ? "already in a room" : "a room request is under way"); return true; }
        string? problem = RoomRequestRules.Problem(rawName, password, null, null);
        if (problem != null) { Refuse(s, Op.JoinRoom, NetErrorCode.InvalidRequest, problem); return true; }
        string name = NetText.Clean(rawName, Protocol.MaxRoomName);
        if (rooms.TryGetValue(name, out var room)) return TryJoin(s, room, password, Op.JoinRoom);
        if (claiming.ContainsKey(name)) { WaitForClaim(s, Op.JoinRoom, name, password, null); return true; }
        if (remote.TryGetValue(name, out var there)) { RedirectTo(s, Op.JoinRoom, there); return true; }
        Refuse(s, Op.JoinRoom, NetErrorCode.RoomMissing, "no such room");
        return true;
    }

    bool TryJoin(Session s, Room room, string password, Op op)
    {
        if (!room.IsOpen) Refuse(s, op, NetErrorCode.RoomClosed, "the room is closed");
        else if (room.IsFull) Refuse(s, op, NetErrorCode.RoomFull, "the room is full");
        else if (room.Password != null && !CheckPassword(s, room, password, op)) { }
        else Join(s, room, created: false);
        return true;
    }

    /// <summary>A guess is heard only once the address's and the room's waits are over; a wrong one lengthens both.</summary>
    bool CheckPassword(Session s, Room room, string password, Op op)
    {
        double now = Now;
        double wait = guesses.WaitFor(s.Address, room.Guesses, now);
        if (wait > 0)
        {
            Refuse(s, op, NetErrorCode.TooManyRequests, $"too many wrong passwords: try again in {Math.Ceiling(wait)} s");
            return false;
        }
        if (room.Password!.Matches(password)) { guesses.Right(s.Address); return true; }
        guesses.Wrong(s.Address, room.Guesses, now);
        Refuse(s, op, NetErrorCode.WrongPassword, "wrong password");
        return false;
    }

    /// <summary>
    /// Joins a random open, visible, unlocked room with space, of any node: another node's room is answered with
    /// a redirect, and the client asks there for that room by name (<paramref name="named"/>). A named room that no
    /// longer matches leaves the pick to the region again.
    /// </summary>
    bool JoinRandom(Session s, string named)
    {
        if (s.Room != null || s.Claiming) { Refuse(s, Op.JoinRandom, NetErrorCode.InvalidRequest, s.Room != null ? "already in a room" : "a room request is under way"); return true; }
        if (named.Length > 0 && rooms.TryGetValue(named, out var asked) && IsRandomPick(asked)) { Join(s, asked, created: false); return true; }
        candidates.Clear();
        remoteCandidates.Clear();
        // Locked rooms never match at random: the joiner has no password to give.
        foreach (var room in rooms.Values)
            if (IsRandomPick(room)) candidates.Add(room);
        foreach (var room in remote.Values)
            if (room.IsRandomPick) remoteCandidates.Add(room);
        int n = candidates.Count + remoteCandidates.Count;
        if (n == 0) { Refuse(s, Op.JoinRandom, NetErrorCode.NoMatch, "no match"); return true; }
        int at = random.Next(n);
        if (at >= candidates.Count) Redirect(s, Op.JoinRandom, remoteCandidates[at - candidates.Count].NodeAddress, remoteCandidates[at - candidates.Count].Name);
        else Join(s, candidates[at], created: false);
        // The lists must not keep closed rooms alive until the next random join.
        candidates.Clear();
        remoteCandidates.Clear();
        return true;
    }

    static bool IsRandomPick(Room room) => room.IsOpen && room.IsVisible && !room.IsFull && !room.IsLocked && room.PlayerCount > 0;

    void Join(Session s, Room room, bool created)
    {
        lobby.Remove(s);
        s.InLobby = false;
        int actor = room.NextActor++;
        s.Room = room;
        s.Actor = actor;
        s.HasStreamed = false;
        if (room.PlayerCount == 0) room.MasterActor = actor;
        s.RoomNickName = RoomNickName(room, s.NickName, actor);

        w.Clear();
        w.Op(Op.PlayerEntered);
        w.VarInt(actor);
        w.String(s.RoomNickName);
        SendToRoom(room, w.Span, except: null);
        room.Add(s);

        w.Clear();
        w.Op(Op.JoinedRoom);
        w.Bool(created);
        w.String(room.Name);
        w.Byte(room.MaxPlayers);
        w.Byte(RoomFlags.Pack(room.IsOpen, room.IsVisible, false, room.IsLocked));
        WireValues.WriteTable(w, room.Properties);
        w.VarInt(actor);
        w.VarInt(room.MasterActor);
        w.VarUInt((uint)room.PlayerCount);
        foreach (var p in room.Players) { w.VarInt(p.Actor); w.String(p.RoomNickName); }
        w.Byte(room.LevelKind);
        if (room.LevelKind == 1) w.VarInt(room.LevelIndex);
        else if (room.LevelKind == 2) w.String(room.LevelName);
        w.UInt(room.Now);
        Send(s, w.Span);

        // The cache follows on the same ordered channel, so the joiner gets it after the room.
        foreach (var e in room.Cache) Send(s, e.Message);
        dirtyRooms.Add(room);
    }

    /// <summary>
    /// The nickname a joiner shows in the room: its own, or with " #actor" added while it reads (ignoring case)
    /// like a present member's, so chat and the player list never show two players alike. A name past the
    /// nickname limit cannot be anyone's own, and the actor number it ends in is this joiner's alone.
    /// </summary>
    static string RoomNickName(Room room, string nick, int actor)
    {
        string shown = nick;
        while (room.HasNickName(shown)) shown += " #" + actor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return shown;
    }

    bool LeaveRoomRequest(Session s)
    {
        if (s.Room == null) return true;
        LeaveRoom(s);
        w.Clear();
        w.Op(Op.LeftRoom);
        Send(s, w.Span);
        return true;
    }

    /// <summary>Removes the player, its objects and its cached events; hands the master role on.</summary>
    void LeaveRoom(Session s)
    {
        var room = s.Room!;
        int actor = s.Actor;
        room.Remove(s);
        s.Room = null;
        s.Actor = 0;
        room.Instances.RemoveAll(i => i.Owner == actor);
        room.RemoveCached(e => e.Sender == actor);
        room.Streams.Forget(actor);
        dirtyRooms.Add(room);
        if (room.PlayerCount == 0)
        {
            rooms.Remove(room.Name);
            roomsByAddress.Remove(room.CreatorAddress);
            directory?.Release(room.Name, room.Id);
            return;
        }

        w.Clear();
        w.Op(Op.PlayerLeft);
        w.VarInt(actor);
        SendToRoom(room, w.Span, except: null);
        if (room.MasterActor == actor)
        {
            // The lowest remaining actor takes over.
            room.MasterActor = room.Players[0].Actor;
            w.Clear();
            w.Op(Op.MasterChanged);
            w.VarInt(room.MasterActor);
            SendToRoom(room, w.Span, except: null);
        }
    }
}
