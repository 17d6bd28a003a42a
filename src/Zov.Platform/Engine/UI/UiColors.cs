/*
 * Tints one colour by another, multiplying channel by channel, alpha included.
 */
namespace Zov.Platform.Engine.UI;

public static class UiColors
{
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
