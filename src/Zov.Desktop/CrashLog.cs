using System.Globalization;

namespace Zov.Desktop;

/// <summary>Writes unhandled exceptions to "crash.log" in the data folder before the process ends.</summary>
internal static class CrashLog
{
    public const string FileName = "crash.log";

    /// <summary>The name the previous log is kept under once the log has reached <see cref="MaxFileBytes"/>.</summary>
    public const string OldFileName = "crash.old.log";

    /// <summary>A log that has grown to this size is moved aside before the next entry, so crashes over many
    /// runs keep at most twice this much.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The longest entry written; the rest of a longer exception text is cut.</summary>
    public const int MaxEntryChars = 64 * 1024;

    public static void Install(string dataFolder)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(dataFolder, e.ExceptionObject, DateTime.UtcNow);
    }

    /// <summary>Appends one entry: the time in ISO form, then the exception's text. Never throws: the process is going down.</summary>
    internal static void Write(string dataFolder, object? exception, DateTime when)
    {
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= MaxFileBytes)
            {
                File.Move(path, Path.Combine(dataFolder, OldFileName), overwrite: true);
            }
            var text = exception?.ToString() ?? "(no exception object)";
            if (text.Length > MaxEntryChars)
            {
                text = text[..MaxEntryChars] + " [cut]";
            }
            File.AppendAllText(path, when.ToString("O", CultureInfo.InvariantCulture) + " " + text + Environment.NewLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Nothing more can be done while the process is going down.
        }
    }
}
