/*
 * Checks how the logger limits its output: identical lines in a row are folded into a count, and
 * different lines are bounded per second. Time comes from a field that the tests move by hand, and
 * a memory sink keeps what was really written.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Tests.Framework;

public sealed class LoggerTests
{
    /// <summary>
    /// Clock value in milliseconds. The logger reads it through a lambda, so a change takes effect
    /// at the next call.
    /// </summary>
    private long now;
    private readonly MemoryLogSink sink = new();

    private Logger NewLogger() => new(() => now, sink);

    private string[] Texts() => [.. sink.Lines.Select(l => l.Message)];

    [Fact]
    public void ARunOfIdenticalLinesIsWrittenOnceAndCountedWhenAnotherLineComes()
    {
        var log = NewLogger();

        for (var i = 0; i < 20_000; i++)
        {
            log.Error("don't exist field ");
        }
        // Same text but another level, so it ends the run. The count line takes the level of the
        // run it sums up, Error.
        log.Warning("don't exist field ");
        log.Info("next");

        Assert.Equal(["don't exist field ", "... repeated 19999 times", "don't exist field ", "next"], Texts());
        Assert.Equal(LogLevel.Error, sink.Lines[1].Level);
    }

    [Fact]
    public void AnEndlessRunIsCountedOnceASecondAndFlushWritesTheRest()
    {
        var log = NewLogger();

        // Makes 250 calls, at 0 to 2490 ms. The first is written, those at 10 to 1000 and at 1010
        // to 2000 give two counts of 100, and the flush writes the last 49.
        for (var ms = 0; ms < 2500; ms += 10)
        {
            now = ms;
            log.Warning("same");
        }
        log.Flush();

        Assert.Equal(["same", "... repeated 100 times", "... repeated 100 times", "... repeated 49 times"], Texts());
    }

    [Fact]
    public void MoreThanTheBoundInOneSecondIsDroppedAndCountedWhenTheNextSecondBegins()
    {
        var log = NewLogger();

        for (var i = 0; i < 5000; i++)
        {
            log.Info("line " + i);
            log.Info("line " + i);
        }
        // Twice the bound, because the count line that follows each kept line does not use up the
        // allowance.
        Assert.Equal(Logger.MaxLinesPerSecond * 2, sink.Lines.Count);
        now = 1000;
        log.Info("after");

        var texts = Texts();
        Assert.Equal("line 199", texts[^4]);
        Assert.Equal("... repeated 1 times", texts[^3]);
        // The last kept line is 199, so the bound is 200 and (5000 - 200) * 2 = 9600 calls were
        // dropped, repeats included.
        Assert.Equal($"... {(5000 - Logger.MaxLinesPerSecond) * 2} lines dropped (more than {Logger.MaxLinesPerSecond} in a second)", texts[^2]);
        Assert.Equal("after", texts[^1]);
    }
}
