using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// The desktop window: it feeds the keyboard, the mouse (as the touch pointer) and typed text into the world's
/// input, and draws the world's shapes, the labels over them and then the UI canvases in sorting order.
/// One window per process: the drawing library keeps one.
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private readonly RaylibDisplayOptions options;
    private readonly RaylibInput input;
    private readonly SceneCollector scene = new();
    private readonly SceneRenderer sceneRenderer;
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private readonly UiRenderer uiRenderer;
    private readonly BillboardRenderer billboards;
    private readonly DeveloperOverlay? overlay;
    private string? screenshotPath;
    private int heldFps;
    private bool disposed;

    public RaylibDisplay(RaylibDisplayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        var probe = IntPtr.Zero;
        if (OperatingSystem.IsLinux())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                throw new InvalidOperationException(
                    "no display to open a window on (DISPLAY is not set); run under a virtual display: xvfb-run -a ...");
            }
            probe = X11Probe.OpenDisplay(display, out var reason);
            if (probe == IntPtr.Zero)
            {
                throw new InvalidOperationException($"{reason}; run under a virtual display: xvfb-run -a ...");
            }
            if (!X11Probe.HasOpenGl())
            {
                X11Probe.CloseDisplay(probe);
                throw new InvalidOperationException("no OpenGL library to draw with (libGL.so.1: install libgl1 and libgl1-mesa-dri)");
            }
        }
        // Errors only: the library warns once for every glyph taller than its size, which a CJK font has by the thousand.
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        try
        {
            Rl.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        }
        finally
        {
            X11Probe.CloseDisplay(probe);
        }
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("the window did not open (no usable display or graphics driver)");
        }
        Rl.SetWindowMinSize(320, 180);
        if (options.TargetFps > 0)
        {
            Rl.SetTargetFPS(options.TargetFps);
            heldFps = options.TargetFps;
        }
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);  // Escape belongs to the game
        input = new RaylibInput();
        try
        {
            fonts = new FontCache(options.DefaultFontFile, options.Log);
        }
        catch
        {
            input.Dispose();
            Rl.CloseWindow();
            throw;
        }
        try
        {
            sceneRenderer = new SceneRenderer(options.Log);
        }
        catch
        {
            fonts.Dispose();
            input.Dispose();
            Rl.CloseWindow();
            throw;
        }
        textures = new TextureCache(options.Log);
        uiRenderer = new UiRenderer(fonts, textures);
        overlay = options.ShowDeveloperLine ? new DeveloperOverlay(options.EntityCount) : null;
        billboards = new BillboardRenderer(fonts, textures);
    }

    public bool CloseRequested => !disposed && Rl.WindowShouldClose();

    public void BeginFrame(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        input.Feed(world.Input, Rl.IsWindowFocused());
    }

    /// <summary>Whether labels over the world are drawn from pictures kept of them (on unless a test compares).</summary>
    internal bool CacheLabels
    {
        get => billboards.CacheLabels;
        set => billboards.CacheLabels = value;
    }

    /// <summary>Whether bars over the world are drawn as one quad each from a texture of their colours (on unless a test compares).</summary>
    internal bool BarsFromPalette
    {
        get => billboards.BarsFromPalette;
        set => billboards.BarsFromPalette = value;
    }

    /// <summary>Colour pairs of bars held in the bars' texture.</summary>
    internal int BarColours => billboards.BarColours;

    /// <summary>Bars over the world drawn as one quad each from the bars' texture in the last frame.</summary>
    internal int PaletteBars => billboards.PaletteBars;

    /// <summary>Labels over the world drawn from pictures kept of them in the last frame.</summary>
    internal int KeptLabels => billboards.KeptLabels;

    /// <summary>Has the next presented frame written to a PNG file.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshotPath = path;
    }

    public void Present(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        world.ScreenSize = screen;
        var camera = world.MainCamera is { Node.IsDestroyed: false } c && c.Node.ActiveInHierarchy ? c : null;
        var ui = world.Ui as UiSystem;

        scene.Collect(world);
        billboards.Prepare(scene);
        if (ui != null)
        {
            uiRenderer.Prepare(ui);
        }
        fonts.Refresh();
        if (camera != null)
        {
            billboards.Bake(scene);
        }

        Rl.BeginDrawing();
        Rl.ClearBackground((camera?.Background ?? new Color(0.1f, 0.1f, 0.12f)).ToRaylib());
        if (camera != null)
        {
            Rl.BeginMode3D(SceneRenderer.ToCamera(camera));
            sceneRenderer.Draw(scene, camera);
            Rl.EndMode3D();
            // The world goes to the rasteriser while the billboards and the UI are worked out.
            GpuFlush.Submit();
            billboards.Draw(scene, camera, screen);
            GpuFlush.Submit();
        }
        if (ui != null)
        {
            uiRenderer.Draw(ui, camera);
        }
        if (overlay != null)
        {
            overlay.Update(camera != null ? sceneRenderer.LastCounts : (0, 0));
            overlay.Draw(fonts.Default, screen);
        }
        if (screenshotPath != null)
        {
            WriteScreenshot(screenshotPath);
            screenshotPath = null;
        }
        if (options.FramePace != null)
        {
            // The frame is held (or not) as it ends.
            var fps = Math.Max(0, options.FramePace());
            if (fps != heldFps)
            {
                Rl.SetTargetFPS(fps);
                heldFps = fps;
            }
        }
        Rl.EndDrawing();
    }

    private void WriteScreenshot(string path)
    {
        // Read the frame before it is swapped away.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (!Rl.ExportImage(image, path))
            {
                options.Log($"screenshot not written: {path}");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        sceneRenderer.Dispose();
        billboards.Dispose();
        input.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Rl.CloseWindow();
    }
}
