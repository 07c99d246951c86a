using System.Diagnostics;

namespace Platform.Core;

/// <summary>
/// Keeps a flood of like lines out of the log: at most <c>perWindow</c> lines each <c>windowSeconds</c>;
/// the rest are counted, and the count rides on the next line let through. Callable from any thread.
/// <c>clock</c> gives the time in stopwatch ticks (a test steps its own).
/// </summary>
public sealed class LogThrottle(int perWindow, double windowSeconds, Func<long>? clock = null)
{
    readonly object gate = new();
    readonly Func<long> now = clock ?? Stopwatch.GetTimestamp;
    readonly long window = (long)(windowSeconds * Stopwatch.Frequency);
    long windowStart = long.MinValue;
    int written;
    int dropped;

    public void Write(LogLevel level, string message)
    {
        string? line = null;
        lock (gate)
        {
            long t = now();
            if (windowStart == long.MinValue || t - windowStart >= window) { windowStart = t; written = 0; }
            if (written < perWindow)
            {
                written++;
                line = dropped > 0 ? $"{message} ({dropped} like lines dropped before this)" : message;
                dropped = 0;
            }
            else dropped++;
        }
        if (line != null) Log.Write(level, line);
    }

    /// <summary>Lines dropped since the last one written.</summary>
    public int Dropped { get { lock (gate) return dropped; } }
}
