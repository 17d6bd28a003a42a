/*
 * Supplies the rectangle arithmetic for drawing and hit-testing: a transform carries local
 * rectangles into canvas units, where they are intersected with clips and tested against points.
 */
using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units (origin bottom-left, y up).</summary>
public readonly record struct UiBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Center => (Min + Max) * 0.5f;

    public static UiBounds FromPositionSize(Vector2 min, Vector2 size) => new(min, min + size);

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public UiBounds Intersect(UiBounds other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Keeping max at or above min gives rectangles that don't meet zero size, not negative:
        // 0..10 with 20..30 gives 20..20.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return new UiBounds(min, max);
    }
}

/// <summary>Maps a rectangle's local units to canvas units: canvas = Offset + Scale * local (no rotation).</summary>
public readonly record struct UiTransform2D(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiTransform2D Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 local) => Offset + Scale * local;

    /// <summary>
    /// An axis with zero scale can't be undone, so it yields 0 instead of dividing by zero.
    /// </summary>
    public Vector2 Inverse(Vector2 canvas) => new(
        Scale.X == 0 ? 0 : (canvas.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvas.Y - Offset.Y) / Scale.Y);

    public UiBounds Apply(UiBounds local)
    {
        var a = Apply(local.Min);
        var b = Apply(local.Max);
        // A negative scale swaps the corners, so they are reordered: 0..10 at scale -1, offset 0,
        // gives -10..0.
        return new UiBounds(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
