namespace Zov.Platform.Framework;

/// <summary>Receives every line the logger writes. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
