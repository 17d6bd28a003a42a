using System.Globalization;
using System.Text;

namespace Zov.Platform.Framework.Logging;

/// <summary>
/// Writes the log to a file in the data folder so that a player can attach it to a report. The previous run's
/// file is kept beside it under <see cref="PreviousFileName"/>; the file stops growing at
/// <see cref="MaxFileBytes"/> with one closing line. Secrets that the caller names are masked in every line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "zov.log";

    public const string PreviousFileName = "zov.previous.log";

    /// <summary>The most a run writes to its file, the closing line included.</summary>
    public const long MaxFileBytes = 8L << 20;

    private const string Mask = "***";

    /// <summary>Room kept for the closing line.</summary>
    private const int ClosingReserve = 128;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly Func<IEnumerable<string?>>? secrets;
    private readonly long maxBytes;
    private FileStream? file;
    private long written;

    /// <param name="folder">The data folder.</param>
    /// <param name="secrets">Texts never to be written (a password, a session token); asked for at every line, since
    /// some are only known later in the run.</param>
    /// <param name="maxBytes">The bound of the file; <see cref="MaxFileBytes"/> unless a test wants a small one.</param>
    public FileLogSink(string folder, Func<IEnumerable<string?>>? secrets = null, long maxBytes = MaxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.secrets = secrets;
        this.maxBytes = maxBytes;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(FilePath))
            {
                File.Move(FilePath, Path.Combine(folder, PreviousFileName), overwrite: true);
            }
            file = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Error] the log file {FilePath} cannot be written: {ex.Message}");
            file = null;
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (file is null)
            {
                return;
            }
            var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {Masked(message)}\n");
            var bytes = Utf8.GetBytes(line);
            try
            {
                if (written + bytes.Length > maxBytes - ClosingReserve)
                {
                    file.Write(Utf8.GetBytes(string.Create(CultureInfo.InvariantCulture,
                        $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [Warning] the log file is full; later lines are not written to it\n")));
                    CloseFile();
                    return;
                }
                file.Write(bytes);
                file.Flush();
                written += bytes.Length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Error] the log file {FilePath} cannot be written any more: {ex.Message}");
                CloseFile();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseFile();
        }
    }

    private string Masked(string message)
    {
        if (secrets is null)
        {
            return message;
        }
        foreach (var secret in secrets())
        {
            if (!string.IsNullOrEmpty(secret) && message.Contains(secret, StringComparison.Ordinal))
            {
                message = message.Replace(secret, Mask, StringComparison.Ordinal);
            }
        }
        return message;
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
    }
}
