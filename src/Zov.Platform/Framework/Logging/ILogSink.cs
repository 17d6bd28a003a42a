namespace Zov.Platform.Framework.Logging;

/// <summary>Receives every line the logger writes. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
