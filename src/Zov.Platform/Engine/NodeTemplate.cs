namespace Zov.Platform.Engine;

/// <summary>A named recipe for a tree of nodes; each instantiation builds a fresh tree.</summary>
public sealed class NodeTemplate
{
    private readonly Func<Node> build;

    public NodeTemplate(string name, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree and parents it under <paramref name="parent"/> (local transform as built).</summary>
    public Node Instantiate(Node? parent)
    {
        var node = build() ?? throw new InvalidOperationException($"Template '{Name}' built no node.");
        if (node.Parent != null || node.World != null)
        {
            throw new InvalidOperationException($"Template '{Name}' must build a detached node.");
        }

        node.SetParent(parent);
        return node;
    }

    public Node Instantiate(Node? parent, Vector3 worldPosition, Quaternion worldRotation)
    {
        var node = build() ?? throw new InvalidOperationException($"Template '{Name}' built no node.");
        node.Transform.Position = worldPosition;
        node.Transform.Rotation = worldRotation;
        node.SetParent(parent, keepWorldTransform: true);
        return node;
    }
}
