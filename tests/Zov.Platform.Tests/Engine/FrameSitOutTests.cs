/*
 * Checks how a behaviour leaves the frame pass with SitOutFrames and comes back, through
 * ResumeFrames or because a transform it watches has turned. Sitter exposes both calls, and Poker
 * runs an action in its own turn, which lets a test wake sitters in the middle of a pass. Both log
 * their node's name in OnFrame, so the list returned by Frame shows who was called in that frame
 * and in what order.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class FrameSitOutTests
{
    private const float Dt = 0.125f;
    private readonly EngineWorld world = new();
    private readonly List<string> log = [];

    private T Add<T>(string name, Node? parent = null) where T : Logged, new()
    {
        var node = new Node(name);
        node.SetParent(parent ?? world.Root);
        return node.AddComponent<T>(b => b.Log = log);
    }

    // A sitter waits only on rotations read since they last turned, as a frame callback that compared them has.
    private static void ReadRotations(params Node[] nodes)
    {
        foreach (var node in nodes)
        {
            _ = node.Transform.Rotation;
        }
    }

    private List<string> Frame()
    {
        log.Clear();
        world.RunFrame(Dt, Dt);
        // Returns a copy, since the next call clears the shared log.
        return [.. log];
    }

    [Fact]
    public void ABehaviourTakenBackBeforeItsTurnIsCalledInThatFrameAndAfterItInTheNext()
    {
        var first = Add<Poker>("first");
        var sitter = Add<Sitter>("sitter");
        var last = Add<Poker>("last");
        Assert.Equal(["first", "sitter", "last"], Frame());
        sitter.Sit();
        Assert.Equal(["first", "last"], Frame());
        Assert.Equal(["first", "last"], Frame());

        // first runs ahead of the sitter, so the sitter's turn is still to come when it is taken
        // back.
        first.Action = sitter.Resume;
        Assert.Equal(["first", "sitter", "last"], Frame());
        first.Action = null;

        sitter.Sit();
        // last runs behind the sitter, whose turn has then gone by. It is called from the next
        // frame on, at its old place between the two pokers and not at the end.
        last.Action = sitter.Resume;
        Assert.Equal(["first", "last"], Frame());
        last.Action = null;
        Assert.Equal(["first", "sitter", "last"], Frame());

        // Leaving the pass during its own turn and coming back in the same frame calls it once.
        sitter.SitAndResumeInFrame = true;
        Assert.Equal(["first", "sitter", "last"], Frame());
    }

    [Fact]
    public void BehavioursTakenBackInAnyOrderAreCalledByAgeAndOnlyThoseStillToCome()
    {
        var sitters = new List<Sitter>();
        Poker? waker = null;
        for (var i = 0; i < 9; i++)
        {
            // Puts the waker between s3 and s4, so four sitters are older than it and five are
            // younger.
            if (i == 4)
            {
                waker = Add<Poker>("waker");
            }

            sitters.Add(Add<Sitter>("s" + i));
        }

        Frame();
        foreach (var s in sitters)
        {
            s.Sit();
        }

        Assert.Equal(["waker"], Frame());
        // Woken from the middle, latest first and some twice: the older ones' turns have gone by.
        waker!.Action = () =>
        {
            // All nine indexes occur, 8 and 6 twice. Only s4 to s8 still run in this frame, by age
            // and once each, and s0 to s3 return to their old places in the next.
            foreach (var i in new[] { 8, 1, 6, 3, 5, 0, 7, 6, 2, 4, 8 })
            {
                sitters[i].Resume();
            }
        };
        Assert.Equal(["waker", "s4", "s5", "s6", "s7", "s8"], Frame());
        waker.Action = null;
        Assert.Equal(["s0", "s1", "s2", "s3", "waker", "s4", "s5", "s6", "s7", "s8"], Frame());

        // Leaving after the snapshot was taken and taken back before its turn, a behaviour is called once.
        waker.Action = () =>
        {
            sitters[6].Sit();
            sitters[6].Resume();
            // s5 leaves during the pass and is not taken back. It is still called in this frame
            // and is missing only from the next.
            sitters[5].Sit();
        };
        Assert.Equal(["s0", "s1", "s2", "s3", "waker", "s4", "s5", "s6", "s7", "s8"], Frame());
        waker.Action = null;
        Assert.Equal(["s0", "s1", "s2", "s3", "waker", "s4", "s6", "s7", "s8"], Frame());
    }

    [Fact]
    public void ABehaviourTakenBackDuringTheStartsIsCalledInThatFrame()
    {
        var sitter = Add<Sitter>("sitter");
        Frame();
        sitter.Sit();
        Assert.Empty(Frame());
        // Starts run ahead of the frame callbacks, so the sitter is back before the pass begins,
        // and being older it is called before the newcomer.
        Add<Poker>("newcomer").StartAction = sitter.Resume;
        Assert.Equal(["sitter", "newcomer"], Frame());
    }

    /// <summary>
    /// Each row holds a change and whether it must wake a sitter that watches its own node and the
    /// other one. A parent's turn counts because it turns the child too, and so does a new parent,
    /// even though neither parent is rotated here. Moving or scaling does not count.
    /// </summary>
    public static TheoryData<string, Action<Node, Node, Node>, bool> Changes() => new()
    {
        // (the sitter's node, its parent, another watched node)
        { "its node turned", (self, parent, other) => self.Transform.Rotation = VectorMath.FromEuler(0, 40, 0), true },
        { "its node's local turn", (self, parent, other) => self.Transform.LocalEulerAngles = new Vector3(10, 0, 0), true },
        { "its parent turned", (self, parent, other) => parent.Transform.LocalRotation = VectorMath.FromEuler(0, 90, 0), true },
        { "it moved under another parent", (self, parent, other) => self.SetParent(other), true },
        { "the other watched node turned", (self, parent, other) => other.Transform.Rotation = VectorMath.FromEuler(20, 0, 0), true },
        { "its parent moved", (self, parent, other) => parent.Transform.Position = new Vector3(3, 0, 1), false },
        { "its node grew", (self, parent, other) => self.Transform.LocalScale = new Vector3(2, 2, 2), false },
        { "the other watched node moved", (self, parent, other) => other.Transform.Position = new Vector3(0, 9, 0), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASitterWatchingTransformsComesBackExactlyWhenOneTurns(string change, Action<Node, Node, Node> apply, bool wakes)
    {
        var parent = new Node("parent");
        parent.SetParent(world.Root);
        var other = new Node("other");
        other.SetParent(world.Root);
        var sitter = Add<Sitter>("sitter", parent);
        Frame();
        ReadRotations(sitter.Node, other);
        sitter.Sit(sitter.Transform, other.Transform);
        // Proves that the sitter has left the pass. Otherwise one that never sat out would satisfy
        // every row that expects a wake.
        Assert.Empty(Frame());

        apply(sitter.Node, parent, other);

        // The sitter is the only behaviour in this world, so a count of 1 means that it was
        // called.
        Assert.True(wakes == (Frame().Count == 1), change);
    }

    [Fact]
    public void ATransformTurnedAndNotReadSinceKeepsTheSitterInThePass()
    {
        var sitter = Add<Sitter>("sitter");
        Frame();
        ReadRotations(sitter.Node);
        // Turned after the read, so Sit meets a rotation that has not been read yet and must not
        // take the sitter out, or this turn would go unnoticed.
        sitter.Transform.Rotation = VectorMath.FromEuler(0, 30, 0);
        sitter.Sit(sitter.Transform);
        Assert.Equal(["sitter"], Frame());

        // Reading takes note of the turn, so the same Sit call now has its effect.
        _ = sitter.Transform.Rotation;
        sitter.Sit(sitter.Transform);
        Assert.Empty(Frame());
        // Turned twice before the next frame: the first turn has already taken it back.
        sitter.Transform.Rotation = VectorMath.FromEuler(0, 60, 0);
        sitter.Transform.Rotation = VectorMath.FromEuler(0, 90, 0);
        Assert.Equal(["sitter"], Frame());
    }

    [Fact]
    public void ATransformHoldsEachSitterOnceAndLetsGoOfOnesSwitchedOff()
    {
        var watched = new Node("watched");
        watched.SetParent(world.Root);
        var sitter = Add<Sitter>("sitter");
        var second = Add<Sitter>("second");
        Frame();
        ReadRotations(watched);
        // Repeated sitting must not pile up entries: with second added the count is 2, not 6. The
        // sitter is counted although it has resumed, so Resume alone does not take it off the
        // transform.
        for (var i = 0; i < 5; i++)
        {
            sitter.Sit(watched.Transform);
            sitter.Resume();
        }

        second.Sit(watched.Transform);
        Assert.Equal(2, watched.Transform.TurnWatcherCount);

        // Switching off removes the entry at once, even though the sitter was not sitting out at
        // this point.
        sitter.Enabled = false;
        Assert.Equal(1, watched.Transform.TurnWatcherCount);
        sitter.Enabled = true;
        Assert.Equal(["sitter"], Frame());
        second.Node.Destroy();
        Assert.Equal(0, watched.Transform.TurnWatcherCount);

        // A third transform takes the place of the first: the first's turn no longer wakes the sitter.
        var a = new Node("a");
        a.SetParent(world.Root);
        var b = new Node("b");
        b.SetParent(world.Root);
        ReadRotations(a, b);
        sitter.Sit(a.Transform, b.Transform);
        // Called while already sitting, with one transform only. It replaces a, while b stays
        // registered although it is not passed again, hence the counts 0, 1 and 1.
        sitter.Sit(watched.Transform);
        Assert.Equal((0, 1, 1), (a.Transform.TurnWatcherCount, b.Transform.TurnWatcherCount, watched.Transform.TurnWatcherCount));
        a.Transform.Rotation = VectorMath.FromEuler(0, 10, 0);
        Assert.Empty(Frame());
        watched.Transform.Rotation = VectorMath.FromEuler(0, 10, 0);
        Assert.Equal(["sitter"], Frame());
        // The turn that wakes a sitter also takes it off that transform's list.
        Assert.Equal(0, watched.Transform.TurnWatcherCount);
    }

    public abstract class Logged : Behaviour
    {
        public List<string> Log { get; set; } = [];
    }

    public sealed class Sitter : Logged
    {
        public bool SitAndResumeInFrame { get; set; }

        /// <summary>
        /// Without a transform no turn can bring the sitter back, so the test has to call Resume.
        /// </summary>
        public void Sit(Transform? a = null, Transform? b = null) => SitOutFrames(a, b);

        public void Resume() => ResumeFrames();

        protected internal override void OnFrame(float deltaTime)
        {
            Log.Add(Node.Name);
            if (SitAndResumeInFrame)
            {
                // Runs after the entry is logged, so a second call in the same frame would show up
                // as a second entry.
                SitOutFrames();
                ResumeFrames();
            }
        }
    }

    public sealed class Poker : Logged
    {
        public Action? Action { get; set; }

        public Action? StartAction { get; set; }

        /// <summary>
        /// Runs in the first frame and not inside Add, so a test can still set StartAction once Add
        /// has returned.
        /// </summary>
        protected internal override void OnStarted() => StartAction?.Invoke();

        protected internal override void OnFrame(float deltaTime)
        {
            Log.Add(Node.Name);
            Action?.Invoke();
        }
    }
}
