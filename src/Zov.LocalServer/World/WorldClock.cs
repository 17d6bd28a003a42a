using System.Diagnostics;

namespace Zov.LocalServer.World;

/// <summary>
/// The world's time in seconds: real time, or a clock that only moves when told to. It also tells the wall time
/// (what daily limits count by): the machine's on a real clock, a given start plus the seconds advanced on a manual one.
/// </summary>
public sealed class WorldClock
{
    /// <summary>The wall time at which a manual clock starts when none is given: midday, so a test's steps stay on one date.</summary>
    public static readonly DateTimeOffset DefaultManualStart = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly Stopwatch? real;
    private readonly DateTimeOffset manualStart;
    private double manual;

    public WorldClock(bool isManual, DateTimeOffset? manualStart = null)
    {
        if (!isManual)
        {
            real = Stopwatch.StartNew();
        }

        this.manualStart = manualStart ?? DefaultManualStart;
    }

    public bool IsManual => real is null;

    public double Now => real?.Elapsed.TotalSeconds ?? Volatile.Read(ref manual);

    /// <summary>The wall time now, in the local offset (the machine's, or the manual start's).</summary>
    public DateTimeOffset WallNow => real is null ? manualStart.AddSeconds(Volatile.Read(ref manual)) : DateTimeOffset.Now;

    /// <summary>The local date of a wall time given in Unix milliseconds, as <see cref="Today"/> counts dates.</summary>
    public DateOnly DateOf(long unixMilliseconds)
    {
        var at = DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds);
        var local = real is null ? at.ToOffset(manualStart.Offset) : at.ToLocalTime();
        return DateOnly.FromDateTime(local.DateTime);
    }

    /// <summary>The local date now.</summary>
    public DateOnly Today => DateOnly.FromDateTime(WallNow.DateTime);

    public void Advance(double seconds)
    {
        if (real is not null)
        {
            throw new InvalidOperationException("a real-time clock cannot be advanced");
        }

        Volatile.Write(ref manual, manual + seconds);
    }
}
