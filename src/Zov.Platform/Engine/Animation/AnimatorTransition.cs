namespace Zov.Platform.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is none) to another, taken when all
/// conditions hold and, with an exit time, once the source state's normalised time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    private static int shapeVersion;
    private float? exitTime;
    private bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>
    /// Moves on whenever a transition is made or changes what it waits for, or a state changes what it plays, in
    /// any controller: animators keep a "nothing can fire" answer, and quiet animators their quiet, only while it
    /// stands still.
    /// </summary>
    internal static int ShapeVersion => Volatile.Read(ref shapeVersion);

    /// <summary>
    /// Called before a change to a controller's shape: the quiet animators of the world running a frame on this
    /// thread come back to its frame pass before the change, and every other world's at its next frame.
    /// </summary>
    internal static void Changing()
    {
        EngineWorld.RunningOnThisThread?.WakeQuietAnimators();
        Interlocked.Increment(ref shapeVersion);
    }

    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalised time of the source state before which the transition waits; none waits for nothing.</summary>
    public float? ExitTime
    {
        get => exitTime;
        set
        {
            Changing();
            exitTime = value;
        }
    }

    /// <summary>Seconds over which the pose cross-fades from the old state's into the new one's.</summary>
    public float BlendSeconds { get; set; } = DefaultBlendSeconds;

    /// <summary>A short fade: long enough to hide the jump between two clips, short enough to keep a blow crisp.</summary>
    public const float DefaultBlendSeconds = 0.12f;

    /// <summary>Whether an any-state transition may re-enter the state it points to.</summary>
    public bool CanTransitionToSelf
    {
        get => canTransitionToSelf;
        set
        {
            Changing();
            canTransitionToSelf = value;
        }
    }
}
