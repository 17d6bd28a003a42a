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
