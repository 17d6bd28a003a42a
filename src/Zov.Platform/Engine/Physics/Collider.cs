namespace Zov.Platform.Engine.Physics;

/// <summary>A volume that physics tests against; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : SwitchableComponent
{
    private PhysicsWorld? registeredIn;
    private EngineWorld? bodyCheckedIn;
    private int bodyCheckedAt;
    private bool hasBody;
    private bool trigger;

    public bool IsTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            MarkChanged();
        }
    }

    /// <summary>The layer of the collider's node.</summary>
    public int Layer => Node.Layer;

    /// <summary>Whether physics currently takes the collider into account.</summary>
    public bool IsLive => registeredIn != null;

    internal int Id { get; set; }

    /// <summary>The collider's place in the contact pass's table, as of the pass's last full read.</summary>
    internal int EntryIndex { get; set; }

    /// <summary>Whether the collider waits in its physics world's list of colliders to read again.</summary>
    internal bool QueuedChanged { get; set; }

    /// <summary>Tells physics that the collider's volume, trigger flag or layer may differ from its last read.</summary>
    internal void MarkChanged() => registeredIn?.ColliderChanged(this);

    /// <summary>Whether a rigid body sits on the collider's node or above it (looked up again after the tree changed).</summary>
    internal bool HasBody
    {
        get
        {
            var world = Node.World;
            if (world == null)
            {
                return Node.GetComponentInParent<RigidBody>() != null;
            }

            if (bodyCheckedIn != world || bodyCheckedAt != world.StructureVersion)
            {
                hasBody = Node.GetComponentInParent<RigidBody>() != null;
                bodyCheckedIn = world;
                bodyCheckedAt = world.StructureVersion;
            }

            return hasBody;
        }
    }

    /// <summary>The axis-aligned box that encloses the collider in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Whether a world-space box overlaps the collider's volume.</summary>
    internal virtual bool Overlaps(in Bounds box) => WorldBounds.Intersects(box);

    internal virtual bool Overlaps(Collider other) => other is SphereCollider sphere ? sphere.Overlaps(this) : WorldBounds.Intersects(other.WorldBounds);

    internal override void RefreshLive()
    {
        var live = Enabled && NodeLive;
        if (live && registeredIn == null)
        {
            registeredIn = Node.World!.Physics;
            registeredIn.Add(this);
            Transform.WatchedBy(this);
        }
        else if (!live && registeredIn != null)
        {
            registeredIn.Remove(this);
            registeredIn = null;
            Transform.NoLongerWatchedBy(this);
        }
    }

    internal void ForgetRegistration()
    {
        if (registeredIn != null)
        {
            registeredIn = null;
            Transform.NoLongerWatchedBy(this);
        }
    }
}
