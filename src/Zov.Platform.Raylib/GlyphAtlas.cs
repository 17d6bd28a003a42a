using System.Numerics;
using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>
/// A font's glyph atlas that grows on demand: codepoints are asked for as texts are seen, and the atlas is
/// rasterised again (once per frame at most) when new ones have come, so any player name draws.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>The pixel font's native height; glyphs are scaled from it with nearest-pixel sampling.</summary>
    public const int BaseSize = 16;

    private readonly byte[] fileData;
    private readonly string fileType;
    private readonly HashSet<int> known = new();
    private readonly List<int> codepoints = new();
    private Font font;
    private bool loaded;
    private bool dirty;

    public GlyphAtlas(byte[] fileData, string fileType)
    {
        this.fileData = fileData;
        this.fileType = fileType;
        // Every printable ASCII character up front, so most frames never rebuild.
        for (var c = 0x20; c < 0x7F; c++)
        {
            Request(c);
        }
    }

    public int GlyphCount => codepoints.Count;

    public void Request(int codepoint)
    {
        if (codepoint >= 0x20 && known.Add(codepoint))
        {
            codepoints.Add(codepoint);
            dirty = true;
        }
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

    /// <summary>Rasterises the atlas again when codepoints were asked for since the last time.</summary>
    public void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        dirty = false;
        if (loaded)
        {
            Raylib_cs.Raylib.UnloadFont(font);
            loaded = false;
        }
        var list = codepoints.ToArray();
        font = Raylib_cs.Raylib.LoadFontFromMemory(fileType, fileData, BaseSize, list, list.Length);
        loaded = font.GlyphCount > 0;
        if (loaded)
        {
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        }
    }

    public bool IsReady => loaded;

    /// <summary>Draws one glyph with its cell's top-left corner at <paramref name="topLeft"/> (screen pixels).</summary>
    public void Draw(int codepoint, Vector2 topLeft, float pixelSize, Raylib_cs.Color tint)
    {
        if (loaded && codepoint > 0x20)
        {
            Raylib_cs.Raylib.DrawTextCodepoint(font, codepoint, topLeft, pixelSize, tint);
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib_cs.Raylib.UnloadFont(font);
            loaded = false;
        }
    }
}
