using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Color = Zov.Platform.Engine.Color;

namespace Zov.Platform.Raylib.Tests;

/// <summary>
/// Opens the real window (under a virtual display), draws a small fixture scene, writes it to a PNG and checks
/// the pixels read back from the file.
/// </summary>
public class WindowTests
{
    private const string Chinese = "中文测试";
    private const int MissingGlyph = 0x3400;    // outside the shipped font's ranges
    private const int FontSize = 32;
    private static readonly Color PanelColor = new(0.1f, 0.15f, 0.4f);
    private static readonly Color Background = new(0.2f, 0.2f, 0.2f);

    private static readonly (string Name, Vector3 Position, PrimitiveShape Shape, Color Color)[] Primitives =
    [
        ("RedBox", new Vector3(-3, 0.75f, 0), PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f)),
        ("GreenSphere", new Vector3(3, 1, 0), PrimitiveShape.Sphere, new Color(0.1f, 0.9f, 0.1f)),
        ("BlueCylinder", new Vector3(0, 1, 3), PrimitiveShape.Cylinder, new Color(0.1f, 0.1f, 0.9f)),
    ];

    [Fact]
    public void The_fixture_scene_is_drawn_where_it_should_be_with_real_chinese_glyphs()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: this window test needs a display; run the tests under xvfb-run -a dotnet test");
        var png = Path.Combine(RepositoryPaths.Screenshots, "window-fixture.png");
        if (File.Exists(png))
        {
            File.Delete(png);
        }
        var world = BuildScene();
        var camera = world.MainCamera!;

        using (var display = new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "window test",
            DefaultFontFile = RepositoryPaths.MainFont,
            TargetFps = 0,
        }))
        {
            for (var frame = 0; frame < 3; frame++)
            {
                display.BeginFrame(world);
                world.RunFrame(1 / 64f, 1 / 64f);
                if (frame == 2)
                {
                    display.RequestScreenshot(png);
                }
                display.Present(world);
            }
        }

        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var pixels = PngPixels.Load(png);
        Assert.Equal((1280, 720), (pixels.Width, pixels.Height));
        var screen = new Vector2(pixels.Width, pixels.Height);

        foreach (var (name, position, _, color) in Primitives)
        {
            var p = camera.WorldToScreenPoint(position, screen);
            var seen = pixels.At((int)p.X, (int)p.Y);
            Assert.True(Dominant(seen, color), $"{name}: expected its colour at ({p.X:0}, {p.Y:0}), saw {seen}");
        }
        // The sky above the shapes is the camera's background.
        Assert.True(Near(pixels.At(1200, 250), Background), $"background expected, saw {pixels.At(1200, 250)}");

        // The panel: canvas (40, 560)-(560, 680), so window pixels x 40..560, y 40..160.
        Assert.True(Near(pixels.At(530, 150), PanelColor), $"panel colour expected, saw {pixels.At(530, 150)}");

        // The Chinese line starts at window pixel (60, 60), one 32-pixel cell per character.
        var masks = Chinese.Select((_, i) => pixels.Mask(60 + i * FontSize, 60, FontSize, FontSize, IsInk)).ToArray();
        var missing = pixels.Mask(60, 110, FontSize, FontSize, IsInk);
        for (var i = 0; i < masks.Length; i++)
        {
            var ink = masks[i].Count(b => b);
            Assert.True(ink > FontSize * FontSize / 20, $"'{Chinese[i]}' has too little ink ({ink} pixels)");
            Assert.True(Differ(masks[i], missing) > FontSize * 2, $"'{Chinese[i]}' looks like the missing-glyph mark");
            for (var j = 0; j < i; j++)
            {
                Assert.True(Differ(masks[i], masks[j]) > FontSize * 2, $"'{Chinese[i]}' and '{Chinese[j]}' look alike");
            }
        }

        // The name over the red box is drawn in white ink around its projected place.
        var label = camera.WorldToScreenPoint(Primitives[0].Position + new Vector3(0, 1.6f, 0), screen);
        var labelInk = pixels.Mask((int)label.X - 32, (int)label.Y - 12, 64, 24, IsInk).Count(b => b);
        Assert.True(labelInk > 40, $"the label over the box has too little ink ({labelInk} pixels)");
    }

    [Fact]
    public void Without_a_display_the_window_refuses_with_a_message_naming_the_virtual_display()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = Assert.Throws<InvalidOperationException>(() =>
                new RaylibDisplay(new RaylibDisplayOptions { DefaultFontFile = RepositoryPaths.MainFont }));
            Assert.Contains("xvfb-run", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }

    private static EngineWorld BuildScene()
    {
        var world = new EngineWorld();
        var cameraNode = new Node("Camera");
        cameraNode.SetParent(world.Root);
        cameraNode.Transform.Position = new Vector3(0, 8, -10);
        cameraNode.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = cameraNode.AddComponent<Camera>();
        camera.Background = Background;
        world.MainCamera = camera;

        var ground = new Node("Ground");
        ground.SetParent(world.Root);
        ground.AddComponent<GroundGrid>().Cells = 20;

        foreach (var (name, position, shape, color) in Primitives)
        {
            var node = new Node(name);
            node.SetParent(world.Root);
            node.Transform.Position = position;
            node.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = shape;
                r.Size = new Vector3(1.5f);
                r.Material = new Material(color);
            });
        }
        var label = new Node("Name");
        label.SetParent(world.Root.Find("RedBox"));
        label.AddComponent<WorldLabel>(l =>
        {
            l.Text = "玩家";
            l.Offset = new Vector3(0, 1.6f, 0);
            l.FontSize = 24;
        });

        UiSystem.Install(world);
        var canvasNode = new Node("Canvas");
        canvasNode.SetParent(world.Root);
        canvasNode.AddComponent<UiRect>().Stretch();
        canvasNode.AddComponent<UiCanvas>();
        var panel = Box("Panel", canvasNode, 40, 560, 520, 120);
        panel.AddComponent<UiPanel>().Color = PanelColor;
        Text(Box("Line", panel, 20, 60, 400, 40), Chinese);
        Text(Box("Missing", panel, 20, 10, 200, 40), char.ConvertFromUtf32(MissingGlyph));
        return world;
    }

    private static Node Box(string name, Node parent, float x, float y, float width, float height)
    {
        var node = new Node(name);
        node.SetParent(parent);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    private static void Text(Node node, string text)
    {
        var t = node.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = FontSize;
        t.Wrap = false;
        t.Color = Color.White;
    }

    private static bool IsInk(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static int Differ(bool[] a, bool[] b) => a.Where((v, i) => v != b[i]).Count();

    private static bool Near(Raylib_cs.Color c, Color expected) =>
        Math.Abs(c.R - expected.R * 255) < 12 && Math.Abs(c.G - expected.G * 255) < 12 && Math.Abs(c.B - expected.B * 255) < 12;

    /// <summary>Whether the pixel's strongest channel is the expected colour's (shading changes brightness only).</summary>
    private static bool Dominant(Raylib_cs.Color c, Color expected)
    {
        if (expected.R > expected.G && expected.R > expected.B)
        {
            return c.R > c.G + 60 && c.R > c.B + 60;
        }
        if (expected.G > expected.B)
        {
            return c.G > c.R + 60 && c.G > c.B + 60;
        }
        return c.B > c.R + 60 && c.B > c.G + 60;
    }
}
