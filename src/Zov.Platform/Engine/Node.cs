/*
 * Keeps the world's tree: a node holds ordered child and component lists, plus a world reference
 * copied through its whole subtree. Structural changes edit the lists, report to the world through
 * StructureChanged, tell the Transform about a new or lost link, and finish with RefreshSubtree,
 * which makes components below work out their live state again. Destruction goes in stages: the
 * whole subtree is marked, components are refreshed and destroyed while the links still stand, and
 * only then is the node unlinked and its world cleared. Searches walk the same lists depth first,
 * in sibling order.
 */
namespace Zov.Platform.Engine;

/// <summary>An object of the world: a named place in the tree with a transform and components.</summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    /// <summary>
    /// Null unless the tree hangs from a world root; SetWorld rewrites it for the whole subtree on
    /// each change of parent.
    /// </summary>
    private EngineWorld? world;
    private bool activeSelf = true;
    private int layer;

    public Node(string name = "Node")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            // Layers are used as bit numbers of an int mask, where 1 << 32 wraps round to 1 << 0,
            // so a layer of 32 would pass for layer 0.
            if (value is < 0 or >= LayerBits.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
            Transform.TellWatchers();
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // The node's own flag is not enough: one inactive ancestor makes everything below it
            // inactive. The answer is worked out on each call, at a cost that grows with depth.
            for (var n = this; n != null; n = n.parent)
            {
                if (!n.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public Transform Transform { get; }

    public EngineWorld? World => world;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Set on the whole subtree before any destroy callback runs, whereas IsDestroyed follows only
    /// after the last one. Callbacks therefore see this as true and IsDestroyed as false.
    /// </summary>
    internal bool IsDestroying { get; private set; }

    /// <summary>Set on a world's own root nodes, which can be neither reparented nor destroyed.</summary>
    internal bool IsWorldRoot { get; private set; }

    /// <summary>
    /// A root has no parent to take a world from, so it is given one here; nodes attached below it
    /// receive it through SetWorld.
    /// </summary>
    internal static Node CreateWorldRoot(string name, EngineWorld world) =>
        new(name) { world = world, IsWorldRoot = true };

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        world?.StructureChanged();
        // Descendants keep their own flag, but their ActiveInHierarchy may have changed with this
        // one, so the refresh covers the whole subtree.
        RefreshSubtree();
    }

    /// <summary>
    /// Moves the node to the end of the new parent's children. A null parent detaches it, which
    /// leaves its tree without a world.
    /// </summary>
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

        if (parent == this.parent)
        {
            return;
        }

        if (parent != null)
        {
            parent.ThrowIfDestroyed();
            // The walk starts at the new parent itself, so making a node its own parent is caught
            // too. A cycle would keep upward walks such as ActiveInHierarchy from ending.
            for (var n = parent; n != null; n = n.parent)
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
        // World values have to be read while the old parent is still linked; after the move they
        // would be worked out from the new one.
        if (keepWorldTransform)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            scale = Transform.LossyScale;
        }

        if (this.parent != null)
        {
            this.parent.children.Remove(this);
            this.parent.Transform.ChildRemoved(Transform);
        }

        // The world field still holds the old world here, and the call after SetWorld reports to
        // the new one. A move between worlds thus notifies both.
        world?.StructureChanged();
        this.parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            parent.Transform.ChildAdded(Transform);
        }

        SetWorld(parent?.world);
        world?.StructureChanged();
        Transform.ParentChanged();

        if (keepWorldTransform)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            // Scale is undone per axis: a world scale of 6 under a parent scale of 2 gives a local
            // scale of 3. Without a parent the divisor is 1.
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        // Comes last because component callbacks can run here and should find links, world and
        // transform in their final state.
        RefreshSubtree();
    }

    /// <summary>Index of this node among its parent's children (0 for a node without parent).</summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            return;
        }

        var siblings = parent.children;
        siblings.Remove(this);
        // The count is taken after removal, so the index refers to the other siblings. Among four
        // children, index 10 becomes 3 (last) and -1 becomes 0.
        var at = Math.Clamp(index, 0, siblings.Count);
        siblings.Insert(at, this);
        parent.Transform.ChildMoved(Transform, at);
        world?.StructureChanged();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set it up before any of its callbacks run.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        ThrowIfDestroyed();
        T component = new();
        // Attached before configure runs, so that the set-up code can already reach the node.
        component.Attach(this);
        configure?.Invoke(component);
        // Listed only after configure, so an exception there leaves the node's list unchanged, and
        // before RefreshLive, so callbacks can find the component through GetComponent.
        components.Add(component);
        world?.StructureChanged();
        component.RefreshLive();
        return component;
    }

    /// <summary>
    /// Goes by the order in which components were added; T may also be an interface or base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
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
        foreach (var c in components)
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
        // Ancestors are checked once here, so the recursion needs to test only each child's own
        // flag.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(Node node, bool includeInactive) where T : class
    {
        var own = node.GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in node.children)
        {
            // Skipping an inactive child drops its whole subtree, including nodes whose own flag
            // is still true.
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }

            var found = FindInChildren<T>(child, includeInactive);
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
        // Matches are appended to whatever the list already holds; it is not cleared here.
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(this, includeInactive, into);
        }
    }

    private static void CollectInChildren<T>(Node node, bool includeInactive, List<T> found) where T : class
    {
        foreach (var c in node.components)
        {
            if (c is T t)
            {
                found.Add(t);
            }
        }

        foreach (var child in node.children)
        {
            if (includeInactive || child.activeSelf)
            {
                CollectInChildren(child, includeInactive, found);
            }
        }
    }

    /// <summary>First match on this node or any of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Active state plays no part in this search, unlike the downward ones.
        for (var n = this; n != null; n = n.parent)
        {
            var found = n.GetComponent<T>();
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
        var current = this;
        foreach (var part in nameOrPath.AsSpan().Split('/'))
        {
            var name = nameOrPath[part];
            // Empty parts are skipped, so "a//b/" finds the same node as "a/b".
            if (name.Length == 0)
            {
                continue;
            }

            // Takes the first child of that name without backtracking: with two children "a", only
            // the first is searched for "b".
            current = current.FindChild(name);
            if (current == null)
            {
                return null;
            }
        }

        // An empty path or "/" never leaves this node, which counts as not found.
        return current == this ? null : current;
    }

    private Node? FindChild(string name)
    {
        foreach (var child in children)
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
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child.
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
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
        // Marking covers the subtree, so a callback that destroys this node or one below it again
        // does nothing.
        if (IsDestroyed || IsDestroying)
        {
            return;
        }

        if (IsWorldRoot)
        {
            throw new InvalidOperationException("A world's root node cannot be destroyed.");
        }

        MarkDestroying(this);
        world?.StructureChanged();
        RefreshSubtree();
        // Runs before unlinking, so destroy callbacks can still reach the parent and the world.
        DestroyComponents(this);
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.Transform.ChildRemoved(Transform);
        }

        // Must precede FinishDestroy, which clears the world reference. Only the top node is
        // unlinked; nodes below keep their links to each other.
        world?.StructureChanged();
        parent = null;
        Transform.ParentChanged();
        FinishDestroy(this);
    }

    /// <summary>Removes one component from this node, with its disable and destroy callbacks.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // A component of another node, or one already removed, ends here, so its callbacks are not
        // run a second time.
        if (!components.Remove(component))
        {
            return;
        }

        world?.StructureChanged();

        // Flagged before the refresh so that RefreshLive runs on a component already marked as
        // removed; DestroyNow comes after it.
        component.IsRemoved = true;
        component.RefreshLive();
        component.DestroyNow();
    }

    private static void MarkDestroying(Node node)
    {
        node.IsDestroying = true;
        foreach (var child in node.children)
        {
            MarkDestroying(child);
        }
    }

    private static void DestroyComponents(Node node)
    {
        // Count is read again at each step, so a component that a callback appends to this node
        // meanwhile is destroyed as well; a foreach would throw on such a change.
        for (var i = 0; i < node.components.Count; i++)
        {
            node.components[i].DestroyNow();
        }

        for (var i = 0; i < node.children.Count; i++)
        {
            DestroyComponents(node.children[i]);
        }
    }

    private static void FinishDestroy(Node node)
    {
        node.IsDestroyed = true;
        node.world = null;
        foreach (var child in node.children)
        {
            FinishDestroy(child);
        }
    }

    private void SetWorld(EngineWorld? world)
    {
        this.world = world;
        foreach (var child in children)
        {
            child.SetWorld(world);
        }
    }

    internal void RefreshSubtree()
    {
        // Callbacks may change the tree, so work on copies of the lists.
        Component[] components = [.. this.components];
        foreach (var c in components)
        {
            c.RefreshLive();
        }

        // Copied only after this node's own components have been refreshed, so children added by
        // their callbacks are included.
        Node[] children = [.. this.children];
        foreach (var child in children)
        {
            child.RefreshSubtree();
        }
    }

    /// <summary>
    /// Tests only the final flag, so destroy callbacks may still call SetActive or AddComponent on
    /// a node that is being destroyed.
    /// </summary>
    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' has been destroyed.");
        }
    }

    /// <summary>
    /// A parent scale of about zero cannot be undone, so the value is passed through: 6 over 0
    /// gives 6 rather than infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => Name;
}
