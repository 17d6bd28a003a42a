namespace Zov.Client.Core;

public enum GameLogLevel
{
    Info,
    Warning,
    Error,
    Fatal,
}

/// <summary>
/// The game's log. Each run's lines go to its host's logger; a test can capture the lines
/// written on its own execution flow without seeing those of tests running beside it.
/// </summary>
public static class GameLog
{
    private static readonly AsyncLocal<Action<GameLogLevel, string>?> CaptureSlot = new();

    /// <summary>Where the current run's lines go; none when no run is current.</summary>
    public static Action<GameLogLevel, string>? Sink
    {
        get => ClientScope.Current?.LogSink;
        set => ClientScope.Required.LogSink = value;
    }

    public static void Info(string message) => Write(GameLogLevel.Info, message);

    public static void Warning(string message) => Write(GameLogLevel.Warning, message);

    public static void Error(string message) => Write(GameLogLevel.Error, message);

    public static void Fatal(string message) => Write(GameLogLevel.Fatal, message);

    public static void Write(GameLogLevel level, string message)
    {
        var capture = CaptureSlot.Value;
        if (capture != null)
        {
            capture(level, message);
        }
        Sink?.Invoke(level, message);
    }

    /// <summary>Sends the lines written on this execution flow (and the threads it starts) to <paramref name="listener"/> until disposed.</summary>
    public static IDisposable Capture(Action<GameLogLevel, string> listener)
    {
        var previous = CaptureSlot.Value;
        CaptureSlot.Value = listener;
        return new Restore(previous);
    }

    private sealed class Restore(Action<GameLogLevel, string>? previous) : IDisposable
    {
        public void Dispose() => CaptureSlot.Value = previous;
    }
}
