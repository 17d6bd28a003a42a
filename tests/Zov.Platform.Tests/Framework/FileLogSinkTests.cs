/*
 * Runs the sink against a temporary folder, disposing it before the file is read back, and checks
 * file rotation, secret masking and the size bound.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Tests.Framework;

public sealed class FileLogSinkTests
{
    [Fact]
    public void TheFileKeepsThePreviousRunBesideItAndMasksSecrets()
    {
        using var folder = new TempFolder();
        using (var first = new FileLogSink(folder.Path))
        {
            first.Write(LogLevel.Info, "first run");
        }
        // The lambda captures this variable, so the value set between the two writes takes part in
        // masking the second. While it is null, the list of secrets holds a null entry that the
        // sink has to tolerate.
        string? token = null;
        using (var second = new FileLogSink(folder.Path, () => ["pass-word", token]))
        {
            second.Write(LogLevel.Warning, "login with pass-word");
            token = "tok-123";
            second.Write(LogLevel.Error, "verify tok-123 and tok-123");
        }

        // Creating the second sink moved the first run's text to the previous file, leaving two
        // lines in the current one.
        Assert.Contains("[Info] first run", File.ReadAllText(Path.Combine(folder.Path, FileLogSink.PreviousFileName)));
        var lines = File.ReadAllLines(Path.Combine(folder.Path, FileLogSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Warning] login with ***", lines[0]);
        Assert.EndsWith("[Error] verify *** and ***", lines[1]);
    }

    [Fact]
    public void TheFileStopsAtItsBoundWithAClosingLine()
    {
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path, maxBytes: 4096))
        {
            for (var i = 0; i < 1000; i++)
            {
                sink.Write(LogLevel.Info, "line " + i);
            }
        }

        var path = Path.Combine(folder.Path, FileLogSink.FileName);
        // The lower bound shows that the file was nearly filled rather than cut short early. The
        // upper one shows that the closing line fits within the 4096 bytes too.
        Assert.InRange(new FileInfo(path).Length, 3000, 4096);
        Assert.Contains("the log file is full", File.ReadAllLines(path)[^1]);
    }
}
