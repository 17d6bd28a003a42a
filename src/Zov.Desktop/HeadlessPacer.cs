using System.Diagnostics;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;

namespace Zov.Desktop;

/// <summary>
/// Runs a headless client at a steady frame rate. Without a window nothing waits for the screen, so an unpaced
/// loop would take a whole core while the game idles.
/// </summary>
internal static class HeadlessPacer
{
    /// <summary>Frames per second of a headless run.</summary>
    public const int FramesPerSecond = 60;

    public static void Run(GameHost host)
    {
        var frame = TimeSpan.FromSeconds(1.0 / FramesPerSecond);
        var watch = Stopwatch.StartNew();
        while (!host.HasQuit)
        {
            var started = watch.Elapsed;
            host.RunFrame();
            if (host.Display?.CloseRequested == true)
            {
                host.Shutdown(ShutdownMode.Quit);
            }
            var rest = frame - (watch.Elapsed - started);
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }
    }
}
