/*
 * Drives LoadingProgress frame by frame through Step and compares Value, TargetValue and Visible.
 * Show opens the bar and Add raises its target, while Step moves the value by 0.05 up to that
 * target. Reaching 1 hides the bar and makes that Step return true.
 */
using Zov.Client.Core;
using Zov.Client.Core.Messages;

namespace Zov.Client.Tests.Core;

public class LoadingProgressTests
{
    [Fact]
    public void TheBarMovesAStepPerFrameAndWaitsAtItsTarget()
    {
        var bar = new LoadingProgress();
        bar.Show(0.1f);

        Assert.Equal((0f, 0.1f), (bar.Value, bar.TargetValue));
        bar.Step();
        Assert.Equal(0.05f, bar.Value, 5);
        bar.Step();
        Assert.Equal(0.1f, bar.Value, 5);
        bar.Step();
        Assert.Equal(0.1f, bar.Value, 5);
        Assert.True(bar.Visible);
    }

    [Fact]
    public void AdditionsAreCappedAtOneAndTheScreenClosesInTheFrameTheBarGetsThere()
    {
        var bar = new LoadingProgress();
        bar.Show(0.1f);
        bar.Add(0.5f);
        bar.Add(0.4f);
        bar.Add(0.3f);
        Assert.Equal(1f, bar.TargetValue);

        var frames = 0;
        while (bar.Visible && frames < 1000)
        {
            frames++;
            var closed = bar.Step();
            Assert.Equal(!bar.Visible, closed);
        }

        // A full bar takes 1 / 0.05 = 20 steps, but repeated float addition can land just below 1,
        // which costs a 21st.
        Assert.InRange(frames, 20, 21);
        Assert.False(bar.Visible);
    }

    [Fact]
    public void ShowOnAShownScreenKeepsTheBarAndAHiddenScreenIgnoresAdditions()
    {
        var bar = new LoadingProgress();
        bar.Add(0.5f);
        Assert.Equal(0f, bar.TargetValue);

        bar.Show(0.5f);
        for (var i = 0; i < 4; i++)
        {
            bar.Step();
        }
        // On a visible bar Show adds to the target, 0.5 + 0.1 = 0.6, and keeps the value at 4 ×
        // 0.05 = 0.2.
        bar.Show(0.1f);
        Assert.Equal((0.2f, 0.6f), (bar.Value, bar.TargetValue), new Near());

        bar.Hide();
        bar.Show(0);
        Assert.Equal((0f, 0f), (bar.Value, bar.TargetValue));
    }

    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Math.Abs(x.Item1 - y.Item1) < 1e-5 && Math.Abs(x.Item2 - y.Item2) < 1e-5;

        /// <summary>
        /// Values within the tolerance count as equal, so a constant hash keeps equal pairs from
        /// hashing differently.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
