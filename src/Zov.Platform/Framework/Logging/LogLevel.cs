/*
 * Ranks severities in ascending order; ConsoleLogSink's comparison with Error depends on it.
 */
namespace Zov.Platform.Framework.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Fatal,
}
