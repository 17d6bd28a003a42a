/*
 * Turns a marked-up string into a flat list of code points, each carrying its final colour, in one
 * left-to-right pass. At each '<' the parser tries an opening tag, then a closing one; if neither
 * matches, the character is read as ordinary text. Tags change only the current colour and the
 * nesting depth and add nothing to the list. No state outlives a call, and the caller's list is
 * appended to, not cleared.
 */
namespace Zov.Platform.Engine.UI;

/// <summary>One visible character of a text after its colour tags are taken out.</summary>
public readonly record struct UiRichChar(int Codepoint, Color Color);

/// <summary>
/// Colour markup of texts: <c>&lt;color=#RRGGBB&gt;</c> (or <c>#RRGGBBAA</c>) up to <c>&lt;/color&gt;</c>, nestable.
/// Anything that is not a well-formed tag is shown as it stands, so player input never disappears.
/// </summary>
public static class UiRichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>Appends the visible characters of <paramref name="markup"/> to <paramref name="output"/>.</summary>
    public static void Parse(string markup, Color baseColor, List<UiRichChar> output)
    {
        ArgumentNullException.ThrowIfNull(markup);
        ArgumentNullException.ThrowIfNull(output);
        Span<Color> stack = stackalloc Color[16];
        // Counts open tags, which may exceed the 16 saved colours. Closing a tag deeper than that
        // leaves the current colour unchanged, but the count still pairs each closing tag with its
        // opening one.
        var depth = 0;
        var current = baseColor;
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                if (TryOpenTag(markup, i, out var tagColor, out var tagLength))
                {
                    if (depth < stack.Length)
                    {
                        stack[depth] = current;
                    }
                    depth++;
                    // A tag's own alpha is faded along with the text's.
                    current = tagColor.WithAlpha(tagColor.A * baseColor.A);
                    i += tagLength;
                    continue;
                }
                // With no tag open, a closing tag is plain text. The ordinal comparison is
                // case-sensitive and simply fails when too few characters remain.
                if (depth > 0 && string.CompareOrdinal(markup, i, CloseTag, 0, CloseTag.Length) == 0)
                {
                    depth--;
                    current = depth < stack.Length ? stack[depth] : current;
                    i += CloseTag.Length;
                    continue;
                }
            }
            var codepoint = ReadCodepoint(markup, ref i);
            output.Add(new UiRichChar(codepoint, current));
        }
    }

    /// <summary>
    /// Moves the index by two for a surrogate pair and by one otherwise, so the caller's loop
    /// always advances. An unpaired surrogate is returned as its own value.
    /// </summary>
    private static int ReadCodepoint(string text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            var codepoint = char.ConvertToUtf32(c, text[index + 1]);
            index += 2;
            return codepoint;
        }
        index++;
        return c;
    }

    private static bool TryOpenTag(string text, int start, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (string.CompareOrdinal(text, start, OpenPrefix, 0, OpenPrefix.Length) != 0)
        {
            return false;
        }
        var hashAt = start + OpenPrefix.Length;
        if (hashAt >= text.Length || text[hashAt] != '#')
        {
            return false;
        }
        var digitsAt = hashAt + 1;
        var end = text.IndexOf('>', digitsAt);
        if (end < 0)
        {
            return false;
        }
        var digits = end - digitsAt;
        if (digits != 6 && digits != 8)
        {
            return false;
        }
        uint value = 0;
        for (var k = digitsAt; k < end; k++)
        {
            var nibble = HexValue(text[k]);
            if (nibble < 0)
            {
                return false;
            }
            value = (value << 4) | (uint)nibble;
        }
        // Six digits lack alpha, so opaque is appended: FF8000 becomes FF8000FF, matching the
        // eight-digit layout unpacked below.
        if (digits == 6)
        {
            value = (value << 8) | 0xFF;
        }
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        // Counts from '<' through '>', so a six-digit tag is 15 characters long.
        length = end + 1 - start;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
