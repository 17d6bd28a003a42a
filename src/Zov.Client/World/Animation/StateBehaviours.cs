using Zov.Platform.Engine;
using Zov.Platform.Engine.Animation;

namespace Zov.Client.World.Animation;

/// <summary>Holds a bool parameter true for the first seconds of a state.</summary>
public sealed class AnimeWait : StateBehaviour
{
    public string waitParamKey = "defaultWaitParam";
    public float waitTime;

    private double startTime;

    public override void OnStateEntered(Animator animator, AnimatorStateInfo state)
    {
        animator.SetBool(waitParamKey, true);
        startTime = animator.Node.World?.Time.TimeSinceStart ?? 0;
    }

    public override void OnStateUpdated(Animator animator, AnimatorStateInfo state)
    {
        var now = animator.Node.World?.Time.TimeSinceStart ?? 0;
        if (now - startTime > waitTime)
        {
            animator.SetBool(waitParamKey, false);
        }
    }
}

/// <summary>Fires the follow-up skill once the state's clip has played more than twice, once per entry.</summary>
public sealed class NextSkill : StateBehaviour
{
    private bool bDone;

    public bool Done => bDone;

    public override void OnStateEntered(Animator animator, AnimatorStateInfo state) => bDone = false;

    public override void OnStateUpdated(Animator animator, AnimatorStateInfo state)
    {
        if (!bDone && state.NormalisedTime > 2.0f)
        {
            bDone = true;
            animator.SetTrigger("Skill_1_Next");
        }
    }
}
