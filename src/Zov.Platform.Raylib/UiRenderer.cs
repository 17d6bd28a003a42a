using Raylib_cs;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Color = Zov.Platform.Engine.Color;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>Draws the UI system's draw list: world canvases at their projected places, then screen canvases.</summary>
internal sealed class UiRenderer
{
    private readonly FontCache fonts;
    private readonly TextureCache textures;

    public UiRenderer(FontCache fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Lays the UI out and asks the atlases for its glyphs (before they are rebuilt for the frame).</summary>
    public void Prepare(UiSystem ui)
    {
        ui.Refresh();
        var items = ui.DrawList.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is UiText text && !string.IsNullOrEmpty(text.Text))
            {
                // The size on a screen canvas; world canvases and sized runs are asked for as they are drawn.
                fonts.For(text.Font).RequestAll(text.Text, text.FontSize * items[i].Transform.Scale.Y * ui.Scale);
            }
        }
    }

    public void Draw(UiSystem ui, Camera? camera)
    {
        var items = ui.DrawList.Items;
        var clipOn = false;
        var clip = default(UiBounds);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!TryMap(ui, item, camera, out var map))
            {
                continue;
            }
            if (item.Clipped != clipOn || (item.Clipped && item.Clip != clip))
            {
                if (clipOn)
                {
                    Rl.EndScissorMode();
                }
                clipOn = item.Clipped;
                clip = item.Clip;
                if (clipOn)
                {
                    var r = map.ToScreen(clip);
                    Rl.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width),
                        (int)MathF.Ceiling(r.Height));
                }
            }
            DrawItem(item, map);
        }
        if (clipOn)
        {
            Rl.EndScissorMode();
        }
    }

    private void DrawItem(UiDrawItem item, CanvasMap map)
    {
        switch (item.Graphic)
        {
            case UiPanel panel:
                DrawPanel(panel, map.ToScreen(item.Bounds), map.Scale, item.Alpha);
                break;
            case UiImage image:
                DrawImage(image, map.ToScreen(item.Bounds), item.Alpha);
                break;
            case UiText text:
                DrawText(text, item, map);
                break;
        }
    }

    private static Color Faded(Color color, float alpha) => alpha >= 1f ? color : color.WithAlpha(color.A * alpha);

    private static void DrawPanel(UiPanel panel, Rectangle rect, float scale, float alpha)
    {
        var color = Faded(panel.DrawColor, alpha);
        if (color.A > 0)
        {
            Rl.DrawRectangleRec(rect, color.ToRaylib());
        }
        if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
        {
            var border = Faded(UiColors.Multiply(panel.BorderColor, panel.StateTint), alpha);
            Rl.DrawRectangleLinesEx(rect, MathF.Max(1, panel.BorderWidth * scale), border.ToRaylib());
        }
    }

    private void DrawImage(UiImage image, Rectangle rect, float alpha)
    {
        var color = Faded(image.DrawColor, alpha);
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var sprite = image.ActiveSprite;
        var textured = sprite != null && textures.TryGet(sprite.Texture, out _);
        if (image.FillMethod == UiFillMethod.Radial && image.FillAmount < 1f)
        {
            DrawRadial(rect, image.FillAmount, image.FillClockwise, color.ToRaylib(), textured ? sprite : null);
            return;
        }
        if (textured && textures.TryGet(sprite!.Texture, out var texture))
        {
            var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            Rl.DrawTexturePro(texture, source, rect, Vector2.Zero, 0, color.ToRaylib());
        }
        else
        {
            Rl.DrawRectangleRec(rect, color.ToRaylib());
        }
    }

    /// <summary>A pie of the rectangle from the top centre, <paramref name="amount"/> of a full turn, of the sprite or flat.</summary>
    private void DrawRadial(Rectangle rect, float amount, bool clockwise, Raylib_cs.Color color, UiSprite? sprite)
    {
        if (amount <= 0)
        {
            return;
        }
        var texture = default(Texture2D);
        if (sprite != null && !textures.TryGet(sprite.Texture, out texture))
        {
            sprite = null;
        }
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        if (sprite != null)
        {
            // Mode first: starting a new mode resets the batch's texture to the default one.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }
        // Walk the rim in at most eight steps (one per half side), each a triangle with the centre.
        var sweep = amount * MathF.Tau;
        var previous = RimPoint(center, half, 0, clockwise);
        for (var k = 1; k <= 8; k++)
        {
            var angle = MathF.Min(sweep, k * MathF.Tau / 8);
            var next = RimPoint(center, half, angle, clockwise);
            if (sprite != null)
            {
                TexturedTriangle(center, previous, next, rect, sprite, texture);
            }
            else
            {
                Triangle(center, previous, next, color);
            }
            previous = next;
            if (angle >= sweep)
            {
                break;
            }
        }
        if (sprite != null)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void TexturedTriangle(Vector2 a, Vector2 b, Vector2 c, Rectangle rect, UiSprite sprite, Texture2D texture)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross >= 0)
        {
            (b, c) = (c, b);    // counter-clockwise on screen
        }
        TexturedVertex(a, rect, sprite, texture);
        TexturedVertex(b, rect, sprite, texture);
        TexturedVertex(c, rect, sprite, texture);
    }

    /// <summary>A vertex with the texture coordinate of its place in the sprite's part of the texture.</summary>
    private static void TexturedVertex(Vector2 p, Rectangle rect, UiSprite sprite, Texture2D texture)
    {
        var u = (sprite.X + (p.X - rect.X) / rect.Width * sprite.Width) / MathF.Max(1, texture.Width);
        var v = (sprite.Y + (p.Y - rect.Y) / rect.Height * sprite.Height) / MathF.Max(1, texture.Height);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The rim point at an angle from the top (screen y down), on the rectangle's edge.</summary>
    private static Vector2 RimPoint(Vector2 center, Vector2 half, float angle, bool clockwise)
    {
        var dx = MathF.Sin(angle) * (clockwise ? 1 : -1);
        var dy = -MathF.Cos(angle);
        var reach = MathF.Min(MathF.Abs(dx) > 1e-6f ? 1 / MathF.Abs(dx) : float.MaxValue,
            MathF.Abs(dy) > 1e-6f ? 1 / MathF.Abs(dy) : float.MaxValue);
        return center + new Vector2(dx, dy) * reach * half;
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // The drawing call wants counter-clockwise corners on screen.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0)
        {
            Rl.DrawTriangle(a, b, c, color);
        }
        else
        {
            Rl.DrawTriangle(a, c, b, color);
        }
    }

    private void DrawText(UiText text, UiDrawItem item, CanvasMap map)
    {
        var glyphs = text.Glyphs;
        if (text.ShowCaret && Rl.GetTime() % 1.0 < 0.5)
        {
            DrawCaret(text, item, map);
        }
        if (glyphs.Count == 0)
        {
            return;
        }
        var atlas = fonts.For(text.Font);
        var local = item.Transform.Inverse(item.Bounds.Min);
        var localTop = item.Transform.Inverse(item.Bounds.Max).Y;
        var tint = text.StateTint;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var color = Faded(UiColors.Multiply(g.Color, tint), item.Alpha);
            if (color.A <= 0)
            {
                continue;
            }
            var canvasPoint = item.Transform.Apply(new Vector2(local.X + g.Offset.X, localTop - g.Offset.Y));
            var screen = map.ToScreen(canvasPoint);
            var size = g.Size * item.Transform.Scale.Y * map.Scale;
            atlas.Draw(g.Codepoint, screen, size, color.ToRaylib());
        }
    }

    private static void DrawCaret(UiText text, UiDrawItem item, CanvasMap map)
    {
        var offset = text.CaretOffset;
        var local = item.Transform.Inverse(item.Bounds.Min);
        var localTop = item.Transform.Inverse(item.Bounds.Max).Y;
        var top = map.ToScreen(item.Transform.Apply(new Vector2(local.X + offset.X, localTop - offset.Y)));
        var height = text.FontSize * item.Transform.Scale.Y * map.Scale;
        var width = MathF.Max(1, height / 12);
        Rl.DrawRectangleRec(new Rectangle(top.X, top.Y, width, height), Faded(text.DrawColor, item.Alpha).ToRaylib());
    }

    /// <summary>
    /// How an item's canvas units reach the window. On a world canvas each graphic also follows its own node's
    /// world position and scale (relative to the canvas node), so moving or scaling a node there shows.
    /// </summary>
    private static bool TryMap(UiSystem ui, UiDrawItem item, Camera? camera, out CanvasMap map)
    {
        var canvas = item.Canvas;
        if (canvas.Mode == UiCanvasMode.Screen)
        {
            map = new CanvasMap(Vector2.Zero, Vector2.Zero, 1f, ui.ScreenSize.Y, ui.Scale, world: false);
            return true;
        }
        map = default;
        if (camera == null)
        {
            return false;
        }
        var node = item.Graphic.Node.Transform;
        var projected = camera.WorldToScreenPoint(node.Position, ui.ScreenSize);
        if (projected.Z <= 0)
        {
            return false;   // behind the camera
        }
        var canvasScale = canvas.Node.Transform.LossyScale.Y;
        var relative = canvasScale != 0 ? node.LossyScale.Y / canvasScale : 1f;
        var pivot = item.Graphic.Rect?.Position ?? Vector2.Zero;
        map = new CanvasMap(new Vector2(projected.X, projected.Y), pivot, relative, 0, ui.Scale * canvas.WorldPixelScale,
            world: true);
        return true;
    }

    /// <summary>
    /// Canvas units to window pixels: flipped to y down and scaled; on a world canvas placed from the projection
    /// of the graphic's node and scaled about its pivot by the node's own scale.
    /// </summary>
    private readonly struct CanvasMap(Vector2 anchor, Vector2 pivot, float relative, float screenHeight, float scale,
        bool world)
    {
        public float Scale => scale * relative;

        public Vector2 ToScreen(Vector2 p)
        {
            if (!world)
            {
                return new Vector2(p.X * scale, screenHeight - p.Y * scale);
            }
            var local = (pivot + (p - pivot) * relative) * scale;
            return new Vector2(anchor.X + local.X, anchor.Y - local.Y);
        }

        public Rectangle ToScreen(UiBounds b)
        {
            var topLeft = ToScreen(new Vector2(b.Min.X, b.Max.Y));
            return new Rectangle(topLeft.X, topLeft.Y, b.Width * Scale, b.Height * Scale);
        }
    }
}
