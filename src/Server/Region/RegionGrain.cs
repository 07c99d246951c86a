/*
 * Keeps the region's room list in memory and numbers its changes, so that nodes can follow it by
 * deltas. Rooms enter through Admit, change through Update and leave through RemoveRoom; each path
 * ends in Changed, which raises version and keeps the room's latest state. Tick drops expired
 * nodes, then pushes the gathered states as one delta. A new activation starts empty, so Renew
 * tells a node it does not know so, and that node claims its rooms again.
 */
using System.Diagnostics;

namespace Server.Region;

/// <summary>
/// The region's directory: the rooms of every live node, the nodes' leases and the region-wide tallies per
/// address. Changes are gathered and pushed to every node's observer a few times a second; a node whose lease
/// runs out loses its rooms and tallies. Grain calls and its timer run one at a time, so nothing here locks.
/// </summary>
public sealed class RegionGrain : Grain, IRegionGrain
{
    sealed class Node(NodeLease lease, IRegionObserver? observer, double renewed)
    {
        public NodeLease Lease = lease;
        public IRegionObserver? Observer = observer;
        public double Renewed = renewed;
        /// <summary>
        /// This node's share of connectionsByAddress; Drop takes exactly this much back out when
        /// the node goes.
        /// </summary>
        public readonly Dictionary<string, int> Connections = new();
    }

    /// <summary>How often changes go out and leases are checked.</summary>
    static readonly TimeSpan PushPeriod = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Monotonic, so a change of the machine's clock neither ends nor stretches a lease.
    /// </summary>
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Dictionary<string, Node> nodes = new();
    readonly Dictionary<string, DirectoryRoom> rooms = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> roomsByAddress = new();
    readonly Dictionary<string, int> connectionsByAddress = new();
    readonly Dictionary<string, DirectoryRoom> changed = new(StringComparer.Ordinal);
    /// <summary>
    /// version rises by one per change and pushed is the version the last push reached; they differ
    /// only while changes wait for Tick.
    /// </summary>
    long version, pushed;

    double Now => clock.Elapsed.TotalSeconds;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        this.RegisterGrainTimer(Tick, PushPeriod, PushPeriod);
        return Task.CompletedTask;
    }

    Task Tick(CancellationToken cancellationToken)
    {
        double now = Now;
        List<string>? dead = null;
        // A 3 second lease renewed at 10.0 still holds at 13.0 and ends on the first tick after
        // it. Expired nodes go before the push, so their removed rooms are part of it.
        foreach (var (id, n) in nodes)
            if (now - n.Renewed > n.Lease.LeaseSeconds) (dead ??= new()).Add(id);
        if (dead != null) foreach (var id in dead) Drop(id);
        if (version != pushed)
        {
            var changes = new RegionChanges { From = pushed, To = version, Rooms = [.. changed.Values], Players = Players, RoomCount = rooms.Count };
            changed.Clear();
            pushed = version;
            // A failed push is ignored here: the node notices the gap when the next delta's From
            // is not its own version, or when its next renewal reports an old one.
            foreach (var n in nodes.Values)
                if (n.Observer != null) n.Observer.Changed(changes).Ignore();
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Summed from the last leases, so a changed player count alone raises no version and causes no
    /// push.
    /// </summary>
    int Players
    {
        get
        {
            int sum = 0;
            foreach (var n in nodes.Values) sum += n.Lease.Players;
            return sum;
        }
    }

    public Task<RegionChanges> Renew(NodeLease lease, IRegionObserver observer, long nodeVersion)
    {
        bool known = nodes.TryGetValue(lease.Node, out var n);
        if (n == null) nodes[lease.Node] = n = new Node(lease, observer, Now);
        n.Lease = lease;
        n.Observer = observer;
        n.Renewed = Now;
        // A node that missed a push (or is new) gets the whole list; otherwise only the counts.
        if (!known || nodeVersion < pushed) return Task.FromResult(Whole(unknown: !known));
        // With From and To both at pushed, the node takes the counts and leaves its list alone.
        return Task.FromResult(new RegionChanges { From = pushed, To = pushed, Players = Players, RoomCount = rooms.Count });
    }

    public Task<RegionChanges> Snapshot() => Task.FromResult(Whole(unknown: false));

    /// <summary>
    /// Stamped with version, not pushed, because rooms already holds the changes still waiting; the
    /// node then skips a delta that ends at or before it.
    /// </summary>
    RegionChanges Whole(bool unknown) => new()
    {
        From = version, To = version, Rooms = [.. rooms.Values], Players = Players, RoomCount = rooms.Count, Whole = true, Unknown = unknown,
    };

    public Task Leave(string node)
    {
        Drop(node);
        return Task.CompletedTask;
    }

    /// <summary>Forgets a node with its rooms and its connections.</summary>
    void Drop(string node)
    {
        if (!nodes.Remove(node, out var n)) return;
        foreach (var (address, count) in n.Connections) Subtract(connectionsByAddress, address, count);
        List<DirectoryRoom>? gone = null;
        foreach (var room in rooms.Values) if (room.Node == node) (gone ??= new()).Add(room);
        if (gone != null) foreach (var room in gone) RemoveRoom(room);
    }

    public Task<DirectoryRoom?> Holder(string name) =>
        Task.FromResult(rooms.TryGetValue(name, out var room) && nodes.ContainsKey(room.Node) ? room : null);

    public Task<Admission> Admit(DirectoryRoom room, RegionCaps caps)
    {
        if (rooms.TryGetValue(room.Name, out var old))
        {
            if (old.Node != room.Node && nodes.ContainsKey(old.Node)) return Task.FromResult(Admission.Exists);
            // The replaced entry goes before the caps are checked, so it does not count against
            // its successor.
            RemoveRoom(old);
        }
        if (rooms.Count >= caps.MaxRoomsPerRegion) return Task.FromResult(Admission.RegionFull);
        if (roomsByAddress.GetValueOrDefault(room.Creator) >= caps.MaxRoomsPerAddress) return Task.FromResult(Admission.TooManyFromAddress);
        // A node the directory has not heard from yet counts from now: its lease runs out unless it renews.
        if (!nodes.ContainsKey(room.Node)) nodes[room.Node] = new Node(new NodeLease { Node = room.Node, Address = room.NodeAddress }, null, Now);
        rooms[room.Name] = room;
        roomsByAddress[room.Creator] = roomsByAddress.GetValueOrDefault(room.Creator) + 1;
        Changed(room);
        return Task.FromResult(Admission.Admitted);
    }

    public Task Update(string node, DirectoryRoom[] updates)
    {
        foreach (var u in updates)
        {
            if (!rooms.TryGetValue(u.Name, out var old) || old.Node != node || old.Id != u.Id) continue;
            // The creator stays the one Admit counted, since RemoveRoom subtracts from
            // roomsByAddress under that same address.
            var room = u with { Creator = old.Creator, Removed = false };
            rooms[u.Name] = room;
            Changed(room);
        }
        return Task.CompletedTask;
    }

    public Task Remove(string name, string node, string id)
    {
        // The id must match too, so a late release of a closed room cannot remove a newer one of
        // the same name.
        if (rooms.TryGetValue(name, out var room) && room.Node == node && room.Id == id) RemoveRoom(room);
        return Task.CompletedTask;
    }

    void RemoveRoom(DirectoryRoom room)
    {
        rooms.Remove(room.Name);
        Subtract(roomsByAddress, room.Creator, 1);
        Changed(room with { Removed = true });
    }

    void Changed(DirectoryRoom room)
    {
        // Only the last state per name goes out: a replacement in Admit raises version by 2 but
        // sends one entry, the new room.
        changed[room.Name] = room;
        version++;
    }

    public Task<bool> TryConnect(string node, string address, int cap)
    {
        if (connectionsByAddress.GetValueOrDefault(address) >= cap) return Task.FromResult(false);
        if (!nodes.TryGetValue(node, out var n))
            nodes[node] = n = new Node(new NodeLease { Node = node, Address = "" }, null, Now);
        n.Connections[address] = n.Connections.GetValueOrDefault(address) + 1;
        connectionsByAddress[address] = connectionsByAddress.GetValueOrDefault(address) + 1;
        return Task.FromResult(true);
    }

    public Task Disconnected(string node, string address)
    {
        // Keeps both tallies in step. If an address has 5 connections, 2 of them on this node,
        // Drop leaves 3, and a disconnect arriving after that finds no node and subtracts nothing.
        if (nodes.TryGetValue(node, out var n) && n.Connections.ContainsKey(address))
        {
            Subtract(n.Connections, address, 1);
            Subtract(connectionsByAddress, address, 1);
        }
        return Task.CompletedTask;
    }

    static void Subtract(Dictionary<string, int> tally, string key, int count)
    {
        if (!tally.TryGetValue(key, out int n)) return;
        // Entries that reach zero are removed, and a missing address reads as 0.
        if (n <= count) tally.Remove(key); else tally[key] = n - count;
    }
}
