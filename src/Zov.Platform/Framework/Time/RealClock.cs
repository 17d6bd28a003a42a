/*
 * Times frames with a stopwatch started at construction; Now changes only when NextFrame is
 * called.
 */
using System.Diagnostics;

namespace Zov.Platform.Framework.Time;

public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now { get; private set; }

    public double NextFrame()
    {
        var now = watch.Elapsed.TotalSeconds;
        // Now starts at 0, so the first frame's delta covers the time since construction.
        var delta = now - Now;
        Now = now;
        return delta;
    }
}
