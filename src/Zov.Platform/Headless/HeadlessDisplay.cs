using Zov.Platform.Engine;

namespace Zov.Platform.Headless;

/// <summary>A display without a window: the test feeds input through <see cref="EngineWorld.Input"/> and
/// asks to close through <see cref="RequestClose"/>.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public HeadlessDisplay(int width = 1280, int height = 720)
    {
        ScreenSize = new Vector2(width, height);
    }

    public Vector2 ScreenSize { get; set; }

    public bool CloseRequested { get; private set; }

    /// <summary>Frames presented so far.</summary>
    public long PresentedFrames { get; private set; }

    public bool IsDisposed { get; private set; }

    public void RequestClose() => CloseRequested = true;

    public void BeginFrame(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ScreenSize = ScreenSize;
    }

    public void Present(EngineWorld world) => PresentedFrames++;

    public void Dispose() => IsDisposed = true;
}
