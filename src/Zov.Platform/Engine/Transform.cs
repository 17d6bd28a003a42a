namespace Zov.Platform.Engine;

/// <summary>A node's place in the world: local position, rotation and scale relative to its parent.</summary>
/// <remarks>
/// The world values are kept from one read to the next and worked out again only after this transform or one
/// above it changed. A dirty transform always has dirty descendants (marking stops at one already dirty), and
/// a transform is cleaned only after its parent, so that rule holds. The world rotation has a flag of its own,
/// set only by changes that turn (a move or a scale leaves it standing), under the same rule; a transform whose
/// rotation is dirty is dirty as a whole too.
/// </remarks>
public sealed class Transform
{
    // The parent node's transform, kept here so that working out the world values does not go through the nodes.
    private Transform? parent;
    // The transforms of the node's children in their order (none until it has one), kept in step by the node, so
    // that marking a subtree stale goes from transform to transform without the nodes.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // The local scale times the local rotation, kept while neither changes: a move works out only the rest.
    private Matrix4x4 scaleRotation;
    private bool scaleRotationDirty = true;

    private bool worldDirty = true;
    private bool rotationDirty = true;
    private bool inverseDirty = true;
    private bool invertible;
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseWorldMatrix;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private int worldVersion;
    // The live colliders on this node: told when the world values go stale, so physics reads again only those.
    private List<Physics.Collider>? watchers;
    // Behaviours out of the frame pass until this transform turns: each at most once, all let go at the turn.
    private List<Behaviour>? turnWatchers;

    internal Transform(Node node) => Node = node;

    /// <summary>The child node's transform joined the node's children, at their end.</summary>
    internal void ChildAdded(Transform child) => (children ??= []).Add(child);

    /// <summary>The child node's transform left the node's children.</summary>
    internal void ChildRemoved(Transform child) => children?.Remove(child);

    /// <summary>The child node's transform moved to another place among the node's children.</summary>
    internal void ChildMoved(Transform child, int index)
    {
        var list = children!;
        list.Remove(child);
        list.Insert(index, child);
    }

    public Node Node { get; }

    public Transform? Parent => parent;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty(false);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = VectorMath.Normalize(value);
            scaleRotationDirty = true;
            MarkDirty(true);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            scaleRotationDirty = true;
            MarkDirty(false);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => VectorMath.ToEuler(localRotation);
        set
        {
            localRotation = VectorMath.FromEuler(value);
            scaleRotationDirty = true;
            MarkDirty(true);
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return worldPosition;
        }
        set
        {
            var parent = Parent;
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty(false);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureRotation();
            return worldRotation;
        }
        set
        {
            var q = VectorMath.Normalize(value);
            var parent = Parent;
            localRotation = parent == null ? q : VectorMath.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            scaleRotationDirty = true;
            MarkDirty(true);
        }
    }

    public Vector3 EulerAngles
    {
        get => VectorMath.ToEuler(Rotation);
        set => Rotation = VectorMath.FromEuler(value);
    }

    /// <summary>The product of the local scales up the tree (rotation between levels ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VectorMath.LookRotation(value, Vector3.UnitY, Rotation);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to parent space (row vectors: scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (scaleRotationDirty)
            {
                // The product written out: the scale multiplies the rotation's rows.
                var r = Matrix4x4.CreateFromQuaternion(localRotation);
                var (x, y, z) = (localScale.X, localScale.Y, localScale.Z);
                r.M11 *= x;
                r.M12 *= x;
                r.M13 *= x;
                r.M21 *= y;
                r.M22 *= y;
                r.M23 *= y;
                r.M31 *= z;
                r.M32 *= z;
                r.M33 *= z;
                scaleRotation = r;
                scaleRotationDirty = false;
            }

            // The translation is the last row.
            var m = scaleRotation;
            m.M41 = localPosition.X;
            m.M42 = localPosition.Y;
            m.M43 = localPosition.Z;
            return m;
        }
    }

    /// <summary>Local to world space.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        EnsureWorld();
        return Vector3.Transform(localPoint, worldMatrix);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        EnsureWorld();
        if (inverseDirty)
        {
            invertible = Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix);
            inverseDirty = false;
        }

        if (invertible)
        {
            return Vector3.Transform(worldPoint, inverseWorldMatrix);
        }

        // A zero scale somewhere up the tree: undo position and rotation only.
        return Vector3.Transform(worldPoint - worldPosition, Quaternion.Inverse(worldRotation));
    }

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis towards a world point; a point at the node's own position keeps the rotation.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up) =>
        Rotation = VectorMath.LookRotation(worldPoint - Position, up, Rotation);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees (z, then x, then y) about the node's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool aboutWorldAxes = false)
    {
        var delta = VectorMath.FromEuler(eulerDegrees);
        Rotation = aboutWorldAxes ? delta * Rotation : Rotation * delta;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Changes whenever the world values may have changed, so that values derived from them can be kept too.</summary>
    internal int WorldVersion
    {
        get
        {
            EnsureWorld();
            return worldVersion;
        }
    }

    internal void WatchedBy(Physics.Collider collider) => (watchers ??= []).Add(collider);

    internal void NoLongerWatchedBy(Physics.Collider collider) => watchers?.Remove(collider);

    /// <summary>Whether the world rotation has not been worked out since this transform or one above it last turned.</summary>
    internal bool RotationStale => rotationDirty;

    internal void TurnWatchedBy(Behaviour behaviour) => (turnWatchers ??= []).Add(behaviour);

    internal void NoLongerTurnWatchedBy(Behaviour behaviour) => turnWatchers?.Remove(behaviour);

    /// <summary>Number of behaviours waiting for this transform to turn.</summary>
    internal int TurnWatcherCount => turnWatchers?.Count ?? 0;

    private void TellTurnWatchers()
    {
        var list = turnWatchers!;
        // Waking a behaviour calls no game code, so nothing joins the list while it is walked.
        for (var i = 0; i < list.Count; i++)
        {
            list[i].WatchedTransformTurned(this);
        }

        list.Clear();
    }

    /// <summary>Tells the colliders on this node that what physics read of them may have changed.</summary>
    internal void TellWatchers()
    {
        if (watchers == null)
        {
            return;
        }

        for (var i = 0; i < watchers.Count; i++)
        {
            watchers[i].MarkChanged();
        }
    }

    /// <summary>The node moved to another parent (or to none): every world value below it is stale.</summary>
    internal void ParentChanged()
    {
        parent = Node.Parent?.Transform;
        MarkDirty(true);
    }

    private void MarkDirty(bool turned)
    {
        var wasDirty = worldDirty;
        if (wasDirty && (rotationDirty || !turned))
        {
            return;
        }

        worldDirty = true;
        if (turned && !rotationDirty)
        {
            rotationDirty = true;
            // A clean rotation has been read since it last turned: whoever waits for a turn hears of this one.
            if (turnWatchers is { Count: > 0 })
            {
                TellTurnWatchers();
            }
        }

        if (!wasDirty)
        {
            // A clean transform has been read since it last changed, so every collider here hears of each change.
            TellWatchers();
        }

        var list = children;
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].MarkDirty(turned);
        }
    }

    private void EnsureRotation()
    {
        if (!rotationDirty)
        {
            return;
        }

        var parent = Parent;
        if (parent == null)
        {
            worldRotation = localRotation;
        }
        else
        {
            parent.EnsureRotation();
            worldRotation = VectorMath.Normalize(parent.worldRotation * localRotation);
        }

        rotationDirty = false;
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var parent = Parent;
        if (parent == null)
        {
            worldMatrix = LocalMatrix;
            worldPosition = localPosition;
            lossyScale = localScale;
        }
        else
        {
            parent.EnsureWorld();
            worldMatrix = LocalMatrix * parent.worldMatrix;
            worldPosition = Vector3.Transform(localPosition, parent.worldMatrix);
            lossyScale = parent.lossyScale * localScale;
        }

        // The parent's rotation is clean by now, so this works it out just as reading it would.
        EnsureRotation();
        worldDirty = false;
        inverseDirty = true;
        worldVersion++;
    }
}
