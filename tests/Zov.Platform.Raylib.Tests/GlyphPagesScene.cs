using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib.Tests;

/// <summary>
/// Draws the same characters from three atlases of the main font: one holding them all in its first page, and
/// two that receive them in small later pages, a dozen new wide glyphs at a time or two alone. The frame is
/// kept as a PNG file and read back as pixels, one row per atlas. It draws into the window that
/// <see cref="RenderedScene"/> holds open: the window library is process-wide, and opening a second window after
/// the first was closed fails now and then under the virtual display.
/// </summary>
public sealed class GlyphPagesScene
{
    public const string Text = "确认一五十百千";
    public const int Cell = 32;                 // the 16-pixel font drawn twice its size
    private const int Pitch = Cell + 8;

    /// <summary>Each atlas's pages after its first (printable ASCII), in the order they arrive.</summary>
    public static readonly (string Name, string[] Pages)[] Atlases =
    [
        ("all in the first page", []),
        ("two alone, then twelve", ["确认", "一二三四五六七八九十百千"]),
        ("last of twelve, then two", ["一二三四五六七八九十确认", "百千"]),
    ];

    /// <summary>Draws the scene; the window must be open.</summary>
    internal GlyphPagesScene()
    {
        File = Path.Combine(RepositoryPaths.Screenshots, "glyph-pages.png");
        Directory.CreateDirectory(RepositoryPaths.Screenshots);
        Draw(System.IO.File.ReadAllBytes(RepositoryPaths.MainFont));
        Pixels = PngPixels.Load(File);
    }

    public string File { get; }
    public PngPixels Pixels { get; }

    /// <summary>Which pixels of one drawn character are ink.</summary>
    public bool[] Mask(int atlas, int character) =>
        Pixels.Mask(8 + character * Pitch, 8 + atlas * Pitch, Cell, Cell, PixelChecks.IsInk);

    private void Draw(byte[] font)
    {
        var log = new List<string>();
        var atlases = new List<GlyphAtlas>();
        var target = Rl.LoadRenderTexture(Pitch * Text.Length + 8, Pitch * Atlases.Length + 8);
        try
        {
            foreach (var (name, pages) in Atlases)
            {
                var atlas = new GlyphAtlas(font, log.Add);
                atlases.Add(atlas);
                if (pages.Length == 0)
                {
                    atlas.RequestAll(Text);
                }
                atlas.Refresh();
                foreach (var page in pages)
                {
                    atlas.RequestAll(page);
                    atlas.Refresh();
                }
                if (atlas.PageCount != pages.Length + 1)
                {
                    throw new InvalidOperationException($"{name}: the atlas holds {atlas.PageCount} pages, not {pages.Length + 1}");
                }
            }
            Rl.BeginDrawing();
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(Raylib_cs.Color.Black);
            for (var row = 0; row < atlases.Count; row++)
            {
                for (var i = 0; i < Text.Length; i++)
                {
                    atlases[row].Draw(Text[i], new Vector2(8 + i * Pitch, 8 + row * Pitch), Cell, Raylib_cs.Color.White);
                }
            }
            Rl.EndTextureMode();
            Rl.EndDrawing();
            var image = Rl.LoadImageFromTexture(target.Texture);
            Rl.ImageFlipVertical(ref image);    // render textures are stored bottom row first
            var written = Rl.ExportImage(image, File);
            Rl.UnloadImage(image);
            if (!written)
            {
                throw new InvalidOperationException($"the frame was not written: {File}");
            }
            if (log.Count > 0)
            {
                throw new InvalidOperationException(string.Join("; ", log));
            }
        }
        finally
        {
            foreach (var atlas in atlases)
            {
                atlas.Dispose();
            }
            Rl.UnloadRenderTexture(target);
        }
    }
}
