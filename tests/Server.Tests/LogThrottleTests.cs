using Platform.Core;

namespace Server.Tests;

public class LogThrottleTests
{
    [Fact]
    public void A_flood_of_like_lines_writes_a_few_and_counts_the_rest()
    {
        var lines = new List<string>();
        using var _ = Log.Listen((_, text) => { if (text.StartsWith("flood")) lock (lines) lines.Add(text); });
        var throttle = new LogThrottle(3, windowSeconds: 3600);
        for (int i = 0; i < 1000; i++) throttle.Write(LogLevel.Warning, $"flood {i}");
        Assert.Equal(["flood 0", "flood 1", "flood 2"], lines);
        Assert.Equal(997, throttle.Dropped);

        // The next window's first line carries the count.
        // Its own clock: a loaded machine must not open a window between a and b.
        long ticks = 0;
        var quick = new LogThrottle(1, windowSeconds: 0.05, clock: () => ticks);
        quick.Write(LogLevel.Warning, "flood a");
        ticks += System.Diagnostics.Stopwatch.Frequency / 100; // 10 ms: still the first window
        quick.Write(LogLevel.Warning, "flood b");
        ticks += System.Diagnostics.Stopwatch.Frequency / 10; // past it
        quick.Write(LogLevel.Warning, "flood c");
        Assert.Equal(["flood a", "flood c (1 like lines dropped before this)"], lines[3..]);
    }
}
