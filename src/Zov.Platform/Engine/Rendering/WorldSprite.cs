using System.Numerics;

namespace Zov.Platform.Engine.Rendering;

/// <summary>A picture drawn at its node's world position, facing the screen (chat expressions over heads).</summary>
public sealed class WorldSprite : Component, IDrawnComponent
{
    public bool Enabled { get; set; } = true;

    public TextureAsset? Texture { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Size in screen pixels at a node scale of 1.</summary>
    public Vector2 Size { get; set; } = new(32, 32);

    public Vector3 Offset { get; set; }

    /// <summary>A further offset on the screen after projection, in pixels at a node scale of 1 (x right, y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Whether this stays clear of the other nodes' kept-clear billboards (names and bars over heads).</summary>
    public bool KeepClear { get; set; }

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled && Texture != null;

    public bool IsVisible => IsDrawable && OnShownNode;
}
