using Zov.Client.Core;

namespace Zov.Client.Tests.Support;

/// <summary>Collects the game log lines written on the test's own execution flow.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(GameLogLevel Level, string Text)> m_Lines = [];
    private readonly IDisposable m_Scope;

    public LogCapture()
    {
        m_Scope = GameLog.Capture((level, text) =>
        {
            lock (m_Lines)
            {
                m_Lines.Add((level, text));
            }
        });
    }

    public IReadOnlyList<(GameLogLevel Level, string Text)> Lines
    {
        get
        {
            lock (m_Lines)
            {
                return [.. m_Lines];
            }
        }
    }

    public IEnumerable<string> Texts(GameLogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Dispose() => m_Scope.Dispose();
}
