using Raylib_cs;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>Draws labels, bars and pictures over the world at the screen projection of their nodes.</summary>
internal sealed class BillboardRenderer
{
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly List<UiRichChar> chars = new();
    private readonly List<UiGlyph> glyphs = new();
    private readonly BillboardStacking stacking = new();

    public BillboardRenderer(FontCache fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Asks the atlases for the labels' glyphs (before they are rebuilt for the frame).</summary>
    public void Prepare(SceneCollector scene)
    {
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            fonts.For(label.Font).RequestAll(label.Text);
        }
    }

    public void Draw(SceneCollector scene, Camera camera, Vector2 screen)
    {
        Separate(scene, camera, screen);
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            if (Project(camera, bar.Node, bar.Offset, bar.ScreenOffset, screen, out var at, out var scale))
            {
                var size = bar.Size * scale;
                var rect = new Rectangle(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                Rl.DrawRectangleRec(rect, bar.BackColor.ToRaylib());
                Rl.DrawRectangleRec(rect with { Width = size.X * bar.Value }, bar.FillColor.ToRaylib());
            }
        }
        for (var i = 0; i < scene.Sprites.Count; i++)
        {
            var sprite = scene.Sprites[i];
            if (sprite.Texture != null && Project(camera, sprite.Node, sprite.Offset, sprite.ScreenOffset, screen, out var at, out var scale)
                && textures.TryGet(sprite.Texture, out var texture))
            {
                var size = sprite.Size * scale;
                var source = new Rectangle(0, 0, texture.Width, texture.Height);
                var target = new Rectangle(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                Rl.DrawTexturePro(texture, source, target, Vector2.Zero, 0, sprite.Tint.ToRaylib());
            }
        }
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            if (Project(camera, label.Node, label.Offset, label.ScreenOffset, screen, out var at, out var scale))
            {
                DrawLabel(label, at, label.FontSize * scale);
            }
        }
    }

    /// <summary>Moves the kept-clear billboards of overlapping heads apart before anything is drawn.</summary>
    private void Separate(SceneCollector scene, Camera camera, Vector2 screen)
    {
        stacking.Clear();
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            if (bar.KeepClear && Project(camera, bar.Node, bar.Offset, bar.ScreenOffset, screen, out var at, out var scale))
            {
                stacking.Include(bar.Node, Around(at, bar.Size * scale));
            }
        }
        for (var i = 0; i < scene.Sprites.Count; i++)
        {
            var sprite = scene.Sprites[i];
            if (sprite.KeepClear && Project(camera, sprite.Node, sprite.Offset, sprite.ScreenOffset, screen, out var at, out var scale))
            {
                stacking.Include(sprite.Node, Around(at, sprite.Size * scale));
            }
        }
        for (var i = 0; i < scene.Labels.Count; i++)
        {
            var label = scene.Labels[i];
            if (label.KeepClear && Project(camera, label.Node, label.Offset, label.ScreenOffset, screen, out var at, out var scale))
            {
                stacking.Include(label.Node, Around(at, Measure(label, label.FontSize * scale)));
            }
        }
        stacking.Solve();
    }

    private static UiBounds Around(Vector2 center, Vector2 size) => new(center - size / 2, center + size / 2);

    private Vector2 Measure(WorldLabel label, float size)
    {
        chars.Clear();
        UiRichText.Parse(label.Text, label.Color, chars);
        return UiTextLayout.Layout(chars, size, 0, 0, false, UiTextAlign.UpperLeft, glyphs);
    }

    private void DrawLabel(WorldLabel label, Vector2 center, float size)
    {
        var block = Measure(label, size);
        var topLeft = center - block / 2;
        var atlas = fonts.For(label.Font);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            atlas.Draw(g.Codepoint, topLeft + g.Offset, g.Size, g.Color.ToRaylib());
        }
    }

    /// <summary>Where a billboard stands on the screen: its world point projected, its screen offset added, moved up clear of others.</summary>
    private bool Project(Camera camera, Node node, Vector3 offset, Vector2 screenOffset, Vector2 screen, out Vector2 at, out float scale)
    {
        var t = node.Transform;
        var p = camera.WorldToScreenPoint(t.Position + offset, screen);
        scale = t.LossyScale.Y;
        at = new Vector2(p.X + screenOffset.X * scale, p.Y - screenOffset.Y * scale - stacking.ShiftOf(node));
        return p.Z > camera.NearPlane;
    }
}
