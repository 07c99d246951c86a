using System.Net;

namespace Server;

/// <summary>
/// Slows password guessing: after a few free wrong guesses from one address, each further one doubles the
/// wait before that address is heard again, up to a cap. A room guessed at from many addresses keeps a count
/// of its own, and its wait holds back every address that has used up its free guesses; an address within
/// them (a member who has not been guessing, or mistyped once) is always heard, so strangers cannot lock
/// the members out. A quiet spell forgets the count. Server thread only; the address table is bounded.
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
        if (!byAddress.TryGetValue(address, out var a) || now - a.LastWrong > settings.GuessForgetSeconds) return 0;
        if (a.Wrong <= settings.FreeGuessesPerAddress) return 0;
        return Math.Max(0, Math.Max(a.BlockedUntil, room.BlockedUntil) - now);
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
