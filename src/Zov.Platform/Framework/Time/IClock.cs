namespace Zov.Platform.Framework.Time;

/// <summary>The host's source of frame time.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made, as of the last <see cref="NextFrame"/>.</summary>
    double Now { get; }

    /// <summary>Called once at the start of every frame; returns the seconds that passed since the previous call.</summary>
    double NextFrame();
}
