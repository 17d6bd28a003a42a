/*
 * Prints log lines under a lock, sending Error and Fatal to standard error and the rest to
 * standard output.
 */
namespace Zov.Platform.Framework.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            var writer = level >= LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine($"[{level}] {message}");
        }
    }
}
