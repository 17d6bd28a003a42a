namespace Zov.Platform.Framework;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Fatal,
}
