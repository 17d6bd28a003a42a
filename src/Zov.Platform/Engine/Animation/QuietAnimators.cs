namespace Zov.Platform.Engine.Animation;

/// <summary>
/// The animators of one world that play a state with nothing to do but count its time (no clip to pose, no events,
/// no state behaviours, no transition that could fire before something changes). They leave the world's frame pass
/// and their state times are counted here instead, after the frame pass, with the same arithmetic an animator's
/// frame would do, so a time read at any moment is the one an animator called every frame would hold. An animator
/// comes back to the frame pass when anything it depends on changes. At most every live animator is held.
/// </summary>
internal sealed class QuietAnimators(EngineWorld world)
{
    private readonly EngineWorld world = world;
    private Entry[] entries = new Entry[64];
    private int count;
    // The controllers' shape as it was when the held animators went quiet: a change wakes them all.
    private int shapeVersion;

    public int Count => count;

    /// <summary>Holds an animator whose frame just counted its time; returns its place, which it keeps until it is taken back.</summary>
    public int Add(Animator animator, float time, float speed, float stateSpeed, float factor, float length)
    {
        if (count == 0)
        {
            shapeVersion = AnimatorTransition.ShapeVersion;
        }

        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }

        entries[count] = new Entry(animator, time, speed, stateSpeed, factor, length, world.Time.FrameCount);
        return count++;
    }

    /// <summary>The state time of the animator at <paramref name="at"/> as a frame pass would have left it by now.</summary>
    public float TimeOf(int at)
    {
        ref var e = ref entries[at];
        // Before the count after the frame pass, an animator whose turn in the pass has gone has counted this frame.
        return e.Since != world.Time.FrameCount && world.FrameTurnPassed(e.Animator) ? e.Time + Step(ref e, world.Time.DeltaTime) : e.Time;
    }

    /// <summary>Lets go of the animator at <paramref name="at"/>; returns its state time (see <see cref="TimeOf"/>).</summary>
    public float Take(int at)
    {
        var time = TimeOf(at);
        var last = --count;
        if (at != last)
        {
            entries[at] = entries[last];
            entries[at].Animator.QuietPlaceMoved(at);
        }

        entries[last] = default;
        return time;
    }

    /// <summary>Counts one frame for every held animator, after the frame pass (those that went quiet in it have counted it).</summary>
    public void CountFrame(float deltaTime)
    {
        var frame = world.Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Since != frame)
            {
                e.Time += Step(ref e, deltaTime);
            }
        }
    }

    /// <summary>Takes every held animator back into the frame pass when the controllers' shape changed since they went quiet.</summary>
    public void WakeIfShapeChanged()
    {
        if (count > 0 && shapeVersion != AnimatorTransition.ShapeVersion)
        {
            WakeAll();
        }
    }

    /// <summary>Takes every held animator back into the frame pass.</summary>
    public void WakeAll()
    {
        while (count > 0)
        {
            entries[count - 1].Animator.WakeFromQuiet();
        }
    }

    // Written as the animator's frame writes it, so that the sums come out the same to the last bit.
    private static float Step(ref Entry e, float deltaTime) => deltaTime * e.Speed * e.StateSpeed * e.Factor / e.Length;

    private record struct Entry(Animator Animator, float Time, float Speed, float StateSpeed, float Factor, float Length, long Since);
}
