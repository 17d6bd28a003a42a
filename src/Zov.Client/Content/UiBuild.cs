using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The game's interface colours, and the two plain node helpers that scenes use.</summary>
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

    /// <summary>A canvas of its own over the whole screen, sorted by <paramref name="sortingOrder"/>.</summary>
    public static UiCanvas Canvas(Node node, int sortingOrder)
    {
        var canvas = node.AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        (node.GetComponent<UiRect>() ?? node.AddComponent<UiRect>()).Stretch();
        return canvas;
    }
}
