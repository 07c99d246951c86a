namespace Server;

/// <summary>A token bucket: <c>rate</c> tokens a second, at most <c>burst</c> saved up. Server thread only.</summary>
internal sealed class RateLimiter
{
    readonly double rate, burst;
    double tokens;
    double last = double.NaN;

    public RateLimiter(double rate, double burst) { this.rate = rate; this.burst = burst; tokens = burst; }

    public bool TryTake(double now)
    {
        if (!double.IsNaN(last)) tokens = Math.Min(burst, tokens + (now - last) * rate);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
