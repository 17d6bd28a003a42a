using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Places the active children that have rectangles, top-left first, in the order of the children. The system
/// arranges every group each frame; <see cref="Arrange"/> may also be called at once.
/// </summary>
public abstract class UiLayoutGroup : Behaviour
{
    private readonly List<UiRect> scratch = new();

    public UiPadding Padding { get; set; }

    /// <summary>Whether the group sets its own size along its main direction to what its children take.</summary>
    public bool FitToContent { get; set; }

    public void Arrange()
    {
        var own = Node.GetComponent<UiRect>();
        if (own == null)
        {
            return;
        }
        scratch.Clear();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }
            var rect = child.GetComponent<UiRect>();
            if (rect != null)
            {
                scratch.Add(rect);
            }
        }
        ArrangeChildren(own, scratch);
        scratch.Clear();
    }

    protected abstract void ArrangeChildren(UiRect own, List<UiRect> children);

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the parent's top-left corner.</summary>
    protected static void Place(UiRect child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -y - (1 - child.Pivot.Y) * size.Y);
    }

    /// <summary>Sets a rectangle's height (or width) by its size difference, keeping its anchors.</summary>
    protected static void SetExtent(UiRect rect, bool vertical, float extent)
    {
        var span = rect.Size - rect.SizeDelta;
        rect.SizeDelta = vertical
            ? new Vector2(rect.SizeDelta.X, extent - span.Y)
            : new Vector2(extent - span.X, rect.SizeDelta.Y);
    }
}

/// <summary>Lines children up along one axis, each after the last, with a gap between them.</summary>
public abstract class UiLinearLayout : UiLayoutGroup
{
    private readonly bool vertical;

    protected UiLinearLayout(bool vertical)
    {
        this.vertical = vertical;
    }

    public float Spacing { get; set; }

    /// <summary>Whether children are stretched across the group's inner extent (width of a column, height of a row).</summary>
    public bool StretchChildren { get; set; } = true;

    protected override void ArrangeChildren(UiRect own, List<UiRect> children)
    {
        var across = vertical ? own.Width - Padding.Left - Padding.Right : own.Height - Padding.Top - Padding.Bottom;
        var along = vertical ? Padding.Top : Padding.Left;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = child.Size;
            if (StretchChildren)
            {
                size = vertical ? size with { X = across } : size with { Y = across };
            }
            if (vertical)
            {
                Place(child, Padding.Left, along, size);
            }
            else
            {
                Place(child, along, Padding.Top, size);
            }
            along += (vertical ? size.Y : size.X) + Spacing;
        }
        if (FitToContent)
        {
            var end = vertical ? Padding.Bottom : Padding.Right;
            SetExtent(own, vertical, along - (children.Count > 0 ? Spacing : 0) + end);
        }
    }
}

/// <summary>Stacks children from top to bottom.</summary>
public sealed class UiVerticalLayout() : UiLinearLayout(vertical: true);

/// <summary>Lines children up from left to right.</summary>
public sealed class UiHorizontalLayout() : UiLinearLayout(vertical: false);

/// <summary>Puts children in cells of one size, row by row from the top-left.</summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>The cells per row that the present width and settings give.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0)
            {
                return Columns;
            }
            var own = Node.GetComponent<UiRect>();
            var inner = (own?.Width ?? 0) - Padding.Left - Padding.Right;
            var step = CellSize.X + Spacing.X;
            return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / step));
        }
    }

    protected override void ArrangeChildren(UiRect own, List<UiRect> children)
    {
        var columns = ColumnCount;
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], Padding.Left + column * (CellSize.X + Spacing.X),
                Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
        if (FitToContent)
        {
            var rows = (children.Count + columns - 1) / columns;
            var height = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            SetExtent(own, vertical: true, height);
        }
    }
}
