namespace Zov.Platform.Engine.Rendering;

/// <summary>Asks the display for a grid of lines on the ground plane (y of the node), centred on the node.</summary>
public sealed class GroundGrid : Component, IDrawnComponent
{
    public bool Enabled { get; set; } = true;

    /// <summary>Cells along each side.</summary>
    public int Cells { get; set; } = 40;

    /// <summary>Width of one cell in world units.</summary>
    public float Spacing { get; set; } = 1f;

    public Color Color { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled && Cells > 0 && Spacing > 0;

    public bool IsVisible => IsDrawable && OnShownNode;
}
