using Raylib_cs;
using Zov.Platform.Engine;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// Draws labels, bars and pictures over the world at the screen projection of their nodes: all bars, then all
/// pictures, then all labels, so that each kind goes out in one batch; what falls off the screen is skipped.
/// </summary>
internal sealed class BillboardRenderer
{
    /// <summary>How far past its centre a label may reach, as a share of its font size per character.</summary>
    private const float LabelReach = 0.6f;

    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly LabelLayouts layouts = new();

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
        var projector = new ScreenProjector(camera, screen);
        for (var i = 0; i < scene.Bars.Count; i++)
        {
            var bar = scene.Bars[i];
            if (Project(projector, camera, bar.Node, bar.Offset, out var at, out var scale))
            {
                var size = bar.Size * scale;
                if (projector.OnScreen(at, size))
                {
                    var rect = new Rectangle(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                    Rl.DrawRectangleRec(rect, bar.BackColor.ToRaylib());
                    Rl.DrawRectangleRec(rect with { Width = size.X * bar.Value }, bar.FillColor.ToRaylib());
                }
            }
        }
        for (var i = 0; i < scene.Sprites.Count; i++)
        {
            var sprite = scene.Sprites[i];
            if (sprite.Texture != null && Project(projector, camera, sprite.Node, sprite.Offset, out var at, out var scale)
                && projector.OnScreen(at, sprite.Size * scale) && textures.TryGet(sprite.Texture, out var texture))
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
            if (Project(projector, camera, label.Node, label.Offset, out var at, out var scale))
            {
                var size = label.FontSize * scale;
                var reach = new Vector2(label.Text.Length * size * LabelReach * 2, size * 2);
                if (projector.OnScreen(at, reach))
                {
                    DrawLabel(label, at, size);
                }
            }
        }
        layouts.EndFrame();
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

    private static bool Project(in ScreenProjector projector, Camera camera, Node node, Vector3 offset, out Vector2 at, out float scale)
    {
        var t = node.Transform;
        var p = projector.Project(t.Position + offset);
        at = new Vector2(p.X, p.Y);
        scale = t.LossyScale.Y;
        return p.Z > camera.NearPlane;
    }
}
