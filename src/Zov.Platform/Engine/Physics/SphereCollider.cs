/*
 * Keeps a ball as a local centre and radius and derives its world form from the node's transform
 * on each read; the overlap tests then compare squared distances in world space.
 */
namespace Zov.Platform.Engine.Physics;

/// <summary>A ball volume in the node's local space (the largest scale axis scales the radius).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            // The transform reports only its own changes, so a new centre has to be reported here.
            MarkChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkChanged();
        }
    }

    public Vector3 WorldCenter => Node.Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Node.Transform.LossyScale);
            // Absolute values keep a mirrored scale from giving a negative radius: 0.5 at scale
            // (1, -3, 2) gives 1.5.
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius));

    internal override bool Overlaps(in Bounds box)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        return Vector3.DistanceSquared(box.ClosestPoint(c), c) <= r * r;
    }

    internal override bool Overlaps(Collider other)
    {
        if (other is SphereCollider sphere)
        {
            var r = WorldRadius + sphere.WorldRadius;
            // Touching counts: radii 1 and 2 with centres 3 apart give 9 <= 9.
            return Vector3.DistanceSquared(WorldCenter, sphere.WorldCenter) <= r * r;
        }

        // Any other kind of collider is represented by its world bounds.
        return Overlaps(other.WorldBounds);
    }
}
