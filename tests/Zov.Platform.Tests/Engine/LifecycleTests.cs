/*
 * Exercises the callback order, delayed calls and destruction rules of an engine world by driving
 * it by hand and comparing a text log. Tests build nodes, attach a recorder through Add, advance
 * time with RunFrame and then check the log, which several nodes may share, so the order between
 * nodes shows as well. The test runner makes a new instance per test, so the world and log start
 * fresh. Frame lengths are picked so that physics steps either appear in the log or stay out of
 * it.
 */
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class LifecycleTests
{
    private readonly EngineWorld world = new();
    private readonly List<string> log = [];

    /// <summary>
    /// Log is set in the configure callback and not after AddComponent returns, because on a live
    /// node created and enabled are logged before the call returns and would otherwise be missed.
    /// </summary>
    private RecordingBehaviour Add(Node node)
    {
        return node.AddComponent<RecordingBehaviour>(b => b.Log = log);
    }

    [Fact]
    public void DetachedNodeGetsNoCallbacksUntilItJoinsAnActiveWorldTree()
    {
        var node = new Node("a");
        var b = Add(node);
        Assert.Empty(log);

        node.SetParent(world.Root);
        Assert.Equal(["a:created", "a:enabled"], log);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void CallbacksFollowCreatedEnabledStartedFramePhysicsAfterThenDisabledDestroyed()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        Add(node);
        // One 0.02 s frame holds exactly one physics step, so a:physics shows up once, between
        // a:frame and a:after.
        world.RunFrame(0.02f, 0.02f);
        world.Destroy(node);

        Assert.Equal(
            ["a:created", "a:enabled", "a:started", "a:frame", "a:physics", "a:after", "a:disabled", "a:destroyed"],
            log);
        Assert.True(node.IsDestroyed);
        Assert.Empty(world.Root.Children);
    }

    /// <summary>
    /// Physics stays out of the expected log: the three 0.01 s frames reach the 0.02 s step only in
    /// the second one, when the behaviour is disabled. That frame logs nothing for it, and enabling
    /// again gives a:enabled without a second created or started.
    /// </summary>
    [Fact]
    public void StartedRunsOnceBeforeTheFirstFrameEvenAcrossDisableAndEnable()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        var b = Add(node);
        world.RunFrame(0.01f, 0.01f);
        b.Enabled = false;
        world.RunFrame(0.01f, 0.01f);
        b.Enabled = true;
        world.RunFrame(0.01f, 0.01f);

        Assert.Equal(
            ["a:created", "a:enabled", "a:started", "a:frame", "a:after", "a:disabled", "a:enabled", "a:frame", "a:after"],
            log);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndCreatedWaitsForFirstActivation()
    {
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        // The parent is inactive before it joins the world, so joining alone must not create
        // anything in the subtree.
        parent.SetActive(false);
        parent.SetParent(world.Root);
        Add(parent);
        Add(child);
        Assert.Empty(log);

        parent.SetActive(true);
        parent.SetActive(false);

        // A parent's behaviour gets both created and enabled before its child gets either, and
        // disabling runs in the same parent-first order. The child's own flag stays set; only its
        // state in the hierarchy changes.
        Assert.Equal(["p:created", "p:enabled", "c:created", "c:enabled", "p:disabled", "c:disabled"], log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void BehaviourAddedToALiveNodeIsCreatedAtOnceAndStartedNextFrame()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        // Two frames of 0.005 s add up to 0.01 s, below the physics step, so no a:physics entry
        // gets into the log.
        world.RunFrame(0.005f, 0.005f);
        Add(node);
        Assert.Equal(["a:created", "a:enabled"], log);
        world.RunFrame(0.005f, 0.005f);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:frame", "a:after"], log);
    }

    [Fact]
    public void DelayedCallsRunAfterTheirDelayAndRepeatUntilTheOwnerIsDestroyed()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        var b = Add(node);
        var once = new List<long>();
        var repeated = new List<long>();
        b.CallLater(0.25f, () => once.Add(world.Time.FrameCount));
        b.CallRepeating(0.125f, 0.25f, () => repeated.Add(world.Time.FrameCount));

        for (var i = 0; i < 20; i++)
        {
            // Destroying at i == 12 comes after twelve frames, at 0.75 s. The next repeat would be
            // due at 0.875 s, in frame 14, so the remaining frames would reveal a call that
            // outlived its owner.
            if (i == 12)
            {
                world.Destroy(node);
            }

            world.RunFrame(1 / 16f, 1 / 16f);
        }

        // 1/16 s frames: the single call at frame 4 (0.25 s); repeats at 0.125, 0.375, 0.625 s, then destroyed at 0.75 s.
        Assert.Equal([4], once);
        Assert.Equal([2, 6, 10], repeated);
    }

    [Fact]
    public void DelayedCallCancelledOnDestroyNeverRuns()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        var b = Add(node);
        var ran = false;
        b.CallLater(0.1f, () => ran = true);
        world.RunFrame(0.05f, 0.05f);
        world.Destroy(node);
        // Five more frames bring the time to 0.3 s, well past the 0.1 s at which the call was due.
        for (var i = 0; i < 5; i++)
        {
            world.RunFrame(0.05f, 0.05f);
        }

        Assert.False(ran);
    }

    [Fact]
    public void CancelCallsDropsPendingCallsButTheBehaviourKeepsRunning()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        var b = Add(node);
        var runs = 0;
        // With no delay and a 0.05 s interval the call has run once by the end of the first frame;
        // the two frames after CancelCalls would raise the count if it were still scheduled.
        b.CallRepeating(0, 0.05f, () => runs++);
        world.RunFrame(0.05f, 0.05f);
        b.CancelCalls();
        world.RunFrame(0.05f, 0.05f);
        world.RunFrame(0.05f, 0.05f);

        Assert.Equal(1, runs);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void CancellingOneCallLeavesTheOthersSoAHideCanBePushedBack()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        var b = Add(node);
        var hiddenAt = new List<long>();
        ScheduledCall? hide = null;
        void Show()
        {
            // On the first Show there is no earlier call, so hide is null and the cancel is
            // skipped. Later it drops the pending hide before a new one is scheduled, otherwise
            // both would run.
            hide?.Cancel();
            hide = b.CallLater(0.5f, () => hiddenAt.Add(world.Time.FrameCount));
        }

        var other = false;
        b.CallLater(0.75f, () => other = true);
        Show();
        for (var frame = 1; frame <= 16; frame++)
        {
            world.RunFrame(1 / 16f, 1 / 16f);
            if (frame == 6)
            {
                Show(); // at 0.375 s: the hide moves to 0.875 s
            }
        }

        // Without the cancel, frame 8 (0.5 s) would be in the list too. The unrelated call at 0.75
        // s falls in frame 12 and must survive the cancel.
        Assert.Equal([14], hiddenAt);
        Assert.True(other);
        // A call that has run no longer counts as pending, just like one not waiting at all.
        Assert.False(hide!.IsPending);
    }

    [Theory]
    [InlineData(0.5f, 8)]     // 1/16 s frames: due at 0.5 s, the end of frame 8
    [InlineData(0.53f, 9)]    // not yet due at 0.5 s
    [InlineData(0.01f, 1)]    // shorter than a frame: ends with the first frame
    public void DestroyAfterADelayHappensAtTheEndOfTheDueFrame(float delay, int destroyedAtFrame)
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        Add(node);
        world.Destroy(node, delay);
        // Runs the frames before the due one and checks after each that the node is still there.
        // For 0.53 s that is eight frames, ending at 0.5 s; the ninth ends at 0.5625 s and
        // destroys it. With an expected frame of 1 the loop body is skipped.
        for (var frame = 1; frame < destroyedAtFrame; frame++)
        {
            world.RunFrame(1 / 16f, 1 / 16f);
            Assert.False(node.IsDestroyed, $"destroyed early, after frame {frame}");
        }

        world.RunFrame(1 / 16f, 1 / 16f);
        Assert.True(node.IsDestroyed);
        Assert.Equal("a:destroyed", log[^1]);
    }

    [Fact]
    public void EndOfFrameDestroyLetsTheRestOfTheFrameRun()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        // Asks for destruction from inside OnFrame. That a:frame and a:after still precede
        // a:disabled shows that the request waits for the end of the frame.
        node.AddComponent<DestroyAtEndInFrame>();
        Add(node);
        world.RunFrame(0.01f, 0.01f);

        Assert.True(node.IsDestroyed);
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:frame", "a:after", "a:disabled", "a:destroyed"], log);
    }

    [Fact]
    public void DestroyingAParentDisablesAllBeforeDestroyingAnyAndDetachesOnlyTheTop()
    {
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        parent.SetParent(world.Root);
        Add(parent);
        Add(child);
        // Drops the created and enabled entries, so the comparison below sees only the
        // destruction.
        log.Clear();

        world.Destroy(parent);

        // Destruction makes two passes over the subtree: p and c are both disabled before p is
        // destroyed, so no behaviour is destroyed while another in the subtree is still enabled.
        Assert.Equal(["p:disabled", "c:disabled", "p:destroyed", "c:destroyed"], log);
        Assert.True(child.IsDestroyed);
        Assert.Null(child.World);
        // A destroyed node refuses a state change by throwing instead of ignoring it.
        Assert.Throws<InvalidOperationException>(() => child.SetActive(false));
    }

    [Fact]
    public void BehaviourDestroyingItselfInItsFrameStopsGettingCallbacks()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        var b = node.AddComponent<SelfDestroying>();
        var other = new Node("b");
        other.SetParent(world.Root);
        Add(other);
        // The first frame removes node a from the root while the frame is running. Node b must not
        // be skipped because of that, hence its two frame entries against one for a.
        world.RunFrame(0.02f, 0.02f);
        world.RunFrame(0.02f, 0.02f);

        Assert.Equal(1, b.Frames);
        Assert.Equal(2, log.FindAll(e => e == "b:frame").Count);
    }

    [Fact]
    public void QuitReachesActiveBehavioursOnlyAndClearDestroysBothRootsChildren()
    {
        var a = new Node("a");
        a.SetParent(world.Root);
        var kept = new Node("kept");
        kept.SetParent(world.Persistent);
        var off = new Node("off");
        off.SetParent(world.Root);
        Add(a);
        Add(kept);
        Add(off);
        off.SetActive(false);
        log.Clear();

        world.Quit();
        // The inactive node gets no quit, and the node under Root comes before the one under
        // Persistent.
        Assert.Equal(["a:quit", "kept:quit"], log);

        // Clear does not look at the active flag: the inactive node is destroyed with the others.
        world.Clear();
        Assert.True(a.IsDestroyed && kept.IsDestroyed && off.IsDestroyed);
        Assert.Empty(world.Root.Children);
        Assert.Empty(world.Persistent.Children);
    }

    [Fact]
    public void PhysicsStepsFollowElapsedTimeAtAFixedFiftyPerSecond()
    {
        var node = new Node("a");
        node.SetParent(world.Root);
        Add(node);
        // The 0.5 s entry is worth 25 steps, 15 above the cap. The closing 0.01 s frame checks
        // that these are gone: if they were carried over, it would run steps instead of 0.
        float[] frames = [0.01f, 0.01f, 0.05f, 0.03f, 0.5f, 0.01f];
        var stepsPerFrame = new int[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var before = log.FindAll(e => e == "a:physics").Count;
            world.RunFrame(frames[i], frames[i]);
            // The log keeps growing, so the steps of one frame are the count after it minus the
            // count before it.
            stepsPerFrame[i] = log.FindAll(e => e == "a:physics").Count - before;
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
            // Counts before destroying, so the call that ends the behaviour is included and one
            // call gives 1.
            Frames++;
            Node.World!.Destroy(Node);
        }
    }

    private sealed class DestroyAtEndInFrame : Behaviour
    {
        protected internal override void OnFrame(float deltaTime) => Node.World!.DestroyAtEndOfFrame(Node);
    }
}
