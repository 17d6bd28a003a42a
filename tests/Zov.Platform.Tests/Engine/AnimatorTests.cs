using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class AnimatorTests
{
    private const float Frame = 0.25f;
    private readonly EngineWorld _world = new();

    private (Animator Animator, EventLog Events) Build(AnimatorController controller)
    {
        var node = new Node("model");
        node.SetParent(_world.Root);
        Animator animator = node.AddComponent<Animator>(a => a.Controller = controller);
        EventLog events = node.AddComponent<EventLog>();
        return (animator, events);
    }

    private static AnimatorController PawnController(out AnimatorState idle, out AnimatorState attack)
    {
        var c = new AnimatorController("pawn")
            .AddParameter("IsMove", AnimatorParameterKind.Bool)
            .AddParameter("Speed", AnimatorParameterKind.Float, 1)
            .AddParameter("Attack", AnimatorParameterKind.Trigger)
            .AddParameter("State", AnimatorParameterKind.Int);
        idle = c.AddState("Idle", 1f);
        AnimatorState walk = c.AddState("Walk", 1f);
        attack = c.AddState("Attack", 0.5f, loop: false);
        c.AddTransition(idle, walk, AnimatorCondition.Set("IsMove"));
        c.AddTransition(walk, idle, AnimatorCondition.NotSet("IsMove"));
        c.AddAnyStateTransition(attack, AnimatorCondition.Set("Attack"));
        c.AddTransition(attack, idle).ExitTime = 1f;
        return c;
    }

    [Fact]
    public void Parameters_drive_transitions_and_a_trigger_is_used_up_by_the_transition_it_fires()
    {
        (Animator animator, _) = Build(PawnController(out _, out _));
        _world.RunFrame(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetBool("IsMove", true);
        _world.RunFrame(Frame, Frame);
        Assert.Equal("Walk", animator.CurrentState!.Name);

        animator.SetTrigger("Attack");
        _world.RunFrame(Frame, Frame);
        Assert.Equal("Attack", animator.CurrentState!.Name);
        Assert.False(animator.IsTriggerSet("Attack"));

        animator.SetBool("IsMove", false);
        _world.RunFrame(Frame, Frame); // 0.5 s clip: at normalised time 1 after its second frame, left on its third
        Assert.Equal("Attack", animator.CurrentState!.Name);
        _world.RunFrame(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_ignored_and_names_can_be_listed()
    {
        (Animator animator, _) = Build(PawnController(out _, out _));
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
    public void Normalised_time_counts_passes_and_clip_events_fire_on_every_pass_of_a_looping_clip()
    {
        var c = new AnimatorController();
        c.AddState("Walk", 1f).AddEvent(0.5f, "Step").AddEvent(0, "Begin");
        (Animator animator, EventLog events) = Build(c);
        for (int i = 0; i < 10; i++)
        {
            _world.RunFrame(Frame, Frame);
        }

        Assert.Equal(2.5f, animator.CurrentStateInfo.NormalisedTime, 4);
        Assert.Equal(["Begin", "Step", "Begin", "Step", "Begin", "Step"], events.Names);
    }

    [Fact]
    public void Clip_events_of_a_clip_that_does_not_loop_fire_once()
    {
        var c = new AnimatorController();
        c.AddState("Attack", 0.5f, loop: false).AddEvent(0.5f, "Hit");
        (_, EventLog events) = Build(c);
        for (int i = 0; i < 8; i++)
        {
            _world.RunFrame(Frame, Frame);
        }

        Assert.Equal(["Hit"], events.Names);
    }

    [Fact]
    public void State_behaviours_see_entry_updates_with_time_and_exit_and_rearm_on_reentry()
    {
        var c = new AnimatorController().AddParameter("Go", AnimatorParameterKind.Trigger).AddParameter("Next", AnimatorParameterKind.Trigger);
        AnimatorState idle = c.AddState("Idle");
        AnimatorState skill = c.AddState("Skill", 0.5f);
        var watcher = new FireAfterTwoPasses();
        skill.Behaviours.Add(watcher);
        c.AddTransition(idle, skill, AnimatorCondition.Set("Go"));
        c.AddTransition(skill, idle, AnimatorCondition.Set("Next"));
        (Animator animator, _) = Build(c);

        animator.SetTrigger("Go");
        // Entered on frame 1; normalised time grows 0.5 a frame: 2.0 on frame 4 (not above), 2.5 on frame 5.
        for (int i = 0; i < 4; i++)
        {
            _world.RunFrame(Frame, Frame);
        }

        Assert.Equal(0, watcher.Fired);
        _world.RunFrame(Frame, Frame);
        Assert.Equal(1, watcher.Entries);
        Assert.Equal(1, watcher.Fired);
        Assert.Equal("Skill", animator.CurrentState!.Name);
        _world.RunFrame(Frame, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(1, watcher.Exits);

        animator.SetTrigger("Go");
        for (int i = 0; i < 6; i++)
        {
            _world.RunFrame(Frame, Frame);
        }

        Assert.Equal(2, watcher.Entries);
        Assert.Equal(2, watcher.Fired);
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_and_time()
    {
        var c = new AnimatorController();
        c.AddState("Idle", 1f);
        (Animator animator, _) = Build(c);
        _world.RunFrame(Frame, Frame);
        animator.Enabled = false;
        _world.RunFrame(Frame, Frame);
        Assert.Equal(0.25f, animator.CurrentStateInfo.NormalisedTime, 4);
    }

    private sealed class FireAfterTwoPasses : StateBehaviour
    {
        private bool _done;

        public int Entries { get; private set; }

        public int Exits { get; private set; }

        public int Fired { get; private set; }

        public override void OnStateEntered(Animator animator, AnimatorStateInfo state)
        {
            Entries++;
            _done = false;
        }

        public override void OnStateUpdated(Animator animator, AnimatorStateInfo state)
        {
            if (!_done && state.NormalisedTime > 2.0f)
            {
                _done = true;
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
