namespace Zov.Platform.Engine.Physics;

/// <summary>
/// Makes a node's colliders move under physics: a kinematic body is moved only by code; otherwise gravity
/// accelerates it each physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private bool kinematic = true;
    private PhysicsWorld? registeredIn;

    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            var was = kinematic;
            kinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
            }

            if (was != value)
            {
                registeredIn?.BodyKindChanged(this);
            }
        }
    }

    /// <summary>When the body joined its physics world: the order in which the steps move bodies.</summary>
    internal long JoinOrder { get; set; }

    public bool UseGravity { get; set; } = true;

    public Vector3 Velocity { get; set; }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (kinematic)
        {
            return;
        }

        if (UseGravity)
        {
            Velocity += gravity * dt;
        }

        Node.Transform.Position += Velocity * dt;
    }

    internal override void RefreshLive()
    {
        var live = NodeLive;
        if (live && registeredIn == null)
        {
            registeredIn = Node.World!.Physics;
            registeredIn.AddBody(this);
        }
        else if (!live && registeredIn != null)
        {
            registeredIn.RemoveBody(this);
            registeredIn = null;
        }
    }

    internal void ForgetRegistration() => registeredIn = null;
}
