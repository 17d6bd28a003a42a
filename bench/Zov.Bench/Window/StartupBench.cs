using System.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Zov.Bench.Window;

/// <summary>
/// Timed mode: from process start to the lobby drawn (the client run as the README runs it, with its local
/// server, writing the first frame that shows the lobby), against the baseline of a bare window process that
/// writes its first frame. The two alternate, round by round; each time ends when the frame's file appears.
/// Run: dotnet run -c Release --project bench/Zov.Bench -- --startup [path of Zov.Desktop.dll] (needs a display:
/// xvfb-run -a; build the solution in Release first, or publish the client and name its dll).
/// </summary>
internal static class StartupBench
{
    private const int Rounds = 5;

    /// <summary>Lines of the program's output kept for the message when it fails.</summary>
    private const int TailLines = 20;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Times the client at <paramref name="program"/> (the Release build's by default).</summary>
    public static int Run(string? program)
    {
        var desktop = program ?? RepositoryFiles.DesktopProgram;
        if (!File.Exists(desktop))
        {
            Console.Error.WriteLine($"build the client first (dotnet build Zov.slnx -c Release): {desktop} is missing");
            return 1;
        }
        var bench = typeof(StartupBench).Assembly.Location;
        var ours = new List<double>();
        var bare = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var folder = Directory.CreateTempSubdirectory("zov-startup-");
            try
            {
                var ourShot = Path.Combine(folder.FullName, "lobby.png");
                ours.Add(TimeUntilFile(["--data-dir", Path.Combine(folder.FullName, "data"), "--screenshot", ourShot, "--after", "lobby"], desktop, ourShot));
                var bareShot = Path.Combine(folder.FullName, "bare.png");
                bare.Add(TimeUntilFile(["--bare-window", bareShot], bench, bareShot));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
        ours.Sort();
        bare.Sort();
        var o = ours[Rounds / 2];
        var b = bare[Rounds / 2];
        Console.WriteLine($"start-up of {desktop} to the lobby drawn (baseline: a bare window's first frame, {Rounds} rounds alternating)");
        Console.WriteLine($"  ours {o:F0} ms, bare {b:F0} ms, ratio {o / b:F2}");
        return 0;
    }

    /// <summary>The bare baseline: open the window, draw one frame, write it, close.</summary>
    public static int BareWindow(string file)
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(1280, 720, "bare");
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.DarkBlue);
        Rl.DrawText("bare", 20, 20, 20, Raylib_cs.Color.White);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        Rl.ExportImage(image, file);
        Rl.UnloadImage(image);
        Rl.EndDrawing();
        Rl.CloseWindow();
        return 0;
    }

    private static double TimeUntilFile(string[] args, string program, string file)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        // The program's last lines, shown when it writes no frame.
        var tail = new Queue<string>();
        void Keep(string? line)
        {
            if (line == null)
            {
                return;
            }
            lock (tail)
            {
                tail.Enqueue(line);
                while (tail.Count > TailLines)
                {
                    tail.Dequeue();
                }
            }
        }
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (!File.Exists(file))
        {
            if (watch.Elapsed > Limit || process.HasExited && !File.Exists(file))
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
                process.WaitForExit();
                lock (tail)
                {
                    throw new InvalidOperationException(
                        $"{Path.GetFileName(program)} wrote no frame to {file} (exit code {process.ExitCode}); its last lines:{Environment.NewLine}{string.Join(Environment.NewLine, tail)}");
                }
            }
            Thread.Sleep(2);
        }
        var elapsed = watch.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        return elapsed;
    }
}
