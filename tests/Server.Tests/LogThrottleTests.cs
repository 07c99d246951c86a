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
        var quick = new LogThrottle(1, windowSeconds: 0.05);
        quick.Write(LogLevel.Warning, "flood a");
        quick.Write(LogLevel.Warning, "flood b");
        Thread.Sleep(100); // past the window, whatever the machine's speed
        quick.Write(LogLevel.Warning, "flood c");
        Assert.Equal(["flood a", "flood c (1 like lines dropped before this)"], lines[3..]);
    }
}
