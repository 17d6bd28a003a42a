namespace Zov.Platform.Engine.Animation;

/// <summary>
/// Runs a controller on its node: named parameters, the current state and its normalised time, transitions
/// checked every frame, state behaviours told of entries, updates and exits, and clip events passed to the
/// node's <see cref="IAnimationEventReceiver"/> components.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorState? current;
    private float normalisedTime;
    private readonly PosePlayer pose = new();
    // The transitions' shared version at the last look, when it found no transition that can fire and none of the
    // candidates waits for an exit time; none otherwise. The answer stays the same until a parameter is written,
    // the state changes or a transition of any controller changes (the version then moves on).
    private int? noTransitionAt;
    // While the animator only counts its state's time, its world counts it, out of the frame pass.
    private QuietAnimators? quietIn;
    private int quietAt;
    private float speed = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            WakeFromQuiet();
            controller = value;
            noTransitionAt = null;
            values.Clear();
            current = null;
            normalisedTime = 0;
            pose.Unbind();
            if (value == null)
            {
                return;
            }

            foreach (var p in value.Parameters)
            {
                values[p.Name] = p.Kind == AnimatorParameterKind.Trigger ? 0 : p.DefaultValue;
            }
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            WakeFromQuiet();
            speed = value;
        }
    }

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public AnimatorState? CurrentState => current;

    public AnimatorStateInfo CurrentStateInfo =>
        current == null ? default : new AnimatorStateInfo(current.Name, quietIn?.TimeOf(quietAt) ?? normalisedTime, current.Length);

    /// <summary>Whether the animator sits out the frame pass while its world counts its state's time.</summary>
    internal bool IsQuiet => quietIn != null;

    public bool HasParameter(string name) => values.ContainsKey(name);

    // Setting a parameter the controller lacks does nothing, so content without it keeps working.
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name) != 0;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    public float GetFloat(string name) => Get(name);

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);

    public bool IsTriggerSet(string name) => Get(name) != 0;

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var p = controller?.FindParameter(name);
        if (p != null && p.Kind == kind)
        {
            WakeFromQuiet();
            values[name] = value;
            noTransitionAt = null;
        }
    }

    private float Get(string name) => values.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Jumps to a state by name at the given normalised time; false when the controller has no such state.</summary>
    public bool Play(string stateName, float normalisedTime = 0)
    {
        var state = controller?.FindState(stateName);
        if (state == null)
        {
            return false;
        }

        WakeFromQuiet();
        Enter(state, normalisedTime);
        return true;
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (the world calls it every frame).</summary>
    public void Advance(float deltaTime)
    {
        WakeFromQuiet();
        if (controller == null)
        {
            return;
        }

        if (current == null)
        {
            if (controller.DefaultState == null)
            {
                return;
            }

            Enter(controller.DefaultState, 0);
        }

        var transition = NoTransitionCanFire ? null : FindTransition();
        if (transition != null)
        {
            Consume(transition);
            if (transition.To.Clip != null || current!.Clip != null)
            {
                BindPose();
                pose.StartBlend(transition.BlendSeconds);
            }

            Enter(transition.To, 0);
        }

        var state = current!;
        var before = normalisedTime;
        normalisedTime += deltaTime * Speed * state.Speed * SpeedFactor(state) / state.Length;
        if (state.Clip is { } clip)
        {
            BindPose();
            pose.Apply(clip, ClipTime(state, clip), deltaTime);
        }

        FireEvents(state, before, normalisedTime);
        if (current != state)
        {
            return;
        }

        var behaviours = state.Behaviours;
        if (behaviours.Count == 0)
        {
            return;
        }

        var info = CurrentStateInfo;
        for (var i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].OnStateUpdated(this, info);
        }
    }

    protected internal override void OnFrame(float deltaTime)
    {
        Advance(deltaTime);
        // A state with no clip, events or behaviours, and no transition that could fire before something changes,
        // has nothing to do but count its time: the world counts it, out of the frame pass, until a change.
        if (current is { Clip: null, Events.Count: 0, Behaviours.Count: 0 } state && NoTransitionCanFire && IsActiveAndEnabled &&
            Node.World is { } world)
        {
            quietAt = world.QuietAnimators.Add(this, normalisedTime, Speed, state.Speed, SpeedFactor(state), state.Length);
            quietIn = world.QuietAnimators;
            SitOutFrames();
        }
    }

    protected internal override void OnDisabled() => WakeFromQuiet();

    /// <summary>Takes the state time back from the world and the animator back into the frame pass.</summary>
    internal void WakeFromQuiet()
    {
        if (quietIn is not { } quiet)
        {
            return;
        }

        normalisedTime = quiet.Take(quietAt);
        quietIn = null;
        ResumeFrames();
    }

    internal void QuietPlaceMoved(int at) => quietAt = at;

    /// <summary>Number of joints the controller's clips drive on this model (0 before the first frame).</summary>
    public int PosedJointCount => pose.JointCount;

    private void BindPose()
    {
        if (!pose.IsBound)
        {
            pose.Bind(Node, controller!);
        }
    }

    private float SpeedFactor(AnimatorState state)
    {
        if (state.SpeedParameter is not { } name)
        {
            return 1;
        }

        var v = Get(name);
        return float.IsFinite(v) && v > 0 ? v : 0;
    }

    /// <summary>Seconds into the clip: a looping clip wraps, any other holds its last pose.</summary>
    private float ClipTime(AnimatorState state, AnimationClip clip)
    {
        var t = normalisedTime * clip.Length;
        if (!state.Loop)
        {
            return Math.Min(t, clip.Length);
        }

        var wrapped = t % clip.Length;
        return wrapped < 0 ? wrapped + clip.Length : wrapped;
    }

    private void Enter(AnimatorState state, float normalisedTime)
    {
        var old = current;
        if (old != null)
        {
            var oldInfo = CurrentStateInfo;
            var oldBehaviours = old.Behaviours;
            for (var i = 0; i < oldBehaviours.Count; i++)
            {
                oldBehaviours[i].OnStateExited(this, oldInfo);
            }
        }

        current = state;
        noTransitionAt = null;
        this.normalisedTime = normalisedTime;
        var info = CurrentStateInfo;
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].OnStateEntered(this, info);
        }
    }

    // Whether the last look's "nothing can fire" still stands.
    private bool NoTransitionCanFire => noTransitionAt == AnimatorTransition.ShapeVersion;

    private AnimatorTransition? FindTransition()
    {
        var version = AnimatorTransition.ShapeVersion;
        var timed = false;
        // Index loops: enumerating the read-only lists would allocate on every frame of every animator.
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            timed |= t.ExitTime != null;
            if ((t.CanTransitionToSelf || t.To != current) && Holds(t))
            {
                return t;
            }
        }

        var own = current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            timed |= own[i].ExitTime != null;
            if (Holds(own[i]))
            {
                return own[i];
            }
        }

        noTransitionAt = timed ? null : version;
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && normalisedTime < exit)
        {
            return false;
        }

        if (t.Conditions.Count == 0 && t.ExitTime == null)
        {
            // Without conditions or exit time a transition would fire every frame.
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = Get(c.Parameter);
            var ok = c.Mode switch
            {
                ConditionMode.IsSet => v != 0,
                ConditionMode.IsNotSet => v == 0,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.EqualTo => v == c.Threshold,
                ConditionMode.NotEqualTo => v != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (controller!.FindParameter(c.Parameter)?.Kind == AnimatorParameterKind.Trigger)
            {
                values[c.Parameter] = 0;
            }
        }
    }

    private void FireEvents(AnimatorState state, float before, float after)
    {
        if (state.Events.Count == 0 || after <= before)
        {
            return;
        }

        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Passes k with before < k + t <= after; a clip that does not loop has only pass 0.
            var firstPass = (long)MathF.Floor(before - e.NormalisedTime) + 1;
            var lastPass = (long)MathF.Floor(after - e.NormalisedTime);
            if (before == 0 && e.NormalisedTime == 0)
            {
                firstPass = 0;
            }

            if (!state.Loop)
            {
                lastPass = Math.Min(lastPass, 0);
            }

            firstPass = Math.Max(firstPass, 0);
            for (var k = firstPass; k <= lastPass && k - firstPass < 16; k++)
            {
                Dispatch(e.Name);
                if (current != state || IsDestroyedOrGone())
                {
                    return;
                }
            }
        }
    }

    private bool IsDestroyedOrGone() => !IsActiveAndEnabled;

    private void Dispatch(string name)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver)
            {
                receiver.OnAnimationEvent(name);
            }
        }
    }
}
