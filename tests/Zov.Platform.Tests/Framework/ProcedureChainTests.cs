/*
 * Runs a chain of two procedures inside a complete host and checks in which frame, and in what
 * order, each step happens. Loading requests a scene on entering, learns from an event that it is
 * there and changes to Playing from its own update. The procedures and the Marker behaviours write
 * into one shared trace, so a single list shows how node starts, events and procedure steps
 * interleave.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Procedures;

namespace Zov.Platform.Tests.Framework;

public sealed class ProcedureChainTests
{
    private const string ScenePath = "Assets/Scenes/Lobby.orvel";
    private readonly List<string> trace = [];
    /// <summary>
    /// Set only after the rig is built, yet the procedures read it from OnInit on. This works
    /// because the host initialises them in its first frame, not while it is being constructed.
    /// </summary>
    private GameHost? host;

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static because AddComponent creates the behaviour by type alone and leaves no way to
        /// hand it the list. It must be set before the first marker starts.
        /// </summary>
        public static List<string>? Trace { get; set; }

        protected internal override void OnStarted() => Trace?.Add($"marker.started");
    }

    /// <summary>Loads a scene on entering and moves on from its update once the scene reports loaded.</summary>
    private sealed class Loading(ProcedureChainTests t) : Procedure
    {
        /// <summary>
        /// Carries the news from the event handler to OnUpdate, since the machine accepts a change
        /// only during the current procedure's update.
        /// </summary>
        private bool loaded;

        protected internal override void OnInit(ProcedureMachine machine) => t.trace.Add($"{t.host!.FrameCount}:Loading.init");

        protected internal override void OnEnter(ProcedureMachine machine)
        {
            t.trace.Add($"{t.host!.FrameCount}:Loading.enter");
            // Subscribing before the load is requested means the success event cannot be missed.
            t.host.Event.Subscribe(SceneLoadSuccessEvent.EventId, OnLoaded);
            t.host.Scene.LoadScene(ScenePath);
        }

        protected internal override void OnUpdate(ProcedureMachine machine, float elapsed, float realElapsed)
        {
            if (loaded)
            {
                machine.ChangeProcedure<Playing>();
            }
        }

        protected internal override void OnLeave(ProcedureMachine machine, bool isShutdown)
        {
            // Takes the same method off again, so the pool does not call a procedure that has been
            // left.
            t.host!.Event.Unsubscribe(SceneLoadSuccessEvent.EventId, OnLoaded);
            t.trace.Add($"{t.host.FrameCount}:Loading.leave");
        }

        private void OnLoaded(object? sender, FrameworkEvent e)
        {
            t.trace.Add($"{t.host!.FrameCount}:scene-loaded {((SceneLoadSuccessEvent)e).SceneAssetPath}");
            loaded = true;
        }
    }

    private sealed class Playing(ProcedureChainTests t) : Procedure
    {
        protected internal override void OnInit(ProcedureMachine machine) => t.trace.Add($"{t.host!.FrameCount}:Playing.init");

        protected internal override void OnEnter(ProcedureMachine machine) => t.trace.Add($"{t.host!.FrameCount}:Playing.enter");
    }

    [Fact]
    public void ChainRunsFrameByFrameInTheFrameOrder()
    {
        Marker.Trace = trace;
        using var rig = new HostRig(
            [() => new Loading(this), () => new Playing(this)], typeof(Loading),
            h =>
            {
                // The scene is built from this template; its own marker produces the
                // marker.started seen in the second frame.
                h.Resource.RegisterTemplate(ScenePath, HostRig.Template<Marker>("Lobby"));
                // A launch object: it starts in the first frame, before the entrance is entered.
                new Node("Launch").AddComponent<Marker>().Node.SetParent(h.World.Root);
            });
        host = rig.Host;

        rig.Frames(1);
        // FrameCount still reads 0 during the first frame, so the prefix is one less than the
        // frame's position: the third frame is written as 2.
        Assert.Equal(["0:Loading.init", "0:Playing.init", "marker.started", "0:Loading.enter"], trace);
        trace.Clear();

        // Frame 2: the scene's template arrives in the resources step and the scene is built; frame 3: the
        // pool delivers the loaded event first, so the procedure's update of the same frame changes.
        rig.Frames(1);
        Assert.Equal(["marker.started"], trace);
        Assert.True(rig.Host.Scene.SceneIsLoaded(ScenePath));
        Assert.IsType<Loading>(rig.Host.Procedure.Current);
        rig.Frames(1);
        // The trace was not cleared after frame 2, so the scene's marker.started still leads the
        // list.
        Assert.Equal(["marker.started", $"2:scene-loaded {ScenePath}", "2:Loading.leave", "2:Playing.enter"], trace);
        Assert.IsType<Playing>(rig.Host.Procedure.Current);
    }
}
