/*
 * Checks which repeated callbacks a behaviour gets, in what order, and what a quit in the middle
 * of a frame does. The nested behaviours override different callbacks and write their node's name
 * and the event to one shared log. Add puts them into the world, Frame advances it by one step,
 * and the log is compared as a whole, so order counts as much as presence.
 */
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class FrameCallbackTests
{
    private readonly EngineWorld world = new();
    private readonly List<string> log = [];

    private T Add<T>(string name) where T : Behaviour, ILogged, new()
    {
        var node = new Node(name);
        // The node is under the root before the component is added, so the order of the Add calls
        // is the order in which the behaviours come alive.
        node.SetParent(world.Root);
        return node.AddComponent<T>(b => b.Log = log);
    }

    private void Frame() => world.RunFrame(EngineTime.FixedStep, EngineTime.FixedStep);

    /// <summary>
    /// Lets the generic Add set Log on behaviours whose only common base class is Behaviour.
    /// </summary>
    internal interface ILogged
    {
        List<string> Log { set; }
    }

    internal class FrameOnly : Behaviour, ILogged
    {
        public List<string> Log { get; set; } = [];

        protected internal override void OnStarted() => Log.Add(Node.Name + ":started");

        protected internal override void OnFrame(float deltaTime) => Log.Add(Node.Name + ":frame");
    }

    /// <summary>Has no callback code of its own: what it gets comes from its base class.</summary>
    internal sealed class InheritsFrame : FrameOnly
    {
    }

    internal sealed class AfterFrameAndSteps : Behaviour, ILogged
    {
        public List<string> Log { get; set; } = [];

        protected internal override void OnPhysicsStep(float fixedDeltaTime) => Log.Add(Node.Name + ":physics");

        protected internal override void OnAfterFrame(float deltaTime) => Log.Add(Node.Name + ":after");
    }

    internal sealed class Quitter : Behaviour, ILogged
    {
        public List<string> Log { get; set; } = [];

        protected internal override void OnFrame(float deltaTime)
        {
            Log.Add(Node.Name + ":frame");
            Node.World!.Quit();
        }

        protected internal override void OnQuit() => Log.Add(Node.Name + ":quit");
    }

    [Fact]
    public void EachBehaviourGetsTheRepeatedCallbacksItsClassOrABaseClassHasCodeFor()
    {
        Add<FrameOnly>("own");
        Add<InheritsFrame>("inherited");
        Add<AfterFrameAndSteps>("late");

        Frame();

        Assert.Equal(["own:started", "inherited:started", "own:frame", "inherited:frame", "late:physics", "late:after"], log);
    }

    [Fact]
    public void StartsAndFramesFollowTheOrderBehavioursCameAliveInAndOneSwitchedOffWaits()
    {
        Add<FrameOnly>("a");
        var b = Add<FrameOnly>("b");
        Add<FrameOnly>("c");
        var d = Add<FrameOnly>("d");
        // Switching b off and on puts it behind c and d. With d then off, the first frame neither
        // starts nor calls d.
        b.Enabled = false;
        b.Enabled = true;   // alive again after c and d
        d.Enabled = false;

        Frame();
        Assert.Equal(["a:started", "c:started", "b:started", "a:frame", "c:frame", "b:frame"], log);

        log.Clear();
        d.Enabled = true;
        Frame();
        // Only d starts here: the others had their single start in the first frame, and switching
        // b off and on before that did not give it two.
        Assert.Equal(["d:started", "a:frame", "c:frame", "b:frame", "d:frame"], log);
    }

    [Fact]
    public void QuittingFromAFrameCallbackTellsEveryoneAndTheFrameGoesOn()
    {
        Add<FrameOnly>("first");
        Add<Quitter>("quitter");
        Add<FrameOnly>("last");
        // Uses up the starts, and already quits once. The second frame therefore also shows that a
        // repeated Quit is delivered again.
        Frame();
        log.Clear();

        Frame();

        // The quit entry stands before last's frame entry, so OnQuit runs inside the Quit call and
        // not at the end of the frame.
        Assert.Equal(["first:frame", "quitter:frame", "quitter:quit", "last:frame"], log);
    }
}
