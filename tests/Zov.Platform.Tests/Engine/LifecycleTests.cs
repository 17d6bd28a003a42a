using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class LifecycleTests
{
    private readonly EngineWorld _world = new();
    private readonly List<string> _log = [];

    private RecordingBehaviour Add(Node node)
    {
        return node.AddComponent<RecordingBehaviour>(b => b.Log = _log);
    }

    [Fact]
    public void Detached_node_gets_no_callbacks_until_it_joins_an_active_world_tree()
    {
        var node = new Node("a");
        RecordingBehaviour b = Add(node);
        Assert.Empty(_log);

        node.SetParent(_world.Root);
        Assert.Equal(["a:created", "a:enabled"], _log);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void Callbacks_follow_created_enabled_started_frame_physics_after_then_disabled_destroyed()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        Add(node);
        _world.RunFrame(0.02f, 0.02f);
        _world.Destroy(node);

        Assert.Equal(
            ["a:created", "a:enabled", "a:started", "a:frame", "a:physics", "a:after", "a:disabled", "a:destroyed"],
            _log);
        Assert.True(node.IsDestroyed);
        Assert.Empty(_world.Root.Children);
    }

    [Fact]
    public void Started_runs_once_before_the_first_frame_even_across_disable_and_enable()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        RecordingBehaviour b = Add(node);
        _world.RunFrame(0.01f, 0.01f);
        b.Enabled = false;
        _world.RunFrame(0.01f, 0.01f);
        b.Enabled = true;
        _world.RunFrame(0.01f, 0.01f);

        Assert.Equal(
            ["a:created", "a:enabled", "a:started", "a:frame", "a:after", "a:disabled", "a:enabled", "a:frame", "a:after"],
            _log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_created_waits_for_first_activation()
    {
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        parent.SetActive(false);
        parent.SetParent(_world.Root);
        Add(parent);
        Add(child);
        Assert.Empty(_log);

        parent.SetActive(true);
        parent.SetActive(false);

        Assert.Equal(["p:created", "p:enabled", "c:created", "c:enabled", "p:disabled", "c:disabled"], _log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Behaviour_added_to_a_live_node_is_created_at_once_and_started_next_frame()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        _world.RunFrame(0.005f, 0.005f);
        Add(node);
        Assert.Equal(["a:created", "a:enabled"], _log);
        _world.RunFrame(0.005f, 0.005f);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:frame", "a:after"], _log);
    }

    [Fact]
    public void Delayed_calls_run_after_their_delay_and_repeat_until_the_owner_is_destroyed()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        RecordingBehaviour b = Add(node);
        var once = new List<long>();
        var repeated = new List<long>();
        b.CallLater(0.25f, () => once.Add(_world.Time.FrameCount));
        b.CallRepeating(0.125f, 0.25f, () => repeated.Add(_world.Time.FrameCount));

        for (int i = 0; i < 20; i++)
        {
            if (i == 12)
            {
                _world.Destroy(node);
            }

            _world.RunFrame(1 / 16f, 1 / 16f);
        }

        // 1/16 s frames: the single call at frame 4 (0.25 s); repeats at 0.125, 0.375, 0.625 s, then destroyed at 0.75 s.
        Assert.Equal([4], once);
        Assert.Equal([2, 6, 10], repeated);
    }

    [Fact]
    public void Delayed_call_cancelled_on_destroy_never_runs()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        RecordingBehaviour b = Add(node);
        bool ran = false;
        b.CallLater(0.1f, () => ran = true);
        _world.RunFrame(0.05f, 0.05f);
        _world.Destroy(node);
        for (int i = 0; i < 5; i++)
        {
            _world.RunFrame(0.05f, 0.05f);
        }

        Assert.False(ran);
    }

    [Fact]
    public void CancelCalls_drops_pending_calls_but_the_behaviour_keeps_running()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        RecordingBehaviour b = Add(node);
        int runs = 0;
        b.CallRepeating(0, 0.05f, () => runs++);
        _world.RunFrame(0.05f, 0.05f);
        b.CancelCalls();
        _world.RunFrame(0.05f, 0.05f);
        _world.RunFrame(0.05f, 0.05f);

        Assert.Equal(1, runs);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void Cancelling_one_call_leaves_the_others_so_a_hide_can_be_pushed_back()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        RecordingBehaviour b = Add(node);
        var hiddenAt = new List<long>();
        ScheduledCall? hide = null;
        void Show()
        {
            hide?.Cancel();
            hide = b.CallLater(0.5f, () => hiddenAt.Add(_world.Time.FrameCount));
        }

        bool other = false;
        b.CallLater(0.75f, () => other = true);
        Show();
        for (int frame = 1; frame <= 16; frame++)
        {
            _world.RunFrame(1 / 16f, 1 / 16f);
            if (frame == 6)
            {
                Show(); // at 0.375 s: the hide moves to 0.875 s
            }
        }

        Assert.Equal([14], hiddenAt);
        Assert.True(other);
        Assert.False(hide!.IsPending);
    }

    [Theory]
    [InlineData(0.5f, 8)]     // 1/16 s frames: due at 0.5 s, the end of frame 8
    [InlineData(0.53f, 9)]    // not yet due at 0.5 s
    [InlineData(0.01f, 1)]    // shorter than a frame: ends with the first frame
    public void Destroy_after_a_delay_happens_at_the_end_of_the_due_frame(float delay, int destroyedAtFrame)
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        Add(node);
        _world.Destroy(node, delay);
        for (int frame = 1; frame < destroyedAtFrame; frame++)
        {
            _world.RunFrame(1 / 16f, 1 / 16f);
            Assert.False(node.IsDestroyed, $"destroyed early, after frame {frame}");
        }

        _world.RunFrame(1 / 16f, 1 / 16f);
        Assert.True(node.IsDestroyed);
        Assert.Equal("a:destroyed", _log[^1]);
    }

    [Fact]
    public void End_of_frame_destroy_lets_the_rest_of_the_frame_run()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        node.AddComponent<DestroyAtEndInFrame>();
        Add(node);
        _world.RunFrame(0.01f, 0.01f);

        Assert.True(node.IsDestroyed);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:frame", "a:after", "a:disabled", "a:destroyed"], _log);
    }

    [Fact]
    public void Destroying_a_parent_disables_all_before_destroying_any_and_detaches_only_the_top()
    {
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        parent.SetParent(_world.Root);
        Add(parent);
        Add(child);
        _log.Clear();

        _world.Destroy(parent);

        Assert.Equal(["p:disabled", "c:disabled", "p:destroyed", "c:destroyed"], _log);
        Assert.True(child.IsDestroyed);
        Assert.Null(child.World);
        Assert.Throws<InvalidOperationException>(() => child.SetActive(false));
    }

    [Fact]
    public void Behaviour_destroying_itself_in_its_frame_stops_getting_callbacks()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        SelfDestroying b = node.AddComponent<SelfDestroying>();
        var other = new Node("b");
        other.SetParent(_world.Root);
        Add(other);
        _world.RunFrame(0.02f, 0.02f);
        _world.RunFrame(0.02f, 0.02f);

        Assert.Equal(1, b.Frames);
        Assert.Equal(2, _log.FindAll(e => e == "b:frame").Count);
    }

    [Fact]
    public void Quit_reaches_active_behaviours_only_and_Clear_destroys_both_roots_children()
    {
        var a = new Node("a");
        a.SetParent(_world.Root);
        var kept = new Node("kept");
        kept.SetParent(_world.Persistent);
        var off = new Node("off");
        off.SetParent(_world.Root);
        Add(a);
        Add(kept);
        Add(off);
        off.SetActive(false);
        _log.Clear();

        _world.Quit();
        Assert.Equal(["a:quit", "kept:quit"], _log);

        _world.Clear();
        Assert.True(a.IsDestroyed && kept.IsDestroyed && off.IsDestroyed);
        Assert.Empty(_world.Root.Children);
        Assert.Empty(_world.Persistent.Children);
    }

    [Fact]
    public void Physics_steps_follow_elapsed_time_at_a_fixed_fifty_per_second()
    {
        var node = new Node("a");
        node.SetParent(_world.Root);
        Add(node);
        float[] frames = [0.01f, 0.01f, 0.05f, 0.03f, 0.5f, 0.01f];
        int[] stepsPerFrame = new int[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            int before = _log.FindAll(e => e == "a:physics").Count;
            _world.RunFrame(frames[i], frames[i]);
            stepsPerFrame[i] = _log.FindAll(e => e == "a:physics").Count - before;
        }

        // Accumulated 0.01, 0.02 -> 1 step, 0.05 -> 2 steps (0.01 left), +0.03 -> 2 steps; a 0.5 s stall runs
        // the cap of 10 steps and drops the rest instead of catching up on the next frames.
        Assert.Equal([0, 1, 2, 2, 10, 0], stepsPerFrame);
    }

    private sealed class SelfDestroying : Behaviour
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame(float deltaTime)
        {
            Frames++;
            Node.World!.Destroy(Node);
        }
    }

    private sealed class DestroyAtEndInFrame : Behaviour
    {
        protected internal override void OnFrame(float deltaTime) => Node.World!.DestroyAtEndOfFrame(Node);
    }
}
