/*
 * Steps an animator at 64 frames a second and checks what two state behaviours do to its
 * parameters over time. Animated builds a world with one node whose controller starts in a looping
 * one-second state that carries the behaviour. Run then advances that world, so the number of
 * finished loops follows from the elapsed seconds.
 */
using Zov.Client.World;
using Zov.Client.World.Animation;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Client.Tests.World;

public class AnimationTests
{
    private const float Dt = 1f / 64f;

    private static (EngineWorld World, Animator Animator, AnimatorState State) Animated(StateBehaviour behaviour, params string[] bools)
    {
        var world = new EngineWorld();
        var node = new Node("Model");
        node.SetParent(world.Root);
        var controller = new AnimatorController().AddParameter("Skill_1_Next", AnimatorParameterKind.Trigger);
        foreach (var b in bools)
        {
            controller.AddParameter(b, AnimatorParameterKind.Bool);
        }
        var state = controller.AddState("Cast", length: 1f, loop: true);
        state.Behaviours.Add(behaviour);
        controller.DefaultState = state;
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, state);
    }

    /// <summary>
    /// Rounds to whole frames, so times are near, not exact: 1.4 s becomes 90 frames (1.406 s), and
    /// 0.2 s more adds 13, ending at 1.609 s, past the 1.5 s wait.
    /// </summary>
    private static void Run(EngineWorld world, float seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Dt); i++)
        {
            world.RunFrame(Dt, Dt);
        }
    }

    [Fact]
    public void WaitHoldsItsBoolForTheFirstSecondsOfTheState()
    {
        var (world, animator, _) = Animated(new AnimeWait { waitParamKey = "Busy", waitTime = 1.5f }, "Busy");
        Run(world, 1.4f);
        Assert.True(animator.GetBool("Busy"));
        Run(world, 0.2f);
        Assert.False(animator.GetBool("Busy"));
    }

    [Fact]
    public void NextSkillFiresOnceAfterTheThirdPlayBeginsAndReArmsOnEntry()
    {
        var next = new NextSkill();
        var (world, animator, _) = Animated(next);
        Run(world, 1.9f);
        Assert.False(animator.IsTriggerSet("Skill_1_Next"));
        // The third play begins at 2.0 s. The first run stops at 122 frames (1.906 s), and these
        // 13 more reach 2.109 s.
        Run(world, 0.2f);
        Assert.True(animator.IsTriggerSet("Skill_1_Next"));

        animator.ResetTrigger("Skill_1_Next");
        Run(world, 2f);
        Assert.False(animator.IsTriggerSet("Skill_1_Next"));

        // Entering the state again clears Done at once, before a frame runs, and the loops are
        // counted anew.
        animator.Play("Cast");
        Assert.False(next.Done);
        Run(world, 2.2f);
        Assert.True(animator.IsTriggerSet("Skill_1_Next"));
    }
}
