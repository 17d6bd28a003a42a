namespace Zov.Platform.Engine;

/// <summary>An object of the world: a named place in the tree with a transform and components.</summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Node? _parent;
    private EngineWorld? _world;
    private bool _activeSelf = true;
    private int _layer;

    public Node(string name = "Node")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= LayerBits.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n._parent)
            {
                if (!n._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Transform Transform { get; }

    public EngineWorld? World => _world;

    public bool IsDestroyed { get; private set; }

    internal bool IsDestroying { get; private set; }

    /// <summary>Set on a world's own root nodes, which can be neither reparented nor destroyed.</summary>
    internal bool IsWorldRoot { get; private set; }

    internal static Node CreateWorldRoot(string name, EngineWorld world) =>
        new(name) { _world = world, IsWorldRoot = true };

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        _world?.StructureChanged();
        RefreshSubtree();
    }

    public void SetParent(Node? parent, bool keepWorldTransform = false)
    {
        ThrowIfDestroyed();
        if (IsDestroying || parent is { IsDestroying: true })
        {
            // Moving a node out of (or into) a tree that is being destroyed would leave it half destroyed.
            throw new InvalidOperationException($"Node '{Name}' cannot be moved while its tree is being destroyed.");
        }

        if (IsWorldRoot)
        {
            throw new InvalidOperationException("A world's root node cannot be reparented.");
        }

        if (parent == _parent)
        {
            return;
        }

        if (parent != null)
        {
            parent.ThrowIfDestroyed();
            for (Node? n = parent; n != null; n = n._parent)
            {
                if (n == this)
                {
                    throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant '{parent.Name}'.");
                }
            }
        }

        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (keepWorldTransform)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            scale = Transform.LossyScale;
        }

        _parent?._children.Remove(this);
        _world?.StructureChanged();
        _parent = parent;
        parent?._children.Add(this);
        SetWorld(parent?._world);
        _world?.StructureChanged();
        Transform.ParentChanged();

        if (keepWorldTransform)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        RefreshSubtree();
    }

    /// <summary>Index of this node among its parent's children (0 for a node without parent).</summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        List<Node> siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        _world?.StructureChanged();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set it up before any of its callbacks run.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        ThrowIfDestroyed();
        T component = new();
        component.Attach(this);
        configure?.Invoke(component);
        _components.Add(component);
        _world?.StructureChanged();
        component.RefreshLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        List<T> found = [];
        foreach (Component c in _components)
        {
            if (c is T t)
            {
                found.Add(t);
            }
        }

        return found;
    }

    /// <summary>First match on this node or below it, depth first; inactive nodes are searched only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(Node node, bool includeInactive) where T : class
    {
        T? own = node.GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Node child in node._children)
        {
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            T? found = FindInChildren<T>(child, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> found = [];
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(this, includeInactive, found);
        }

        return found;
    }

    /// <summary>Adds the matches on this node and below to <paramref name="into"/> without allocating (for per-frame use).</summary>
    public void CollectComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(this, includeInactive, into);
        }
    }

    private static void CollectInChildren<T>(Node node, bool includeInactive, List<T> found) where T : class
    {
        foreach (Component c in node._components)
        {
            if (c is T t)
            {
                found.Add(t);
            }
        }

        foreach (Node child in node._children)
        {
            if (includeInactive || child._activeSelf)
            {
                CollectInChildren(child, includeInactive, found);
            }
        }
    }

    /// <summary>First match on this node or any of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = this; n != null; n = n._parent)
        {
            T? found = n.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or a path of names below this node separated by '/'.</summary>
    public Node? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        Node? current = this;
        foreach (Range part in nameOrPath.AsSpan().Split('/'))
        {
            string name = nameOrPath[part];
            if (name.Length == 0)
            {
                continue;
            }

            current = current.FindChild(name);
            if (current == null)
            {
                return null;
            }
        }

        return current == this ? null : current;
    }

    private Node? FindChild(string name)
    {
        foreach (Node child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first node named <paramref name="name"/> anywhere below this one, depth first.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (Node child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            Node? found = child.FindDescendant(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this node and everything below it now (whether or not it is in a world).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroying)
        {
            return;
        }

        if (IsWorldRoot)
        {
            throw new InvalidOperationException("A world's root node cannot be destroyed.");
        }

        MarkDestroying(this);
        _world?.StructureChanged();
        RefreshSubtree();
        DestroyComponents(this);
        _parent?._children.Remove(this);
        _world?.StructureChanged();
        _parent = null;
        Transform.ParentChanged();
        FinishDestroy(this);
    }

    /// <summary>Removes one component from this node, with its disable and destroy callbacks.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!_components.Remove(component))
        {
            return;
        }

        _world?.StructureChanged();

        component.IsRemoved = true;
        component.RefreshLive();
        component.DestroyNow();
    }

    private static void MarkDestroying(Node node)
    {
        node.IsDestroying = true;
        foreach (Node child in node._children)
        {
            MarkDestroying(child);
        }
    }

    private static void DestroyComponents(Node node)
    {
        for (int i = 0; i < node._components.Count; i++)
        {
            node._components[i].DestroyNow();
        }

        for (int i = 0; i < node._children.Count; i++)
        {
            DestroyComponents(node._children[i]);
        }
    }

    private static void FinishDestroy(Node node)
    {
        node.IsDestroyed = true;
        node._world = null;
        foreach (Node child in node._children)
        {
            FinishDestroy(child);
        }
    }

    private void SetWorld(EngineWorld? world)
    {
        _world = world;
        foreach (Node child in _children)
        {
            child.SetWorld(world);
        }
    }

    internal void RefreshSubtree()
    {
        // Callbacks may change the tree, so work on copies of the lists.
        Component[] components = [.. _components];
        foreach (Component c in components)
        {
            c.RefreshLive();
        }

        Node[] children = [.. _children];
        foreach (Node child in children)
        {
            child.RefreshSubtree();
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' has been destroyed.");
        }
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => Name;
}
