using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// A text drawn in its node's rectangle with the shipped pixel font (or <see cref="Font"/>), with optional
/// colour tags (<see cref="UiRichText"/>). The glyph layout is worked out here, headless; backends draw it.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly List<UiRichChar> chars = new();
    private readonly List<UiGlyph> glyphs = new();
    private string laidText = "";
    private float laidSize;
    private Vector2 laidBox;
    private bool laidWrap;
    private bool laidRich;
    private UiTextAlign laidAlign;
    private Color laidColor;
    private bool laidOnce;
    private Vector2 blockSize;

    public UiText()
    {
        HitTarget = false;
    }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 16;
    public UiTextAlign Alignment { get; set; } = UiTextAlign.UpperLeft;

    /// <summary>Whether long lines break to the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether colour tags are read as markup (otherwise shown as typed).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Whether a caret is drawn after the last character (set by the input field that is being typed into).</summary>
    public bool ShowCaret { get; set; }

    /// <summary>Where the caret goes: the top-left of the place after the last glyph (local units, y down).</summary>
    public Vector2 CaretOffset
    {
        get
        {
            Relayout();
            if (glyphs.Count == 0)
            {
                var width = Rect?.Size.X ?? 0;
                var height = Rect?.Size.Y ?? 0;
                var lineHeight = FontSize * UiTextMetrics.LineSpacing;
                var column = (int)Alignment % 3;
                var row = (int)Alignment / 3;
                return new Vector2(column == 0 ? 0 : column == 1 ? width / 2 : width,
                    row == 0 ? 0 : row == 1 ? (height - lineHeight) / 2 : height - lineHeight);
            }
            var last = glyphs[^1];
            return new Vector2(last.Offset.X + UiTextMetrics.Advance(last.Codepoint, last.Size), last.Offset.Y);
        }
    }

    /// <summary>The font to draw with; none draws with the display's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>The glyphs, placed from the rectangle's top-left corner (y down, local units).</summary>
    public IReadOnlyList<UiGlyph> Glyphs
    {
        get
        {
            Relayout();
            return glyphs;
        }
    }

    /// <summary>The size the laid-out text takes.</summary>
    public Vector2 TextSize
    {
        get
        {
            Relayout();
            return blockSize;
        }
    }

    private void Relayout()
    {
        var text = Text ?? "";
        var box = Rect?.Size ?? Vector2.Zero;
        if (laidOnce && ReferenceEquals(text, laidText) && laidSize == FontSize && laidBox == box && laidWrap == Wrap
            && laidRich == RichText && laidAlign == Alignment && laidColor == Color)
        {
            return;
        }
        laidOnce = true;
        laidText = text;
        laidSize = FontSize;
        laidBox = box;
        laidWrap = Wrap;
        laidRich = RichText;
        laidAlign = Alignment;
        laidColor = Color;
        chars.Clear();
        if (RichText)
        {
            UiRichText.Parse(text, Color, chars);
        }
        else
        {
            for (var i = 0; i < text.Length; i++)
            {
                var cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                chars.Add(new UiRichChar(cp, Color));
            }
        }
        blockSize = UiTextLayout.Layout(chars, FontSize, box.X, box.Y, Wrap, Alignment, glyphs);
    }
}
