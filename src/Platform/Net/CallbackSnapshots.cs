namespace Platform.Net;

/// <summary>
/// The copies of the callback targets a raise walks, one per raise in progress (a callback may raise another, and
/// may add or remove targets). The client keeps them for the next raise instead of renting them from the shared
/// pool, whose first rent for the targets' type, in a world's first frame, cost a tenth of a millisecond.
/// Main thread only.
/// </summary>
sealed class CallbackSnapshots
{
    INetCallbacks[][] copies = { new INetCallbacks[16], new INetCallbacks[16] };
    int depth;

    /// <summary>A copy of <paramref name="targets"/>, its first Count entries; hand it back with <see cref="Give"/>.</summary>
    public INetCallbacks[] Take(List<INetCallbacks> targets)
    {
        if (depth == copies.Length) Array.Resize(ref copies, copies.Length * 2);
        var copy = copies[depth];
        if (copy == null || copy.Length < targets.Count) copies[depth] = copy = new INetCallbacks[Math.Max(16, targets.Count * 2)];
        depth++;
        targets.CopyTo(copy);
        return copy;
    }

    /// <summary>Hands back the last copy taken, cleared so it keeps no target alive.</summary>
    public void Give(INetCallbacks[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        depth--;
    }
}
