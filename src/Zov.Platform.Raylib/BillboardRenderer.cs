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
            fonts.For(label.Font).RequestAll(label.Text, label.FontSize * label.Node.Transform.LossyScale.Y);
        }
    }

    public void Draw(SceneCollector scene, Camera camera, Vector2 screen)
    {
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            if (Project(camera, bar.Node, bar.Offset, screen, out var at, out var scale))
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
            if (sprite.Texture != null && Project(camera, sprite.Node, sprite.Offset, screen, out var at, out var scale)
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
            if (Project(camera, label.Node, label.Offset, screen, out var at, out var scale))
            {
                DrawLabel(label, at, label.FontSize * scale);
            }
        }
    }

    private void DrawLabel(WorldLabel label, Vector2 center, float size)
    {
        chars.Clear();
        UiRichText.Parse(label.Text, label.Color, chars);
        var block = UiTextLayout.Layout(chars, size, 0, 0, false, UiTextAlign.UpperLeft, glyphs);
        var topLeft = center - block / 2;
        var atlas = fonts.For(label.Font);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            atlas.Draw(g.Codepoint, topLeft + g.Offset, g.Size, g.Color.ToRaylib());
        }
    }

    private static bool Project(Camera camera, Node node, Vector3 offset, Vector2 screen, out Vector2 at, out float scale)
    {
        var t = node.Transform;
        var p = camera.WorldToScreenPoint(t.Position + offset, screen);
        at = new Vector2(p.X, p.Y);
        scale = t.LossyScale.Y;
        return p.Z > camera.NearPlane;
    }
}
