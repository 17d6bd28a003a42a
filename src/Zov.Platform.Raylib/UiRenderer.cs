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
                fonts.For(text.Font).RequestAll(text.Text);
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
            if (!TryMap(ui, item.Canvas, camera, out var map))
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
                DrawPanel(panel, map.ToScreen(item.Bounds), map.Scale);
                break;
            case UiImage image:
                DrawImage(image, map.ToScreen(item.Bounds));
                break;
            case UiText text:
                DrawText(text, item, map);
                break;
        }
    }

    private static void DrawPanel(UiPanel panel, Rectangle rect, float scale)
    {
        var color = panel.DrawColor;
        if (color.A > 0)
        {
            Rl.DrawRectangleRec(rect, color.ToRaylib());
        }
        if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
        {
            var border = UiColors.Multiply(panel.BorderColor, panel.StateTint);
            Rl.DrawRectangleLinesEx(rect, MathF.Max(1, panel.BorderWidth * scale), border.ToRaylib());
        }
    }

    private void DrawImage(UiImage image, Rectangle rect)
    {
        var color = image.DrawColor;
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        if (image.FillMethod == UiFillMethod.Radial && image.FillAmount < 1f)
        {
            DrawRadial(rect, image.FillAmount, image.FillClockwise, color.ToRaylib());
            return;
        }
        var sprite = image.ActiveSprite;
        if (sprite != null && textures.TryGet(sprite.Texture, out var texture))
        {
            var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            Rl.DrawTexturePro(texture, source, rect, Vector2.Zero, 0, color.ToRaylib());
        }
        else
        {
            Rl.DrawRectangleRec(rect, color.ToRaylib());
        }
    }

    /// <summary>A pie of the rectangle from the top centre, <paramref name="amount"/> of a full turn.</summary>
    private void DrawRadial(Rectangle rect, float amount, bool clockwise, Raylib_cs.Color color)
    {
        if (amount <= 0)
        {
            return;
        }
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        // Walk the rim in at most eight steps (one per half side), each a triangle with the centre.
        var sweep = amount * MathF.Tau;
        var previous = RimPoint(center, half, 0, clockwise);
        for (var k = 1; k <= 8; k++)
        {
            var angle = MathF.Min(sweep, k * MathF.Tau / 8);
            var next = RimPoint(center, half, angle, clockwise);
            Triangle(center, previous, next, color);
            previous = next;
            if (angle >= sweep)
            {
                break;
            }
        }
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
            var color = UiColors.Multiply(g.Color, tint);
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

    private static bool TryMap(UiSystem ui, UiCanvas canvas, Camera? camera, out CanvasMap map)
    {
        if (canvas.Mode == UiCanvasMode.Screen)
        {
            map = new CanvasMap(Vector2.Zero, ui.ScreenSize.Y, ui.Scale, world: false);
            return true;
        }
        map = default;
        if (camera == null)
        {
            return false;
        }
        var projected = camera.WorldToScreenPoint(canvas.Node.Transform.Position, ui.ScreenSize);
        if (projected.Z <= 0)
        {
            return false;   // behind the camera
        }
        map = new CanvasMap(new Vector2(projected.X, projected.Y), 0, ui.Scale * canvas.WorldPixelScale, world: true);
        return true;
    }

    /// <summary>Canvas units to window pixels: flipped to y down, scaled, and for world canvases moved to their anchor.</summary>
    private readonly struct CanvasMap(Vector2 anchor, float screenHeight, float scale, bool world)
    {
        public float Scale => scale;

        public Vector2 ToScreen(Vector2 p) => world
            ? new Vector2(anchor.X + p.X * scale, anchor.Y - p.Y * scale)
            : new Vector2(p.X * scale, screenHeight - p.Y * scale);

        public Rectangle ToScreen(UiBounds b)
        {
            var topLeft = ToScreen(new Vector2(b.Min.X, b.Max.Y));
            return new Rectangle(topLeft.X, topLeft.Y, b.Width * scale, b.Height * scale);
        }
    }
}
