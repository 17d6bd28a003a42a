namespace Zov.Platform.Framework;

/// <summary>
/// The framework's log. Socket threads log too, so writing is thread-safe as long as the sinks are.
/// </summary>
public sealed class Logger
{
    private readonly ILogSink[] sinks;

    public Logger(params ILogSink[] sinks)
    {
        this.sinks = sinks;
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
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
