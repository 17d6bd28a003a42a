/*
 * Opens font files on first use and hands out one shared FontFace for each path. For looks a font
 * up by its file path and falls back to the default face, which is opened in the constructor and
 * must load. The cache owns the faces: Refresh and Dispose reach the default one separately,
 * because it is kept outside the dictionary.
 */
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib;

/// <summary>One font face (glyph atlases by size) per font file; texts without a font, or whose font fails, use the default.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>
    /// A null value records a font that failed to open, so its file is not read, nor the failure
    /// logged, again on later lookups.
    /// </summary>
    private readonly Dictionary<string, FontFace?> byFile = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly FontFace fallback;

    public FontCache(string defaultFontFile, Action<string> log)
    {
        this.log = log;
        fallback = Open(defaultFontFile, log) ?? throw new InvalidOperationException(
            $"the default font cannot be read: {defaultFontFile}");
    }

    public FontFace Default => fallback;

    public FontFace For(FontAsset? font)
    {
        if (font == null)
        {
            return fallback;
        }
        if (!byFile.TryGetValue(font.FilePath, out var atlas))
        {
            atlas = Open(font.FilePath, log);
            if (atlas == null)
            {
                log($"font does not load, drawing with the default font: {font.AssetPath}");
            }
            byFile[font.FilePath] = atlas;
        }
        return atlas ?? fallback;
    }

    /// <summary>Rasterises again the atlases that were asked for new glyphs.</summary>
    public void Refresh()
    {
        fallback.Refresh();
        foreach (var atlas in byFile.Values)
        {
            atlas?.Refresh();
        }
    }

    private static FontFace? Open(string file, Action<string> log)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var type = Path.GetExtension(file).ToLowerInvariant();
            // Other extensions count as a failed load, as do the I/O and access errors caught
            // below; any other exception reaches the caller.
            return type is ".ttf" or ".otf" ? new FontFace(bytes, log) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        fallback.Dispose();
        foreach (var atlas in byFile.Values)
        {
            atlas?.Dispose();
        }
        byFile.Clear();
    }
}
