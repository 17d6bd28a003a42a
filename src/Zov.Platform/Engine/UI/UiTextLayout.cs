using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>A laid-out glyph: its top-left corner relative to the text rectangle's top-left, y growing down.</summary>
public readonly record struct UiGlyph(int Codepoint, Vector2 Offset, float Size, Color Color);

public enum UiTextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Breaks visible characters into lines and places them in a rectangle.</summary>
public static class UiTextLayout
{
    /// <summary>
    /// Lays <paramref name="chars"/> out in a box of <paramref name="width"/> by <paramref name="height"/>.
    /// Wrapping breaks at the last space of a line, or anywhere when a line has none (CJK has no spaces).
    /// Returns the size of the laid-out block.
    /// </summary>
    public static Vector2 Layout(List<UiRichChar> chars, float fontSize, float width, float height, bool wrap,
        UiTextAlign align, List<UiGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(chars);
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        var lineHeight = fontSize * UiTextMetrics.LineSpacing;
        var lineStart = 0;      // index in output of the current line's first glyph
        var lastSpace = -1;     // index in output of the current line's last space
        var x = 0f;
        var y = 0f;
        var widest = 0f;
        var lines = 1;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                widest = MathF.Max(widest, x);
                Align(output, lineStart, x, width, align);
                lineStart = output.Count;
                lastSpace = -1;
                x = 0;
                y += lineHeight;
                lines++;
                continue;
            }
            var advance = UiTextMetrics.Advance(c.Codepoint, fontSize);
            if (wrap && x + advance > width && output.Count > lineStart)
            {
                var breakAt = lastSpace >= 0 ? lastSpace + 1 : output.Count;
                var lineWidth = breakAt > lineStart ? LineWidth(output, lineStart, breakAt) : 0;
                widest = MathF.Max(widest, lineWidth);
                Align(output, lineStart, lineWidth, width, align, breakAt);
                y += lineHeight;
                lines++;
                // Carry the glyphs after the break point to the new line.
                var shift = breakAt < output.Count ? output[breakAt].Offset.X : 0;
                for (var k = breakAt; k < output.Count; k++)
                {
                    var g = output[k];
                    output[k] = g with { Offset = new Vector2(g.Offset.X - shift, y) };
                }
                x -= shift;
                if (breakAt == output.Count)
                {
                    x = 0;
                }
                lineStart = breakAt;
                lastSpace = -1;
                if (c.Codepoint == ' ')
                {
                    continue;   // a space that caused the break is not carried to the new line
                }
            }
            if (c.Codepoint == ' ')
            {
                lastSpace = output.Count;
            }
            output.Add(new UiGlyph(c.Codepoint, new Vector2(x, y), fontSize, c.Color));
            x += advance;
        }
        widest = MathF.Max(widest, x);
        Align(output, lineStart, x, width, align);
        var blockHeight = lines * lineHeight;
        var dy = VerticalOffset(align, height, blockHeight);
        if (dy != 0)
        {
            for (var k = 0; k < output.Count; k++)
            {
                var g = output[k];
                output[k] = g with { Offset = new Vector2(g.Offset.X, g.Offset.Y + dy) };
            }
        }
        return new Vector2(widest, blockHeight);
    }

    private static float LineWidth(List<UiGlyph> glyphs, int start, int end)
    {
        var last = glyphs[end - 1];
        var width = last.Offset.X + UiTextMetrics.Advance(last.Codepoint, last.Size) - glyphs[start].Offset.X;
        // Trailing spaces do not count towards the line's width.
        for (var k = end - 1; k >= start && glyphs[k].Codepoint == ' '; k--)
        {
            width -= UiTextMetrics.Advance(' ', glyphs[k].Size);
        }
        return width;
    }

    private static void Align(List<UiGlyph> glyphs, int start, float lineWidth, float width, UiTextAlign align,
        int end = -1)
    {
        if (end < 0)
        {
            end = glyphs.Count;
        }
        var column = (int)align % 3;
        if (column == 0 || end <= start)
        {
            return;
        }
        var dx = column == 1 ? (width - lineWidth) * 0.5f : width - lineWidth;
        for (var k = start; k < end; k++)
        {
            var g = glyphs[k];
            glyphs[k] = g with { Offset = new Vector2(g.Offset.X + dx, g.Offset.Y) };
        }
    }

    private static float VerticalOffset(UiTextAlign align, float height, float blockHeight) => ((int)align / 3) switch
    {
        0 => 0,
        1 => (height - blockHeight) * 0.5f,
        _ => height - blockHeight,
    };
}
