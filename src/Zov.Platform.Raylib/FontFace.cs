using Zov.Platform.Engine.UI;

namespace Zov.Platform.Raylib;

/// <summary>
/// One font at every size it is shown: an atlas at the native size, and atlases rasterised at the pixel sizes
/// texts are drawn at, so that a glyph maps pixel for pixel onto the screen whatever the window's size. A
/// glyph not yet rasterised at its size is asked for (ready the next frame) and drawn scaled from the native
/// atlas meanwhile. Sizes past the bounds below are drawn scaled too.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Sized atlases kept per font; the one used longest ago makes way for a new size.</summary>
    public const int MaxSizes = 8;

    /// <summary>Glyphs one sized atlas holds (the native one holds <see cref="GlyphAtlas.MaxGlyphs"/>).</summary>
    public const int MaxGlyphsPerSize = 2048;

    /// <summary>Pixel sizes rasterised of their own; outside them the native atlas is scaled.</summary>
    public const int MinPixelSize = 8;
    public const int MaxPixelSize = 96;

    private readonly byte[] fileData;
    private readonly Action<string> log;
    private readonly List<(GlyphAtlas Atlas, long LastFrame)> sized = new();
    private long frame;

    public FontFace(byte[] fileData, Action<string> log)
    {
        this.fileData = fileData;
        this.log = log;
        Native = new GlyphAtlas(fileData, log);
    }

    public GlyphAtlas Native { get; }

    public int SizeCount => sized.Count;

    /// <summary>The screen pixel size a text shown at <paramref name="size"/> is rasterised at.</summary>
    public static int PixelSizeOf(float size) => float.IsFinite(size) ? (int)MathF.Round(size) : 0;

    /// <summary>Asks for a text's glyphs at the size it will be drawn (before the frame's refresh).</summary>
    public void RequestAll(string text, float size)
    {
        Native.RequestAll(text);
        var atlas = Sized(PixelSizeOf(size));
        atlas?.RequestAll(text);
    }

    /// <summary>
    /// Marks the atlas of a size as used this frame, as asking for a text at it would, for a text whose glyphs are
    /// all there already: the atlas is not made way for while the text is shown.
    /// </summary>
    public void KeepSize(float size) => Sized(PixelSizeOf(size));

    /// <summary>Rasterises what was asked for since the last refresh; once a frame, before drawing.</summary>
    public void Refresh()
    {
        frame++;
        Native.Refresh();
        for (var i = 0; i < sized.Count; i++)
        {
            sized[i].Atlas.Refresh();
        }
    }

    /// <summary>Draws a glyph of <paramref name="size"/> pixels with its cell's top-left at <paramref name="topLeft"/>.</summary>
    public void Draw(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        var pixels = PixelSizeOf(size);
        var atlas = Sized(pixels);
        if (atlas != null)
        {
            if (atlas.IsReady(codepoint))
            {
                // Whole pixels, so that each glyph pixel lands on one screen pixel.
                atlas.Draw(codepoint, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixels, tint);
                return;
            }
            atlas.Request(codepoint);
            Native.Request(codepoint);
        }
        Native.Draw(codepoint, topLeft, size, tint);
    }

    /// <summary>
    /// Where <see cref="Draw"/> puts a glyph drawn from its own size's atlas; false when it would be drawn any
    /// other way (or draws nothing).
    /// </summary>
    public bool TryGetQuad(int codepoint, Vector2 topLeft, float size, out Raylib_cs.Rectangle quad)
    {
        quad = default;
        var pixels = PixelSizeOf(size);
        var atlas = Sized(pixels);
        return atlas != null
            && atlas.TryGetQuad(codepoint, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixels, out quad);
    }

    /// <summary>Whether every glyph would be drawn from its own size's atlas, rasterised already (none drawn scaled).</summary>
    public bool AllReady(List<UiGlyph> glyphs)
    {
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint <= 0x20)
            {
                continue;   // spaces draw nothing
            }
            var atlas = Sized(PixelSizeOf(g.Size));
            if (atlas == null || !atlas.IsReady(g.Codepoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The atlas of a pixel size (made when first asked for), or null when it is drawn scaled.</summary>
    private GlyphAtlas? Sized(int pixels)
    {
        if (pixels == GlyphAtlas.BaseSize)
        {
            return Native;
        }
        if (pixels < MinPixelSize || pixels > MaxPixelSize)
        {
            return null;
        }
        var oldest = -1;
        for (var i = 0; i < sized.Count; i++)
        {
            var (atlas, last) = sized[i];
            if (atlas.PixelSize == pixels)
            {
                sized[i] = (atlas, frame);
                return atlas;
            }
            if (oldest < 0 || last < sized[oldest].LastFrame)
            {
                oldest = i;
            }
        }
        if (sized.Count >= MaxSizes)
        {
            if (sized[oldest].LastFrame >= frame)
            {
                return null;    // every size is in use this frame: this one is drawn scaled
            }
            sized[oldest].Atlas.Dispose();
            sized.RemoveAt(oldest);
        }
        var made = new GlyphAtlas(fileData, log, pixels, MaxGlyphsPerSize);
        sized.Add((made, frame));
        return made;
    }

    public void Dispose()
    {
        Native.Dispose();
        for (var i = 0; i < sized.Count; i++)
        {
            sized[i].Atlas.Dispose();
        }
        sized.Clear();
    }
}
