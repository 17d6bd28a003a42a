/*
 * Checks the order of services within one frame by letting probes append their names to a single
 * shared list. The display, a procedure, a form, a behaviour, an event handler and a load callback
 * each write to it. Two warm-up frames come first: the form must be loaded before it can be given
 * the list, and the event and load seen in the measured frame are requested in the frame before.
 * The list is then cleared and one more frame is compared in full.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;
using Zov.Platform.Framework.Time;

namespace Zov.Platform.Tests.Framework;

public sealed class FrameOrderTests
{
    private const string FormPath = "Assets/ProjectRes/UI/Probe.prefab";

    private sealed class TracingDisplay(List<string> trace) : IDisplay
    {
        public bool CloseRequested => false;

        public void BeginFrame(EngineWorld world) => trace.Add("display.begin");

        public void Present(EngineWorld world) => trace.Add("display.present");

        public void Dispose()
        {
        }
    }

    private sealed class ProbeForm : FormBehaviour
    {
        /// <summary>
        /// Null until the test assigns the list, since the template creates the form through a
        /// parameterless constructor. Updates before that leave no entry.
        /// </summary>
        public List<string>? Trace { get; set; }

        protected internal override void OnFormUpdate(float elapsed, float realElapsed) => Trace?.Add("forms");
    }

    private sealed class ProbeBehaviour : Behaviour
    {
        public List<string>? Trace { get; set; }

        protected internal override void OnFrame(float deltaTime) => Trace?.Add("behaviour.frame");

        protected internal override void OnAfterFrame(float deltaTime) => Trace?.Add("behaviour.after");
    }

    /// <summary>
    /// Takes the host as a function because the procedure list is built before the host variable is
    /// assigned. It is read at update time, when the constructor has returned.
    /// </summary>
    private sealed class ProbeProcedure(List<string> trace, Func<GameHost> host) : Procedure
    {
        protected internal override void OnUpdate(ProcedureMachine machine, float elapsed, float realElapsed)
        {
            trace.Add("procedure");
            // Asked in step 3, so it completes in the resources step of the next frame.
            host().Resource.LoadAsset<NodeTemplate>(FormPath, new AssetLoadCallbacks((_, _, _, _) => trace.Add("resources")));
            // The event is queued and reaches its handler in the events step of the next frame, so
            // it appears ahead of this procedure's own entry there.
            host().Event.Fire(null, new TestEvent(1));
        }
    }

    [Fact]
    public void ServicesRunInTheFixedOrderWithinAFrame()
    {
        var trace = new List<string>();
        GameHost? host = null;
        var data = new TempFolder();
        var assets = new TempFolder();
        try
        {
            host = new GameHost(new HostOptions
            {
                DataFolder = data.Path,
                AssetRoot = assets.Path,
                Clock = new ManualClock(),
                Display = new TracingDisplay(trace),
                LogToConsole = false,
                Procedures = [() => new ProbeProcedure(trace, () => host!)],
                EntranceProcedure = typeof(ProbeProcedure),
                Setup = h =>
                {
                    h.Resource.RegisterTemplate(FormPath, HostRig.Template<ProbeForm>("Probe"));
                    h.UI.AddFormGroup("Dialog", 9);
                    // Requested during set-up, so the form is loaded by the end of the first
                    // frame, where the test picks it up by index.
                    h.UI.OpenForm(FormPath, "Dialog");
                    h.Event.Subscribe(1, (_, _) => trace.Add("events"));
                    new Node("probe").AddComponent<ProbeBehaviour>(b => b.Trace = trace).Node.SetParent(h.World.Root);
                },
            });
            host.RunFrame();
            ((ProbeForm)host.UI.GetAllLoadedForms()[0]).Trace = trace;
            // Leaves one event and one finished load request waiting for the measured frame.
            host.RunFrame();
            trace.Clear();

            host.RunFrame();

            // The exact comparison also rules out repeats: the event and load that the procedure
            // requests during this frame must not complete within it.
            Assert.Equal([
                "display.begin", "events", "resources", "procedure", "forms", "behaviour.frame", "behaviour.after", "display.present",
            ], trace);
        }
        finally
        {
            // The host is still null if its constructor threw. It goes before the folders it was
            // given.
            host?.Dispose();
            data.Dispose();
            assets.Dispose();
        }
    }
}
