/*
 * Checks that an exception thrown out of a user callback, whether an event handler, load callback,
 * behaviour, procedure, scene template, entity or form, ends up as an error line and does not stop
 * the work around it. The event tests drive a bare EventPool with their own log sink; the others
 * build a host through Rig, register templates in the setup callback, run frames and then look at
 * the host's state. Successful deliveries are noted in the shared seen list, and Errors reads the
 * failures back from the log of the current rig. A test must therefore call Rig before Errors.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;
using Zov.Platform.Tests.Engine;

namespace Zov.Platform.Tests.Framework;

public sealed class CallbackFaultTests : IDisposable
{
    private const string ScenePath = "Assets/Scenes/Broken.orvel";
    private const string PawnPath = "Assets/ProjectRes/Entity/Pawn.prefab";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty even
    /// for each row of a theory.
    /// </summary>
    private readonly List<string> seen = [];
    private HostRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Keeps the rig in the field so that Errors can read its log and Dispose can close it after a
    /// failed assertion too. Call it once per test: a second call would replace the first rig,
    /// which would then not be disposed.
    /// </summary>
    private HostRig Rig(IReadOnlyList<Func<Procedure>>? procedures = null, Type? entrance = null, Action<GameHost>? setup = null)
    {
        rig = new HostRig(procedures, entrance, setup);
        return rig;
    }

    /// <summary>
    /// Filters by level, so that information or warning lines do not shift the indexes the tests
    /// use. The order is the order of logging.
    /// </summary>
    private List<string> Errors() =>
        [.. rig!.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];

    [Fact]
    public void AnEventsOnlyHandlerThatThrowsIsLoggedForEachFailureAndThePassDeliversTheRest()
    {
        var log = new MemoryLogSink();
        var pool = new EventPool(new Logger(log));
        // The queue holds a, b, c, e. The handler throws for a, b goes to the other handler, and
        // for c it fires d and runs a nested pass that delivers e and then d before it throws.
        // That gives "other b", "other e", "other d".
        pool.Subscribe(1, (_, e) =>
        {
            if (((TestEvent)e).Label == "c")
            {
                // Fails after a nested pass has delivered the rest of the batch and an event fired meanwhile.
                pool.Fire(this, new TestEvent(2, "d"));
                pool.Update();
            }
            // The label in the message lets the assertions below tell which of the two failures a
            // log line belongs to.
            throw new InvalidOperationException("handler fault " + ((TestEvent)e).Label);
        });
        pool.Subscribe(2, (_, e) => seen.Add("other " + ((TestEvent)e).Label));
        TestEvent[] events = [new(1, "a"), new(2, "b"), new(1, "c"), new(2, "e")];

        foreach (var e in events)
        {
            pool.Fire(this, e);
        }
        pool.Update();

        Assert.Equal(["other b", "other e", "other d"], seen);
        // Each event is cleared exactly once, also a and c, whose handler threw, and e, which the
        // nested pass delivered. A count of 2 would mean that the outer pass had handled an event
        // again.
        Assert.All(events, e => Assert.Equal(1, e.Cleared));
        Assert.Equal(0, pool.QueuedCount);
        // Assert.Collection also fixes the number of lines: exactly two, in the order of the
        // failures.
        Assert.Collection(log.Lines,
            line => Assert.Contains("handler fault a", line.Message),
            line => Assert.Contains("handler fault c", line.Message));
        Assert.All(log.Lines, line => Assert.StartsWith("Event 1 (TestEvent) handler", line.Message));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AThrowingEventHandlerDoesNotStopTheNextHandlerNorTheQueue(bool queued)
    {
        var log = new MemoryLogSink();
        var pool = new EventPool(new Logger(log));
        // The throwing handler is subscribed first, because only a handler that comes after it can
        // show that delivery goes on.
        pool.Subscribe(1, (_, _) => throw new InvalidOperationException("handler fault"));
        pool.Subscribe(1, (_, e) => seen.Add("second " + ((TestEvent)e).Label));
        pool.Subscribe(2, (_, e) => seen.Add("other " + ((TestEvent)e).Label));
        var first = new TestEvent(1, "a");

        if (queued)
        {
            pool.Fire(this, first);
            pool.Fire(this, new TestEvent(2, "b"));
            pool.Update();
        }
        else
        {
            // FireNow delivers within the call, so this branch needs no Update; both branches must
            // lead to the same results below.
            pool.FireNow(this, first);
            pool.FireNow(this, new TestEvent(2, "b"));
        }

        Assert.Equal(["second a", "other b"], seen);
        Assert.Equal(1, first.Cleared);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Event 1 (TestEvent) handler", line.Message);
        Assert.Contains("handler fault", line.Message);
    }

    /// <summary>
    /// Queues four completions for one step, two of which throw: a load callback and an
    /// initialisation callback. The other load and the other initialisation must still complete in
    /// that step.
    /// </summary>
    [Theory]
    [InlineData("Assets/a.prefab", "Assets/b.prefab")]  // the success callback throws
    [InlineData("Assets/missing.prefab", "Assets/b.prefab")] // the failure callback throws
    public void AThrowingLoadCallbackDoesNotStopTheOtherCompletionsOfTheStep(string faulty, string other)
    {
        var host = Rig(setup: h =>
        {
            h.Resource.RegisterTemplate("Assets/a.prefab", new NodeTemplate("a", () => new Node("a")));
            h.Resource.RegisterTemplate("Assets/b.prefab", new NodeTemplate("b", () => new Node("b")));
        });
        // Both callbacks throw, so the path alone decides which one is tested: "Assets/a.prefab"
        // has a template and reaches the first, "Assets/missing.prefab" has none and reaches the
        // second.
        var throwing = new AssetLoadCallbacks(
            (_, _, _, _) => throw new InvalidOperationException("loaded fault"),
            (_, _, _, _) => throw new InvalidOperationException("failed fault"));
        host.Host.Resource.LoadAsset<NodeTemplate>(faulty, throwing);
        host.Host.Resource.LoadAsset<NodeTemplate>(other, new AssetLoadCallbacks((path, _, _, _) => seen.Add(path)));
        var initialised = false;
        host.Host.Resource.InitResources(() => throw new InvalidOperationException("init fault"));
        host.Host.Resource.InitResources(() => initialised = true);

        // A single frame has to finish all the requests; PendingCount is expected to be 0 right
        // after it.
        host.Frames(1);

        Assert.Equal([other], seen);
        Assert.True(initialised);
        Assert.Equal(0, host.Host.Resource.PendingCount);
        var errors = Errors();
        // One error for the load callback and one for the initialisation callback. In the row with
        // the missing asset, the absence itself adds no third error.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.StartsWith("Resource initialisation callback threw", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith($"Load callback for '{faulty}' threw", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHostLogsEachThrowOfABehaviourFoldingRepeatsAndKeepsRunning()
    {
        var host = Rig(setup: h =>
        {
            var node = new Node("bad");
            // ThrowIn names the callback that is to fail, here the one that runs in each frame.
            node.AddComponent<FaultyBehaviour>(b => b.ThrowIn = "OnFrame");
            node.SetParent(h.World.Root);
        });

        host.Frames(3);
        // The log is flushed before it is read, since the last assertion needs the folded count as
        // a line of its own. Three frames give three throws: one full line and "... repeated 2
        // times".
        host.Host.Log.Flush();

        Assert.Equal(3, host.Host.FrameCount);
        var errors = Errors();
        // The log folds the identical lines of the second and third throw into a count.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("FaultyBehaviour.OnFrame on node 'bad' threw: System.InvalidOperationException: OnFrame fault", errors[0]);
        Assert.Equal("... repeated 2 times", errors[1]);
    }

    /// <summary>
    /// Throws on entering and on leaving, and asks for the change to Next in between, so both
    /// faults lie on the path of one procedure change.
    /// </summary>
    private sealed class Faulting : Procedure
    {
        public int Updates { get; private set; }

        protected internal override void OnEnter(ProcedureMachine machine) => throw new InvalidOperationException("enter fault");

        protected internal override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
        {
            Updates++;
            // The change is requested in the first update only. If the fault in OnLeave cancelled
            // it, no later update would ask again and the test would end in Faulting.
            if (Updates == 1)
            {
                machine.ChangeProcedure<Next>();
            }
        }

        protected internal override void OnLeave(ProcedureMachine machine, bool isShutdown) =>
            throw new InvalidOperationException("leave fault");
    }

    private sealed class Next : Procedure
    {
        public bool Updated { get; private set; }

        protected internal override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
        {
            // Set before the throw, so the test can see that the update ran although it failed.
            Updated = true;
            throw new InvalidOperationException("update fault");
        }
    }

    [Fact]
    public void ThrowingProcedureCallbacksAreLoggedAndTheChangeStillHappens()
    {
        var host = Rig([() => new Faulting(), () => new Next()], typeof(Faulting));

        host.Frames(3);

        Assert.IsType<Next>(host.Host.Procedure.Current);
        Assert.True(host.Host.Procedure.GetProcedure<Next>().Updated);
        var errors = Errors();
        // The three errors are checked in the order enter, leave, update. Their total is left
        // open, as Next throws in each update it gets and may add further lines.
        Assert.StartsWith("Procedure Faulting.OnEnter threw", errors[0]);
        Assert.StartsWith("Procedure Faulting.OnLeave threw", errors[1]);
        Assert.StartsWith("Procedure Next.OnUpdate threw", errors[2]);
    }

    [Fact]
    public void ASceneWhoseTemplateThrowsFailsWithItsEventAndOneError()
    {
        // The template is registered and found; it is the building of its node that throws, which
        // is a different case from a missing asset.
        var host = Rig(setup: h => h.Resource.RegisterTemplate(ScenePath,
            new NodeTemplate("Broken", () => throw new InvalidOperationException("build fault"))));
        host.Host.Event.Subscribe(SceneLoadFailureEvent.EventId, (_, e) => seen.Add("failed " + ((SceneLoadFailureEvent)e).SceneAssetPath));
        host.Frames(1);

        host.Host.Scene.LoadScene(ScenePath);
        host.Frames(3);

        Assert.Equal(["failed " + ScenePath], seen);
        Assert.False(host.Host.Scene.SceneIsLoading(ScenePath));
        Assert.False(host.Host.Scene.SceneIsLoaded(ScenePath));
        // Assert.Single requires that the failure is logged once, although it is also reported
        // through the event.
        var error = Assert.Single(Errors());
        Assert.StartsWith($"Template of scene '{ScenePath}' threw", error);
    }

    /// <summary>
    /// Fails in both directions, so one show and one hide cover the two callbacks.
    /// </summary>
    private sealed class Pawn : EntityBehaviour
    {
        protected internal override void OnShown(object? userData) => throw new InvalidOperationException("shown fault");

        protected internal override void OnHidden(bool isShutdown, object? userData) => throw new InvalidOperationException("hidden fault");
    }

    [Fact]
    public void AnEntityWhoseShowAndHideCallbacksThrowIsStillShownAndHidden()
    {
        var host = Rig(setup: h =>
        {
            h.Resource.RegisterTemplate(PawnPath, new NodeTemplate("Pawn", () => new Node("Pawn")));
            h.Entity.AddEntityGroup("Pawns", 60, 2, 60, 1);
        });
        host.Host.Event.Subscribe(EntityShownEvent.EventId, (_, e) => seen.Add("shown " + ((EntityShownEvent)e).Entity.Id));
        host.Frames(1);

        host.Host.Entity.ShowEntity<Pawn>(5, PawnPath, "Pawns");
        // The first frame completes the load and shows the entity, and the shown event queued by
        // that is delivered in the second.
        host.Frames(2);
        // Taken before the hide, because GetEntity no longer finds the entity afterwards while the
        // test still has to look at its node.
        var pawn = host.Host.Entity.GetEntity(5)!;
        Assert.True(pawn.Node.ActiveInHierarchy);
        Assert.True(host.Host.Entity.HideEntity(5));

        Assert.Equal(["shown 5"], seen);
        Assert.False(pawn.Node.ActiveSelf);
        Assert.False(host.Host.Entity.HasEntity(5));
        var errors = Errors();
        Assert.Equal(2, errors.Count);
        // The order of the errors follows the calls, show before hide, and both lines name the id
        // and the asset path.
        Assert.StartsWith($"Pawn.OnShown of entity 5 ('{PawnPath}') threw", errors[0]);
        Assert.StartsWith($"Pawn.OnHidden of entity 5 ('{PawnPath}') threw", errors[1]);
    }

    /// <summary>
    /// The form counterpart of Pawn: opening and closing both throw.
    /// </summary>
    private sealed class FaultyForm : FormBehaviour
    {
        protected internal override void OnOpen(object? userData) => throw new InvalidOperationException("open fault");

        protected internal override void OnClose(bool isShutdown, object? userData) => throw new InvalidOperationException("close fault");
    }

    [Fact]
    public void AFormWhoseOpenAndCloseCallbacksThrowIsStillOpenedAndClosed()
    {
        const string FormPath = "Assets/ProjectRes/UI/Faulty.prefab";
        var host = Rig(setup: h =>
        {
            h.Resource.RegisterTemplate(FormPath, HostRig.Template<FaultyForm>("Faulty"));
            h.UI.AddFormGroup("Dialog", 9);
        });
        host.Host.Event.Subscribe(FormOpenedEvent.EventId, (_, _) => seen.Add("opened"));
        host.Frames(1);

        // The id comes from the manager and is not known beforehand, so the expected messages
        // below are built from it.
        var id = host.Host.UI.OpenForm(FormPath, "Dialog");
        host.Frames(2);
        // Fetched while the form is open, since HasForm is false after the close and the node is
        // checked after that.
        var form = host.Host.UI.GetForm(id)!;
        Assert.True(form.Node.ActiveInHierarchy);
        Assert.True(host.Host.UI.CloseForm(id));

        Assert.Equal(["opened"], seen);
        Assert.False(form.Node.ActiveSelf);
        Assert.False(host.Host.UI.HasForm(id));
        var errors = Errors();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith($"FaultyForm.OnOpen of form {id} ('{FormPath}') threw", errors[0]);
        Assert.StartsWith($"FaultyForm.OnClose of form {id} ('{FormPath}') threw", errors[1]);
    }
}
