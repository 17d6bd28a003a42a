/*
 * Records, in one shared list, what a host does and when it enters and leaves the run scope, then
 * compares the whole list at the end. The scope, the set-up callback, the reset hook and the frame
 * component write to the same trace, so the order of the entries is the result under test.
 * Anything run outside the scope would show up after an "exit:before" with no "enter" ahead of it.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Headless;

namespace Zov.Platform.Tests.Framework;

/// <summary>The host enters the game's scope around every set-up, frame and teardown, and puts back what was current.</summary>
public sealed class RunScopeTests
{
    private sealed class RecordingScope(List<string> trace) : IRunScope
    {
        public object? Enter()
        {
            trace.Add("enter");
            // The host must hand this value back to Exit; "exit:before" in the trace proves that
            // it did.
            return "before";
        }

        public void Exit(object? previous) => trace.Add("exit:" + previous);
    }

    private sealed class FrameMark : Behaviour
    {
        public List<string>? Trace { get; set; }

        protected internal override void OnFrame(float deltaTime) => Trace!.Add("frame");
    }

    [Fact]
    public void SetUpFramesRestartAndQuitEachRunInsideTheScope()
    {
        using var data = new TempFolder();
        var trace = new List<string>();
        var options = HeadlessHost.Options(data.Path, data.Path, setup: h =>
        {
            trace.Add("setup");
            var node = new Node("Mark");
            node.SetParent(h.World.Root);
            node.AddComponent<FrameMark>(m => m.Trace = trace);
            // Registered anew by each set-up. The last group shows one "teardown" although set-up
            // ran twice, so a restart must drop the hooks it has run.
            h.AddResetHook(() => trace.Add("teardown"));
        }, runScope: new RecordingScope(trace));

        var host = new GameHost(options);
        host.RunFrame();
        // A restart asked for between frames is carried out at once, inside the scope.
        host.Shutdown(ShutdownMode.Restart);
        host.Dispose();

        Assert.Equal(
        [
            "enter", "setup", "exit:before",
            "enter", "frame", "exit:before",
            "enter", "teardown", "setup", "exit:before",
            "enter", "teardown", "exit:before",
        ], trace);
    }
}
