namespace Zov.Platform.Engine;

/// <summary>
/// Makes a node's colliders move under physics: a kinematic body is moved only by code; otherwise gravity
/// accelerates it each physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private bool _kinematic = true;
    private PhysicsWorld? _registeredIn;

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    public Vector3 Velocity { get; set; }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_kinematic)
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
        bool live = NodeLive;
        if (live && _registeredIn == null)
        {
            _registeredIn = Node.World!.Physics;
            _registeredIn.AddBody(this);
        }
        else if (!live && _registeredIn != null)
        {
            _registeredIn.RemoveBody(this);
            _registeredIn = null;
        }
    }

    internal void ForgetRegistration() => _registeredIn = null;
}
