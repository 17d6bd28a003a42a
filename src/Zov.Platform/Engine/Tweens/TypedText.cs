using System.Text;

namespace Zov.Platform.Engine;

/// <summary>
/// A rich text split into visible characters and markup tags, so that a prefix of its visible characters can
/// be shown with every tag whole and every open tag closed.
/// </summary>
public sealed class TypedText
{
    private static readonly string[] TagNames = ["color", "b", "i", "size"];

    private readonly string _text;
    private readonly List<Piece> _pieces = [];

    public TypedText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        Parse();
    }

    /// <summary>Characters that show (tags not counted).</summary>
    public int VisibleLength { get; private set; }

    /// <summary>The text with its first <paramref name="visibleCount"/> visible characters, tags kept whole.</summary>
    public string Prefix(int visibleCount)
    {
        if (visibleCount >= VisibleLength)
        {
            return _text;
        }

        var sb = new StringBuilder(_text.Length + 16);
        var open = new List<string>();
        int shown = 0;
        foreach (Piece piece in _pieces)
        {
            if (piece.TagName == null)
            {
                if (shown >= visibleCount)
                {
                    break;
                }

                int take = Math.Min(piece.Length, visibleCount - shown);
                sb.Append(_text, piece.Start, take);
                shown += take;
                continue;
            }

            if (shown >= visibleCount && !piece.Closing)
            {
                // Nothing visible follows, so an opening tag here would show nothing.
                continue;
            }

            sb.Append(_text, piece.Start, piece.Length);
            if (piece.Closing)
            {
                int at = open.LastIndexOf(piece.TagName);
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

        for (int i = open.Count - 1; i >= 0; i--)
        {
            sb.Append("</").Append(open[i]).Append('>');
        }

        return sb.ToString();
    }

    private void Parse()
    {
        int textStart = 0;
        int i = 0;
        while (i < _text.Length)
        {
            if (_text[i] == '<' && TryReadTag(i, out int end, out string? name, out bool closing))
            {
                AddText(textStart, i);
                _pieces.Add(new Piece(i, end - i, name, closing));
                i = end;
                textStart = i;
                continue;
            }

            i++;
        }

        AddText(textStart, _text.Length);
    }

    private void AddText(int start, int end)
    {
        if (end > start)
        {
            _pieces.Add(new Piece(start, end - start, null, false));
            VisibleLength += end - start;
        }
    }

    /// <summary>A known tag "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" starting at <paramref name="start"/>.</summary>
    private bool TryReadTag(int start, out int end, out string? name, out bool closing)
    {
        end = 0;
        name = null;
        int close = _text.IndexOf('>', start + 1);
        if (close < 0)
        {
            closing = false;
            return false;
        }

        ReadOnlySpan<char> inner = _text.AsSpan(start + 1, close - start - 1);
        closing = inner.Length > 0 && inner[0] == '/';
        if (closing)
        {
            inner = inner[1..];
        }

        int eq = inner.IndexOf('=');
        ReadOnlySpan<char> tagName = eq >= 0 ? inner[..eq] : inner;
        if ((closing && eq >= 0) || inner.IndexOf('<') >= 0)
        {
            return false;
        }

        foreach (string known in TagNames)
        {
            if (tagName.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                name = known;
                end = close + 1;
                return true;
            }
        }

        return false;
    }

    private readonly record struct Piece(int Start, int Length, string? TagName, bool Closing);
}
