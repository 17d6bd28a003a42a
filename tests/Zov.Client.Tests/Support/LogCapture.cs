/*
 * Keeps each captured line with its level from construction until disposal, and hands out
 * snapshots so a test can compare counts before and after an action.
 */
using Zov.Client.Core;

namespace Zov.Client.Tests.Support;

/// <summary>Collects the game log lines written on the test's own execution flow.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(GameLogLevel Level, string Text)> lines = [];
    private readonly IDisposable scope;

    public LogCapture()
    {
        scope = GameLog.Capture((level, text) =>
        {
            lock (lines)
            {
                lines.Add((level, text));
            }
        });
    }

    public IReadOnlyList<(GameLogLevel Level, string Text)> Lines
    {
        get
        {
            lock (lines)
            {
                // The copy is made under the lock that the callback takes, so a caller can
                // enumerate it while more lines arrive.
                return [.. lines];
            }
        }
    }

    public IEnumerable<string> Texts(GameLogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose() => scope.Dispose();
}
