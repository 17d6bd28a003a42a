/*
 * Checks that an exception thrown by a behaviour callback, an owned call, a tween or the failure
 * sink stays with the code that threw it while the world carries on. The constructor routes
 * world.CallbackFailed into faults and the behaviours write to the shared log, so a test can
 * compare what ran with what was reported. Faulty and Recording build the nodes, and Frame,
 * Destroy or Quit then drives them. xUnit creates a new instance for each test case, so world, log
 * and faults start fresh.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Engine.Tweens;

namespace Zov.Platform.Tests.Engine;

public class FaultBarrierTests
{
    private readonly EngineWorld world = new();
    private readonly List<string> log = [];
    private readonly List<(string What, Exception Error)> faults = [];

    public FaultBarrierTests()
    {
        // Set before a test adds nodes, because created and enabled callbacks already run while a
        // node is being attached to the root.
        world.CallbackFailed = (what, ex) => faults.Add((what, ex));
    }

    private Node Faulty(string name, string throwIn, Node? parent = null)
    {
        var node = new Node(name);
        // The component is configured before the node joins the tree, so Log and ThrowIn are in
        // place when OnCreated runs, which can itself be the callback that throws.
        node.AddComponent<FaultyBehaviour>(b =>
        {
            b.Log = log;
            b.ThrowIn = throwIn;
        });
        node.SetParent(parent ?? world.Root);
        return node;
    }

    private Node Recording(string name, Node? parent = null)
    {
        var node = new Node(name);
        node.AddComponent<RecordingBehaviour>(b => b.Log = log);
        node.SetParent(parent ?? world.Root);
        return node;
    }

    /// <summary>
    /// Both arguments are one fixed step, and the expected logs rely on this giving each behaviour
    /// one physics entry per call.
    /// </summary>
    private void Frame() => world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);

    [Theory]
    [InlineData("OnStarted", 1)]     // counts as started: it does not throw again in the second frame
    [InlineData("OnFrame", 2)]
    [InlineData("OnPhysicsStep", 2)]
    [InlineData("OnAfterFrame", 2)]
    public void AThrowingFrameCallbackIsReportedOncePerThrowAndTheOthersStillRun(string throwIn, int reports)
    {
        Faulty("bad", throwIn);
        Recording("good");
        // Drops the created and enabled entries written while the nodes were attached, leaving
        // only the two frames to compare.
        log.Clear();

        Frame();
        Frame();

        // Entries run phase by phase, not node by node. The faulty behaviour logs before it
        // throws, so the same list holds for all four cases.
        Assert.Equal(
            ["bad:started", "good:started", "bad:frame", "good:frame", "bad:physics", "good:physics", "bad:after", "good:after",
             "bad:frame", "good:frame", "bad:physics", "good:physics", "bad:after", "good:after"],
            log);
        Assert.Equal(reports, faults.Count);
        Assert.All(faults, f =>
        {
            Assert.Equal($"FaultyBehaviour.{throwIn} on node 'bad'", f.What);
            Assert.Equal($"{throwIn} fault", f.Error.Message);
        });
    }

    [Theory]
    [InlineData("OnCreated")]
    [InlineData("OnEnabled")]
    [InlineData("OnDisabled")]
    [InlineData("OnDestroyed")]
    public void AThrowingLifecycleCallbackLeavesTheTreeChangeWhole(string throwIn)
    {
        var group = new Node("group");
        Faulty("bad", throwIn, group);
        var good = Recording("good", group);

        // Attaching the group brings both children alive in one call, so bad's fault falls in the
        // middle of a walk that must still reach good.
        group.SetParent(world.Root);
        world.Destroy(group);

        // Created and enabled come in pairs per node, while on destruction the whole group is
        // disabled before the first node is destroyed.
        Assert.Equal(
            ["bad:created", "bad:enabled", "good:created", "good:enabled", "bad:disabled", "good:disabled", "bad:destroyed", "good:destroyed"],
            log);
        Assert.True(good.IsDestroyed);
        Assert.Empty(world.Root.Children);
        (var what, _) = Assert.Single(faults);
        Assert.Equal($"FaultyBehaviour.{throwIn} on node 'bad'", what);
    }

    [Fact]
    public void AThrowingTriggerCallbackDoesNotKeepTheContactFromTheOtherBehaviours()
    {
        var zone = Faulty("zone", "OnTriggerEntered");
        zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        // Added behind the faulty behaviour on the same node, so it hears of the contact only if
        // the throw does not end the round of calls.
        zone.AddComponent<RecordingBehaviour>(b => b.Log = log);
        var player = Recording("player");
        player.AddComponent<BoxCollider>();
        player.Transform.Position = new Vector3(0.5f, 0, 0);

        Frame();

        // The zone appears twice because both of its behaviours log the contact, the faulty one
        // just before it throws.
        Assert.Equal(["zone:enter player", "zone:enter player", "player:enter zone"], log.FindAll(e => e.Contains("enter")));
        Assert.Equal("FaultyBehaviour.OnTriggerEntered on node 'zone'", Assert.Single(faults).What);
    }

    [Fact]
    public void AThrowingOwnedCallIsReportedAndTheOtherCallsStillRun()
    {
        Behaviour bad = Recording("bad").GetComponent<RecordingBehaviour>()!;
        Behaviour good = Recording("good").GetComponent<RecordingBehaviour>()!;
        var repeats = 0;
        // With no delay and an interval of one step the call falls due once per frame. Two runs in
        // two frames show that a throw does not cancel the repetition.
        bad.CallRepeating(0, EngineTime.FixedStep, () =>
        {
            repeats++;
            throw new InvalidOperationException("call fault");
        });
        var ran = false;
        good.CallLater(0, () => ran = true);

        Frame();
        Frame();

        Assert.True(ran);
        Assert.Equal(2, repeats);
        Assert.Equal(["RecordingBehaviour.repeated call on node 'bad'", "RecordingBehaviour.repeated call on node 'bad'"],
            faults.ConvertAll(f => f.What));
    }

    [Fact]
    public void AThrowingTweenSetterStopsThatTweenAlone()
    {
        var box = Recording("box");
        var badSteps = 0;
        // No target is given, hence "(no target)" in the report, while the owner supplies the node
        // name.
        var bad = world.Tweens.Float(() => 0, _ =>
        {
            badSteps++;
            throw new InvalidOperationException("setter fault");
        }, 1, 1, owner: box);
        float value = 0;
        var good = world.Tweens.Float(() => value, v => value = v, 1, 0.1f);

        // Ten frames are enough for good's 0.1 s tween to end. The bad setter would be called
        // again in the later ones if its first throw did not kill the tween.
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        Assert.Equal(1, value, 5);
        Assert.True(good.IsComplete);
        Assert.True(bad.IsKilled);
        Assert.Equal(1, badSteps);
        Assert.Equal("Tween step (no target) on node 'box'", Assert.Single(faults).What);
    }

    [Fact]
    public void AThrowingTweenCompletionDoesNotKeepTheNextCompletionFromRunning()
    {
        // The target's type name ends up in the report, and without an owner no node is named.
        // Both waits end in the same frame.
        world.Tweens.Wait(0.02f, target: this).WhenDone(() => throw new InvalidOperationException("done fault"));
        var done = false;
        world.Tweens.Wait(0.02f).WhenDone(() => done = true);

        Frame();

        Assert.True(done);
        Assert.Equal($"Tween completion ({nameof(FaultBarrierTests)})", Assert.Single(faults).What);
    }

    [Fact]
    public void AThrowingQuitCallbackDoesNotKeepTheOthersFromQuitting()
    {
        Faulty("bad", "OnQuit");
        Recording("good");
        log.Clear();

        world.Quit();

        Assert.Equal(["bad:quit", "good:quit"], log);
        Assert.Single(faults);
    }

    [Fact]
    public void AThrowingSinkDoesNotEndTheFrame()
    {
        // Replaces the constructor's handler, so faults stays empty here and the log alone has to
        // show that the frame went on.
        world.CallbackFailed = (_, _) => throw new InvalidOperationException("sink fault");
        Faulty("bad", "OnFrame");
        Recording("good");
        log.Clear();

        Frame();

        // The after phase follows the faulty frame phase, so this entry proves that the frame got
        // past the fault and the failing sink.
        Assert.Contains("good:after", log);
    }
}
