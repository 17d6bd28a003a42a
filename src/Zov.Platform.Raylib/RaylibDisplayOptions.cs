namespace Zov.Platform.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibDisplayOptions
{
    public string Title { get; init; } = "Zov";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The font file texts without a font of their own are drawn with (the shipped pixel font).</summary>
    public required string DefaultFontFile { get; init; }

    /// <summary>Where the backend reports what went wrong outside the program (missing files and the like).</summary>
    public Action<string> Log { get; init; } = message => Console.Error.WriteLine(message);

    /// <summary>Whether the developer's line (frame time, entity count, shapes drawn) shows in the corner.</summary>
    public bool ShowDeveloperLine { get; init; }

    /// <summary>How many entities the game has shown, for the developer's line.</summary>
    public Func<int>? EntityCount { get; init; }

    /// <summary>Frames per second to hold to; 0 leaves the pace to the caller.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// When given, asked at the end of every frame for the frames per second to hold that frame to (0 holds it not
    /// at all), in place of <see cref="TargetFps"/>.
    /// </summary>
    public Func<int>? FramePace { get; init; }
}
