/*
 * Steps tweens through an EngineWorld by hand and compares the values they write with numbers
 * worked out beforehand. A test starts a tween from world.Tweens, usually with a getter and a
 * setter on a local variable, and nothing moves until RunFrame is called. Most tests use linear
 * easing, so that a value is just start plus distance times the share of time gone. They cover
 * loops, delay, pause, killing, completion, unscaled time, easing curves and rotation.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Tweens;

namespace Zov.Platform.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// A quarter of a second is exact in binary, so times add up without rounding and the linear
    /// values can be compared exactly.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly EngineWorld world = new();

    /// <summary>
    /// Reads after each frame, so the first entry is the value one frame in, not the start value.
    /// </summary>
    private List<float> Run(Tween tween, Func<float> read, int frames)
    {
        var values = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Frame, Frame);
            values.Add(read());
        }

        return values;
    }

    /// <summary>
    /// Four frames make one loop. At the end of its first loop Restart already shows 0, the start
    /// of the next, while Yoyo shows 1 and turns back; after the last loop the final value stays. A
    /// count of -1 goes on past the second loop.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Yoyo, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f })]
    [InlineData(LoopMode.Yoyo, 3, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f })]
    [InlineData(LoopMode.Restart, 2, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f })]
    [InlineData(LoopMode.Yoyo, -1, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f })]
    public void LoopingTweenValuesOverTime(LoopMode mode, int loops, float[] expected)
    {
        float value = 0;
        var t = world.Tweens.Float(() => value, v => value = v, 1f, 1f).WithEase(Ease.Linear).Repeat(loops, mode);

        var values = Run(t, () => value, expected.Length);

        Assert.Equal(expected, values);
    }

    [Fact]
    public void YoyoOfTwoLoopsCompletesBackAtTheStartAndCallsItsCompletionOnce()
    {
        var node = new Node("n");
        node.SetParent(world.Root);
        node.Transform.Position = new Vector3(0, 5, 0);
        var done = 0;
        var heights = new List<float>();
        world.Tweens.MoveY(node.Transform, 7, 0.5f).WithEase(Ease.Linear).Repeat(2, LoopMode.Yoyo).WhenDone(() => done++);
        for (var i = 0; i < 6; i++)
        {
            world.RunFrame(Frame, Frame);
            heights.Add(node.Transform.Position.Y);
            // Two legs of 0.5 s end with the fourth frame, where i is 3. Checking in each frame
            // shows that the completion comes neither early nor again in the idle frames.
            Assert.Equal(i >= 3 ? 1 : 0, done);
        }

        Assert.Equal([6f, 7f, 6f, 5f, 5f, 5f], heights);
        Assert.False(world.Tweens.IsTweening(node.Transform));
    }

    [Fact]
    public void StartValueIsTakenWhenTheDelayEndsAndPauseHoldsTheValue()
    {
        float value = 0;
        var t = world.Tweens.Float(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        world.RunFrame(Frame, Frame);
        value = 2; // changed during the delay: the tween starts from here
        world.RunFrame(Frame, Frame);
        // The delay ends exactly here with no time left over, so the tween has taken 2 as its
        // start but not moved.
        Assert.Equal(2f, value);
        world.RunFrame(Frame, Frame);
        // A quarter of the way from 2 to 10 is 4. Had the start been taken when the tween was
        // made, this would be 2.5.
        Assert.Equal(4f, value);

        t.Pause();
        world.RunFrame(Frame, Frame);
        world.RunFrame(Frame, Frame);
        Assert.Equal(4f, value);
        t.Resume();
        world.RunFrame(Frame, Frame);
        // The two paused frames do not count: half of the way from 2 to 10 is 6.
        Assert.Equal(6f, value);
    }

    [Fact]
    public void TweensDieWithTheirNodeAndKillByTargetStopsWithoutCompletion()
    {
        var node = new Node("n");
        node.SetParent(world.Root);
        var completed = false;
        world.Tweens.Scale(node.Transform, new Vector3(3), 1f).WhenDone(() => completed = true);
        float alpha = 1;
        object target = new();
        var fade = world.Tweens.Float(() => alpha, v => alpha = v, 0f, 1f, target).WhenDone(() => completed = true);

        world.RunFrame(Frame, Frame);
        world.Destroy(node);
        // Only the fade was given this target, so the count is 1.
        Assert.Equal(1, world.Tweens.Kill(target));
        var alphaWhenKilled = alpha;
        // Eight frames are 2 s, longer than either tween's 1 s, so one that was still alive would
        // have completed by now.
        for (var i = 0; i < 8; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        Assert.False(completed);
        Assert.True(fade.IsKilled);
        Assert.Equal(alphaWhenKilled, alpha);
        Assert.False(world.Tweens.IsTweening(node.Transform));
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndRunsTheCompletion()
    {
        float value = 0;
        var completed = false;
        var t = world.Tweens.Float(() => value, v => value = v, 5f, 1f).WhenDone(() => completed = true);
        world.RunFrame(Frame, Frame);
        t.Kill(complete: true);
        // No frame runs between the kill and this check, so the end value must be written and the
        // completion run inside Kill itself.
        Assert.Equal(5f, value);
        Assert.True(completed);
    }

    [Fact]
    public void CompletionMayStartAFollowUpTweenOnTheSameValue()
    {
        float scale = 1;
        // The completion adds a tween while the world is stepping its tweens. The new one starts
        // from 3 and gets no time in that frame, so the second frame still shows 3 and the third
        // 2.25.
        world.Tweens.Float(() => scale, v => scale = v, 3f, 0.5f).WithEase(Ease.Linear)
            .WhenDone(() => world.Tweens.Float(() => scale, v => scale = v, 1.5f, 0.5f).WithEase(Ease.Linear));
        var values = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            world.RunFrame(Frame, Frame);
            values.Add(scale);
        }

        Assert.Equal([2f, 3f, 2.25f, 1.5f, 1.5f], values);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsStopped()
    {
        float a = 0;
        float b = 0;
        world.Tweens.Float(() => a, v => a = v, 1f, 1f).WithEase(Ease.Linear);
        world.Tweens.Float(() => b, v => b = v, 1f, 1f).WithEase(Ease.Linear).UseUnscaledTime();
        // The first argument is the scaled frame time, here 0, and the second is the unscaled one.
        world.RunFrame(0, Frame);
        Assert.Equal(0f, a);
        Assert.Equal(0.25f, b);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    public void EasingCurvesStartAtZeroEndAtOneAndPassTheirMidpoint(Ease ease, float atHalf)
    {
        // Five decimals are strict enough to matter for InExpo: the bare power 2^(10x - 10) gives
        // 0.00098 at x = 0 and would fail. At one half it gives 2^-5 = 0.03125.
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void RotationTweenTurnsToYaw90AlongTheShortWay()
    {
        var node = new Node("n");
        node.SetParent(world.Root);
        world.Tweens.RotateLocal(node.Transform, VectorMath.FromEuler(0, 90, 0), 1f).WithEase(Ease.Linear);
        world.RunFrame(0.5f, 0.5f);
        Assert.Equal(45f, node.Transform.LocalEulerAngles.Y, 3);
        world.RunFrame(0.5f, 0.5f);
        Assert.Equal(90f, node.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void TurningBy360DegreesGoesAllTheWayRoundAndEndsWhereItBegan()
    {
        var node = new Node("n");
        node.SetParent(world.Root);
        node.Transform.EulerAngles = new Vector3(0, 30, 0);
        // Start and end are the same orientation, so going from one rotation to the other would
        // not move at all; the angle itself has to be tweened. Each frame adds 360 * 0.75 / 3 = 90
        // degrees.
        world.Tweens.RotateBy(node.Transform, Vector3.UnitY, 360, 3f).WithEase(Ease.Linear);
        var yaws = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.RunFrame(0.75f, 0.75f);
            // Rounds before taking the remainder, so that a yaw just under 360 counts as 0. The
            // fourth step, 30 + 360, is back at 30.
            yaws.Add(MathF.Round(node.Transform.EulerAngles.Y, 2) % 360);
        }

        Assert.Equal([120f, 210f, 300f, 30f], yaws);
        Assert.False(world.Tweens.IsTweening(node.Transform));
    }
}
