/*
 * Runs animators inside a small world and checks what they show after whole frames of 0.25 s. Each
 * test builds a controller of states, parameters and transitions, hangs it on a node through
 * Build, changes parameters between frames and reads the current state, its normalised time or the
 * logged clip events. In a frame a transition is taken first and time is added after it, so a
 * state just entered already stands one frame in, and a value reached in one frame is acted on in
 * the next. The expected numbers rest on that order.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Platform.Tests.Engine;

public class AnimatorTests
{
    /// <summary>
    /// A quarter is exact in binary, so sums of frames carry no rounding and some tests can compare
    /// times for equality.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly EngineWorld world = new();

    /// <summary>
    /// The node joins the world before it gets its components, and the controller is set in the
    /// configure callback, so the animator has it by the time AddComponent returns. The event log
    /// sits on the same node, which is where clip events are delivered.
    /// </summary>
    private (Animator Animator, EventLog Events) Build(AnimatorController controller)
    {
        var node = new Node("model");
        node.SetParent(world.Root);
        var animator = node.AddComponent<Animator>(a => a.Controller = controller);
        var events = node.AddComponent<EventLog>();
        return (animator, events);
    }

    /// <summary>
    /// The first state added, Idle, is the one the animator starts in. Walk follows IsMove both
    /// ways, Attack can be entered from any state by its trigger, and the way out of Attack has no
    /// condition and waits for the clip to end.
    /// </summary>
    private static AnimatorController PawnController(out AnimatorState idle, out AnimatorState attack)
    {
        var c = new AnimatorController("pawn")
            .AddParameter("IsMove", AnimatorParameterKind.Bool)
            .AddParameter("Speed", AnimatorParameterKind.Float, 1)
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("State", AnimatorParameterKind.Int);
        idle = c.AddState("Idle", 1f);
        var walk = c.AddState("Walk", 1f);
        attack = c.AddState("Attack", 0.5f, loop: false);
        c.AddTransition(idle, walk, AnimatorCondition.Set("IsMove"));
        c.AddTransition(walk, idle, AnimatorCondition.NotSet("IsMove"));
        c.AddAnyStateTransition(attack, AnimatorCondition.Set("Attack"));
        // An exit time of 1 means one full pass: 0.5 s, or two frames here.
        c.AddTransition(attack, idle).ExitTime = 1f;
        return c;
    }

    [Fact]
    public void ParametersDriveTransitionsAndATriggerIsUsedUpByTheTransitionItFires()
    {
        (var animator, _) = Build(PawnController(out _, out _));
        world.RunFrame(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetBool("IsMove", true);
        world.RunFrame(Frame, Frame);
        Assert.Equal("Walk", animator.CurrentState!.Name);

        // Walk has no transition of its own to Attack, so the any-state one must fire. The trigger
        // has to read as unset afterwards, or it would call for the attack again.
        animator.SetTrigger("Attack");
        world.RunFrame(Frame, Frame);
        Assert.Equal("Attack", animator.CurrentState!.Name);
        Assert.False(animator.IsTriggerSet("Attack"));

        animator.SetBool("IsMove", false);
        world.RunFrame(Frame, Frame); // 0.5 s clip: at normalised time 1 after its second frame, left on its third
        Assert.Equal("Attack", animator.CurrentState!.Name);
        world.RunFrame(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void UnknownOrMistypedParametersAreIgnoredAndNamesCanBeListed()
    {
        (var animator, _) = Build(PawnController(out _, out _));
        // Writing to a name the controller lacks neither throws nor creates the parameter, and a
        // write of the wrong kind leaves the old value. Speed still reads 1, the default given
        // when it was added.
        animator.SetFloat("Missing", 3);
        animator.SetFloat("IsMove", 1);   // a bool, not a float
        animator.SetInteger("State", 1);

        Assert.False(animator.HasParameter("Missing"));
        Assert.False(animator.GetBool("IsMove"));
        Assert.Equal(1, animator.GetInteger("State"));
        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.Equal(["IsMove", "Speed", "Attack", "State"], animator.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void NormalisedTimeCountsPassesAndClipEventsFireOnEveryPassOfALoopingClip()
    {
        var c = new AnimatorController();
        // Added in reverse order of time, so the log shows that events fire by their time in the
        // clip and not by the order of adding.
        c.AddState("Walk", 1f).AddEvent(0.5f, "Step").AddEvent(0, "Begin");
        (var animator, var events) = Build(c);
        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        // Ten frames of 0.25 s over a 1 s clip make 2.5 passes. The third Step lies exactly at
        // 2.5, so an event on the very end of a frame's span belongs to that frame.
        Assert.Equal(2.5f, animator.CurrentStateInfo.NormalisedTime, 4);
        Assert.Equal(["Begin", "Step", "Begin", "Step", "Begin", "Step"], events.Names);
    }

    [Fact]
    public void ClipEventsOfAClipThatDoesNotLoopFireOnce()
    {
        var c = new AnimatorController();
        c.AddState("Attack", 0.5f, loop: false).AddEvent(0.5f, "Hit");
        (_, var events) = Build(c);
        // Eight frames are 2 s, four lengths of the clip; a looping clip would have logged four
        // hits.
        for (var i = 0; i < 8; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        Assert.Equal(["Hit"], events.Names);
    }

    [Fact]
    public void StateBehavioursSeeEntryUpdatesWithTimeAndExitAndRearmOnReentry()
    {
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterKind.Trigger).AddParameter("Next", AnimatorParameterKind.Trigger);
        var idle = c.AddState("Idle");
        var skill = c.AddState("Skill", 0.5f);
        // One watcher instance serves both visits to Skill, so its counters add up while its done
        // flag has to be reset on entry.
        var watcher = new FireAfterTwoPasses();
        skill.Behaviours.Add(watcher);
        c.AddTransition(idle, skill, AnimatorCondition.Set("Go"));
        c.AddTransition(skill, idle, AnimatorCondition.Set("Next"));
        (var animator, _) = Build(c);

        animator.SetTrigger("Go");
        // Entered on frame 1; normalised time grows 0.5 a frame: 2.0 on frame 4 (not above), 2.5 on frame 5.
        for (var i = 0; i < 4; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        Assert.Equal(0, watcher.Fired);
        world.RunFrame(Frame, Frame);
        Assert.Equal(1, watcher.Entries);
        Assert.Equal(1, watcher.Fired);
        Assert.Equal("Skill", animator.CurrentState!.Name);
        // The watcher set Next while frame 5 was updating the state, after that frame's
        // transitions had been looked at, so Skill is left one frame later.
        world.RunFrame(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(1, watcher.Exits);

        animator.SetTrigger("Go");
        // Five frames bring the second visit to 2.5 again and the sixth takes the Next trigger, so
        // a flag left set from the first visit would keep Fired at 1.
        for (var i = 0; i < 6; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        Assert.Equal(2, watcher.Entries);
        Assert.Equal(2, watcher.Fired);
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsStateAndTime()
    {
        var c = new AnimatorController();
        c.AddState("Idle", 1f);
        (var animator, _) = Build(c);
        world.RunFrame(Frame, Frame);
        animator.Enabled = false;
        world.RunFrame(Frame, Frame);
        Assert.Equal(0.25f, animator.CurrentStateInfo.NormalisedTime, 4);
    }

    // Each change comes after frames in which no transition could fire, so an animator that kept that answer
    // must drop it for the change to be seen on the next frame.
    [Theory]
    [InlineData("parameter written", "Walk")]
    [InlineData("transition added", "Walk")]
    [InlineData("exit time given", "Walk")]
    [InlineData("any-state transition allowed back into its state", "Idle")]
    [InlineData("another state played", "Idle")]
    [InlineData("controller replaced", "Walk")]
    public void AChangeAfterQuietFramesIsSeenOnTheNextFrame(string change, string expected)
    {
        var c = new AnimatorController("quiet").AddParameter("Go", AnimatorParameterKind.Bool);
        var idle = c.AddState("Idle", 1f);
        var walk = c.AddState("Walk", 1f);
        c.AddState("Stay", 1f);
        c.AddTransition(idle, walk, AnimatorCondition.Set("Go"));
        // With neither a condition nor an exit time this transition does not fire, which is why
        // Idle can run on until one is given.
        var untimed = c.AddTransition(idle, walk);
        // Its condition holds from the start, but Idle is already the current state and going back
        // into the same state is off by default.
        var back = c.AddAnyStateTransition(idle, AnimatorCondition.NotSet("Go"));
        (var animator, _) = Build(c);
        for (var i = 0; i < 3; i++)
        {
            world.RunFrame(Frame, Frame);
        }

        Assert.Equal(("Idle", 0.75f), (animator.CurrentState!.Name, animator.CurrentStateInfo.NormalisedTime));
        switch (change)
        {
            case "parameter written":
                animator.SetBool("Go", true);
                break;
            case "transition added":
                // Go is still false, so this fires at once. One transition is taken per frame;
                // otherwise the any-state one would lead straight back to Idle.
                c.AddTransition(idle, walk, AnimatorCondition.NotSet("Go"));
                break;
            case "exit time given":
                // Idle stands at 0.75, already past 0.5, so the next frame leaves it.
                untimed.ExitTime = 0.5f;
                break;
            case "any-state transition allowed back into its state":
                // Idle is entered afresh, so its name stays the same and the restarted time is
                // what shows the change.
                back.CanTransitionToSelf = true;
                break;
            case "another state played":
                // From Stay the any-state transition is no longer blocked, so the next frame goes
                // to Idle and the 0.5 start time is lost.
                animator.Play("Stay", 0.5f);
                break;
            case "controller replaced":
                // The new controller has its own Go, false by default. Its Start state is entered
                // and left within the next frame, so Walk is already one frame in.
                var other = new AnimatorController("other").AddParameter("Go", AnimatorParameterKind.Bool);
                var start = other.AddState("Start", 1f);
                other.AddTransition(start, other.AddState("Walk", 1f), AnimatorCondition.NotSet("Go"));
                animator.Controller = other;
                break;
        }

        world.RunFrame(Frame, Frame);
        // The state entered by the transition is one frame in; Idle kept on would be four frames in.
        Assert.Equal((expected, 0.25f), (animator.CurrentState!.Name, animator.CurrentStateInfo.NormalisedTime));
    }

    private sealed class FireAfterTwoPasses : StateBehaviour
    {
        private bool done;

        public int Entries { get; private set; }

        public int Exits { get; private set; }

        public int Fired { get; private set; }

        public override void OnStateEntered(Animator animator, AnimatorStateInfo state)
        {
            Entries++;
            // Clearing the flag on entry allows one firing per visit.
            done = false;
        }

        public override void OnStateUpdated(Animator animator, AnimatorStateInfo state)
        {
            // The comparison is strict, so exactly 2.0 does not fire. The flag holds back further
            // firings while updates go on past that point.
            if (!done && state.NormalisedTime > 2.0f)
            {
                done = true;
                Fired++;
                animator.SetTrigger("Next");
            }
        }

        public override void OnStateExited(Animator animator, AnimatorStateInfo state) => Exits++;
    }

    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(string name) => Names.Add(name);
    }
}
