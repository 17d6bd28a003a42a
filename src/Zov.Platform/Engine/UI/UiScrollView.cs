using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> when dragged or wheeled, never past the content's
/// edges. The viewport clips what it shows (give it a <see cref="UiClipRect"/>; <see cref="Create"/> does).
/// </summary>
public sealed class UiScrollView : Behaviour, IUiDragHandler, IUiScrollHandler
{
    public UiRect? Viewport { get; set; }
    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 40f;

    public event Action<Vector2>? Scrolled;

    public void OnDragged(UiPointerEvent e) => MoveBy(e.Delta);

    public void OnScrolled(float amount) => MoveBy(new Vector2(0, -amount * WheelStep));

    /// <summary>
    /// How far the content is scrolled, 0 to 1 on each axis: x 0 shows the left edge, y 1 the top edge.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetRange(out var range, out var offset))
            {
                return new Vector2(0, 1);
            }
            return new Vector2(range.X > 0 ? -offset.X / range.X : 0, range.Y > 0 ? 1 - offset.Y / range.Y : 1);
        }
        set
        {
            if (!TryGetRange(out var range, out var offset) || Content == null)
            {
                return;
            }
            var target = new Vector2(-Math.Clamp(value.X, 0, 1) * range.X, (1 - Math.Clamp(value.Y, 0, 1)) * range.Y);
            Content.AnchoredPosition += target - offset;
        }
    }

    /// <summary>Moves the content by a canvas-unit distance, within its limits.</summary>
    public void MoveBy(Vector2 delta)
    {
        if (Content == null || Viewport == null || !Enabled)
        {
            return;
        }
        var scale = Content.CanvasTransform.Scale / Content.Scale;
        var local = new Vector2(Horizontal && scale.X != 0 ? delta.X / scale.X : 0,
            Vertical && scale.Y != 0 ? delta.Y / scale.Y : 0);
        if (local == Vector2.Zero)
        {
            return;
        }
        Content.AnchoredPosition += local;
        Clamp();
        Scrolled?.Invoke(NormalizedPosition);
    }

    /// <summary>Pulls the content back inside its limits.</summary>
    public void Clamp()
    {
        if (!TryGetRange(out var range, out var offset) || Content == null)
        {
            return;
        }
        var clamped = new Vector2(Math.Clamp(offset.X, -range.X, 0), Math.Clamp(offset.Y, 0, range.Y));
        Content.AnchoredPosition += clamped - offset;
    }

    /// <summary>
    /// How far the content can move (x leftwards, y upwards) and how far it has moved, measured between the
    /// content's top-left corner and the viewport's, in the viewport's local units.
    /// </summary>
    private bool TryGetRange(out Vector2 range, out Vector2 offset)
    {
        range = offset = Vector2.Zero;
        if (Content == null || Viewport == null)
        {
            return false;
        }
        var view = Viewport.CanvasBounds;
        var content = Content.CanvasBounds;
        var scale = Content.CanvasTransform.Scale / Content.Scale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return false;
        }
        range = Vector2.Max(Vector2.Zero, (content.Size - view.Size) / scale);
        offset = new Vector2(content.Min.X - view.Min.X, content.Max.Y - view.Max.Y) / scale;
        return true;
    }

    /// <summary>Builds a scroll view: the node gets a viewport child (clipping) holding a content child.</summary>
    public static UiScrollView Create(Node node, Vector2 contentSize)
    {
        ArgumentNullException.ThrowIfNull(node);
        var viewportNode = new Node("Viewport");
        viewportNode.SetParent(node);
        var viewport = viewportNode.AddComponent<UiRect>();
        viewport.Stretch();
        viewportNode.AddComponent<UiClipRect>();
        var hit = viewportNode.AddComponent<UiPanel>();
        hit.Color = Color.Transparent;    // catches the pointer between the items
        var contentNode = new Node("Content");
        contentNode.SetParent(viewportNode);
        var content = contentNode.AddComponent<UiRect>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = contentSize;
        var view = node.GetComponent<UiScrollView>() ?? node.AddComponent<UiScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }
}
