using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class TweenTests
{
    private const float Frame = 0.25f;
    private readonly EngineWorld _world = new();

    private List<float> Run(Tween tween, Func<float> read, int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _world.RunFrame(Frame, Frame);
            values.Add(read());
        }

        return values;
    }

    [Theory]
    [InlineData(LoopMode.Yoyo, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f })]
    [InlineData(LoopMode.Yoyo, 3, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f })]
    [InlineData(LoopMode.Restart, 2, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f })]
    [InlineData(LoopMode.Yoyo, -1, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f })]
    public void Looping_tween_values_over_time(LoopMode mode, int loops, float[] expected)
    {
        float value = 0;
        Tween t = _world.Tweens.Float(() => value, v => value = v, 1f, 1f).WithEase(Ease.Linear).Repeat(loops, mode);

        List<float> values = Run(t, () => value, expected.Length);

        Assert.Equal(expected, values);
    }

    [Fact]
    public void Yoyo_of_two_loops_completes_back_at_the_start_and_calls_its_completion_once()
    {
        var node = new Node("n");
        node.SetParent(_world.Root);
        node.Transform.Position = new Vector3(0, 5, 0);
        int done = 0;
        var heights = new List<float>();
        _world.Tweens.MoveY(node.Transform, 7, 0.5f).WithEase(Ease.Linear).Repeat(2, LoopMode.Yoyo).WhenDone(() => done++);
        for (int i = 0; i < 6; i++)
        {
            _world.RunFrame(Frame, Frame);
            heights.Add(node.Transform.Position.Y);
            Assert.Equal(i >= 3 ? 1 : 0, done);
        }

        Assert.Equal([6f, 7f, 6f, 5f, 5f, 5f], heights);
        Assert.False(_world.Tweens.IsTweening(node.Transform));
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_ends_and_pause_holds_the_value()
    {
        float value = 0;
        Tween t = _world.Tweens.Float(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        _world.RunFrame(Frame, Frame);
        value = 2; // changed during the delay: the tween starts from here
        _world.RunFrame(Frame, Frame);
        Assert.Equal(2f, value);
        _world.RunFrame(Frame, Frame);
        Assert.Equal(4f, value);

        t.Pause();
        _world.RunFrame(Frame, Frame);
        _world.RunFrame(Frame, Frame);
        Assert.Equal(4f, value);
        t.Resume();
        _world.RunFrame(Frame, Frame);
        Assert.Equal(6f, value);
    }

    [Fact]
    public void Tweens_die_with_their_node_and_kill_by_target_stops_without_completion()
    {
        var node = new Node("n");
        node.SetParent(_world.Root);
        bool completed = false;
        _world.Tweens.Scale(node.Transform, new Vector3(3), 1f).WhenDone(() => completed = true);
        float alpha = 1;
        object target = new();
        Tween fade = _world.Tweens.Float(() => alpha, v => alpha = v, 0f, 1f, target).WhenDone(() => completed = true);

        _world.RunFrame(Frame, Frame);
        _world.Destroy(node);
        Assert.Equal(1, _world.Tweens.Kill(target));
        float alphaWhenKilled = alpha;
        for (int i = 0; i < 8; i++)
        {
            _world.RunFrame(Frame, Frame);
        }

        Assert.False(completed);
        Assert.True(fade.IsKilled);
        Assert.Equal(alphaWhenKilled, alpha);
        Assert.False(_world.Tweens.IsTweening(node.Transform));
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_runs_the_completion()
    {
        float value = 0;
        bool completed = false;
        Tween t = _world.Tweens.Float(() => value, v => value = v, 5f, 1f).WhenDone(() => completed = true);
        _world.RunFrame(Frame, Frame);
        t.Kill(complete: true);
        Assert.Equal(5f, value);
        Assert.True(completed);
    }

    [Fact]
    public void Completion_may_start_a_follow_up_tween_on_the_same_value()
    {
        float scale = 1;
        _world.Tweens.Float(() => scale, v => scale = v, 3f, 0.5f).WithEase(Ease.Linear)
            .WhenDone(() => _world.Tweens.Float(() => scale, v => scale = v, 1.5f, 0.5f).WithEase(Ease.Linear));
        var values = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _world.RunFrame(Frame, Frame);
            values.Add(scale);
        }

        Assert.Equal([2f, 3f, 2.25f, 1.5f, 1.5f], values);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        float a = 0;
        float b = 0;
        _world.Tweens.Float(() => a, v => a = v, 1f, 1f).WithEase(Ease.Linear);
        _world.Tweens.Float(() => b, v => b = v, 1f, 1f).WithEase(Ease.Linear).UseUnscaledTime();
        _world.RunFrame(0, Frame);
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
    public void Easing_curves_start_at_zero_end_at_one_and_pass_their_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Rotation_tween_turns_to_yaw_90_along_the_short_way()
    {
        var node = new Node("n");
        node.SetParent(_world.Root);
        _world.Tweens.RotateLocal(node.Transform, VectorMath.FromEuler(0, 90, 0), 1f).WithEase(Ease.Linear);
        _world.RunFrame(0.5f, 0.5f);
        Assert.Equal(45f, node.Transform.LocalEulerAngles.Y, 3);
        _world.RunFrame(0.5f, 0.5f);
        Assert.Equal(90f, node.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Turning_by_360_degrees_goes_all_the_way_round_and_ends_where_it_began()
    {
        var node = new Node("n");
        node.SetParent(_world.Root);
        node.Transform.EulerAngles = new Vector3(0, 30, 0);
        _world.Tweens.RotateBy(node.Transform, Vector3.UnitY, 360, 3f).WithEase(Ease.Linear);
        var yaws = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _world.RunFrame(0.75f, 0.75f);
            yaws.Add(MathF.Round(node.Transform.EulerAngles.Y, 2) % 360);
        }

        Assert.Equal([120f, 210f, 300f, 30f], yaws);
        Assert.False(_world.Tweens.IsTweening(node.Transform));
    }
}
