using System.Diagnostics;

namespace Zov.LocalServer;

/// <summary>
/// Passes at most so many lines a second to a sink and counts the rest, so that peers who cost the server nothing
/// per line (a stream of bad requests) cannot fill the log. A run of identical lines is written once and then
/// counted ("... repeated N times", at most once a second while the run lasts, and when another line comes).
/// Thread-safe.
/// </summary>
public sealed class LogThrottle
{
    /// <summary>Lines passed a second by default.</summary>
    public const int DefaultLinesPerSecond = 20;

    private const long WindowMilliseconds = 1000;

    private readonly Lock gate = new();
    private readonly Action<string> sink;
    private readonly int perSecond;
    private readonly Func<long> milliseconds;
    private long windowStart;
    private int passed;
    private long suppressed;
    private string? lastLine;
    private long repeats;
    private long repeatsSince;

    public LogThrottle(Action<string> sink, int perSecond = DefaultLinesPerSecond)
        : this(sink, perSecond, () => Stopwatch.GetElapsedTime(0).Ticks / TimeSpan.TicksPerMillisecond)
    {
    }

    /// <summary>A throttle whose seconds come from <paramref name="milliseconds"/>, for tests of its bounds.</summary>
    public LogThrottle(Action<string> sink, int perSecond, Func<long> milliseconds)
    {
        this.sink = sink;
        this.perSecond = perSecond;
        this.milliseconds = milliseconds;
        windowStart = milliseconds();
    }

    /// <summary>A server log whose lines go through the throttle; no log when there is no sink.</summary>
    public static ServerLog Wrap(Action<string>? sink, int perSecond = DefaultLinesPerSecond) =>
        new(sink is null ? null : new LogThrottle(sink, perSecond).Write);

    public void Write(string line)
    {
        // The sink is called under the lock so that the counts stand before the lines they are about.
        lock (gate)
        {
            var now = milliseconds();
            if (now - windowStart >= WindowMilliseconds)
            {
                windowStart = now;
                passed = 0;
            }
            if (string.Equals(line, lastLine, StringComparison.Ordinal))
            {
                repeats++;
                if (now - repeatsSince >= WindowMilliseconds)
                {
                    FlushRepeats(now);
                }
                return;
            }
            FlushRepeats(now);
            lastLine = line;
            if (passed >= perSecond)
            {
                suppressed++;
                return;
            }
            passed++;
            if (suppressed > 0)
            {
                sink($"({suppressed} lines like the following were not logged)");
                suppressed = 0;
            }
            sink(line);
        }
    }

    private void FlushRepeats(long now)
    {
        if (repeats > 0)
        {
            sink($"... repeated {repeats} times");
            repeats = 0;
        }
        repeatsSince = now;
    }
}
