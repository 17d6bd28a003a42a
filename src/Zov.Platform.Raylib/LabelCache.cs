using Raylib_cs;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.UI;
using Color = Zov.Platform.Engine.Color;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// Labels over the world drawn once into a picture of their own, kept while their text, colour and size stay the
/// same, so that each is one quad a frame instead of one per character: the rasteriser pays for every triangle it
/// sets up, and names over hundreds of heads are a few thousand glyphs. The pictures share one texture, packed in
/// rows; when it is full it is cleared and the labels still shown are drawn into it again. A label is kept only
/// once all its glyphs are rasterised at their size (until then it is drawn glyph by glyph, as before).
/// </summary>
internal sealed class LabelCache : IDisposable
{
    public const int TextureWidth = 2048;
    public const int TextureHeight = 1024;

    /// <summary>Room around a label's block for glyphs reaching past their cells (the atlas padding and more).</summary>
    public const int Margin = GlyphPage.Padding + 2;

    private readonly ShelfPacker packer;
    private readonly Dictionary<WorldLabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorldLabel> stale = new();
    private RenderTexture2D target;
    private bool loaded;
    private bool drawing;
    private bool clearedThisFrame;
    private int frame;

    public LabelCache(int width = TextureWidth, int height = TextureHeight)
    {
        packer = new ShelfPacker(width, height);
    }

    /// <summary>Labels whose picture is kept.</summary>
    public int Count => entries.Count;

    /// <summary>Times the texture filled up and was cleared.</summary>
    public int Clears { get; private set; }

    /// <summary>
    /// Draws a label's picture when it has none that matches (between <see cref="Begin"/> and <see cref="End"/>,
    /// outside the frame's drawing). Returns whether the label now has one.
    /// </summary>
    public bool Bake(WorldLabel label, float size, List<UiGlyph> glyphs, Vector2 block, FontFace face)
    {
        if (entries.TryGetValue(label, out var entry) && entry.Matches(label, size))
        {
            entry.Frame = frame;
            return true;
        }
        entries.Remove(label);
        if (!face.AllReady(glyphs) || !(block.X >= 0 && block.Y >= 0 && block.X < packer.Width && block.Y < packer.Height))
        {
            return false;
        }
        var width = (int)MathF.Ceiling(block.X) + 2 * Margin;
        var height = (int)MathF.Ceiling(block.Y) + 2 * Margin;
        if (!packer.TryPlace(width, height, out var x, out var y))
        {
            if (clearedThisFrame)
            {
                return false;   // more labels on screen than the texture holds: the rest are drawn glyph by glyph
            }
            // Full: start again. Labels kept earlier this frame lose their pictures too (their room is handed out
            // again) and are drawn glyph by glyph this once.
            Clear();
            if (!packer.TryPlace(width, height, out x, out y))
            {
                return false;
            }
        }
        if (!drawing)
        {
            BeginDrawing();
        }
        // What the glyphs cover of the picture, in whole pixels: the rest stays clear and is left out when drawn.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var at = new Vector2(x + Margin, y + Margin) + g.Offset;
            face.Draw(g.Codepoint, at, g.Size, g.Color.ToRaylib());
            if (face.TryGetQuad(g.Codepoint, at, g.Size, out var quad))
            {
                left = MathF.Min(left, quad.X);
                top = MathF.Min(top, quad.Y);
                right = MathF.Max(right, quad.X + quad.Width);
                bottom = MathF.Max(bottom, quad.Y + quad.Height);
            }
        }
        var area = new Rectangle(x, y, width, height);
        entries[label] = new Entry
        {
            Text = label.Text,
            Color = label.Color,
            Font = label.Font,
            Size = size,
            Area = area,
            Ink = right > left ? Covered(area, left, top, right, bottom) : area,
            Frame = frame,
        };
        return true;
    }

    /// <summary>The pixels of <paramref name="area"/> that a box reaches into, the box widened to whole pixels.</summary>
    private static Rectangle Covered(Rectangle area, float left, float top, float right, float bottom)
    {
        var x0 = Math.Clamp(MathF.Floor(left), area.X, area.X + area.Width);
        var y0 = Math.Clamp(MathF.Floor(top), area.Y, area.Y + area.Height);
        var x1 = Math.Clamp(MathF.Ceiling(right), x0, area.X + area.Width);
        var y1 = Math.Clamp(MathF.Ceiling(bottom), y0, area.Y + area.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Starts a frame's baking.</summary>
    public void Begin()
    {
        clearedThisFrame = false;
    }

    /// <summary>Ends a frame's baking: what was drawn into the texture is complete.</summary>
    public void End()
    {
        if (drawing)
        {
            drawing = false;
            Rl.EndBlendMode();
            Rl.EndTextureMode();
        }
    }

    /// <summary>
    /// Whether a label has a picture matching its text, colour and size: its glyphs were all rasterised when it was
    /// drawn, and an atlas kept in use keeps its glyphs, so a picture drawn again after a clear finds them there.
    /// </summary>
    public bool Holds(WorldLabel label, float size) =>
        loaded && entries.TryGetValue(label, out var entry) && entry.Matches(label, size);

    /// <summary>
    /// The part of the texture holding what a label's glyphs cover of its picture; false when it has none. The
    /// picture's top-left corner goes <see cref="Margin"/> above and left of the label's top-left corner, and the
    /// part <paramref name="offset"/> right of and below that corner, premultiplied. The rest of the picture is
    /// clear, so drawing the part alone shows the same.
    /// </summary>
    public bool TryGet(WorldLabel label, float size, out Texture2D texture, out Rectangle source, out Vector2 offset)
    {
        texture = target.Texture;
        source = default;
        offset = default;
        if (!loaded || !entries.TryGetValue(label, out var entry) || !entry.Matches(label, size))
        {
            return false;
        }
        var ink = entry.Ink;
        // A render texture's rows run from the bottom up.
        source = new Rectangle(ink.X, target.Texture.Height - ink.Y - ink.Height, ink.Width, -ink.Height);
        offset = new Vector2(ink.X - entry.Area.X, ink.Y - entry.Area.Y);
        return true;
    }

    /// <summary>Forgets the labels not baked or asked for since the last call (their room comes back at the next clear).</summary>
    public void EndFrame()
    {
        LabelEntries.DropUnseen(entries, stale, frame);
        frame++;
    }

    private void BeginDrawing()
    {
        if (!loaded)
        {
            target = Rl.LoadRenderTexture(packer.Width, packer.Height);
            loaded = true;
            Rl.BeginTextureMode(target);
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        }
        else
        {
            Rl.BeginTextureMode(target);
        }
        // The pictures keep their colour multiplied by its coverage, so that drawn over the world they blend as
        // their glyphs would have.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        drawing = true;
    }

    private void Clear()
    {
        Clears++;
        clearedThisFrame = true;
        packer.Clear();
        entries.Clear();
        if (loaded)
        {
            if (!drawing)
            {
                BeginDrawing();
            }
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        }
    }

    public void Dispose()
    {
        End();
        if (loaded)
        {
            Rl.UnloadRenderTexture(target);
            loaded = false;
        }
        entries.Clear();
    }

    private sealed class Entry : LabelEntry
    {
        public string Text = "";
        public Color Color;
        public FontAsset? Font;
        public float Size;
        public Rectangle Area;

        /// <summary>The part of <see cref="Area"/> the glyphs cover.</summary>
        public Rectangle Ink;

        public bool Matches(WorldLabel label, float size) =>
            ReferenceEquals(Text, label.Text) && Color == label.Color && ReferenceEquals(Font, label.Font) && Size == size;
    }
}
