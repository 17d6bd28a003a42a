namespace Zov.Platform.Engine.Physics;

/// <summary>One collider met by a cast: how far along the cast, where, and the surface normal there.</summary>
public readonly record struct PhysicsHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal)
{
    public Node Node => Collider.Node;

    public Transform Transform => Collider.Transform;
}
