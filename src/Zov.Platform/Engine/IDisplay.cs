namespace Zov.Platform.Engine;

/// <summary>A backend that shows the world: a window, or nothing at all in tests.</summary>
public interface IDisplay : IDisposable
{
    /// <summary>Takes window events and input into <c>world.Input</c> at the start of a frame.</summary>
    void BeginFrame(EngineWorld world);

    /// <summary>Draws the frame.</summary>
    void Present(EngineWorld world);

    bool CloseRequested { get; }
}
