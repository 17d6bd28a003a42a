namespace Zov.Platform.Engine;

/// <summary>Runs the world's tweens once per frame and offers the common kinds of tween.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private readonly EngineWorld? _world;

    /// <summary>A runner on its own; failing tween callbacks are written to standard error.</summary>
    public TweenRunner()
    {
    }

    /// <summary>The runner of a world, whose sink gets failing tween callbacks.</summary>
    internal TweenRunner(EngineWorld world) => _world = world;

    /// <summary>Whether any tween of <paramref name="target"/> is still running or waiting.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Tween t in _tweens)
        {
            if (t.IsAlive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        foreach (Tween t in _added)
        {
            if (t.IsAlive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts a tween of any value: <paramref name="begin"/> runs when it begins, then <paramref name="apply"/> gets the eased share each frame.</summary>
    public Tween Run(float duration, Action? begin, Action<float> apply, object? target = null, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var tween = new Tween(duration, begin, apply, target, owner);
        _added.Add(tween);
        return tween;
    }

    public Tween Float(Func<float> get, Action<float> set, float to, float duration, object? target = null, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        float from = 0;
        return Run(duration, () => from = get(), t => set(from + ((to - from) * t)), target, owner);
    }

    public Tween Vector(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, object? target = null, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        Vector3 from = default;
        return Run(duration, () => from = get(), t => set(Vector3.Lerp(from, to, t)), target, owner);
    }

    public Tween Colour(Func<Color> get, Action<Color> set, Color to, float duration, object? target = null, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        Color from = default;
        return Run(duration, () => from = get(), t => set(Color.Lerp(from, to, t)), target, owner);
    }

    /// <summary>Changes only the alpha of a colour, leaving the other channels as they stand each frame.</summary>
    public Tween Alpha(Func<Color> get, Action<Color> set, float to, float duration, object? target = null, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        float from = 0;
        return Run(duration, () => from = get().A, t => set(get().WithAlpha(from + ((to - from) * t))), target, owner);
    }

    /// <summary>Moves the world position.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector(() => transform.Position, v => transform.Position = v, to, duration, transform, transform.Node);
    }

    public Tween MoveLocal(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform, transform.Node);
    }

    /// <summary>Moves only the world height.</summary>
    public Tween MoveY(Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Float(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, to, duration, transform, transform.Node);
    }

    /// <summary>Moves only the local height.</summary>
    public Tween MoveLocalY(Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Float(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration, transform, transform.Node);
    }

    /// <summary>Turns the world rotation along the shortest arc.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Quaternion from = Quaternion.Identity;
        return Run(duration, () => from = transform.Rotation, t => transform.Rotation = SlerpUnclamped(from, to, t), transform, transform.Node);
    }

    public Tween RotateLocal(Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Quaternion from = Quaternion.Identity;
        return Run(duration, () => from = transform.LocalRotation, t => transform.LocalRotation = SlerpUnclamped(from, to, t), transform, transform.Node);
    }

    /// <summary>
    /// Turns by <paramref name="degrees"/> about a world axis, added to the rotation the tween starts from (so a
    /// full turn of 360 degrees really goes round).
    /// </summary>
    public Tween RotateBy(Transform transform, Vector3 worldAxis, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector3 axis = VectorMath.Normalize(worldAxis);
        if (axis == Vector3.Zero)
        {
            axis = Vector3.UnitY;
        }

        Quaternion from = Quaternion.Identity;
        float radians = degrees * MathF.PI / 180f;
        return Run(duration, () => from = transform.Rotation,
            t => transform.Rotation = Quaternion.CreateFromAxisAngle(axis, radians * t) * from, transform, transform.Node);
    }

    /// <summary>Changes the local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform, transform.Node);
    }

    /// <summary>Types <paramref name="text"/> character by character; rich-text tags appear whole, never split.</summary>
    public Tween Typing(Action<string> set, string text, float duration, object? target = null, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(text);
        var typed = new TypedText(text);
        int shown = -1;
        return Run(duration, () =>
        {
            shown = 0;
            set(typed.Prefix(0));
        }, t =>
        {
            int count = (int)MathF.Round(t * typed.VisibleLength);
            if (count != shown)
            {
                shown = count;
                set(typed.Prefix(count));
            }
        }, target, owner).WithEase(Ease.Linear);
    }

    /// <summary>A tween that changes nothing: a timer whose completion runs after <paramref name="seconds"/>.</summary>
    public Tween Wait(float seconds, object? target = null, Node? owner = null) =>
        Run(seconds, null, static _ => { }, target, owner).WithEase(Ease.Linear);

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = KillIn(_tweens, target, complete);
        return killed + KillIn(_added, target, complete);
    }

    private static int KillIn(List<Tween> tweens, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.IsAlive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        foreach (Tween t in _tweens)
        {
            t.Kill();
        }

        foreach (Tween t in _added)
        {
            t.Kill();
        }

        // The list itself is pruned by the next update, which may be the one running now.
        _added.Clear();
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started during this pass (for example from a completion) wait for the next frame.
        _tweens.AddRange(_added);
        _added.Clear();
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            try
            {
                tween.Advance(deltaTime, unscaledDeltaTime);
            }
            catch (Exception ex)
            {
                ReportFailure(tween, ex);
            }
        }

        _tweens.RemoveAll(static t => !t.IsAlive);
    }

    /// <summary>A tween whose callback threw is stopped where it stands: it would most likely throw again each frame.</summary>
    private void ReportFailure(Tween tween, Exception ex)
    {
        string stage = tween.IsComplete ? "completion" : "step";
        tween.Kill();
        string target = tween.Target?.GetType().Name ?? "no target";
        string owner = tween.Owner != null ? $" on node '{tween.Owner.Name}'" : "";
        EngineWorld.Report(_world, $"Tween {stage} ({target}){owner}", ex);
    }

    private static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t) =>
        VectorMath.Normalize(Quaternion.Slerp(from, to, t));
}
