using System.Numerics;

namespace Zov.Platform.Engine.UI;

public enum UiCanvasMode
{
    /// <summary>Covers the window: a 1280x720 logical area scaled to fit it.</summary>
    Screen,
    /// <summary>Drawn at the projection of its node's world position (labels over heads); takes no pointer input.</summary>
    World,
}

/// <summary>
/// A surface that draws the widgets under it. Root canvases and those with <see cref="OverrideSorting"/> are
/// drawn and hit-tested in <see cref="SortingOrder"/> (higher in front; ties keep tree order); other nested
/// canvases draw as part of the canvas above them.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Whether a nested canvas sorts by its own order rather than drawing within its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    public UiCanvasMode Mode { get; set; } = UiCanvasMode.Screen;

    /// <summary>Whether pointer input looks for widgets on this canvas.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>For a world canvas: screen pixels per canvas unit.</summary>
    public float WorldPixelScale { get; set; } = 1f;

    /// <summary>Whether no canvas lies above this one in the tree.</summary>
    public bool IsRoot
    {
        get
        {
            for (var parent = Node.Parent; parent != null; parent = parent.Parent)
            {
                if (parent.GetComponent<UiCanvas>() != null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Whether this canvas is drawn as a layer of its own.</summary>
    public bool IsSortingRoot => OverrideSorting || IsRoot;

    /// <summary>The canvas that draws this one's widgets: itself when it sorts on its own, else the nearest above.</summary>
    public UiCanvas SortingCanvas
    {
        get
        {
            if (IsSortingRoot)
            {
                return this;
            }
            for (var parent = Node.Parent; parent != null; parent = parent.Parent)
            {
                var canvas = parent.GetComponent<UiCanvas>();
                if (canvas != null && canvas.IsSortingRoot)
                {
                    return canvas;
                }
            }
            return this;
        }
    }

    /// <summary>The order this canvas draws at: its own when it sorts on its own, else its sorting canvas's.</summary>
    public int EffectiveSortingOrder => SortingCanvas.SortingOrder;

    /// <summary>
    /// Gives this canvas a new sorting order and moves every canvas below it (inactive ones included) by the
    /// same amount, so inner canvases keep their distance to it.
    /// </summary>
    public void ShiftTreeOrder(int newOrder)
    {
        var delta = newOrder - SortingOrder;
        if (delta == 0)
        {
            return;
        }
        foreach (var canvas in Node.GetComponentsInChildren<UiCanvas>(includeInactive: true))
        {
            canvas.SortingOrder += delta;
        }
    }

    /// <summary>The logical size of the screen canvases of the node's world (1280x720 outside a world).</summary>
    public static Vector2 CanvasSizeOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.World?.Ui is UiSystem system ? system.CanvasSize : UiSystem.LogicalSize;
    }

    /// <summary>The nearest canvas at or above a node.</summary>
    public static UiCanvas? Of(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var n = node; n != null; n = n.Parent)
        {
            var canvas = n.GetComponent<UiCanvas>();
            if (canvas != null)
            {
                return canvas;
            }
        }
        return null;
    }

    internal UiBounds RootBounds(UiRect rect)
    {
        if (Mode == UiCanvasMode.World)
        {
            var size = rect.SizeDelta;
            return new UiBounds(-rect.Pivot * size, (Vector2.One - rect.Pivot) * size);
        }
        return new UiBounds(Vector2.Zero, CanvasSizeOf(Node));
    }
}
