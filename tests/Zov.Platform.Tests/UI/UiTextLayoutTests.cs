/*
 * Checks where text layout puts its glyphs: line breaks, alignment in a box, and the text widget
 * that lays out within its own rectangle. The direct tests go through Layout, which parses a
 * string and lays it out at font size 16; JoinLines turns glyph positions back into a readable
 * string. Glyph offsets run from the top left of the box, with y growing downwards.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiTextLayoutTests
{
    /// <summary>
    /// Text that exactly fills the width still fits: four wide characters take 64 of 64. The space
    /// at a break stays on the line it ends, and a newline yields no glyph.
    /// </summary>
    public static TheoryData<string, float, bool, UiTextAlign, string> Lines => new()
    {
        // text, box width (font size 16: ASCII 8 wide, CJK 16 wide), wrap, alignment, expected lines ("|" between)
        { "hello world", 200, true, UiTextAlign.UpperLeft, "hello world" },
        { "hello world", 60, true, UiTextAlign.UpperLeft, "hello |world" },
        { "hello world", 60, false, UiTextAlign.UpperLeft, "hello world" },
        { "中文测试文字", 64, true, UiTextAlign.UpperLeft, "中文测试|文字" },
        { "ab\ncd", 200, true, UiTextAlign.UpperLeft, "ab|cd" },
        { "abcdefghij", 40, true, UiTextAlign.UpperLeft, "abcde|fghij" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void LinesBreakAtSpacesOrAnywhereInTextWithoutThem(string text, float width, bool wrap,
        UiTextAlign align, string expected)
    {
        var glyphs = Layout(text, width, 100, wrap, align);

        Assert.Equal(expected, JoinLines(glyphs));
    }

    /// <summary>
    /// Centring halves the free space: (100 - 16) / 2 = 42 across and (100 - 18) / 2 = 41 down.
    /// </summary>
    public static TheoryData<UiTextAlign, float, float> Alignments => new()
    {
        // alignment, x of the first glyph, y of the first glyph, in a 100x100 box, text "ab" (16 wide, 18 high)
        { UiTextAlign.UpperLeft, 0, 0 },
        { UiTextAlign.MiddleCenter, 42, 41 },
        { UiTextAlign.LowerRight, 84, 82 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void AlignmentPlacesTheBlockInTheBox(UiTextAlign align, float x, float y)
    {
        var glyphs = Layout("ab", 100, 100, true, align);

        Assert.Equal(new Vector2(x, y), glyphs[0].Offset);
        Assert.Equal(new Vector2(x + 8, y), glyphs[1].Offset);
    }

    [Fact]
    public void EachWrappedLineIsCentredOnItsOwnWidthWithoutItsTrailingSpace()
    {
        var glyphs = Layout("hello world!", 60, 100, true, UiTextAlign.UpperCenter);

        Assert.Equal("hello |world!", JoinLines(glyphs));
        // The trailing space is still a glyph, at index 5, so index 6 is the w. Counting it in the
        // width would give (60 - 48) / 2 = 6 here.
        Assert.Equal(10, glyphs[0].Offset.X);      // "hello" is 40 wide in 60
        Assert.Equal(6, glyphs[6].Offset.X);       // "world!" is 48 wide in 60
        Assert.Equal(18, glyphs[6].Offset.Y);      // one line down
    }

    [Fact]
    public void ATextWidgetLaysOutItsRichTextInItsRectangle()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Canvas", 0);
        var node = UiFixture.Box("Label", canvas.Node, 0, 0, 32, 100);
        var text = node.AddComponent<UiText>();
        text.Color = Color.White;
        text.Text = "<color=#FF0000>红</color>字很多";

        var glyphs = text.Glyphs;

        Assert.Equal("红字|很多", JoinLines(glyphs));
        Assert.Equal(new Color(1, 0, 0, 1), glyphs[0].Color);
        Assert.Equal(Color.White, glyphs[1].Color);

        // No refresh follows, so reading Glyphs again must notice the new width: 64 holds the four
        // wide characters that 32 split into pairs.
        node.GetComponent<UiRect>()!.SizeDelta = new Vector2(64, 100);

        Assert.Equal("红字很多", JoinLines(text.Glyphs));
    }

    private static List<UiGlyph> Layout(string text, float width, float height, bool wrap, UiTextAlign align)
    {
        var chars = new List<UiRichChar>();
        UiRichText.Parse(text, Color.White, chars);
        var glyphs = new List<UiGlyph>();
        UiTextLayout.Layout(chars, 16, width, height, wrap, align, glyphs);
        return glyphs;
    }

    private static string JoinLines(IReadOnlyList<UiGlyph> glyphs)
    {
        var builder = new System.Text.StringBuilder();
        for (var i = 0; i < glyphs.Count; i++)
        {
            // A line break is inferred from a change of y between neighbouring glyphs, so they
            // must come in reading order, and a blank line in between would still give a single
            // bar.
            if (i > 0 && glyphs[i].Offset.Y != glyphs[i - 1].Offset.Y)
            {
                builder.Append('|');
            }
            builder.Append(char.ConvertFromUtf32(glyphs[i].Codepoint));
        }
        return builder.ToString();
    }
}
