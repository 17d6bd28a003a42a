/*
 * Builds the graph of parameters, states and transitions that an animator follows. Parameters must
 * be added before any transition whose conditions name them, and states before the transitions
 * that join them, because transitions take state objects. Ordinary transitions are stored on their
 * source state, while any-state ones stay in the controller. Adding either kind moves the shape
 * version shared by all controllers.
 */
namespace Zov.Platform.Engine.Animation;

/// <summary>The parameters, states and transitions an animator runs; built in code by the content.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(name) != null)
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{name}'.");
        }

        parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        return this;
    }

    /// <summary>
    /// Compares names exactly, so "Speed" and "speed" are two parameters; returns null when none
    /// matches.
    /// </summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null)
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a state '{name}'.");
        }

        var state = new AnimatorState(name, length, loop);
        states.Add(state);
        // Fills only an empty default, so a state chosen earlier stays, and setting the default to
        // null lets the next added state take its place.
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state that plays <paramref name="clip"/>, as long as the clip and looping as it does.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The name check happens here, and a clip length that is zero, negative or not finite
        // becomes 1 second in the state.
        var state = AddState(name, clip.Length, clip.Loop);
        state.Clip = clip;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        // Conditions are checked before anything is stored, so an unknown parameter throws and
        // leaves the source state's list as it was.
        var t = new AnimatorTransition(from, to, CheckConditions(conditions));
        from.Transitions.Add(t);
        // Without this, an animator that had settled on "nothing can fire" could keep that answer
        // and miss the new transition.
        AnimatorTransition.Changing();
        return t;
    }

    /// <summary>A transition checked from every state, before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(to);
        // A null source marks the transition as leaving from any state.
        var t = new AnimatorTransition(null, to, CheckConditions(conditions));
        anyState.Add(t);
        AnimatorTransition.Changing();
        return t;
    }

    private AnimatorCondition[] CheckConditions(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            if (FindParameter(c.Parameter) == null)
            {
                throw new InvalidOperationException($"Controller '{Name}' has no parameter '{c.Parameter}'.");
            }
        }

        // Returns a copy, so later edits to the caller's array cannot bring in unchecked
        // conditions.
        return [.. conditions];
    }
}
