namespace Zov.Platform.Engine;

/// <summary>A piece of data or logic attached to one node.</summary>
public abstract class Component
{
    private Node? node;
    // The node's transform, kept here so that per-frame code reaches it in one step (a node keeps its transform for life).
    private Transform? transform;

    public Node Node => node ?? throw new InvalidOperationException("The component is not attached to a node.");

    public Transform Transform => transform ?? throw new InvalidOperationException("The component is not attached to a node.");

    internal void Attach(Node node)
    {
        this.node = node;
        transform = node.Transform;
    }

    /// <summary>Set when the component has been taken off its node.</summary>
    internal bool IsRemoved { get; set; }

    /// <summary>Re-evaluates whether the component takes part in its world (node active, in a world, not destroyed).</summary>
    internal virtual void RefreshLive()
    {
    }

    /// <summary>Called once when the component's node is destroyed, after <see cref="RefreshLive"/> has taken it out.</summary>
    internal virtual void DestroyNow()
    {
    }

    /// <summary>Whether the component's node is active in a world and not destroyed: where drawn components show.</summary>
    protected bool OnShownNode => node is { IsDestroyed: false, World: not null, ActiveInHierarchy: true };

    /// <summary>Whether this component's node is active in a world and not destroyed.</summary>
    internal bool NodeLive => !IsRemoved && node is { IsDestroyed: false, IsDestroying: false, World: not null, ActiveInHierarchy: true };
}
