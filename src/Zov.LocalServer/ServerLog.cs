namespace Zov.LocalServer;

/// <summary>
/// Where the server's diagnostic lines go; thread-safe as long as the sink is. Every line passes a throttle of
/// <see cref="LinesPerSecond"/> a second that folds repeated lines, so no peer can make the log grow without bound.
/// </summary>
public sealed class ServerLog
{
    /// <summary>Lines a second that reach the sink; repeats and the lines beyond are counted instead.</summary>
    public const int LinesPerSecond = 200;

    private readonly Action<string>? sink;

    public ServerLog(Action<string>? sink) => this.sink = sink is null ? null : new LogThrottle(sink, LinesPerSecond).Write;

    /// <summary>A log whose seconds come from <paramref name="milliseconds"/>, for tests of its bound.</summary>
    public ServerLog(Action<string> sink, Func<long> milliseconds) =>
        this.sink = new LogThrottle(sink, LinesPerSecond, milliseconds).Write;

    public void Info(string line) => sink?.Invoke(line);

    public void Warn(string line) => sink?.Invoke("warning: " + line);
}
