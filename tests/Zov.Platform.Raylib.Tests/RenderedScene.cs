using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Raylib.Tests;

/// <summary>
/// Opens the real window once, draws the fixture scene, then the same scene after its text changed to
/// characters not seen before, and keeps both frames as PNG files (under TestResults, kept after a failed run)
/// and as pixels read back from those files.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<RenderedScene>
{
    public const string Name = "Window";
}

public sealed class RenderedScene
{
    public RenderedScene()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException(
                "DISPLAY is not set: the window tests need a display; run the tests under xvfb-run -a dotnet test");
        }
        FirstFile = Path.Combine(RepositoryPaths.Screenshots, "window-fixture.png");
        RenamedFile = Path.Combine(RepositoryPaths.Screenshots, "window-fixture-new-glyphs.png");
        MergedFile = Path.Combine(RepositoryPaths.Screenshots, "window-fixture-merged-pages.png");
        SmallFile = Path.Combine(RepositoryPaths.Screenshots, "window-fixture-small.png");
        DirectLabelsFile = Path.Combine(RepositoryPaths.Screenshots, "window-fixture-direct-labels.png");
        BarsFile = Path.Combine(RepositoryPaths.Screenshots, "window-bars.png");
        BarRectanglesFile = Path.Combine(RepositoryPaths.Screenshots, "window-bars-as-rectangles.png");
        World = WindowScene.Build(WindowScene.WriteTwoColourTexture());
        using (var display = new RaylibDisplay(new RaylibDisplayOptions
        {
            Title = "window test",
            DefaultFontFile = RepositoryPaths.MainFont,
            TargetFps = 0,
        }))
        {
            RunFrames(display, World, 3, FirstFile);
            FlushFound = GpuFlush.Available;
            KeptLabels = display.KeptLabels;
            // The same frame again with every label drawn glyph by glyph.
            display.CacheLabels = false;
            RunFrames(display, World, 1, DirectLabelsFile);
            display.CacheLabels = true;
            // Bars over shapes, drawn from the palette's texture and then as two rectangles each.
            Bars = WindowScene.BuildBars();
            RunFrames(display, Bars, 1, BarsFile);
            BarColours = display.BarColours;
            PaletteBars = display.PaletteBars;
            display.BarsFromPalette = false;
            RunFrames(display, Bars, 1, BarRectanglesFile);
            display.BarsFromPalette = true;
            var line = World.Root.Find("Canvas/Panel/Line")!.GetComponent<UiText>()!;
            line.Text = WindowScene.NewNames;
            RunFrames(display, World, 1, RenamedFile);
            // One new character a frame, enough frames for the glyph pages to be merged, then the same text again.
            foreach (var c in "一二三四五六七八九十")
            {
                line.Text = c.ToString();
                display.BeginFrame(World);
                World.RunFrame(1 / 64f, 1 / 64f);
                display.Present(World);
            }
            line.Text = WindowScene.NewNames;
            RunFrames(display, World, 1, MergedFile);
            GlyphPages = new GlyphPagesScene();
            CacheBound = LabelCacheBound.Run();
            // The same scene in a smaller window, where the canvas is scaled by a fraction.
            line.Text = WindowScene.Chinese;
            Raylib_cs.Raylib.SetWindowSize(SmallSize.X, SmallSize.Y);
            RunFrames(display, World, 3, SmallFile);
            SmallScale = ((Zov.Platform.Engine.UI.UiSystem)World.Ui!).Scale;
        }
        First = PngPixels.Load(FirstFile);
        Renamed = PngPixels.Load(RenamedFile);
        Merged = PngPixels.Load(MergedFile);
        Small = PngPixels.Load(SmallFile);
        DirectLabels = PngPixels.Load(DirectLabelsFile);
        BarsFrame = PngPixels.Load(BarsFile);
        BarRectangles = PngPixels.Load(BarRectanglesFile);
    }

    /// <summary>The bars' scene, drawn from the palette (<see cref="BarsFrame"/>) and as rectangles.</summary>
    public EngineWorld Bars { get; }
    public string BarsFile { get; }
    public PngPixels BarsFrame { get; }
    public string BarRectanglesFile { get; }
    public PngPixels BarRectangles { get; }

    /// <summary>Colour pairs the bars' palette held after their first frame.</summary>
    public int BarColours { get; }

    /// <summary>Bars drawn from the palette's texture in the bars' first frame.</summary>
    public int PaletteBars { get; }

    /// <summary>The smaller window the scene is drawn in last.</summary>
    public static readonly (int X, int Y) SmallSize = (1000, 700);

    public string SmallFile { get; }
    public PngPixels Small { get; }

    /// <summary>Window pixels per canvas unit in the smaller window.</summary>
    public float SmallScale { get; private set; }

    /// <summary>Labels drawn from kept pictures in the first frame.</summary>
    public int KeptLabels { get; }

    /// <summary>The first frame drawn again with the labels drawn glyph by glyph.</summary>
    public string DirectLabelsFile { get; }
    public PngPixels DirectLabels { get; }

    /// <summary>What a label cache too small for the labels did (run while the window was open).</summary>
    public LabelCacheBound CacheBound { get; }

    /// <summary>Whether the drawing library's flush was found while the window was open.</summary>
    public bool FlushFound { get; }

    public EngineWorld World { get; }
    public GlyphPagesScene GlyphPages { get; }
    public Camera Camera => World.MainCamera!;
    public string FirstFile { get; }
    public string RenamedFile { get; }
    public PngPixels First { get; }
    public PngPixels Renamed { get; }
    public string MergedFile { get; }
    public PngPixels Merged { get; }
    public Vector2 Screen => new(First.Width, First.Height);

    /// <summary>Where a world point lands in the frame.</summary>
    public (int X, int Y) Project(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world, Screen);
        return ((int)p.X, (int)p.Y);
    }

    private static void RunFrames(RaylibDisplay display, EngineWorld world, int frames, string screenshot)
    {
        if (File.Exists(screenshot))
        {
            File.Delete(screenshot);
        }
        for (var frame = 0; frame < frames; frame++)
        {
            display.BeginFrame(world);
            world.RunFrame(1 / 64f, 1 / 64f);
            if (frame == frames - 1)
            {
                display.RequestScreenshot(screenshot);
            }
            display.Present(world);
        }
        if (!File.Exists(screenshot))
        {
            throw new InvalidOperationException($"no screenshot was written at {screenshot}");
        }
    }
}
