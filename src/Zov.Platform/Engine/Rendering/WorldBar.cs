using System.Numerics;

namespace Zov.Platform.Engine.Rendering;

/// <summary>A horizontal fill bar drawn at its node's world position, facing the screen (hit points over heads).</summary>
public sealed class WorldBar : Component, IDrawnComponent
{
    private float value = 1f;

    public bool Enabled { get; set; } = true;

    /// <summary>Filled share, 0 to 1.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Size in screen pixels at a node scale of 1.</summary>
    public Vector2 Size { get; set; } = new(60, 8);

    public Color FillColor { get; set; } = Color.Red;

    public Color BackColor { get; set; } = new(0, 0, 0, 0.6f);

    public Vector3 Offset { get; set; }

    /// <summary>A further offset on the screen after projection, in pixels at a node scale of 1 (x right, y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Whether this stays clear of the other nodes' kept-clear billboards (names and bars over heads).</summary>
    public bool KeepClear { get; set; }

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled;

    public bool IsVisible => IsDrawable && OnShownNode;
}
