namespace Zov.Platform.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground at its node's feet (the node's world position), darkest at the centre.
/// Put it on the root of a pawn or a prop whose origin stands on the ground.
/// </summary>
public sealed class GroundShadow : Component, IDrawnComponent
{
    public bool Enabled { get; set; } = true;

    /// <summary>Radius in world units at a node scale of 1.</summary>
    public float Radius { get; set; } = 0.8f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled && Radius > 0 && Opacity > 0;

    public bool IsVisible => IsDrawable && OnShownNode;
}
