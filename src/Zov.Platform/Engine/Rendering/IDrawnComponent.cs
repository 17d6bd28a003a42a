namespace Zov.Platform.Engine.Rendering;

/// <summary>A component that the display draws while its node is active in a world and not destroyed.</summary>
public interface IDrawnComponent
{
    /// <summary>Whether it has something to draw, its node aside.</summary>
    bool IsDrawable { get; }

    /// <summary>Whether it is drawn: drawable, on a node active in a world and not destroyed.</summary>
    bool IsVisible { get; }
}
