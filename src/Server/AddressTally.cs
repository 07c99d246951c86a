using System.Net;

namespace Server;

/// <summary>How many of something (connections, rooms) each address holds now; an address at zero is forgotten. Server thread only.</summary>
internal sealed class AddressTally
{
    readonly Dictionary<IPAddress, int> counts = new();

    public int this[IPAddress address] => counts.GetValueOrDefault(address);

    public void Add(IPAddress address) => counts[address] = counts.GetValueOrDefault(address) + 1;

    public void Remove(IPAddress address)
    {
        if (!counts.TryGetValue(address, out int n)) return;
        if (n <= 1) counts.Remove(address); else counts[address] = n - 1;
    }

    /// <summary>Addresses holding at least one (tests).</summary>
    public int Addresses => counts.Count;
}
