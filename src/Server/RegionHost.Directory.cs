using LiteNetLib;
using Platform.Core;
using Platform.Net;
using Platform.Net.Wire;
using Server.Region;

namespace Server;

// The region's directory, when the node is one of several: the other nodes' rooms for the lobby, join random and
// the counts; claims on room names; redirects to the node that hosts a room; region-wide caps per address.
// Without a directory the node is the whole region, as a lone server.
internal sealed partial class RegionHost
{
    readonly RegionDirectory? directory;
    /// <summary>The other nodes' rooms, by name, as the directory last said.</summary>
    readonly Dictionary<string, DirectoryRoom> remote = new(StringComparer.Ordinal);
    /// <summary>Remote rooms changed since the lobby's last delta (removed ones marked so).</summary>
    readonly Dictionary<string, DirectoryRoom> remoteChanged = new(StringComparer.Ordinal);
    /// <summary>
    /// Names being claimed for a room of this node, and the requests waiting on each: joins, and join-or-creates with
    /// the room each would make. The region may list the room before this node has opened it.
    /// </summary>
    readonly Dictionary<string, List<(Session Session, Op Op, string Password, Room? Room)>> claiming = new(StringComparer.Ordinal);
    readonly List<PendingClaim> claims = new();
    readonly List<PendingConnect> connects = new();
    readonly List<DirectoryRoom> updates = new();
    Task<RegionChanges>? snapshot;
    long listVersion = -1;
    int regionPlayers;

    sealed record PendingClaim(Session Session, Op Op, Task<Claim> Task, Room Room);
    sealed record PendingConnect(LiteConnectionRequest Request, string Nick, Task<bool> Task);

    /// <summary>Rooms of other nodes the node knows of, claims in flight and requests waiting on them (tests).</summary>
    internal int RemoteRoomCount => remote.Count;
    internal int ClaimsInFlight => claims.Count;
    internal int WaitingOnClaims => claiming.Values.Sum(w => w.Count);

    /// <summary>Players and rooms of the whole region: the directory's counts, with this node's own as of now rather than its last lease.</summary>
    int RegionPlayers => directory == null || listVersion < 0 ? sessions.Count : Math.Max(sessions.Count, regionPlayers - directory.LeasedPlayers + sessions.Count);
    int RegionRooms => rooms.Count + remote.Count;

    /// <summary>Takes the directory's pushes and the answers to this node's calls. Server thread, each tick.</summary>
    void StepDirectory()
    {
        if (directory == null) return;
        while (directory.TryTake(out var changes)) Apply(changes);
        if (snapshot != null && snapshot.IsCompleted)
        {
            if (snapshot.IsCompletedSuccessfully) Apply(snapshot.Result);
            snapshot = null;
        }
        for (int i = 0; i < connects.Count; i++)
        {
            if (!connects[i].Task.IsCompleted) continue;
            var c = connects[i];
            connects.RemoveAt(i--);
            FinishConnect(c);
        }
        for (int i = 0; i < claims.Count; i++)
        {
            if (!claims[i].Task.IsCompleted) continue;
            var c = claims[i];
            claims.RemoveAt(i--);
            FinishClaim(c);
        }
    }

    /// <summary>Sends this tick's room changes to the directory and reports the node's counts for its next lease.</summary>
    void ReportToDirectory()
    {
        if (directory == null) return;
        updates.Clear();
        foreach (var room in dirtyRooms)
            if (rooms.TryGetValue(room.Name, out var r) && r == room) updates.Add(Entry(room));
        if (updates.Count > 0) directory.Update([.. updates]);
        directory.Report(listVersion, sessions.Count, rooms.Count);
    }

    void Apply(RegionChanges changes)
    {
        regionPlayers = changes.Players;
        if (changes.Whole)
        {
            var present = new HashSet<string>(StringComparer.Ordinal);
            foreach (var room in changes.Rooms) present.Add(room.Name);
            foreach (var (name, old) in remote)
                if (!present.Contains(name)) remoteChanged[name] = old with { Removed = true };
            remote.Clear();
            foreach (var room in changes.Rooms) Take(room);
            listVersion = changes.To;
            // The directory had lost this node (it restarted, or the lease ran out in a stall): its rooms and
            // connections go back in.
            if (changes.Unknown)
            {
                foreach (var room in rooms.Values) Reclaim(room);
                foreach (var s in sessions) if (s.CountedInDirectory) directory!.Recount(s.Address.ToString());
            }
            return;
        }
        if (changes.To <= listVersion) return;
        if (changes.From != listVersion)
        {
            // A push went missing: the whole list puts the copy right.
            snapshot ??= directory!.Snapshot();
            return;
        }
        foreach (var room in changes.Rooms) Take(room);
        listVersion = changes.To;
    }

    void Take(DirectoryRoom room)
    {
        if (room.Node == directory!.Node) return;
        if (room.Removed) { if (remote.Remove(room.Name)) remoteChanged[room.Name] = room; return; }
        remote[room.Name] = room;
        remoteChanged[room.Name] = room;
    }

    void Reclaim(Room room)
    {
        var entry = Entry(room);
        directory!.Claim(entry).ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully || t.Result.Result != Admission.Admitted)
                Log.Warning($"region {Code}: room '{entry.Name}' could not go back into the directory");
        }, TaskScheduler.Default);
    }

    DirectoryRoom Entry(Room room) => new()
    {
        Name = room.Name, Node = directory!.Node, NodeAddress = directory.Address, PlayerCount = room.PlayerCount,
        MaxPlayers = room.MaxPlayers, IsOpen = room.IsOpen, IsVisible = room.IsVisible, IsLocked = room.IsLocked,
        Listed = ListedBytes(room), Creator = room.CreatorAddress.ToString(), Id = room.Id,
    };

    byte[] ListedBytes(Room room)
    {
        var table = new PacketWriter(64);
        var listed = new Dictionary<string, object?>();
        foreach (var k in room.LobbyProperties)
            if (room.Properties.TryGetValue(k, out var v)) listed[k] = v;
        WireValues.WriteTable(table, listed);
        return table.Span.ToArray();
    }

    void WriteRemoteInfo(DirectoryRoom room, bool removed)
    {
        w.String(room.Name);
        w.VarInt(room.PlayerCount);
        w.Byte(room.MaxPlayers);
        w.Byte(RoomFlags.Pack(room.IsOpen, room.IsVisible, removed, room.IsLocked));
        w.Bytes(room.Listed);
    }

    // --- connections ---------------------------------------------------------------------------

    /// <summary>The connection waits for the directory's count of its address over all nodes.</summary>
    void AskToConnect(LiteConnectionRequest request, string nick)
    {
        foreach (var c in connects)
            if (c.Request.RemoteEndPoint.Equals(request.RemoteEndPoint)) return; // the client's repeat of a request already asked about
        connects.Add(new PendingConnect(request, nick, directory!.TryConnect(request.RemoteEndPoint.Address.ToString())));
    }

    void FinishConnect(PendingConnect c)
    {
        if (c.Task.IsCompletedSuccessfully && !c.Task.Result)
        {
            c.Request.Reject([(byte)RejectReason.TooManyFromAddress]);
            return;
        }
        // A directory that does not answer leaves this node's own cap to hold the address.
        if (!c.Task.IsCompletedSuccessfully)
            Log.Warning($"region {Code}: the directory did not count a connection: {c.Task.Exception?.GetBaseException().Message}");
        var counted = c.Task.IsCompletedSuccessfully;
        if (connectionsByAddress[c.Request.RemoteEndPoint.Address] >= settings.MaxConnectionsPerAddress || sessions.Count >= settings.MaxPlayersPerRegion)
        {
            if (counted) directory!.Disconnected(c.Request.RemoteEndPoint.Address.ToString());
            c.Request.Reject([(byte)(sessions.Count >= settings.MaxPlayersPerRegion ? RejectReason.Full : RejectReason.TooManyFromAddress)]);
            return;
        }
        var s = Accept(c.Request, c.Nick);
        s.CountedInDirectory = counted;
    }

    // --- rooms -----------------------------------------------------------------------------

    /// <summary>Asks the directory for the name; the room opens here when the answer comes (next ticks).</summary>
    void ClaimRoom(Session s, Op op, Room room)
    {
        s.Claiming = true;
        claiming[room.Name] = new();
        var entry = Entry(room) with { PlayerCount = 1 };
        claims.Add(new PendingClaim(s, op, directory!.Claim(entry), room));
    }

    void FinishClaim(PendingClaim c)
    {
        var (s, op, task, room) = c;
        s.Claiming = false;
        claiming.Remove(room.Name, out var waiting);
        bool admitted = task.IsCompletedSuccessfully && task.Result.Result == Admission.Admitted;
        bool here = s.Peer.Tag == s && s.Room == null;
        if (admitted && here)
        {
            rooms.Add(room.Name, room);
            roomsByAddress.Add(room.CreatorAddress);
            Join(s, room, created: true);
        }
        else if (admitted) directory!.Release(room.Name, room.Id); // the creator left while the directory answered
        else if (here) RefuseClaim(s, op, task);
        if (waiting == null) return;
        var holder = task.IsCompletedSuccessfully ? task.Result.Holder : null;
        foreach (var (other, otherOp, password, theirs) in waiting)
        {
            other.Claiming = false;
            if (other.Peer.Tag != other || other.Room != null) continue;
            // Each is answered: joined here, sent to the holder, its own room claimed in turn, or told there is none.
            if (rooms.TryGetValue(room.Name, out var made)) TryJoin(other, made, password, otherOp);
            else if (claiming.TryGetValue(room.Name, out var next)) { other.Claiming = true; next.Add((other, otherOp, password, theirs)); }
            else if (holder != null) Redirect(other, otherOp, holder.NodeAddress, holder.Name);
            else if (theirs != null) ClaimRoom(other, otherOp, theirs);
            else Refuse(other, otherOp, NetErrorCode.RoomMissing, "no such room");
        }
    }

    void RefuseClaim(Session s, Op op, Task<Claim> task)
    {
        if (!task.IsCompletedSuccessfully)
        {
            Log.Warning($"region {Code}: the directory did not answer a room claim: {task.Exception?.GetBaseException().Message}");
            Refuse(s, op, NetErrorCode.NotReady, "the region's room list did not answer: try again");
            return;
        }
        var claim = task.Result;
        switch (claim.Result)
        {
            case Admission.Exists when op == Op.JoinOrCreate && claim.Holder != null:
                Redirect(s, op, claim.Holder.NodeAddress, claim.Holder.Name);
                break;
            case Admission.Exists: Refuse(s, op, NetErrorCode.RoomExists, "a room with that name exists"); break;
            case Admission.RegionFull: Refuse(s, op, NetErrorCode.NotReady, "too many rooms"); break;
            default: Refuse(s, op, NetErrorCode.NotReady, "too many rooms are open from your address: wait until one closes"); break;
        }
    }

    /// <summary>Join-or-create of a name that exists: here, or on the node that hosts it.</summary>
    bool JoinOrRedirect(Session s, string name, string password, Op op)
    {
        if (rooms.TryGetValue(name, out var room)) return TryJoin(s, room, password, op);
        RedirectTo(s, op, remote[name]);
        return true;
    }

    /// <summary>A join, or join-or-create (with the room it would make), while this node's claim on the name is answered.</summary>
    void WaitForClaim(Session s, Op op, string name, string password, Room? room)
    {
        s.Claiming = true;
        claiming[name].Add((s, op, password, room));
    }

    /// <summary>Sends the client to the node of a remote room, unless the list already shows it cannot be joined.</summary>
    void RedirectTo(Session s, Op op, DirectoryRoom room)
    {
        if (!room.IsOpen) Refuse(s, op, NetErrorCode.RoomClosed, "the room is closed");
        else if (room.IsFull) Refuse(s, op, NetErrorCode.RoomFull, "the room is full");
        else Redirect(s, op, room.NodeAddress, room.Name);
    }

    void Redirect(Session s, Op op, string address, string room)
    {
        w.Clear();
        w.Op(Op.Redirect);
        w.Op(op);
        w.String(address);
        w.String(room);
        Send(s, w.Span);
    }
}
