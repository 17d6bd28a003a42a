/*
 * Checks the frame rate chosen while a loading screen is up: 240 for the first five seconds of a
 * showing, and 60 afterwards or in play. The pace reads the time through a delegate, so the test
 * moves a variable and never waits.
 */
namespace Zov.Desktop.Tests;

public sealed class LoadingPaceTests
{
    /// <summary>Each step: the time, whether the loading screen is up in that frame, and the pace expected.</summary>
    public static TheoryData<string, (double Seconds, bool Shown, int Fps)[]> Runs => new()
    {
        { "play", [(0, false, LoadingPace.PlayFps), (10, false, LoadingPace.PlayFps)] },
        { "a short loading screen, then play", [(0, false, 60), (1, true, 240), (1.5, true, 240), (2, false, 60)] },
        {
            "a loading screen that stays up goes back to the play pace at the bound",
            [(1, true, 240), (5.999, true, 240), (6, true, 60), (30, true, 60)]
        },
        {
            "each showing starts the bound again",
            [(0, true, 240), (5, true, 60), (5.5, false, 60), (6, true, 240), (10.9, true, 240), (11, true, 60)]
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheLoadingScreensFramesAreHeldFasterForABoundedTime(string run, (double Seconds, bool Shown, int Fps)[] steps)
    {
        // The lambda captures this variable, so each assignment in the loop moves the clock.
        var now = 0.0;
        var pace = new LoadingPace(() => now);
        // One pace object serves the whole run because it remembers when the showing began: shown
        // at 6 s after being hidden at 5.5 s, it is still fast at 10.9 s and slow at 11 s.
        foreach (var (seconds, shown, fps) in steps)
        {
            now = seconds;
            Assert.True(fps == pace.FramesPerSecond(shown), $"{run}: at {seconds} s, shown {shown}, expected {fps}");
        }
    }
}
