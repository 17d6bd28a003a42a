/*
 * Locates the repository from the running test assembly, so that the font and the screenshot
 * folder resolve whatever the working directory is.
 */
namespace Zov.Platform.Raylib.Tests;

internal static class RepositoryPaths
{
    /// <summary>The folder holding Zov.slnx, found by walking up from the test assembly.</summary>
    public static string Root { get; } = FindRoot();

    public static string MainFont => Path.Combine(Root, "assets", "Assets", "ProjectRes", "Font", "ChineseSimplified", "pixel12.ttf");

    public static string Screenshots => Path.Combine(Root, "TestResults", "screenshots");

    private static string FindRoot()
    {
        // Starts at the assembly's own folder; Parent is null above the drive's root, which ends
        // the walk.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Zov.slnx not found above the test assembly");
    }
}
