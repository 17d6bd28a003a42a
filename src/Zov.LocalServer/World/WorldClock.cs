using System.Diagnostics;

namespace Zov.LocalServer.World;

/// <summary>The world's time in seconds: real time, or a clock that only moves when told to.</summary>
public sealed class WorldClock
{
    private readonly Stopwatch? real;
    private double manual;

    public WorldClock(bool isManual)
    {
        if (!isManual)
        {
            real = Stopwatch.StartNew();
        }
    }

    public bool IsManual => real is null;

    public double Now => real?.Elapsed.TotalSeconds ?? Volatile.Read(ref manual);

    public void Advance(double seconds)
    {
        if (real is not null)
        {
            throw new InvalidOperationException("a real-time clock cannot be advanced");
        }

        Volatile.Write(ref manual, manual + seconds);
    }
}
