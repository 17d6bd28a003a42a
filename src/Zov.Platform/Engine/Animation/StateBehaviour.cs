namespace Zov.Platform.Engine.Animation;

/// <summary>Logic placed on a controller state: told when the animator enters, updates and leaves that state.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEntered(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateUpdated(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateExited(Animator animator, AnimatorStateInfo state)
    {
    }
}

/// <summary>Where an animator stands in a state: its normalised time counts whole passes of the clip (1.5 = halfway through the second).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalisedTime, float Length);
