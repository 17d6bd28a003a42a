using System.Diagnostics;

namespace Zov.Platform.Tests.Framework;

internal static class Wait
{
    /// <summary>Runs the step until the condition holds; loopback sockets answer quickly, so a few seconds bound it.</summary>
    public static void Until(Func<bool> condition, Action step, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            step();
            if (condition())
            {
                return;
            }
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException("The condition did not hold in time.");
            }
            Thread.Sleep(1);
        }
    }
}
