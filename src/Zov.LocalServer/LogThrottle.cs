using System.Diagnostics;

namespace Zov.LocalServer;

/// <summary>
/// Passes at most so many lines a second to a sink and counts the rest, so that peers who cost the server nothing
/// per line (a stream of bad requests) cannot fill the log. Thread-safe.
/// </summary>
public sealed class LogThrottle
{
    /// <summary>Lines passed a second by default.</summary>
    public const int DefaultLinesPerSecond = 20;

    private readonly object gate = new();
    private readonly Action<string> sink;
    private readonly int perSecond;
    private long windowStart = Stopwatch.GetTimestamp();
    private int passed;
    private long suppressed;

    public LogThrottle(Action<string> sink, int perSecond = DefaultLinesPerSecond)
    {
        this.sink = sink;
        this.perSecond = perSecond;
    }

    /// <summary>A server log whose lines go through the throttle; no log when there is no sink.</summary>
    public static ServerLog Wrap(Action<string>? sink, int perSecond = DefaultLinesPerSecond) =>
        new(sink is null ? null : new LogThrottle(sink, perSecond).Write);

    public void Write(string line)
    {
        long dropped;
        lock (gate)
        {
            if (Stopwatch.GetElapsedTime(windowStart).TotalSeconds >= 1)
            {
                windowStart = Stopwatch.GetTimestamp();
                passed = 0;
            }

            if (passed >= perSecond)
            {
                suppressed++;
                return;
            }

            passed++;
            dropped = suppressed;
            suppressed = 0;
        }

        if (dropped > 0)
        {
            sink($"({dropped} lines like the following were not logged)");
        }

        sink(line);
    }
}
