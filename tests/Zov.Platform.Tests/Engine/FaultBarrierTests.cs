using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class FaultBarrierTests
{
    private readonly EngineWorld _world = new();
    private readonly List<string> _log = [];
    private readonly List<(string What, Exception Error)> _faults = [];

    public FaultBarrierTests()
    {
        _world.CallbackFailed = (what, ex) => _faults.Add((what, ex));
    }

    private Node Faulty(string name, string throwIn, Node? parent = null)
    {
        var node = new Node(name);
        node.AddComponent<FaultyBehaviour>(b =>
        {
            b.Log = _log;
            b.ThrowIn = throwIn;
        });
        node.SetParent(parent ?? _world.Root);
        return node;
    }

    private Node Recording(string name, Node? parent = null)
    {
        var node = new Node(name);
        node.AddComponent<RecordingBehaviour>(b => b.Log = _log);
        node.SetParent(parent ?? _world.Root);
        return node;
    }

    private void Frame() => _world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);

    [Theory]
    [InlineData("OnStarted", 1)]     // counts as started: it does not throw again in the second frame
    [InlineData("OnFrame", 2)]
    [InlineData("OnPhysicsStep", 2)]
    [InlineData("OnAfterFrame", 2)]
    public void A_throwing_frame_callback_is_reported_once_per_throw_and_the_others_still_run(string throwIn, int reports)
    {
        Faulty("bad", throwIn);
        Recording("good");
        _log.Clear();

        Frame();
        Frame();

        Assert.Equal(
            ["bad:started", "good:started", "bad:frame", "good:frame", "bad:physics", "good:physics", "bad:after", "good:after",
             "bad:frame", "good:frame", "bad:physics", "good:physics", "bad:after", "good:after"],
            _log);
        Assert.Equal(reports, _faults.Count);
        Assert.All(_faults, f =>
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
    public void A_throwing_lifecycle_callback_leaves_the_tree_change_whole(string throwIn)
    {
        var group = new Node("group");
        Faulty("bad", throwIn, group);
        Node good = Recording("good", group);

        group.SetParent(_world.Root);
        _world.Destroy(group);

        Assert.Equal(
            ["bad:created", "bad:enabled", "good:created", "good:enabled", "bad:disabled", "good:disabled", "bad:destroyed", "good:destroyed"],
            _log);
        Assert.True(good.IsDestroyed);
        Assert.Empty(_world.Root.Children);
        (string what, _) = Assert.Single(_faults);
        Assert.Equal($"FaultyBehaviour.{throwIn} on node 'bad'", what);
    }

    [Fact]
    public void A_throwing_trigger_callback_does_not_keep_the_contact_from_the_other_behaviours()
    {
        Node zone = Faulty("zone", "OnTriggerEntered");
        zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        zone.AddComponent<RecordingBehaviour>(b => b.Log = _log);
        Node player = Recording("player");
        player.AddComponent<BoxCollider>();
        player.Transform.Position = new Vector3(0.5f, 0, 0);

        Frame();

        Assert.Equal(["zone:enter player", "zone:enter player", "player:enter zone"], _log.FindAll(e => e.Contains("enter")));
        Assert.Equal("FaultyBehaviour.OnTriggerEntered on node 'zone'", Assert.Single(_faults).What);
    }

    [Fact]
    public void A_throwing_owned_call_is_reported_and_the_other_calls_still_run()
    {
        Behaviour bad = Recording("bad").GetComponent<RecordingBehaviour>()!;
        Behaviour good = Recording("good").GetComponent<RecordingBehaviour>()!;
        int repeats = 0;
        bad.CallRepeating(0, EngineTime.FixedStep, () =>
        {
            repeats++;
            throw new InvalidOperationException("call fault");
        });
        bool ran = false;
        good.CallLater(0, () => ran = true);

        Frame();
        Frame();

        Assert.True(ran);
        Assert.Equal(2, repeats);
        Assert.Equal(["RecordingBehaviour.repeated call on node 'bad'", "RecordingBehaviour.repeated call on node 'bad'"],
            _faults.ConvertAll(f => f.What));
    }

    [Fact]
    public void A_throwing_tween_setter_stops_that_tween_alone()
    {
        Node box = Recording("box");
        int badSteps = 0;
        Tween bad = _world.Tweens.Float(() => 0, _ =>
        {
            badSteps++;
            throw new InvalidOperationException("setter fault");
        }, 1, 1, owner: box);
        float value = 0;
        Tween good = _world.Tweens.Float(() => value, v => value = v, 1, 0.1f);

        for (int i = 0; i < 10; i++)
        {
            Frame();
        }

        Assert.Equal(1, value, 5);
        Assert.True(good.IsComplete);
        Assert.True(bad.IsKilled);
        Assert.Equal(1, badSteps);
        Assert.Equal("Tween step (no target) on node 'box'", Assert.Single(_faults).What);
    }

    [Fact]
    public void A_throwing_tween_completion_does_not_keep_the_next_completion_from_running()
    {
        _world.Tweens.Wait(0.02f, target: this).WhenDone(() => throw new InvalidOperationException("done fault"));
        bool done = false;
        _world.Tweens.Wait(0.02f).WhenDone(() => done = true);

        Frame();

        Assert.True(done);
        Assert.Equal($"Tween completion ({nameof(FaultBarrierTests)})", Assert.Single(_faults).What);
    }

    [Fact]
    public void A_throwing_quit_callback_does_not_keep_the_others_from_quitting()
    {
        Faulty("bad", "OnQuit");
        Recording("good");
        _log.Clear();

        _world.Quit();

        Assert.Equal(["bad:quit", "good:quit"], _log);
        Assert.Single(_faults);
    }

    [Fact]
    public void A_throwing_sink_does_not_end_the_frame()
    {
        _world.CallbackFailed = (_, _) => throw new InvalidOperationException("sink fault");
        Faulty("bad", "OnFrame");
        Recording("good");
        _log.Clear();

        Frame();

        Assert.Contains("good:after", _log);
    }
}
