using Raylib_cs;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Rl = Raylib_cs.Raylib;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib;

/// <summary>
/// Draws labels, bars and pictures over the world at the screen projection of their nodes: all bars, then all
/// pictures, then all labels, so that each kind goes out in one batch; what falls off the screen is skipped.
/// </summary>
internal sealed unsafe class BillboardRenderer : IDisposable
{
    /// <summary>How far past its centre a label may reach, as a share of its font size per character.</summary>
    private const float LabelReach = 0.6f;

    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly LabelLayouts layouts = new();
    private readonly BillboardStacking stacking = new();
    private readonly LabelCache cache = new();
    private readonly List<int> direct = new();
    private readonly BarPalette palette = new();
    private Texture2D paletteTexture;
    private bool paletteRefused;

    public BillboardRenderer(FontCache fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Whether labels are drawn from pictures of their own (see <see cref="LabelCache"/>); off, glyph by glyph.</summary>
    public bool CacheLabels { get; set; } = true;

    /// <summary>Whether bars are drawn as one quad each from <see cref="BarPalette"/>'s texture; off, as two rectangles.</summary>
    public bool BarsFromPalette { get; set; } = true;

    /// <summary>Colour pairs of bars held in the palette's texture.</summary>
    public int BarColours => palette.Count;

    /// <summary>Bars drawn as one quad from the palette's texture in the last frame.</summary>
    public int PaletteBars { get; private set; }

    /// <summary>Labels drawn from pictures kept of them in the last frame.</summary>
    public int KeptLabels { get; private set; }

    /// <summary>
    /// Asks the atlases for the glyphs of the labels not kept as pictures (before the atlases are rebuilt for the
    /// frame): a kept label's glyphs were all there when it was drawn, and stay while its size's atlas is kept.
    /// </summary>
    public void Prepare(SceneCollector scene)
    {
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            var size = label.FontSize * label.Transform.LossyScale.Y;
            var face = fonts.For(label.Font);
            if (CacheLabels && cache.Holds(label, size))
            {
                face.KeepSize(size);
            }
            else
            {
                face.RequestAll(label.Text, size);
            }
        }
    }

    /// <summary>Draws the labels not yet kept as pictures into them (after the glyphs' refresh, before the frame's drawing).</summary>
    public void Bake(SceneCollector scene)
    {
        if (!CacheLabels)
        {
            return;
        }
        cache.Begin();
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            var size = label.FontSize * label.Node.Transform.LossyScale.Y;
            var glyphs = layouts.Get(label, size, out var block);
            cache.Bake(label, size, glyphs, block, fonts.For(label.Font));
        }
        cache.End();
    }

    public void Draw(SceneCollector scene, Camera camera, Vector2 screen)
    {
        var projector = new ScreenProjector(camera, screen);
        Separate(scene, projector, camera);
        var fromPalette = BarsFromPalette && PreparePalette(scene);
        PaletteBars = 0;
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            if (Project(projector, camera, bar.Node, bar.Offset, bar.ScreenOffset, out var at, out var scale))
            {
                var size = bar.Size * scale;
                if (projector.OnScreen(at, size))
                {
                    var rect = new Rectangle(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                    var fill = bar.FillColor.ToRaylib();
                    var back = bar.BackColor.ToRaylib();
                    if (fromPalette && palette.TryGet(fill, back, out var row))
                    {
                        // Texel 0 (the fill) across the first Value of the quad, texel 1 (the back) across the rest.
                        Rl.DrawTexturePro(paletteTexture, new Rectangle(1 - bar.Value, row, 1, 1), rect, Vector2.Zero, 0,
                            Raylib_cs.Color.White);
                        PaletteBars++;
                    }
                    else
                    {
                        Rl.DrawRectangleRec(rect, back);
                        Rl.DrawRectangleRec(rect with { Width = size.X * bar.Value }, fill);
                    }
                }
            }
        }
        palette.EndFrame();
        for (var i = 0; i < scene.Sprites.Count; i++)
        {
            var sprite = scene.Sprites[i];
            if (sprite.Texture != null && Project(projector, camera, sprite.Node, sprite.Offset, sprite.ScreenOffset, out var at, out var scale)
                && projector.OnScreen(at, sprite.Size * scale) && textures.TryGet(sprite.Texture, out var texture))
            {
                var size = sprite.Size * scale;
                var source = new Rectangle(0, 0, texture.Width, texture.Height);
                var target = new Rectangle(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                Rl.DrawTexturePro(texture, source, target, Vector2.Zero, 0, sprite.Tint.ToRaylib());
            }
        }
        // Labels kept as pictures go out together (blended as premultiplied), then any drawn glyph by glyph.
        direct.Clear();
        KeptLabels = 0;
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            if (Project(projector, camera, label.Node, label.Offset, label.ScreenOffset, out var at, out var scale))
            {
                var size = label.FontSize * scale;
                var reach = new Vector2(label.Text.Length * size * LabelReach * 2, size * 2);
                if (projector.OnScreen(at, reach) && !DrawKept(label, at, size))
                {
                    direct.Add(i);
                }
            }
        }
        Rl.EndBlendMode();
        for (var i = 0; i < direct.Count; i++)
        {
            var label = scene.Labels[direct[i]];
            Project(projector, camera, label.Node, label.Offset, label.ScreenOffset, out var at, out var scale);
            DrawLabel(label, at, label.FontSize * scale);
        }
        layouts.EndFrame();
        cache.EndFrame();
    }

    /// <summary>
    /// Gives every bar's colour pair a row and sends the rows to the texture, before any bar is queued to be drawn
    /// from it. False when the texture could not be made.
    /// </summary>
    private bool PreparePalette(SceneCollector scene)
    {
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            palette.Include(bar.FillColor.ToRaylib(), bar.BackColor.ToRaylib(), out _);
        }
        if (paletteRefused)
        {
            return false;
        }
        if (paletteTexture.Id == 0)
        {
            fixed (byte* data = palette.Pixels)
            {
                paletteTexture = Rl.LoadTextureFromImage(new Image
                {
                    Data = data,
                    Width = BarPalette.Width,
                    Height = BarPalette.MaxRows,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
            if (paletteTexture.Id == 0)
            {
                paletteRefused = true;
                return false;
            }
            // Each texel exactly, and nothing from the next texel or row at the quad's edges.
            Rl.SetTextureFilter(paletteTexture, TextureFilter.Point);
            Rl.SetTextureWrap(paletteTexture, TextureWrap.Clamp);
            palette.Uploaded();
        }
        else if (palette.Changed)
        {
            fixed (byte* data = palette.Pixels)
            {
                Rl.UpdateTexture(paletteTexture, data);
            }
            palette.Uploaded();
        }
        return true;
    }

    /// <summary>Moves the kept-clear billboards of overlapping heads apart before anything is drawn.</summary>
    private void Separate(SceneCollector scene, in ScreenProjector projector, Camera camera)
    {
        stacking.Clear();
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            if (bar.KeepClear && Project(projector, camera, bar.Node, bar.Offset, bar.ScreenOffset, out var at, out var scale))
            {
                stacking.Include(bar.Node, Around(at, bar.Size * scale));
            }
        }
        for (var i = 0; i < scene.Sprites.Count; i++)
        {
            var sprite = scene.Sprites[i];
            if (sprite.KeepClear && Project(projector, camera, sprite.Node, sprite.Offset, sprite.ScreenOffset, out var at, out var scale))
            {
                stacking.Include(sprite.Node, Around(at, sprite.Size * scale));
            }
        }
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            if (label.KeepClear && Project(projector, camera, label.Node, label.Offset, label.ScreenOffset, out var at, out var scale))
            {
                layouts.Get(label, label.FontSize * scale, out var block);
                stacking.Include(label.Node, Around(at, block));
            }
        }
        stacking.Solve();
    }

    private static UiBounds Around(Vector2 center, Vector2 size) => new(center - size / 2, center + size / 2);

    /// <summary>Draws a label from its picture, placed where its first glyph would have been drawn; false when it has none.</summary>
    private bool DrawKept(WorldLabel label, Vector2 center, float size)
    {
        if (!CacheLabels || !cache.TryGet(label, size, out var texture, out var source, out var offset))
        {
            return false;
        }
        layouts.Get(label, size, out var block);
        var topLeft = center - block / 2;
        // Glyphs are drawn at whole pixels from the label's corner, so its picture is too.
        var corner = new Vector2(MathF.Round(topLeft.X) - LabelCache.Margin, MathF.Round(topLeft.Y) - LabelCache.Margin) + offset;
        Rl.DrawTexturePro(texture, source, new Rectangle(corner.X, corner.Y, source.Width, -source.Height), Vector2.Zero, 0,
            Raylib_cs.Color.White);
        KeptLabels++;
        return true;
    }

    private void DrawLabel(WorldLabel label, Vector2 center, float size)
    {
        var glyphs = layouts.Get(label, size, out var block);
        var topLeft = center - block / 2;
        var face = fonts.For(label.Font);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            face.Draw(g.Codepoint, topLeft + g.Offset, g.Size, g.Color.ToRaylib());
        }
    }

    /// <summary>Where a billboard stands on the screen: its world point projected, its screen offset added, moved up clear of others.</summary>
    private bool Project(in ScreenProjector projector, Camera camera, Node node, Vector3 offset, Vector2 screenOffset, out Vector2 at, out float scale)
    {
        var t = node.Transform;
        var p = projector.Project(t.Position + offset);
        scale = t.LossyScale.Y;
        at = new Vector2(p.X + screenOffset.X * scale, p.Y - screenOffset.Y * scale - stacking.ShiftOf(node));
        return p.Z > camera.NearPlane;
    }

    public void Dispose()
    {
        cache.Dispose();
        if (paletteTexture.Id != 0)
        {
            Rl.UnloadTexture(paletteTexture);
            paletteTexture = default;
        }
    }
}
