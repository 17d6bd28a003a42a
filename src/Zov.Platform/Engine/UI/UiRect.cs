using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle. The anchors are fractions of the parent's rectangle,
/// the pivot a fraction of this one; the pivot sits <see cref="AnchoredPosition"/> away from the point the anchors
/// give, and the size is the anchors' span plus <see cref="SizeDelta"/>. Scale works about the pivot and
/// applies to the children too. Everything is in canvas units: 1280x720 logical units, origin bottom-left, y up.
/// Nodes without a rectangle pass their parent's rectangle through.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The rectangle in its own local units (before this rectangle's and its parents' scales).</summary>
    public UiBounds LocalBounds => Compute(out _, out _);

    /// <summary>The size of the rectangle in its local units.</summary>
    public Vector2 Size => LocalBounds.Size;

    public float Width => LocalBounds.Width;
    public float Height => LocalBounds.Height;

    /// <summary>The rectangle on its canvas, all scales applied.</summary>
    public UiBounds CanvasBounds
    {
        get
        {
            var local = Compute(out var own, out _);
            return own.Apply(local);
        }
    }

    /// <summary>The maps from this rectangle's local units to canvas units.</summary>
    public UiTransform2D CanvasTransform
    {
        get
        {
            Compute(out var own, out _);
            return own;
        }
    }

    /// <summary>The pivot's place on the canvas; setting it moves the rectangle there.</summary>
    public Vector2 Position
    {
        get
        {
            var local = Compute(out _, out var parent);
            return parent.Apply(local.Min + Pivot * local.Size);
        }
        set
        {
            var local = Compute(out _, out var parent);
            var pivotNow = local.Min + Pivot * local.Size;
            AnchoredPosition += parent.Inverse(value) - pivotNow;
        }
    }

    /// <summary>Sets the anchors, position and size difference so that the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Changes the pivot without moving the rectangle.</summary>
    public void SetPivotKeepingPlace(Vector2 pivot)
    {
        var before = CanvasBounds.Min;
        Pivot = pivot;
        var after = CanvasBounds.Min;
        ParentFrame(Node, out _, out var parent);
        AnchoredPosition += parent.Inverse(before) - parent.Inverse(after);
    }

    /// <summary>Whether a canvas point lies on the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasBounds.Contains(canvasPoint);

    /// <summary>The parent's rectangle and the map of its local units, as this rectangle sees them.</summary>
    internal static void ParentFrame(Node node, out UiBounds bounds, out UiTransform2D transform)
    {
        for (var parent = node.Parent; parent != null; parent = parent.Parent)
        {
            var rect = parent.GetComponent<UiRect>();
            if (rect != null)
            {
                bounds = rect.Compute(out transform, out _);
                return;
            }
        }
        transform = UiTransform2D.Identity;
        bounds = new UiBounds(Vector2.Zero, UiCanvas.CanvasSizeOf(node));
    }

    /// <summary>The local rectangle, the map of its own local units and the map of its parent's.</summary>
    internal UiBounds Compute(out UiTransform2D own, out UiTransform2D parent)
    {
        var canvas = Node.GetComponent<UiCanvas>();
        if (canvas != null && canvas.IsRoot)
        {
            parent = UiTransform2D.Identity;
            own = UiTransform2D.Identity;
            return canvas.RootBounds(this);
        }
        ParentFrame(Node, out var parentBounds, out parent);
        var anchorMin = parentBounds.Min + AnchorMin * parentBounds.Size;
        var anchorMax = parentBounds.Min + AnchorMax * parentBounds.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var reference = anchorMin + (anchorMax - anchorMin) * Pivot;
        var pivot = reference + AnchoredPosition;
        var min = pivot - Pivot * size;
        own = new UiTransform2D(parent.Offset + parent.Scale * pivot * (Vector2.One - Scale), parent.Scale * Scale);
        return UiBounds.FromPositionSize(min, size);
    }
}
