/*
 * Pixel tests shared by the window tests: they compare 0-255 image channels with each other or
 * with engine colours scaled by 255, with margins instead of exact equality.
 */
using Color = Zov.Platform.Engine.Color;

namespace Zov.Platform.Raylib.Tests;

internal static class PixelChecks
{
    public static bool IsInk(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>
    /// Counts the positions where two masks disagree; b must be at least as long as a, or the index
    /// runs past its end.
    /// </summary>
    public static int Differ(bool[] a, bool[] b) => a.Where((v, i) => v != b[i]).Count();

    /// <summary>
    /// Each channel may be off by less than 12: an expected 0.5 becomes 127.5, so 116 to 139
    /// passes.
    /// </summary>
    public static bool Near(Raylib_cs.Color c, Color expected) =>
        Math.Abs(c.R - expected.R * 255) < 12 && Math.Abs(c.G - expected.G * 255) < 12 && Math.Abs(c.B - expected.B * 255) < 12;

    /// <summary>Whether the pixel's strongest channel is the expected colour's (shading changes brightness only).</summary>
    public static bool Dominant(Raylib_cs.Color c, Color expected)
    {
        if (expected.R > expected.G && expected.R > expected.B)
        {
            return c.R > c.G + 60 && c.R > c.B + 60;
        }
        // Red has lost or tied by now, so only green and blue are compared; a tie between those
        // two falls to blue.
        if (expected.G > expected.B)
        {
            return c.G > c.R + 60 && c.G > c.B + 60;
        }
        return c.B > c.R + 60 && c.B > c.G + 60;
    }
}
