using System.Diagnostics;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// A token bucket on the real clock: up to <c>perSecond</c> events a second, with a burst of as many. Used by one
/// receive loop at a time.
/// </summary>
internal sealed class RateLimiter
{
    private readonly double perSecond;
    private double tokens;
    private long last;

    public RateLimiter(int perSecond)
    {
        this.perSecond = Math.Max(1, perSecond);
        tokens = this.perSecond;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Takes one token; when none is left, the time until one is due (and nothing is taken).</summary>
    public TimeSpan TryTake()
    {
        var now = Stopwatch.GetTimestamp();
        tokens = Math.Min(perSecond, tokens + (Stopwatch.GetElapsedTime(last, now).TotalSeconds * perSecond));
        last = now;
        if (tokens >= 1)
        {
            tokens--;
            return TimeSpan.Zero;
        }

        return TimeSpan.FromSeconds((1 - tokens) / perSecond);
    }
}
