namespace Zov.Platform.Engine.Animation;

/// <summary>
/// Puts an animator's clips on its joints: binds every joint the controller's clips name to a node under the
/// animator (once), samples the current clip each frame and cross-fades from the pose held when the state changed.
/// Joints that the current clip leaves out return to the pose they had when bound.
/// </summary>
internal sealed class PosePlayer
{
    /// <summary>The most joints one animator drives.</summary>
    public const int MaxJoints = 128;

    private readonly List<Transform> joints = [];
    private readonly List<Quaternion> restRotations = [];
    private readonly List<Vector3> restPositions = [];
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, int[]> curveJoints = [];
    private Quaternion[] fromRotations = [];
    private Vector3[] fromPositions = [];
    private bool[] touched = [];
    private bool bound;
    private float blendSeconds;
    private float blendElapsed;

    public int JointCount => joints.Count;

    /// <summary>Finds the joints of every clip of the controller; joints missing from the model are skipped.</summary>
    public void Bind(Node root, AnimatorController controller)
    {
        joints.Clear();
        restRotations.Clear();
        restPositions.Clear();
        indexByName.Clear();
        curveJoints.Clear();
        foreach (var state in controller.States)
        {
            if (state.Clip is not { } clip || curveJoints.ContainsKey(clip))
            {
                continue;
            }

            var map = new int[clip.Curves.Count];
            for (var i = 0; i < map.Length; i++)
            {
                map[i] = JointIndex(root, clip.Curves[i].Joint);
            }

            curveJoints[clip] = map;
        }

        fromRotations = new Quaternion[joints.Count];
        fromPositions = new Vector3[joints.Count];
        touched = new bool[joints.Count];
        bound = true;
    }

    public bool IsBound => bound;

    public void Unbind()
    {
        bound = false;
        joints.Clear();
        curveJoints.Clear();
    }

    /// <summary>Holds the current pose as the start of a cross-fade of <paramref name="seconds"/>.</summary>
    public void StartBlend(float seconds)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            fromRotations[i] = joints[i].LocalRotation;
            fromPositions[i] = joints[i].LocalPosition;
        }

        blendSeconds = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        blendElapsed = 0;
    }

    /// <summary>Poses the joints from <paramref name="clip"/> at <paramref name="time"/> seconds, <paramref name="deltaTime"/> into the fade.</summary>
    public void Apply(AnimationClip clip, float time, float deltaTime)
    {
        if (!curveJoints.TryGetValue(clip, out var map))
        {
            return;
        }

        blendElapsed += deltaTime;
        var weight = blendSeconds > 0 ? Math.Clamp(blendElapsed / blendSeconds, 0f, 1f) : 1f;
        Array.Clear(touched);
        var curves = clip.Curves;
        for (var i = 0; i < map.Length; i++)
        {
            var j = map[i];
            if (j < 0)
            {
                continue;
            }

            touched[j] = true;
            var curve = curves[i];
            var rotation = curve.HasRotation ? curve.SampleRotation(time) : restRotations[j];
            var position = curve.HasPosition ? curve.SamplePosition(time) : restPositions[j];
            Pose(j, rotation, position, weight);
        }

        for (var j = 0; j < joints.Count; j++)
        {
            if (!touched[j])
            {
                Pose(j, restRotations[j], restPositions[j], weight);
            }
        }
    }

    private void Pose(int j, Quaternion rotation, Vector3 position, float weight)
    {
        var t = joints[j];
        if (t.Node.IsDestroyed)
        {
            return;
        }

        if (weight < 1)
        {
            rotation = Quaternion.Slerp(fromRotations[j], rotation, weight);
            position = Vector3.Lerp(fromPositions[j], position, weight);
        }

        t.LocalRotation = rotation;
        t.LocalPosition = position;
    }

    private int JointIndex(Node root, string name)
    {
        if (indexByName.TryGetValue(name, out var known))
        {
            return known;
        }

        var node = name.Length == 0 ? root : root.FindDescendant(name);
        var index = -1;
        if (node != null && joints.Count < MaxJoints)
        {
            index = joints.Count;
            joints.Add(node.Transform);
            restRotations.Add(node.Transform.LocalRotation);
            restPositions.Add(node.Transform.LocalPosition);
        }

        indexByName[name] = index;
        return index;
    }
}
