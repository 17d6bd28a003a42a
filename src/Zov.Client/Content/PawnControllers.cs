using System.Globalization;
using Zov.Client.World;
using Zov.Client.World.Animation;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Client.Content;

/// <summary>
/// The animator controller of every role model: the parameters the client sets and a state with a clip for each
/// of them, with the transitions they imply. Idle and walk follow "IsMove" (the walk quickens with "Speed"),
/// "Work" holds the work loop, the action triggers play their clip once and return to idle, "AnyTrigger"
/// freezes the figure for a while, "Dead" lays it down until "Relive" stands it up again.
/// </summary>
internal static class PawnControllers
{
    /// <summary>The bool that the operate state's <see cref="AnimeWait"/> holds while the hands are busy.</summary>
    public const string OperateWaitParam = "Operating";

    /// <summary>Seconds an operate holds the figure before it may walk or idle again.</summary>
    public const float OperateWaitSeconds = 0.6f;

    /// <summary>Passes of the frozen clip (one second each) before the figure thaws by itself.</summary>
    public const float FrozenPasses = 3f;

    private static readonly string[] Triggers = ["Attack", "Operate", "AnyTrigger", "Jump", "Dead", "Relive", "Skill_1_Next"];

    /// <summary>Builds the controller for a model; <paramref name="skillNumbers"/> are the skill animation numbers the tables use.</summary>
    public static AnimatorController Build(string name, FigureClips clips, IReadOnlyCollection<int> skillNumbers)
    {
        var c = new AnimatorController(name)
            .AddParameter("IsMove", AnimatorParameterKind.Bool)
            .AddParameter("Speed", AnimatorParameterKind.Float, FigureClips.WalkPaceSpeed)
            .AddParameter("Work", AnimatorParameterKind.Bool)
            .AddParameter("CollectID", AnimatorParameterKind.Int)
            .AddParameter(OperateWaitParam, AnimatorParameterKind.Bool);
        foreach (var trigger in Triggers)
        {
            c.AddParameter(trigger, AnimatorParameterKind.Trigger);
        }

        var idle = c.AddState("Idle", clips.Idle);
        c.DefaultState = idle;
        var walk = c.AddState("Walk", clips.Walk);
        walk.SpeedParameter = "Speed";
        walk.Speed = 1 / FigureClips.WalkPaceSpeed;
        walk.AddEvent(0.5f, nameof(AniFrameEvent.OnWalkEnd)).AddEvent(1f, nameof(AniFrameEvent.OnWalkEnd));
        var work = c.AddState("Work", clips.Work);
        var attack = c.AddState("Attack", clips.Attack);
        attack.AddEvent(0.35f, nameof(AniFrameEvent.OnAttackSound)).AddEvent(0.55f, nameof(AniFrameEvent.OnAttackEffect));
        var operate = c.AddState("Operate", clips.Operate);
        operate.Behaviours.Add(new AnimeWait { waitParamKey = OperateWaitParam, waitTime = OperateWaitSeconds });
        var frozen = c.AddState("Frozen", clips.Frozen);
        var jump = c.AddState("Jump", clips.Jump);
        var dead = c.AddState("Dead", clips.Dead);
        var relive = c.AddState("Relive", clips.Relive);

        var actions = new List<(string Trigger, AnimatorState State)> { ("Attack", attack), ("Operate", operate), ("Jump", jump) };
        foreach (var n in skillNumbers)
        {
            var trigger = "Skill_" + n.ToString(CultureInfo.InvariantCulture);
            c.AddParameter(trigger, AnimatorParameterKind.Trigger);
            var skill = c.AddState(trigger, clips.Skill);
            skill.AddEvent(0.5f, nameof(AniFrameEvent.OnSkillEffect1));
            if (n == 1)
            {
                // The first skill gathers until its clip has played more than twice, then follows up.
                skill.Behaviours.Add(new NextSkill());
                var next = c.AddState("Skill_1_Next", clips.SkillNext);
                next.AddEvent(0.4f, nameof(AniFrameEvent.OnSkillEffect2));
                c.AddTransition(skill, next, AnimatorCondition.Set("Skill_1_Next"));
                Exit(c, next, idle);
            }
            else
            {
                Exit(c, skill, idle);
            }
            actions.Add((trigger, skill));
        }

        c.AddTransition(idle, walk, AnimatorCondition.Set("IsMove"));
        c.AddTransition(walk, idle, AnimatorCondition.NotSet("IsMove"));
        c.AddTransition(idle, work, AnimatorCondition.Set("Work"));
        c.AddTransition(work, idle, AnimatorCondition.NotSet("Work"));
        c.AddTransition(operate, idle, AnimatorCondition.NotSet(OperateWaitParam));
        Exit(c, attack, idle);
        Exit(c, jump, idle);
        Exit(c, relive, idle);
        c.AddTransition(frozen, idle).ExitTime = FrozenPasses;
        c.AddTransition(dead, relive, AnimatorCondition.Set("Relive"));
        // A dead figure does nothing: actions asked of it meanwhile are dropped, not played after it relives.
        var dropped = new List<string> { "AnyTrigger" };
        foreach (var (trigger, _) in actions)
        {
            dropped.Add(trigger);
        }
        dead.Behaviours.Add(new DropTriggers([.. dropped]));

        // Death and the freeze reach every living state; the actions start from standing, walking and working.
        foreach (var state in c.States)
        {
            if (state == dead || state == relive)
            {
                continue;
            }
            c.AddTransition(state, dead, AnimatorCondition.Set("Dead")).BlendSeconds = 0.05f;
            if (state != frozen)
            {
                c.AddTransition(state, frozen, AnimatorCondition.Set("AnyTrigger"));
            }
        }
        foreach (var from in new[] { idle, walk, work })
        {
            foreach (var (trigger, state) in actions)
            {
                c.AddTransition(from, state, AnimatorCondition.Set(trigger)).BlendSeconds = 0.06f;
            }
        }
        return c;
    }

    /// <summary>Resets the named triggers while its state runs.</summary>
    private sealed class DropTriggers(string[] names) : StateBehaviour
    {
        public override void OnStateEntered(Animator animator, AnimatorStateInfo state) => Drop(animator);

        public override void OnStateUpdated(Animator animator, AnimatorStateInfo state) => Drop(animator);

        private void Drop(Animator animator)
        {
            foreach (var name in names)
            {
                animator.ResetTrigger(name);
            }
        }
    }

    private static void Exit(AnimatorController c, AnimatorState from, AnimatorState to) => c.AddTransition(from, to).ExitTime = 1f;
}
