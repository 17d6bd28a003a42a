using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// The description of one widget of a tree: its name, where its rectangle sits in its parent's, the components
/// it carries and its children. <see cref="Build"/> makes the nodes; a form reads as the tree of its elements,
/// and its behaviours are wired to the built nodes afterwards (<see cref="UiTreeLookup"/>).
/// </summary>
public sealed class UiElement
{
    private readonly List<UiElement> children = [];
    private readonly List<Action<Node>> parts = [];
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 position;
    private Vector2 size = new(100, 100);
    private bool hidden;

    public UiElement(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<UiElement> Children => children;

    /// <summary>Anchors the rectangle at one point of its parent (fractions), its pivot there unless told otherwise.</summary>
    public UiElement At(float anchorX, float anchorY, float x = 0, float y = 0)
    {
        anchorMin = anchorMax = new Vector2(anchorX, anchorY);
        pivot = new Vector2(anchorX, anchorY);
        position = new Vector2(x, y);
        return this;
    }

    /// <summary>Anchors the rectangle's centre at one point of its parent.</summary>
    public UiElement Centred(float anchorX = 0.5f, float anchorY = 0.5f, float x = 0, float y = 0)
    {
        At(anchorX, anchorY, x, y);
        pivot = new Vector2(0.5f, 0.5f);
        return this;
    }

    public UiElement Pivot(float x, float y)
    {
        pivot = new Vector2(x, y);
        return this;
    }

    public UiElement Size(float width, float height)
    {
        size = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent's rectangle, less the given margins.</summary>
    public UiElement Fill(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        size = new Vector2(-left - right, -top - bottom);
        position = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Spans the parent's width at a fixed height, its top edge <paramref name="top"/> below the parent's.</summary>
    public UiElement TopBand(float height, float top = 0, float left = 0, float right = 0)
    {
        anchorMin = new Vector2(0, 1);
        anchorMax = new Vector2(1, 1);
        pivot = new Vector2(0.5f, 1);
        size = new Vector2(-left - right, height);
        position = new Vector2((left - right) / 2, -top);
        return this;
    }

    /// <summary>Spans the parent's width at a fixed height, its bottom edge <paramref name="bottom"/> above the parent's.</summary>
    public UiElement BottomBand(float height, float bottom = 0, float left = 0, float right = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = new Vector2(1, 0);
        pivot = new Vector2(0.5f, 0);
        size = new Vector2(-left - right, height);
        position = new Vector2((left - right) / 2, bottom);
        return this;
    }

    /// <summary>Adds a component; <paramref name="setup"/> runs before its callbacks.</summary>
    public UiElement With<T>(Action<T>? setup = null) where T : Component, new()
    {
        parts.Add(node => node.AddComponent(setup));
        return this;
    }

    /// <summary>Adds a component whose set-up needs the built node (its children are built by then).</summary>
    public UiElement With<T>(Action<T, Node> setup) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(setup);
        parts.Add(node => node.AddComponent<T>(c => setup(c, node)));
        return this;
    }

    public UiElement Add(params UiElement[] more)
    {
        children.AddRange(more);
        return this;
    }

    /// <summary>The node starts inactive.</summary>
    public UiElement Hidden()
    {
        hidden = true;
        return this;
    }

    /// <summary>Makes the nodes: each node's children exist before its own components are added.</summary>
    public Node Build(Node? parent = null)
    {
        var node = new Node(Name);
        if (parent != null)
        {
            node.SetParent(parent);
        }
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        foreach (var child in children)
        {
            child.Build(node);
        }
        foreach (var part in parts)
        {
            part(node);
        }
        if (hidden)
        {
            node.SetActive(false);
        }
        return node;
    }
}
