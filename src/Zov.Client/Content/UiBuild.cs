using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>Small builders for the layouts, on the 1280x720 logical canvas (origin bottom-left, y up).</summary>
internal static class UiBuild
{
    /// <summary>Dialog frames are opaque: only the veil behind them lets the game show through.</summary>
    public static readonly Color PanelColour = new(0.08f, 0.1f, 0.14f, 1f);

    /// <summary>The head-up display's own panels stay translucent, so the world shows through them.</summary>
    public static readonly Color HudPanelColour = PanelColour with { A = 0.8f };
    public static readonly Color ButtonColour = new(0.22f, 0.42f, 0.7f, 1f);
    public static readonly Color TextColour = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly Color CellColour = new(0.16f, 0.19f, 0.25f, 1f);

    public static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    /// <summary>A rectangle anchored at one point of its parent (0..1 each way), placed by its pivot.</summary>
    public static UiRect Place(Node node, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = node.GetComponent<UiRect>() ?? node.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UiRect Stretch(Node node)
    {
        var rect = node.GetComponent<UiRect>() ?? node.AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    public static UiPanel Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var node = Child(parent, name);
        Place(node, anchor, position, size);
        var panel = node.AddComponent<UiPanel>();
        panel.Color = colour;
        return panel;
    }

    public static UiText Text(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 16, UiTextAlign align = UiTextAlign.MiddleCenter)
    {
        var node = Child(parent, name);
        Place(node, anchor, position, size);
        var label = node.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = TextColour;
        return label;
    }

    /// <summary>A button with a caption; <paramref name="onClick"/> may be none when the caller wires it once its form is built.</summary>
    public static UiButton Button(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var node = Child(parent, name);
        Place(node, anchor, position, size);
        var image = node.AddComponent<UiImage>();
        image.Color = ButtonColour;
        var button = node.AddComponent<UiButton>();
        if (onClick != null)
        {
            button.Clicked += onClick;
        }
        var label = Text(node, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.HitTarget = false;
        return button;
    }

    public static UiCanvas Canvas(Node node, int sortingOrder)
    {
        var canvas = node.AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        Stretch(node);
        return canvas;
    }

    /// <summary>A full-screen panel that dims what lies behind a dialog.</summary>
    public static UiPanel Veil(Node root, float alpha = 0.5f)
    {
        var veil = Child(root, "Veil");
        Stretch(veil);
        var panel = veil.AddComponent<UiPanel>();
        panel.Color = new Color(0, 0, 0, alpha);
        return panel;
    }

    /// <summary>
    /// A dialog form's body: a canvas, a veil that dims the screen behind, and a centred frame with its title
    /// (a localisation key). Returns the frame.
    /// </summary>
    public static Node DialogFrame(Node root, string titleKey, Vector2 size)
    {
        root.AddComponent<UiCanvas>();
        Veil(root);
        var frame = Panel(root, "Frame", Centre, Vector2.Zero, size, PanelColour).Node;
        frame.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -10);
        Text(frame, "Title", titleKey, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(300, 36), 22);
        return frame;
    }

    public static Vector2 Centre => new(0.5f, 0.5f);
}
