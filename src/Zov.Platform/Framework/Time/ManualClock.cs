namespace Zov.Platform.Framework.Time;

/// <summary>
/// A clock for tests: every frame advances it by one fixed step. Binary-exact steps (1/64 s) keep cadence
/// checks free of rounding drift.
/// </summary>
public sealed class ManualClock : IClock
{
    private double pending;

    public ManualClock(double step = 1.0 / 64)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        Step = step;
    }

    public double Step { get; set; }

    public double Now { get; private set; }

    /// <summary>Adds time to the next frame only, on top of its step.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        pending += seconds;
    }

    public double NextFrame()
    {
        var delta = Step + pending;
        pending = 0;
        Now += delta;
        return delta;
    }
}
