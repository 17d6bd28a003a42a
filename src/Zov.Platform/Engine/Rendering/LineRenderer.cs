namespace Zov.Platform.Engine.Rendering;

/// <summary>A straight line between two world points.</summary>
public sealed class LineRenderer : Component, IDrawnComponent
{
    public bool Enabled { get; set; } = true;

    public Vector3 Start { get; set; }

    public Vector3 End { get; set; }

    public float Width { get; set; } = 0.1f;

    public Material Material { get; set; } = new();

    /// <summary>Sets point 0 (start) or 1 (end).</summary>
    public void SetPoint(int index, Vector3 position)
    {
        switch (index)
        {
            case 0:
                Start = position;
                break;
            case 1:
                End = position;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1.");
        }
    }

    public Vector3 GetPoint(int index) => index switch
    {
        0 => Start,
        1 => End,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1."),
    };

    /// <summary>Whether it has something to draw, its node aside: drawn when its node is also active in a world and not destroyed.</summary>
    public bool IsDrawable => Enabled;

    public bool IsVisible => IsDrawable && OnShownNode;
}
