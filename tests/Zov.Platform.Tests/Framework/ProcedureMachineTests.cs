/*
 * Drives a procedure machine without a host, making the calls by hand in the order it needs:
 * Create, EnterEntrance, then Update, and at the end Shutdown. The test procedures log their
 * callbacks into one list, so each test can compare the exact order of leaving, entering and
 * destroying. The remaining tests cover refused set-ups, refused changes and the named data
 * entries.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Procedures;

namespace Zov.Platform.Tests.Framework;

public sealed class ProcedureMachineTests
{
    private readonly List<string> trace = [];

    /// <summary>
    /// Logs callbacks under the runtime type's name, so First and Second give entries such as
    /// First.init without code of their own.
    /// </summary>
    private abstract class Traced(List<string> trace) : Procedure
    {
        protected List<string> Trace { get; } = trace;

        private string Name => GetType().Name;

        protected internal override void OnInit(ProcedureMachine machine) => Trace.Add(Name + ".init");

        protected internal override void OnEnter(ProcedureMachine machine) => Trace.Add(Name + ".enter");

        protected internal override void OnLeave(ProcedureMachine machine, bool isShutdown) =>
            Trace.Add(Name + (isShutdown ? ".leave-shutdown" : ".leave"));

        protected internal override void OnDestroy(ProcedureMachine machine) => Trace.Add(Name + ".destroy");
    }

    private sealed class First(List<string> trace) : Traced(trace)
    {
        /// <summary>
        /// Set by the test to make the next update ask for the change, which is refused from
        /// outside an update.
        /// </summary>
        public bool Done { get; set; }

        protected internal override void OnUpdate(ProcedureMachine machine, float elapsed, float realElapsed)
        {
            Trace.Add("First.update");
            if (Done)
            {
                machine.ChangeProcedure<Second>();
            }
        }
    }

    private sealed class Second(List<string> trace) : Traced(trace);

    /// <summary>
    /// The machine receives factories rather than instances and creates the procedures itself;
    /// First is the entrance.
    /// </summary>
    private ProcedureMachine NewMachine() => new([() => new First(trace), () => new Second(trace)], typeof(First));

    [Fact]
    public void EveryProcedureIsInitialisedBeforeTheEntranceIsEntered()
    {
        var machine = NewMachine();
        machine.Create();
        // No procedure is current yet, so this update must do nothing; First.update in the trace
        // would show otherwise.
        machine.Update(0.1f, 0.1f);
        machine.EnterEntrance();

        Assert.Equal(["First.init", "Second.init", "First.enter"], trace);
        Assert.IsType<First>(machine.Current);
    }

    [Fact]
    public void ChangeFromUpdateLeavesTheOldAndEntersTheNewAtOnce()
    {
        var machine = NewMachine();
        machine.Create();
        machine.EnterEntrance();
        machine.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, machine.CurrentTime);
        trace.Clear();

        machine.GetProcedure<First>().Done = true;
        machine.Update(0.1f, 0.1f);

        // Second is entered within the same call but not updated in it; its first update would
        // come with the next Update.
        Assert.Equal(["First.update", "First.leave", "Second.enter"], trace);
        Assert.IsType<Second>(machine.Current);
        // The time restarts with the change: neither the earlier 0.5 nor the 0.1 of this update is
        // carried over to Second.
        Assert.Equal(0f, machine.CurrentTime);
    }

    [Fact]
    public void ChangeOutsideTheCurrentUpdateIsRefused()
    {
        var machine = NewMachine();
        machine.Create();
        machine.EnterEntrance();
        // First is current, but no update is running at this point, so the request is refused.
        Assert.Throws<InvalidOperationException>(() => machine.ChangeProcedure<Second>());
    }

    [Fact]
    public void ShutdownLeavesTheCurrentAndDestroysAll()
    {
        var machine = NewMachine();
        machine.Create();
        machine.EnterEntrance();
        trace.Clear();

        machine.Shutdown();

        // The current procedure is left, with isShutdown true, before anything is destroyed.
        // Second is destroyed too although it was never entered.
        Assert.Equal(["First.leave-shutdown", "First.destroy", "Second.destroy"], trace);
        Assert.Null(machine.Current);
    }

    /// <summary>
    /// True lists First twice; false names Second as the entrance without listing it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EntranceMissingOrProcedureListedTwiceIsRefused(bool twice)
    {
        var machine = twice
            ? new ProcedureMachine([() => new First(trace), () => new First(trace)], typeof(First))
            : new ProcedureMachine([() => new First(trace)], typeof(Second));
        // The constructor accepts both set-ups; the check happens in Create.
        Assert.Throws<InvalidOperationException>(machine.Create);
    }

    [Fact]
    public void DataEntriesByName()
    {
        var machine = NewMachine();
        machine.SetData("NextSceneName", "Game");
        Assert.True(machine.HasData("NextSceneName"));
        Assert.Equal("Game", machine.GetData<string>("NextSceneName"));
        // Asking for the wrong type gives that type's default, here 0 for a stored string, and
        // does not throw.
        Assert.Equal(0, machine.GetData<int>("NextSceneName"));
        Assert.True(machine.RemoveData("NextSceneName"));
        Assert.Null(machine.GetData<string>("NextSceneName"));
    }
}
