using System.Globalization;

namespace Zov.Platform.Framework.Logging;

/// <summary>
/// The framework's log. Socket threads log too, so writing is locked and the sinks must be thread-safe.
/// A peer or a file can make the game log the same complaint thousands of times, so a run of identical lines
/// is written once and then counted ("... repeated N times", at most once a second while the run lasts), and
/// no more than <see cref="MaxLinesPerSecond"/> lines go to the sinks in any second; the rest are counted and
/// reported when the next second begins.
/// </summary>
public sealed class Logger
{
    /// <summary>Lines handed to the sinks per second of the log's clock; the counts of folded and dropped lines
    /// come on top.</summary>
    public const int MaxLinesPerSecond = 200;

    private const long WindowMilliseconds = 1000;

    private readonly ILogSink[] sinks;
    private readonly Func<long> milliseconds;
    private readonly Lock gate = new();
    private LogLevel lastLevel;
    private string? lastMessage;
    private bool lastDropped;
    private int repeats;
    private long repeatsSince;
    private long windowStart;
    private int windowLines;
    private int dropped;

    public Logger(params ILogSink[] sinks)
        : this(() => Environment.TickCount64, sinks)
    {
    }

    /// <summary>A log whose seconds come from <paramref name="milliseconds"/>, for tests of the rate bound.</summary>
    public Logger(Func<long> milliseconds, params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(milliseconds);
        this.sinks = sinks;
        this.milliseconds = milliseconds;
        windowStart = milliseconds();
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Fatal(string message) => Write(LogLevel.Fatal, message);

    /// <summary>An error line for game code that threw when called back (<paramref name="what"/> names the callee).
    /// Fits <see cref="Engine.EngineWorld.CallbackFailed"/>.</summary>
    public void CallbackFailed(string what, Exception exception) => Write(LogLevel.Error, $"{what} threw: {exception}");

    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (gate)
        {
            var now = milliseconds();
            if (now - windowStart >= WindowMilliseconds)
            {
                StartWindow(now);
            }
            if (level == lastLevel && string.Equals(message, lastMessage, StringComparison.Ordinal))
            {
                if (lastDropped)
                {
                    dropped++;
                    return;
                }
                repeats++;
                if (now - repeatsSince >= WindowMilliseconds)
                {
                    WriteRepeats(now);
                }
                return;
            }
            WriteRepeats(now);
            lastLevel = level;
            lastMessage = message;
            lastDropped = windowLines >= MaxLinesPerSecond;
            if (lastDropped)
            {
                dropped++;
                return;
            }
            windowLines++;
            Emit(level, message);
        }
    }

    /// <summary>Writes the counts still held back (a run of repeats, lines dropped this second).</summary>
    public void Flush()
    {
        lock (gate)
        {
            var now = milliseconds();
            WriteRepeats(now);
            StartWindow(now);
        }
    }

    private void StartWindow(long now)
    {
        // A run of repeats of a dropped line is dropped with it; in the new second the run starts afresh.
        if (lastDropped)
        {
            lastDropped = false;
            lastMessage = null;
        }
        if (dropped > 0)
        {
            Emit(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture,
                "... {0} lines dropped (more than {1} in a second)", dropped, MaxLinesPerSecond));
            dropped = 0;
        }
        windowStart = now;
        windowLines = 0;
    }

    private void WriteRepeats(long now)
    {
        if (repeats > 0)
        {
            Emit(lastLevel, string.Format(CultureInfo.InvariantCulture, "... repeated {0} times", repeats));
            repeats = 0;
        }
        repeatsSince = now;
    }

    private void Emit(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
