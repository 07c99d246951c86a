using Orleans.Concurrency;

namespace Server.Region;

/// <summary>
/// A region's directory (key: the region code): every node's rooms for the lobby, join random and the
/// counts, the nodes' leases, and the region-wide per-address tallies. Pushes changes to the nodes.
/// </summary>
[Alias("region-grain")]
public interface IRegionGrain : IGrainWithStringKey
{
    /// <summary>Renews a node's lease (and registers it, with its observer); answers the whole list when the node is new to it.</summary>
    [Alias("renew")]
    Task<RegionChanges> Renew(NodeLease lease, IRegionObserver observer, long version);

    /// <summary>A node stopping: its rooms and tallies go at once.</summary>
    [Alias("leave")]
    Task Leave(string node);

    /// <summary>The whole list now.</summary>
    [Alias("snapshot")]
    Task<RegionChanges> Snapshot();

    /// <summary>True while a live node's room of this name is listed (the room grain's check of a holder).</summary>
    [Alias("holder")]
    Task<DirectoryRoom?> Holder(string name);

    /// <summary>Adds a room unless a cap forbids it. Called by the room grain that holds the name.</summary>
    [Alias("admit")]
    Task<Admission> Admit(DirectoryRoom room, RegionCaps caps);

    /// <summary>A node's rooms whose count or flags changed; rooms of other nodes are ignored.</summary>
    [Alias("update")]
    Task Update(string node, DirectoryRoom[] rooms);

    [Alias("remove")]
    Task Remove(string name, string node, string id);

    /// <summary>Counts a connection from an address unless the address holds the cap over all nodes.</summary>
    [Alias("connect")]
    Task<bool> TryConnect(string node, string address, int cap);

    [OneWay, Alias("disconnected")]
    Task Disconnected(string node, string address);
}
