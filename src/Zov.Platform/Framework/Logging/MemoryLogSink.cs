/*
 * Gathers lines in one list that writers and readers share, each access under the same lock.
 */
namespace Zov.Platform.Framework.Logging;

/// <summary>Keeps every line in memory so that tests can look at what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<LogLine> lines = [];

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add(new LogLine(level, message));
        }
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                // A copy, so a caller can enumerate it while other threads log; later lines do not
                // show in it.
                return lines.ToArray();
            }
        }
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var line in lines)
            {
                // The level must be equal, not merely as severe: asking for Warning misses an
                // Error line with the same text.
                if (line.Level == level && line.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}

public readonly record struct LogLine(LogLevel Level, string Message);
