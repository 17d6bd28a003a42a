namespace Zov.Platform.Engine;

/// <summary>A delayed or repeated call owned by a behaviour; cancel it alone, or with all of its owner's calls.</summary>
public sealed class ScheduledCall
{
    private readonly float interval;
    private readonly Action action;
    private float remaining;

    internal ScheduledCall(float delay, float interval, Action action)
    {
        remaining = delay;
        this.interval = interval;
        this.action = action;
    }

    /// <summary>Whether the call will still run (a repeated call until cancelled).</summary>
    public bool IsPending { get; private set; } = true;

    public void Cancel() => IsPending = false;

    /// <summary>Counts time down; true when the call is due now. A single call stops being pending when due.</summary>
    internal bool Advance(float deltaTime)
    {
        remaining -= deltaTime;
        if (remaining > 1e-6f)
        {
            return false;
        }

        if (interval > 0)
        {
            // A frame longer than the interval runs the call once, not to catch up.
            remaining += interval;
            if (remaining <= 0)
            {
                remaining = interval;
            }
        }
        else
        {
            IsPending = false;
        }

        return true;
    }

    internal void Run() => action();
}
