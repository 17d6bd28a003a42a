/*
 * Cuts a marked-up string once, in the constructor, into ordered pieces that are either visible
 * text or a single tag. Prefix then walks those pieces for each requested length, copying slices
 * of the source string and tracking which tags are open so it can close them at the cut. Nothing
 * changes after construction, so prefixes can be asked for in any order.
 */
using System.Text;

namespace Zov.Platform.Engine.Tweens;

/// <summary>
/// A rich text split into visible characters and markup tags, so that a prefix of its visible characters can
/// be shown with every tag whole and every open tag closed.
/// </summary>
public sealed class TypedText
{
    /// <summary>
    /// Anything else in angle brackets stays in the text and counts as visible.
    /// </summary>
    private static readonly string[] TagNames = ["color", "b", "i", "size"];

    private readonly string text;
    private readonly List<Piece> pieces = [];

    public TypedText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
        Parse();
    }

    /// <summary>Characters that show (tags not counted).</summary>
    public int VisibleLength { get; private set; }

    /// <summary>The text with its first <paramref name="visibleCount"/> visible characters, tags kept whole.</summary>
    public string Prefix(int visibleCount)
    {
        // The full text comes back exactly as given, with no closing tags added even if it leaves
        // some open.
        if (visibleCount >= VisibleLength)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        var open = new List<string>();
        var shown = 0;
        foreach (var piece in pieces)
        {
            if (piece.TagName == null)
            {
                // Stopping at the next text, not once the count is reached, lets closing tags
                // right after the last shown character be copied.
                if (shown >= visibleCount)
                {
                    break;
                }

                var take = Math.Min(piece.Length, visibleCount - shown);
                sb.Append(text, piece.Start, take);
                shown += take;
                continue;
            }

            if (shown >= visibleCount && !piece.Closing)
            {
                // Nothing visible follows, so an opening tag here would show nothing.
                continue;
            }

            sb.Append(text, piece.Start, piece.Length);
            if (piece.Closing)
            {
                // The innermost open tag of that name is the one closed; a closing tag without a
                // match is copied but changes nothing here.
                var at = open.LastIndexOf(piece.TagName);
                if (at >= 0)
                {
                    open.RemoveAt(at);
                }
            }
            else
            {
                open.Add(piece.TagName);
            }
        }

        // Closes innermost first: one character of "Hi" inside bold inside italic ends with the
        // bold closer, then the italic one.
        for (var i = open.Count - 1; i >= 0; i--)
        {
            sb.Append("</").Append(open[i]).Append('>');
        }

        return sb.ToString();
    }

    private void Parse()
    {
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // A '<' that starts no known tag is stepped over and stays in the current text run.
            if (text[i] == '<' && TryReadTag(i, out var end, out var name, out var closing))
            {
                AddText(textStart, i);
                pieces.Add(new Piece(i, end - i, name, closing));
                i = end;
                textStart = i;
                continue;
            }

            i++;
        }

        AddText(textStart, text.Length);
    }

    private void AddText(int start, int end)
    {
        if (end > start)
        {
            pieces.Add(new Piece(start, end - start, null, false));
            VisibleLength += end - start;
        }
    }

    /// <summary>A known tag "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" starting at <paramref name="start"/>.</summary>
    private bool TryReadTag(int start, out int end, out string? name, out bool closing)
    {
        end = 0;
        name = null;
        var close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            closing = false;
            return false;
        }

        var inner = text.AsSpan(start + 1, close - start - 1);
        closing = inner.Length > 0 && inner[0] == '/';
        if (closing)
        {
            inner = inner[1..];
        }

        var eq = inner.IndexOf('=');
        var tagName = eq >= 0 ? inner[..eq] : inner;
        // A second '<' means the '>' belongs to a later tag: in "a < b" followed by a bold tag,
        // the first '<' stays text and the scan still finds the tag.
        if ((closing && eq >= 0) || inner.IndexOf('<') >= 0)
        {
            return false;
        }

        foreach (var known in TagNames)
        {
            if (tagName.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                // Storing the listed spelling lets Prefix pair tags that differ only in case.
                name = known;
                end = close + 1;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A null TagName marks visible text; Start and Length index the source string.
    /// </summary>
    private readonly record struct Piece(int Start, int Length, string? TagName, bool Closing);
}
