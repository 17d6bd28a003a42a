using System.Numerics;

namespace Zov.Platform.Engine.Rendering;

/// <summary>Text drawn at its node's world position, facing the screen (names over heads, floating numbers).</summary>
public sealed class WorldLabel : Component, IDrawnComponent
{
    public bool Enabled { get; set; } = true;

    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Character height in screen pixels at a node scale of 1.</summary>
    public float FontSize { get; set; } = 16f;

    public FontAsset? Font { get; set; }

    /// <summary>Offset from the node's position, in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A further offset on the screen after projection, in pixels at a node scale of 1 (x right, y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Whether this stays clear of the other nodes' kept-clear billboards (names and bars over heads).</summary>
    public bool KeepClear { get; set; }

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled && Text.Length > 0;

    public bool IsVisible => IsDrawable && OnShownNode;
}
