/*
 * Checks that the rich text parser strips well-formed colour tags and gives the enclosed
 * characters the colour of the innermost open tag, while malformed or unknown tags stay as visible
 * text. Parse fills a list with code points and colours; the table test turns it into two strings,
 * one of characters and one of colour letters from Code, and compares both.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiRichTextTests
{
    private static readonly Color Base = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Red = new Color(1, 0, 0, 1);
    private static readonly Color Green = new Color(0, 1, 0, 1);

    /// <summary>
    /// The third string needs one letter per visible code point, so a stray close tag kept as text
    /// adds eight.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // markup, visible text, colour of each visible character (b base, r red, g green, h half-transparent blue)
        { "plain", "plain", "bbbbb" },
        { "a<color=#FF0000>bc</color>d", "abcd", "brrb" },
        { "<color=#ff0000>x<color=#00FF00>y</color>z</color>", "xyz", "rgr" },
        { "<color=#FF0000>open to the end", "open to the end", "rrrrrrrrrrrrrrr" },
        { "<color=#0000FF80>h</color>", "h", "h" },
        { "a</color>b", "a</color>b", "bbbbbbbbbb" },                     // a close with nothing open is text
        { "<color=#12345>x", "<color=#12345>x", "bbbbbbbbbbbbbbb" },        // five digits
        { "<color=#GG0000>x", "<color=#GG0000>x", "bbbbbbbbbbbbbbbb" },    // not hexadecimal
        { "<color=#FF0000", "<color=#FF0000", "bbbbbbbbbbbbbb" },          // never closed
        { "<color=red>x</color>", "<color=red>x</color>", "bbbbbbbbbbbbbbbbbbbb" },
        { "<b>中文</b>", "<b>中文</b>", "bbbbbbbbb" },                     // other tags are text
        { "<color=#FF0000>名字</color>说", "名字说", "rrb" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ColourTagsAreTakenOutAndColourWhatTheyEnclose(string markup, string visible, string colours)
    {
        var output = new List<UiRichChar>();

        UiRichText.Parse(markup, Base, output);

        Assert.Equal(visible, string.Concat(output.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        Assert.Equal(colours, string.Concat(output.Select(c => Code(c.Color))));
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneStayOneCharacter()
    {
        var output = new List<UiRichChar>();

        UiRichText.Parse("a\U0002000Bb", Base, output);

        // The middle character is a surrogate pair in the string, so four UTF-16 units must come
        // out as three entries.
        Assert.Equal([(int)'a', 0x2000B, 'b'], output.Select(c => c.Codepoint));
    }

    private static string Code(Color c)
    {
        if (c == Base)
        {
            return "b";
        }
        if (c == Red)
        {
            return "r";
        }
        if (c == Green)
        {
            return "g";
        }
        // Hex 80 is 128 of 255, about 0.502 rather than 0.5, hence the range for alpha. An
        // unexpected colour becomes a question mark, which no row expects, so the comparison
        // fails.
        return c.B == 1f && c.A < 0.51f && c.A > 0.49f ? "h" : "?";
    }
}
