using System.Diagnostics;

namespace Zov.Bench.Headless;

/// <summary>
/// The "headless-frame" mode: builds the game-shaped headless world and runs frames in it, printing the mean
/// frame time. Its own baseline is a second world of 10 pawns run in turn with it (the ratio is printed); for a
/// before-and-after figure, run this mode of two builds in turn and compare their whole runs. Both worlds first
/// run untimed for a second, so that the frame code has been compiled at its final tier before the count starts.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- headless-frame [--pawns N] [--frames F]
/// </summary>
internal static class FrameTimer
{
    public static int Run(string[] args)
    {
        var pawns = 1000;
        var frames = 2000;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--pawns" && int.TryParse(args[i + 1], out var p) && p > 0)
            {
                pawns = p;
            }
            else if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0)
            {
                frames = f;
            }
            else
            {
                Console.Error.WriteLine($"headless-frame: unknown option {args[i]} {args[i + 1]}");
                return 2;
            }
        }

        using var measured = new HeadlessWorld(pawns);
        using var baseline = new HeadlessWorld(10);
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 1000)
        {
            measured.RunFrame();
            baseline.RunFrame();
        }

        long measuredTicks = 0;
        long baselineTicks = 0;
        // Blocks of frames in turn, so that a drift in the machine's speed touches both worlds alike.
        const int Block = 50;
        for (var done = 0; done < frames; done += Block)
        {
            clock.Restart();
            for (var i = 0; i < Block; i++)
            {
                measured.RunFrame();
            }

            measuredTicks += clock.ElapsedTicks;
            clock.Restart();
            for (var i = 0; i < Block; i++)
            {
                baseline.RunFrame();
            }

            baselineTicks += clock.ElapsedTicks;
        }

        var run = (frames + Block - 1) / Block * Block;
        var measuredMs = measuredTicks * 1000.0 / Stopwatch.Frequency / run;
        var baselineMs = baselineTicks * 1000.0 / Stopwatch.Frequency / run;
        Console.WriteLine($"{pawns} pawns ({measured.NodeCount} nodes): {measuredMs:F3} ms a frame; " +
            $"baseline 10 pawns: {baselineMs:F3} ms; ratio {measuredMs / baselineMs:F2}");
        return 0;
    }
}
