namespace Zov.Desktop;

/// <summary>
/// The window's frame pace. Play is held to 60 frames a second. The loading screen's bar moves one step a frame and
/// its waits on the login service and the gateway end at a frame, so while it is up its frames are held to a faster
/// pace: the same frames, drawn sooner. A loading screen that stays up longer than <see cref="MaxFastSeconds"/> (a
/// login that failed and waits under its box) goes back to the play pace, so that it does not keep a core busy.
/// </summary>
internal sealed class LoadingPace(Func<double> seconds)
{
    public const int PlayFps = 60;
    public const int LoadingFps = 240;
    public const double MaxFastSeconds = 5;

    private double? shownSince;

    /// <summary>The frames per second to hold this frame to, given whether the loading screen is up in it.</summary>
    public int FramesPerSecond(bool loadingShown)
    {
        if (!loadingShown)
        {
            shownSince = null;
            return PlayFps;
        }
        var now = seconds();
        shownSince ??= now;
        return now - shownSince.Value < MaxFastSeconds ? LoadingFps : PlayFps;
    }
}
