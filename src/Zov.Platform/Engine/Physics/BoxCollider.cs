namespace Zov.Platform.Engine.Physics;

/// <summary>A box volume in the node's local space; physics uses the axis-aligned box around it.</summary>
public sealed class BoxCollider : Collider
{
    // The last world box, kept while the transform and the box stand still (most colliders do, step after step).
    private Bounds cachedBounds;
    private Vector3 cachedCenter;
    private Vector3 cachedSize;
    private Transform? cachedFor;
    private int cachedVersion;
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkChanged();
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            var version = t.WorldVersion;
            if (ReferenceEquals(cachedFor, t) && version == cachedVersion && cachedCenter == Center && cachedSize == Size)
            {
                return cachedBounds;
            }

            cachedBounds = Compute(t);
            cachedFor = t;
            cachedVersion = version;
            cachedCenter = Center;
            cachedSize = Size;
            return cachedBounds;
        }
    }

    private Bounds Compute(Transform t)
    {
        var center = t.TransformPoint(Center);
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        var r = Matrix4x4.CreateFromQuaternion(t.Rotation);
        // Each world axis gathers the rotated local half extents (row vectors: row i is local axis i).
        var extents = new Vector3(
            (MathF.Abs(r.M11) * half.X) + (MathF.Abs(r.M21) * half.Y) + (MathF.Abs(r.M31) * half.Z),
            (MathF.Abs(r.M12) * half.X) + (MathF.Abs(r.M22) * half.Y) + (MathF.Abs(r.M32) * half.Z),
            (MathF.Abs(r.M13) * half.X) + (MathF.Abs(r.M23) * half.Y) + (MathF.Abs(r.M33) * half.Z));
        return new Bounds(center, extents);
    }
}
