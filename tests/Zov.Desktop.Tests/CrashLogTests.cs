/*
 * Checks the crash log against real files in a temporary folder that is made for each test and
 * deleted after it. Entries are appended until the log reaches its size bound, when it is moved to
 * a second file name and a new one begins. The time is passed in, so the expected text is fixed,
 * and a write that fails must stay silent because it happens while a crash is being handled.
 */
namespace Zov.Desktop.Tests;

public sealed class CrashLogTests : IDisposable
{
    private static readonly DateTime When = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates a new instance for each test, so the random part gives each its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zov-crash-" + Guid.NewGuid().ToString("N"));

    public CrashLogTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, CrashLog.FileName);

    [Fact]
    public void EachCrashAppendsOneEntryWithItsTimeAndTheExceptionText()
    {
        CrashLog.Write(folder, new InvalidOperationException("first fault"), When);
        CrashLog.Write(folder, new FormatException("second fault"), When.AddSeconds(1));

        var lines = File.ReadAllLines(LogPath);
        // These exceptions were never thrown and carry no stack trace, so each entry takes a
        // single line.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("2026-03-04T05:06:07.0000000Z System.InvalidOperationException: first fault", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("2026-03-04T05:06:08.0000000Z System.FormatException: second fault", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AFullLogIsMovedAsideAndTheNewEntryStartsAFreshOne()
    {
        // The letters take one byte each in UTF-8, so the file is exactly at the bound, and
        // reaching it is enough to have it moved.
        File.WriteAllText(LogPath, new string('x', (int)CrashLog.MaxFileBytes));

        CrashLog.Write(folder, new InvalidOperationException("after the full log"), When);

        Assert.Equal(CrashLog.MaxFileBytes, new FileInfo(Path.Combine(folder, CrashLog.OldFileName)).Length);
        Assert.Contains("after the full log", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.True(new FileInfo(LogPath).Length < 1000);
    }

    [Fact]
    public void AHugeExceptionTextIsCutToTheEntryBound()
    {
        CrashLog.Write(folder, new InvalidOperationException(new string('y', CrashLog.MaxEntryChars * 2)), When);

        var entry = File.ReadAllText(LogPath);
        Assert.EndsWith(" [cut]" + Environment.NewLine, entry, StringComparison.Ordinal);
        // The extra 100 characters leave room for the time, the cut mark and the line end around
        // the text.
        Assert.True(entry.Length <= CrashLog.MaxEntryChars + 100, entry.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLosesTheEntryWithoutThrowing()
    {
        // Two kinds of unusable folder: one that does not exist, which the log must not create,
        // and a path that is really a file.
        var missing = Path.Combine(folder, "gone", "deeper");
        var blockedByFile = Path.Combine(folder, "a-file");
        File.WriteAllText(blockedByFile, "not a folder");

        var thrown = Record.Exception(() =>
        {
            CrashLog.Write(missing, new InvalidOperationException("lost"), When);
            CrashLog.Write(blockedByFile, new InvalidOperationException("lost"), When);
            // A null exception still leaves an entry, with a placeholder for its text.
            CrashLog.Write(folder, null, When);
        });

        Assert.Null(thrown);
        Assert.False(Directory.Exists(missing));
        Assert.Contains("(no exception object)", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }
}
