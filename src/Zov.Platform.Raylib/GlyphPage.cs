using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>
/// Builds one page of glyphs: a texture laid out as a grid sized to hold every glyph, and the font record that
/// draws from it. The drawing library's own page builder sizes the texture by an estimate that is too small
/// for a page of a dozen wide glyphs; the glyphs it cannot place get rectangles pointing at other glyphs or at
/// nothing.
/// </summary>
internal static unsafe class GlyphPage
{
    /// <summary>Transparent pixels around each glyph, so a scaled glyph never picks up its neighbour.</summary>
    public const int Padding = 2;

    /// <summary>Coverage from which a pixel is ink at the native size and above.</summary>
    public const int InkThreshold = 128;

    /// <summary>
    /// Coverage from which a pixel is ink below the native size: lower, so that a one-pixel stroke falling
    /// across two screen pixels keeps at least one of them instead of vanishing.
    /// </summary>
    public const int SmallInkThreshold = 80;

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels into a new page; null when the
    /// font data does not rasterise or the texture cannot be made. Above the pixel font's
    /// <paramref name="nativeSize"/> the glyphs are its native ones enlarged pixel by pixel, so that every stroke
    /// stays; below it they are rasterised at the size. The page is freed with the library's font unloading: its
    /// glyph infos come from the library's loader and its rectangles from the library's allocator.
    /// </summary>
    public static Font? Build(byte[] fileData, int nativeSize, int size, int[] codepoints)
    {
        if (fileData.Length == 0 || codepoints.Length == 0 || size <= 0)
        {
            return null;
        }
        var enlarge = size > nativeSize;
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, fileData.Length, enlarge ? nativeSize : size, wanted, codepoints.Length,
                FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        var count = codepoints.Length;
        var threshold = size < nativeSize ? SmallInkThreshold : InkThreshold;
        if (enlarge)
        {
            Enlarge(glyphs, count, (float)size / nativeSize);
        }
        var cellWidth = 1;
        var cellHeight = 1;
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data != null && glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
            {
                Raylib_cs.Raylib.ImageFormat(&glyphs[i].Image, PixelFormat.UncompressedGrayscale);
            }
            cellWidth = Math.Max(cellWidth, glyphs[i].Image.Width);
            cellHeight = Math.Max(cellHeight, glyphs[i].Image.Height);
        }
        cellWidth += 2 * Padding;
        cellHeight += 2 * Padding;
        var columns = (int)Math.Ceiling(Math.Sqrt(count));
        var rows = (count + columns - 1) / columns;
        var width = columns * cellWidth;
        var height = rows * cellHeight;

        // White ink, fully on or fully off: a pixel font rasterised away from its native size would otherwise
        // come out as grey smudges, which read as other characters at small sizes.
        var pixels = new byte[width * height * 2];
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var left = i % columns * cellWidth + Padding;
            var top = i / columns * cellHeight + Padding;
            var image = glyphs[i].Image;
            recs[i] = new Rectangle(left, top, image.Width, image.Height);
            var source = (byte*)image.Data;
            if (source == null)
            {
                continue;
            }
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var at = ((top + y) * width + left + x) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = source[y * image.Width + x] >= threshold ? (byte)255 : (byte)0;
                }
            }
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib_cs.Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        if (texture.Id == 0)
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, count);
            Raylib_cs.Raylib.MemFree(recs);
            return null;
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Enlarges native glyphs by nearest pixel, placing and advancing them by the same factor.</summary>
    private static void Enlarge(GlyphInfo* glyphs, int count, float factor)
    {
        for (var i = 0; i < count; i++)
        {
            var g = glyphs + i;
            var image = &g->Image;
            if (image->Data != null && image->Width > 0 && image->Height > 0)
            {
                if (image->Format != PixelFormat.UncompressedGrayscale)
                {
                    Raylib_cs.Raylib.ImageFormat(image, PixelFormat.UncompressedGrayscale);
                }
                Raylib_cs.Raylib.ImageResizeNN(image, Math.Max(1, (int)MathF.Round(image->Width * factor)),
                    Math.Max(1, (int)MathF.Round(image->Height * factor)));
            }
            g->OffsetX = (int)MathF.Round(g->OffsetX * factor);
            g->OffsetY = (int)MathF.Round(g->OffsetY * factor);
            g->AdvanceX = (int)MathF.Round(g->AdvanceX * factor);
        }
    }
}
