/*
 * Runs animators in an EngineWorld and compares what watchers read of them before and after their
 * turns. The tests count on components taking their turns in the order their nodes are added:
 * early watcher, quiet animator, twin, late watcher. Run raises the shared frame number before it
 * runs the world's frame, and watchers and hit logs read that number through closures to pick an
 * action or stamp an entry. The theory makes the same change to both animators and compares the
 * pairs gathered in seen. The facts cover an event or transition added later and the world's count
 * of quiet animators.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Platform.Tests.Engine;

/// <summary>
/// An animator that only counts its state's time leaves the frame pass, and its world counts the time. Each case
/// runs it beside a twin whose states carry a state behaviour that does nothing (so the twin is called every
/// frame) and checks that both are seen alike, to the last bit, from before and after them in the pass.
/// </summary>
public class QuietAnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the world, the log and the frame
    /// number start fresh and nothing carries over between cases.
    /// </summary>
    private readonly EngineWorld world = new();
    private readonly List<string> seen = [];
    /// <summary>
    /// Number of the frame being run, or between frames of the one just finished. The first frame
    /// is 1, because Run raises it before the world's frame.
    /// </summary>
    private int frame;

    private sealed class KeepsInPass : StateBehaviour
    {
    }

    /// <summary>Runs an action at its frame in the frame pass, before or after the animators' turns, and writes down what it sees.</summary>
    private sealed class Watcher : Behaviour
    {
        public Func<int>? Frame { get; set; }

        public Dictionary<int, Action> Actions { get; } = [];

        public Action? Look { get; set; }

        protected internal override void OnFrame(float deltaTime)
        {
            // Looks before it acts, so on the frame of a change the early watcher still logs the
            // old values. A change made by the late watcher first shows in the early look of the
            // next frame.
            Look?.Invoke();
            if (Actions.TryGetValue(Frame!(), out var action))
            {
                action();
            }
        }
    }

    private sealed class HitLog : Behaviour, IAnimationEventReceiver
    {
        public List<string> Log { get; } = [];

        public Func<int>? Frame { get; set; }

        public void OnAnimationEvent(string name) => Log.Add($"{Frame!()}:{name}");
    }

    /// <summary>
    /// Builds a new controller and new states on each call, so the quiet animator and its twin
    /// share no state objects. A change to a state's speed or events must therefore be made on
    /// both.
    /// </summary>
    private static AnimatorController Controller(bool keepInPass, out AnimatorState idle, out AnimatorState walk)
    {
        var c = new AnimatorController("pawn")
            .AddParameter("Go", AnimatorParameterKind.Trigger)
            .AddParameter("Stop", AnimatorParameterKind.Trigger)
            .AddParameter("Pace", AnimatorParameterKind.Float, 1);
        idle = c.AddState("Idle", 1.3f);
        walk = c.AddState("Walk", 0.7f);
        walk.SpeedParameter = "Pace";
        c.AddTransition(idle, walk, AnimatorCondition.Set("Go"));
        c.AddTransition(walk, idle, AnimatorCondition.Set("Stop"));
        // Both states get the behaviour, so that the twin is still called every frame after a
        // trigger has taken it from Idle to Walk.
        if (keepInPass)
        {
            idle.Behaviours.Add(new KeepsInPass());
            walk.Behaviours.Add(new KeepsInPass());
        }

        return c;
    }

    private Watcher AddWatcher(string name)
    {
        var node = new Node(name);
        node.SetParent(world.Root);
        return node.AddComponent<Watcher>(w => w.Frame = () => frame);
    }

    private (Animator Animator, HitLog Hits) AddAnimator(string name, AnimatorController controller)
    {
        var node = new Node(name);
        node.SetParent(world.Root);
        var animator = node.AddComponent<Animator>(a => a.Controller = controller);
        // The log sits on the animator's own node and stamps each event with the frame number, so
        // two equal logs mean the same events in the same frames.
        var hits = node.AddComponent<HitLog>(h => h.Frame = () => frame);
        return (animator, hits);
    }

    /// <summary>
    /// Gives the state's name and the raw bits of its time. Printed decimals could hide a
    /// difference in the last bit, which is what a different order of rounding would cause.
    /// </summary>
    private static string Look(Animator a)
    {
        var info = a.CurrentStateInfo;
        return $"{info.Name}@{BitConverter.SingleToInt32Bits(info.NormalisedTime):x8}";
    }

    // Frame lengths that are not exact in binary, so that the time's sums round along the way.
    private void Run(int frames, Action? betweenFrames = null)
    {
        for (var i = 0; i < frames; i++)
        {
            frame++;
            // The length cycles through 0.0147, 0.0184, 0.0221, 0.0258 and 0.011 s, so five frames
            // take 0.092 s and the theory's twenty take 0.368 s.
            var dt = 0.011f + (0.0037f * (frame % 5));
            world.RunFrame(dt, dt);
            betweenFrames?.Invoke();
        }
    }

    public static TheoryData<string> Changes() =>
    [
        "a trigger set before its turn", "a trigger set after its turn", "a trigger set between frames",
        "its speed changed before its turn", "its speed changed between frames", "a speed parameter set after its turn",
        "its state's speed changed before its turn", "played from the start of another state", "switched off and on",
        "read before and after its turn only",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AQuietAnimatorIsSeenAsOneCalledEveryFrame(string change)
    {
        var early = AddWatcher("early");
        var quiet = AddAnimator("quiet", Controller(false, out var quietIdle, out _)).Animator;
        var twin = AddAnimator("twin", Controller(true, out var twinIdle, out _)).Animator;
        var late = AddWatcher("late");
        var quietFrames = 0;
        early.Look = () => seen.Add($"{frame} early {Look(quiet)} {Look(twin)}");
        late.Look = () =>
        {
            seen.Add($"{frame} late {Look(quiet)} {Look(twin)}");
            // Counted from the late watcher, once the animators have had their turns in this
            // frame.
            quietFrames += quiet.IsQuiet ? 1 : 0;
        };
        void Both(Action<Animator> act)
        {
            act(quiet);
            act(twin);
        }

        Action? between = null;
        // The read-only change has no case here, so it runs the plain comparison with no action at
        // all.
        switch (change)
        {
            case "a trigger set before its turn":
                early.Actions[6] = () => Both(a => a.SetTrigger("Go"));
                break;
            case "a trigger set after its turn":
                late.Actions[6] = () => Both(a => a.SetTrigger("Go"));
                early.Actions[14] = () => Both(a => a.SetTrigger("Stop"));
                break;
            case "a trigger set between frames":
                between = () =>
                {
                    // This runs after frame 6 has ended and before the number rises, so frame 7 is
                    // the first to see the trigger.
                    if (frame == 6)
                    {
                        Both(a => a.SetTrigger("Go"));
                    }
                };
                break;
            case "its speed changed before its turn":
                early.Actions[6] = () => Both(a => a.Speed = 0.37f);
                break;
            case "its speed changed between frames":
                between = () =>
                {
                    if (frame == 6)
                    {
                        Both(a => a.Speed = 2.9f);
                    }
                };
                break;
            case "a speed parameter set after its turn":
                // Only Walk takes its speed from Pace, so the animators must be walking before the
                // parameter is changed in frame 9.
                early.Actions[4] = () => Both(a => a.SetTrigger("Go"));
                late.Actions[9] = () => Both(a => a.SetFloat("Pace", 1.73f));
                break;
            case "its state's speed changed before its turn":
                early.Actions[7] = () =>
                {
                    quietIdle.Speed = 0.61f;
                    twinIdle.Speed = 0.61f;
                };
                break;
            case "played from the start of another state":
                late.Actions[6] = () => Both(a => a.Play("Walk", 0.25f));
                early.Actions[11] = () => Both(a => a.Play("Idle"));
                break;
            case "switched off and on":
                late.Actions[6] = () => Both(a => a.Enabled = false);
                early.Actions[9] = () => Both(a => a.Enabled = true);
                break;
        }

        Run(20, between);

        // Guards against an empty success: if the quiet animator were called every frame like its
        // twin, the readings would agree without testing anything.
        Assert.True(quietFrames >= 10, $"{change}: quiet in only {quietFrames} frames");
        // An entry reads number, label, quiet reading, twin reading, so pieces 2 and 3 are the
        // pair to compare. This holds only while state names contain no space.
        var different = seen.FindAll(s => s.Split(' ')[2] != s.Split(' ')[3]);
        Assert.True(different.Count == 0, $"{change}: {string.Join("; ", different)}");
    }

    [Fact]
    public void AnEventAddedToTheStateOfAQuietAnimatorFiresWhenItComesDue()
    {
        var early = AddWatcher("early");
        var (quiet, quietHits) = AddAnimator("quiet", Controller(false, out var quietIdle, out _));
        var (twin, twinHits) = AddAnimator("twin", Controller(true, out var twinIdle, out _));
        // Five frames first, so that the animator is already quiet when the event arrives. The
        // number goes on from 5, which makes frame 6 the first of the next run.
        Run(5);
        Assert.True(quiet.IsQuiet);

        // Added before the animators' turns, due a few frames on: the quiet one comes back and fires it on time.
        early.Actions[6] = () =>
        {
            quietIdle.AddEvent(0.2f, "step");
            twinIdle.AddEvent(0.2f, "step");
        };
        Run(120);

        // Checked first, because two empty logs would also be equal.
        Assert.NotEmpty(twinHits.Log);
        Assert.Equal(twinHits.Log, quietHits.Log);
        Assert.False(quiet.IsQuiet);
        Assert.Equal(twin.CurrentStateInfo, quiet.CurrentStateInfo);
    }

    [Fact]
    public void ATransitionAddedBetweenFramesFiresForAQuietAnimator()
    {
        var quiet = AddAnimator("quiet", Controller(false, out var idle, out var walk)).Animator;
        // These four frames add up to 0.081 s, which puts Idle past the exit time set below.
        Run(4);
        Assert.True(quiet.IsQuiet);

        // An exit time the state has already passed: the transition fires on the next frame.
        quiet.Controller!.AddTransition(idle, walk).ExitTime = 0.01f;
        Run(1);

        Assert.Equal("Walk", quiet.CurrentState!.Name);
    }

    [Fact]
    public void ASwitchedOffOrDestroyedAnimatorLeavesTheWorldsCount()
    {
        var a = AddAnimator("a", Controller(false, out _, out _)).Animator;
        var b = AddAnimator("b", Controller(false, out _, out _)).Animator;
        var c = AddAnimator("c", Controller(false, out _, out _)).Animator;
        Run(3);
        Assert.Equal(3, world.QuietAnimators.Count);

        a.Enabled = false;
        // Taken right after switching off and compared again three frames later, to show that the
        // world no longer adds time to this animator.
        var frozen = a.CurrentStateInfo;
        b.Node.Destroy();
        Run(3);

        Assert.Equal(1, world.QuietAnimators.Count);
        Assert.True(c.IsQuiet);
        Assert.Equal(frozen, a.CurrentStateInfo);
        a.Enabled = true;
        Run(2);
        Assert.Equal(2, world.QuietAnimators.Count);
        // Frames 1 to 3 gave 0.0552 s before the switch-off and frames 7 and 8 add only 0.0405 s.
        // A time that started again from zero would stay below the frozen one and fail here.
        Assert.True(a.CurrentStateInfo.NormalisedTime > frozen.NormalisedTime);
    }
}
