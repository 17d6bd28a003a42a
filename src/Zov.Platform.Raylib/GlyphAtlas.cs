using System.Numerics;
using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>
/// A font's glyphs, rasterised on demand: codepoints are asked for as texts are seen, and once per frame the
/// new ones are rasterised into a page of their own, so any player name draws and a new character costs only
/// its own rasterising. When the pages pile up they are merged into one.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>The pixel font's native height: the size of the atlas every font has, drawn scaled when needed.</summary>
    public const int BaseSize = 16;

    /// <summary>
    /// The most glyphs one font holds: texts from outside (player names) could otherwise make it grow without
    /// end, one codepoint at a time. Codepoints beyond it draw as nothing.
    /// </summary>
    public const int MaxGlyphs = 8192;

    /// <summary>Pages kept before they are merged into one (each page is a texture to switch to).</summary>
    public const int MaxPages = 8;

    private readonly byte[] fileData;
    private readonly Action<string> log;
    private readonly int maxGlyphs;
    private readonly Dictionary<int, int> pageOf = new();   // codepoint -> page, -1 while not yet rasterised
    private readonly List<int> pending = new();
    private readonly List<Font> pages = new();
    private bool fullLogged;
    private bool brokenLogged;

    /// <summary>An atlas at the font's native size, with printable ASCII asked for up front.</summary>
    public GlyphAtlas(byte[] fileData, Action<string> log)
        : this(fileData, log, BaseSize, MaxGlyphs)
    {
        for (var c = 0x20; c < 0x7F; c++)
        {
            Request(c);
        }
    }

    /// <summary>An atlas rasterised at <paramref name="pixelSize"/>, holding at most <paramref name="maxGlyphs"/>.</summary>
    public GlyphAtlas(byte[] fileData, Action<string> log, int pixelSize, int maxGlyphs)
    {
        this.fileData = fileData;
        this.log = log;
        this.maxGlyphs = maxGlyphs;
        PixelSize = pixelSize;
    }

    /// <summary>The height glyphs are rasterised at; drawn at this size they map pixel for pixel.</summary>
    public int PixelSize { get; }

    /// <summary>The codepoints asked for so far (rasterised or waiting for the next refresh).</summary>
    public int GlyphCount => pageOf.Count;

    public int PageCount => pages.Count;

    public void Request(int codepoint)
    {
        if (codepoint < 0x20 || pageOf.ContainsKey(codepoint))
        {
            return;
        }
        if (pageOf.Count >= maxGlyphs)
        {
            if (!fullLogged)
            {
                fullLogged = true;
                log($"glyph atlas of {PixelSize} pixels full ({maxGlyphs} glyphs): further new characters are not drawn at that size");
            }
            return;
        }
        pageOf[codepoint] = -1;
        pending.Add(codepoint);
    }

    public void RequestAll(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Request(char.ConvertToUtf32(c, text[++i]));
            }
            else
            {
                Request(c);
            }
        }
    }

    /// <summary>Rasterises the codepoints asked for since the last refresh.</summary>
    public void Refresh()
    {
        if (pending.Count == 0)
        {
            return;
        }
        if (pages.Count >= MaxPages)
        {
            // Merge: every codepoint into one new page.
            UnloadPages();
            pending.Clear();
            foreach (var codepoint in pageOf.Keys)
            {
                pending.Add(codepoint);
            }
        }
        var list = pending.ToArray();
        pending.Clear();
        var built = GlyphPage.Build(fileData, BaseSize, PixelSize, list);
        if (built is not { } page)
        {
            if (!brokenLogged)
            {
                brokenLogged = true;
                log("the font's glyphs do not rasterise: its texts draw as nothing");
            }
            if (pages.Count == 0)
            {
                // Nothing is rasterised (a failed merge included): no codepoint may point at a page.
                foreach (var codepoint in new List<int>(pageOf.Keys))
                {
                    pageOf[codepoint] = -1;
                }
            }
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(page.Texture, TextureFilter.Point);
        pages.Add(page);
        for (var i = 0; i < list.Length; i++)
        {
            pageOf[list[i]] = pages.Count - 1;
        }
    }

    /// <summary>Whether the glyph is rasterised and can be drawn now.</summary>
    public bool IsReady(int codepoint) => TryGetPage(codepoint, out _);

    /// <summary>The page holding the glyph's rasterised cell; false while it has none.</summary>
    private bool TryGetPage(int codepoint, out int page) =>
        pageOf.TryGetValue(codepoint, out page) && page >= 0 && page < pages.Count;

    /// <summary>Draws one glyph with its cell's top-left corner at <paramref name="topLeft"/> (screen pixels).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        if (codepoint > 0x20 && TryGetPage(codepoint, out var page))
        {
            Raylib_cs.Raylib.DrawTextCodepoint(pages[page], codepoint, topLeft, pixelSize, tint);
        }
    }

    /// <summary>
    /// Where <see cref="Draw"/> would put the glyph's quad (its rasterised cell and the padding around it), in the
    /// same pixels; false when the glyph draws nothing.
    /// </summary>
    public bool TryGetQuad(int codepoint, Vector2 topLeft, float pixelSize, out Raylib_cs.Rectangle quad)
    {
        quad = default;
        if (codepoint <= 0x20 || !TryGetPage(codepoint, out var page))
        {
            return false;
        }
        // As the drawing library places a glyph: its offsets and padding scaled from the page's size.
        var font = pages[page];
        var glyph = Raylib_cs.Raylib.GetGlyphInfo(font, codepoint);
        var rec = Raylib_cs.Raylib.GetGlyphAtlasRec(font, codepoint);
        var scale = pixelSize / font.BaseSize;
        var padding = font.GlyphPadding;
        quad = new Raylib_cs.Rectangle(
            topLeft.X + (glyph.OffsetX - padding) * scale,
            topLeft.Y + (glyph.OffsetY - padding) * scale,
            (rec.Width + 2f * padding) * scale,
            (rec.Height + 2f * padding) * scale);
        return true;
    }

    private void UnloadPages()
    {
        for (var i = 0; i < pages.Count; i++)
        {
            Raylib_cs.Raylib.UnloadFont(pages[i]);
        }
        pages.Clear();
    }

    public void Dispose() => UnloadPages();
}
