namespace Zov.Platform.Engine.Animation;

/// <summary>
/// Keyframed joint motion: for each joint (a node under the animator's node, by name; "" is the animator's node
/// itself) a curve of local rotations and, where given, local positions, sampled at a time in seconds.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The most curves one clip may carry; a figure has far fewer joints.</summary>
    public const int MaxCurves = 64;

    private readonly List<JointCurve> curves = [];

    public AnimationClip(string name, float length, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 1f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<JointCurve> Curves => curves;

    /// <summary>Adds rotation keys (time in seconds, Euler angles in degrees) for a joint.</summary>
    public AnimationClip Rotate(string joint, params (float Time, Vector3 Euler)[] keys)
    {
        Curve(joint).AddRotations(keys);
        return this;
    }

    /// <summary>Adds position keys (time in seconds, local position) for a joint.</summary>
    public AnimationClip Move(string joint, params (float Time, Vector3 Position)[] keys)
    {
        Curve(joint).AddPositions(keys);
        return this;
    }

    public JointCurve? Find(string joint)
    {
        foreach (var c in curves)
        {
            if (c.Joint == joint)
            {
                return c;
            }
        }

        return null;
    }

    private JointCurve Curve(string joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        var curve = Find(joint);
        if (curve != null)
        {
            return curve;
        }

        if (curves.Count >= MaxCurves)
        {
            throw new InvalidOperationException($"Clip '{Name}' already has {MaxCurves} joints.");
        }

        curve = new JointCurve(joint);
        curves.Add(curve);
        return curve;
    }
}

/// <summary>The keys of one joint in a clip, kept in time order.</summary>
public sealed class JointCurve
{
    private readonly List<float> rotationTimes = [];
    private readonly List<Quaternion> rotations = [];
    private readonly List<float> positionTimes = [];
    private readonly List<Vector3> positions = [];

    internal JointCurve(string joint) => Joint = joint;

    public string Joint { get; }

    public bool HasRotation => rotations.Count > 0;

    public bool HasPosition => positions.Count > 0;

    internal void AddRotations((float Time, Vector3 Euler)[] keys)
    {
        foreach (var (time, euler) in keys)
        {
            Insert(rotationTimes, rotations, time, VectorMath.FromEuler(euler));
        }
    }

    internal void AddPositions((float Time, Vector3 Position)[] keys)
    {
        foreach (var (time, position) in keys)
        {
            Insert(positionTimes, positions, time, position);
        }
    }

    public Quaternion SampleRotation(float time)
    {
        var i = Segment(rotationTimes, time, out var f);
        return i + 1 < rotations.Count ? Quaternion.Slerp(rotations[i], rotations[i + 1], f) : rotations[i];
    }

    public Vector3 SamplePosition(float time)
    {
        var i = Segment(positionTimes, time, out var f);
        return i + 1 < positions.Count ? Vector3.Lerp(positions[i], positions[i + 1], f) : positions[i];
    }

    /// <summary>The key at or before <paramref name="time"/> and how far it is towards the next (0 to 1).</summary>
    private static int Segment(List<float> times, float time, out float fraction)
    {
        fraction = 0;
        if (time <= times[0])
        {
            return 0;
        }

        for (var i = 0; i + 1 < times.Count; i++)
        {
            if (time < times[i + 1])
            {
                var span = times[i + 1] - times[i];
                fraction = span > 0 ? (time - times[i]) / span : 1;
                return i;
            }
        }

        return times.Count - 1;
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        if (!float.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(time), "a key's time must be a finite number of seconds, not below 0");
        }

        var at = times.Count;
        while (at > 0 && times[at - 1] > time)
        {
            at--;
        }

        times.Insert(at, time);
        values.Insert(at, value);
    }
}
