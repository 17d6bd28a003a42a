/*
 * Resolves the repository's root once and joins fixed paths below it, leaving callers to check
 * that the files exist, as StartupBench does for the client.
 */
namespace Zov.Bench.Window;

/// <summary>Files of the repository the timed modes use, found by walking up to the solution file.</summary>
internal static class RepositoryFiles
{
    /// <summary>
    /// Set when the class is first used, so a failed search reaches the caller wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string MainFont => Path.Combine(Root, "assets", "Assets", "ProjectRes", "Font", "ChineseSimplified", "pixel12.ttf");

    public static string DesktopProgram => Path.Combine(Root, "src", "Zov.Desktop", "bin", "Release", "net10.0", "Zov.Desktop.dll");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Zov.slnx not found above the benchmark program");
    }
}
