using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Color = Zov.Platform.Engine.Color;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib.Tests;

/// <summary>The window test's scene: three shapes with a name label, a panel with text and some UI layering cases.</summary>
internal static class WindowScene
{
    public const string Chinese = "中文测试";
    public const string NewNames = "新名字한";
    public const int MissingGlyph = 0x3400;    // outside the shipped font's ranges
    public const int FontSize = 32;
    public static readonly Color PanelColor = new(0.1f, 0.15f, 0.4f);
    public static readonly Color Background = new(0.2f, 0.2f, 0.2f);
    public static readonly Color Magenta = new(1, 0, 1);

    /// <summary>The blue of the test picture's right half, as the drawing library writes it.</summary>
    public static readonly Color PictureBlue = new(0, 121 / 255f, 241 / 255f);
    public static readonly Vector3 LabelOffset = new(0, 1.6f, 0);
    public static readonly Vector3 OverSphereOffset = new(0, 1.5f, 0);
    public static readonly Vector3 RisenOffset = new(0, 1f, 0);
    public static readonly Color Cyan = new(0, 1, 1);

    /// <summary>A ground shadow on open ground in the middle of a grid cell, in front of the shapes.</summary>
    public static readonly Vector3 ShadowSpot = new(0.5f, 0, -2.5f);
    public const float ShadowRadius = 0.9f;

    /// <summary>A sphere small on screen (drawn with a coarse mesh, lit per vertex), on open ground to the left.</summary>
    public static readonly Vector3 SmallSphere = new(-6, 0.4f, 4);
    public const float SmallSphereSize = 0.6f;
    public static readonly Color SmallSphereColor = new(0.1f, 0.9f, 0.1f);

    public static readonly (string Name, Vector3 Position, PrimitiveShape Shape, Color Color)[] Primitives =
    [
        ("RedBox", new Vector3(-3, 0.75f, 0), PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f)),
        ("GreenSphere", new Vector3(3, 1, 0), PrimitiveShape.Sphere, new Color(0.1f, 0.9f, 0.1f)),
        ("BlueCylinder", new Vector3(0, 1, 3), PrimitiveShape.Cylinder, new Color(0.1f, 0.1f, 0.9f)),
    ];

    /// <summary>A 4x2 picture, red on its left half and blue on its right half.</summary>
    public static TextureAsset WriteTwoColourTexture()
    {
        var path = Path.Combine(RepositoryPaths.Screenshots, "two-colours.png");
        Directory.CreateDirectory(RepositoryPaths.Screenshots);
        var image = Raylib_cs.Raylib.GenImageColor(4, 2, Raylib_cs.Color.Red);
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 2, 0, 2, 2, Raylib_cs.Color.Blue);
        Assert.True(Raylib_cs.Raylib.ExportImage(image, path), "the test picture was not written");
        Raylib_cs.Raylib.UnloadImage(image);
        return new TextureAsset("Assets/ProjectRes/UI/two-colours.png", path, 4, 2);
    }

    /// <summary>
    /// Bars over a row of shapes: fills from empty to full, a see-through fill, and more colour pairs than one; each
    /// at a fraction of a pixel, so that where its fill ends falls between pixel centres.
    /// </summary>
    public static readonly (float Value, Color Fill, Color Back)[] Bars =
    [
        (0f, Color.Red, new Color(0, 0, 0, 0.6f)),
        (0.37f, Color.Red, new Color(0, 0, 0, 0.6f)),
        (1f, Color.Red, new Color(0, 0, 0, 0.6f)),
        (0.5f, new Color(0.2f, 0.9f, 0.3f, 0.5f), new Color(0.1f, 0.1f, 0.6f, 0.8f)),
        (0.81f, new Color(1, 0.8f, 0), new Color(0.3f, 0.3f, 0.3f)),
        (0.123f, new Color(0.9f, 0.2f, 0.9f, 0.7f), new Color(1, 1, 1, 0.3f)),
    ];

    public static EngineWorld BuildBars()
    {
        var world = SeenFrom(new Vector3(0.013f, 2, -10), new Vector3(0.013f, 1, 0));
        for (var i = 0; i < Bars.Length; i++)
        {
            var (value, fill, back) = Bars[i];
            var node = new Node("Bar" + i);
            node.SetParent(world.Root);
            node.Transform.Position = new Vector3((i - Bars.Length / 2f) * 2.3f + i * 0.031f, 1 + (i % 2) * 0.77f, 0);
            node.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Box;
                r.Material = new Material(new Color(0.2f + i * 0.12f, 0.6f, 0.4f));
            });
            node.AddComponent<WorldBar>(b =>
            {
                b.Value = value;
                b.FillColor = fill;
                b.BackColor = back;
                b.Size = new Vector2(150.3f, 17.6f);
                b.Offset = new Vector3(0, 0.2f, 0);
            });
        }
        return world;
    }

    /// <summary>An empty world whose main camera stands at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    private static EngineWorld SeenFrom(Vector3 eye, Vector3 target)
    {
        var world = new EngineWorld();
        var cameraNode = new Node("Camera");
        cameraNode.SetParent(world.Root);
        cameraNode.Transform.Position = eye;
        cameraNode.Transform.LookAt(target);
        var camera = cameraNode.AddComponent<Camera>();
        camera.Background = Background;
        world.MainCamera = camera;
        return world;
    }

    public static EngineWorld Build(TextureAsset picture)
    {
        var world = SeenFrom(new Vector3(0, 8, -10), new Vector3(0, 1, 0));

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
        var small = new Node("SmallSphere");
        small.SetParent(world.Root);
        small.Transform.Position = SmallSphere;
        small.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Size = new Vector3(SmallSphereSize);
            r.Material = new Material(SmallSphereColor);
        });
        var spot = new Node("ShadowSpot");
        spot.SetParent(world.Root);
        spot.Transform.Position = ShadowSpot;
        spot.AddComponent<GroundShadow>().Radius = ShadowRadius;

        var label = new Node("Name");
        label.SetParent(world.Root.Find("RedBox"));
        label.AddComponent<WorldLabel>(l =>
        {
            l.Text = "玩家";
            l.Offset = LabelOffset;
            l.FontSize = 24;
        });

        AddLayeringFixtures(world);
        var front = world.Root.Find("Front")!;
        var icon = Box("Icon", front, 1140, 400, 100, 100).AddComponent<UiImage>();
        icon.Sprite = new UiSprite(picture, 0, 0, 2, 2);         // the red half
        icon.OverrideSprite = new UiSprite(picture, 2, 0, 2, 2); // the blue half, drawn while set
        var halfPie = Box("HalfPie", front, 1140, 580, 100, 100).AddComponent<UiImage>();
        halfPie.Sprite = UiSprite.Whole(picture);
        halfPie.FillMethod = UiFillMethod.Radial;
        halfPie.FillAmount = 0.5f;                                // clockwise from the top: the right half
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

    /// <summary>Canvases in a non-tree order, a quarter pie, a clipped panel and a canvas over the sphere.</summary>
    private static void AddLayeringFixtures(EngineWorld world)
    {
        var front = Canvas(world.Root, "Front", 5);
        var back = Canvas(world.Root, "Back", 2);       // later in the tree but lower in order
        Box("FrontPanel", front, 660, 560, 100, 120).AddComponent<UiPanel>().Color = Color.Red;
        Box("BackPanel", back, 700, 580, 100, 120).AddComponent<UiPanel>().Color = Color.Green;

        var pie = Box("Pie", front, 840, 560, 120, 120).AddComponent<UiImage>();
        pie.Color = Color.White;
        pie.FillMethod = UiFillMethod.Radial;
        pie.FillAmount = 0.25f;

        var clip = Box("Clip", front, 1000, 560, 100, 120);
        clip.AddComponent<UiClipRect>();
        Box("Clipped", clip, -20, -20, 260, 160).AddComponent<UiPanel>().Color = Color.Yellow;

        var overSphere = Canvas(world.Root.Find("GreenSphere")!, "OverSphere", 0);
        overSphere.Transform.LocalPosition = OverSphereOffset;
        overSphere.GetComponent<UiCanvas>()!.Mode = UiCanvasMode.World;
        var worldRect = overSphere.GetComponent<UiRect>()!;
        worldRect.SizeDelta = new Vector2(40, 20);
        var tag = new Node("Tag");
        tag.SetParent(overSphere);
        tag.AddComponent<UiRect>().Stretch();
        tag.AddComponent<UiPanel>().Color = Magenta;
        // A child raised one world unit and scaled twice follows its own node.
        var risen = new Node("Risen");
        risen.SetParent(overSphere);
        risen.Transform.LocalPosition = RisenOffset;
        risen.Transform.LocalScale = new Vector3(2);
        risen.AddComponent<UiRect>().Stretch();
        risen.AddComponent<UiPanel>().Color = Cyan;
    }

    private static Node Canvas(Node parent, string name, int order)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.AddComponent<UiRect>().Stretch();
        node.AddComponent<UiCanvas>().SortingOrder = order;
        return node;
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
}
