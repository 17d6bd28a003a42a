namespace Zov.Platform.Engine;

/// <summary>The world's clock, advanced by <see cref="EngineWorld.RunFrame"/>.</summary>
public sealed class EngineTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, up to the current frame.</summary>
    public double TimeSinceStart { get; private set; }

    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames run so far; the first frame has number 1 while it runs.</summary>
    public long FrameCount { get; private set; }

    public float FixedDeltaTime => FixedStep;

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        DeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
        TimeSinceStart += deltaTime;
        UnscaledTimeSinceStart += unscaledDeltaTime;
        FrameCount++;
    }
}
