using System.Net;

namespace Server;

/// <summary>
/// Slows password guessing: after a few free wrong guesses from one address, or at one room, each further
/// wrong guess doubles the wait before that address (or anyone, at that room) is heard again, up to a cap.
/// A quiet spell forgets the count. Server thread only; the address table is bounded.
/// </summary>
internal sealed class GuessGuard(ServerSettings settings)
{
    internal sealed class Record
    {
        public int Wrong;
        public double BlockedUntil;
        public double LastWrong;
    }

    const int MaxAddresses = 10_000;
    readonly Dictionary<IPAddress, Record> byAddress = new();
    readonly List<IPAddress> stale = new();

    /// <summary>Seconds to wait before this address may guess at this room again; 0 when it may now.</summary>
    public double WaitFor(IPAddress address, Record room, double now)
    {
        double until = room.BlockedUntil;
        if (byAddress.TryGetValue(address, out var a)) until = Math.Max(until, a.BlockedUntil);
        return Math.Max(0, until - now);
    }

    public void Wrong(IPAddress address, Record room, double now)
    {
        if (!byAddress.TryGetValue(address, out var a))
        {
            if (byAddress.Count >= MaxAddresses) Forget(now);
            if (byAddress.Count >= MaxAddresses) byAddress.Clear(); // a flood of addresses: start over rather than grow
            byAddress[address] = a = new Record();
        }
        Count(a, settings.FreeGuessesPerAddress, now);
        Count(room, settings.FreeGuessesPerRoom, now);
    }

    /// <summary>A right password clears its address's count; the room's count runs on.</summary>
    public void Right(IPAddress address) => byAddress.Remove(address);

    void Count(Record r, int free, double now)
    {
        if (now - r.LastWrong > settings.GuessForgetSeconds) r.Wrong = 0;
        r.LastWrong = now;
        r.Wrong++;
        if (r.Wrong <= free) return;
        double delay = settings.GuessDelaySeconds * Math.Pow(2, Math.Min(r.Wrong - free - 1, 30));
        r.BlockedUntil = now + Math.Min(delay, settings.MaxGuessDelaySeconds);
    }

    void Forget(double now)
    {
        stale.Clear();
        foreach (var (address, r) in byAddress)
            if (now - r.LastWrong > settings.GuessForgetSeconds && now >= r.BlockedUntil) stale.Add(address);
        foreach (var address in stale) byAddress.Remove(address);
    }

    internal int TrackedAddresses => byAddress.Count;
}
