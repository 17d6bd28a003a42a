namespace Zov.Platform.Engine.Animation;

/// <summary>A state of a controller: one clip of a given length (with its joint motion, when given), its named events and its state behaviours.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 1f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of the state's clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    // What the state plays is part of its controller's shape (see AnimatorTransition.ShapeVersion).
    private float speed = 1f;
    private string? speedParameter;
    private AnimationClip? clip;

    public float Speed
    {
        get => speed;
        set
        {
            AnimatorTransition.Changing();
            speed = value;
        }
    }

    /// <summary>A float parameter that multiplies the playback speed (a walk that quickens with the pawn), or none.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            AnimatorTransition.Changing();
            speedParameter = value;
        }
    }

    /// <summary>The joint motion the state plays, or none for a state that poses nothing.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            AnimatorTransition.Changing();
            clip = value;
        }
    }

    public StateList<StateBehaviour> Behaviours { get; } = [];

    /// <summary>Named events at normalised times of the clip (0 to 1); a looping clip fires them on every pass.</summary>
    public StateList<ClipEvent> Events { get; } = [];

    internal List<AnimatorTransition> Transitions { get; } = [];

    public AnimatorState AddEvent(float normalisedTime, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Events.Add(new ClipEvent(Math.Clamp(normalisedTime, 0f, 1f), name));
        return this;
    }

    public override string ToString() => Name;
}

/// <summary>A named moment of a clip at which the animator calls its node's event receivers.</summary>
public readonly record struct ClipEvent(float NormalisedTime, string Name);
