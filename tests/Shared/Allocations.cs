namespace Tests.Shared;

/// <summary>What a window of work allocates on the calling thread, measured the way every allocation test needs.</summary>
internal static class Allocations
{
    /// <summary>
    /// The bytes of the quietest of three runs of <paramref name="round"/>: a one-off (the runtime recompiling a hot
    /// method under load) shows in one round only, a steady allocation in every round.
    /// </summary>
    public static long Quietest(Action round)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
