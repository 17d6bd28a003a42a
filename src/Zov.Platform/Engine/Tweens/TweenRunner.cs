namespace Zov.Platform.Engine.Tweens;

/// <summary>Runs the world's tweens once per frame and offers the common kinds of tween.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];
    private readonly EngineWorld? world;

    /// <summary>A runner on its own; failing tween callbacks are written to standard error.</summary>
    public TweenRunner()
    {
    }

    /// <summary>The runner of a world, whose sink gets failing tween callbacks.</summary>
    internal TweenRunner(EngineWorld world) => this.world = world;

    /// <summary>Whether any tween of <paramref name="target"/> is still running or waiting.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in tweens)
        {
            if (t.IsAlive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        foreach (var t in added)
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
        added.Add(tween);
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
        var from = Quaternion.Identity;
        return Run(duration, () => from = transform.Rotation, t => transform.Rotation = SlerpUnclamped(from, to, t), transform, transform.Node);
    }

    public Tween RotateLocal(Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = Quaternion.Identity;
        return Run(duration, () => from = transform.LocalRotation, t => transform.LocalRotation = SlerpUnclamped(from, to, t), transform, transform.Node);
    }

    /// <summary>
    /// Turns by <paramref name="degrees"/> about a world axis, added to the rotation the tween starts from (so a
    /// full turn of 360 degrees really goes round).
    /// </summary>
    public Tween RotateBy(Transform transform, Vector3 worldAxis, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var axis = VectorMath.Normalize(worldAxis);
        if (axis == Vector3.Zero)
        {
            axis = Vector3.UnitY;
        }

        var from = Quaternion.Identity;
        var radians = degrees * MathF.PI / 180f;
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
        var shown = -1;
        return Run(duration, () =>
        {
            shown = 0;
            set(typed.Prefix(0));
        }, t =>
        {
            var count = (int)MathF.Round(t * typed.VisibleLength);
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
        var killed = KillIn(tweens, target, complete);
        return killed + KillIn(added, target, complete);
    }

    private static int KillIn(List<Tween> tweens, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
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
        foreach (var t in tweens)
        {
            t.Kill();
        }

        foreach (var t in added)
        {
            t.Kill();
        }

        // The list itself is pruned by the next update, which may be the one running now.
        added.Clear();
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started during this pass (for example from a completion) wait for the next frame.
        tweens.AddRange(added);
        added.Clear();
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Advance(deltaTime, unscaledDeltaTime);
            }
            catch (Exception ex)
            {
                ReportFailure(tween, ex);
            }
        }

        tweens.RemoveAll(static t => !t.IsAlive);
    }

    /// <summary>A tween whose callback threw is stopped where it stands: it would most likely throw again each frame.</summary>
    private void ReportFailure(Tween tween, Exception ex)
    {
        var stage = tween.IsComplete ? "completion" : "step";
        tween.Kill();
        var target = tween.Target?.GetType().Name ?? "no target";
        var owner = tween.Owner != null ? $" on node '{tween.Owner.Name}'" : "";
        EngineWorld.Report(world, $"Tween {stage} ({target}){owner}", ex);
    }

    private static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t) =>
        VectorMath.Normalize(Quaternion.Slerp(from, to, t));
}
