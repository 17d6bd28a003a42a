namespace Zov.Platform.Engine.Tweens;

/// <summary>
/// One running change of a value over time. The start value is taken when the tween begins (after its delay),
/// so a tween goes from wherever its value stands then.
/// </summary>
public sealed class Tween
{
    private readonly Action? begin;
    private readonly Action<float> apply;
    private float delayLeft;
    private double time;
    private bool begun;
    private Action? whenDone;

    internal Tween(float duration, Action? begin, Action<float> apply, object? target, Node? owner)
    {
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        this.begin = begin;
        this.apply = apply;
        Target = target;
        Owner = owner;
    }

    /// <summary>What the tween changes; <see cref="TweenRunner.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; }

    /// <summary>The node whose destruction kills the tween.</summary>
    public Node? Owner { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Passes to run; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public bool UsesUnscaledTime { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsAlive => !IsComplete && !IsKilled;

    public Tween WithEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        delayLeft = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> passes (-1 for ever) in the given mode.</summary>
    public Tween Repeat(int loops, LoopMode mode = LoopMode.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (for ever) or a positive count.");
        }

        Loops = loops;
        LoopMode = mode;
        return this;
    }

    public Tween UseUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called once when the last pass ends (never for an endless tween, nor when killed).</summary>
    public Tween WhenDone(Action action)
    {
        whenDone += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }

        if (complete && Loops > 0)
        {
            Finish();
            return;
        }

        IsKilled = true;
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsAlive || IsPaused)
        {
            return;
        }

        if (Owner is { IsDestroyed: true })
        {
            IsKilled = true;
            return;
        }

        var dt = UsesUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }

            dt = -delayLeft;
            delayLeft = 0;
        }

        if (!begun)
        {
            begun = true;
            begin?.Invoke();
        }

        time += dt;
        if (Duration <= 0)
        {
            if (Loops < 0)
            {
                ApplyPass(0, 1);
                return;
            }

            Finish();
            return;
        }

        var passes = time / Duration;
        // Tolerance so that a pass made of binary-inexact frame steps still ends on its frame.
        if (Loops > 0 && passes >= Loops - 1e-6)
        {
            Finish();
            return;
        }

        var index = (long)Math.Floor(passes);
        ApplyPass(index, (float)(passes - index));
    }

    private void ApplyPass(long index, float progress)
    {
        var backward = LoopMode == LoopMode.Yoyo && (index & 1) == 1;
        apply(Easing.Evaluate(Ease, backward ? 1 - progress : progress));
    }

    private void Finish()
    {
        if (!begun)
        {
            begun = true;
            begin?.Invoke();
        }

        ApplyPass(Loops - 1, 1);
        IsComplete = true;
        whenDone?.Invoke();
    }
}
