/*
 * Locates the repository from the running test assembly, so tests can read the shipped assets
 * whatever the working directory.
 */
namespace Zov.Client.Tests.Support;

internal static class RepositoryRoot
{
    /// <summary>The folder holding Zov.slnx, found by walking up from the test assembly.</summary>
    public static string Path { get; } = Find();

    public static string Assets => System.IO.Path.Combine(Path, "assets");

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null at the top of the drive, which ends the walk and leads to the exception
        // below.
        while (dir != null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Zov.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Zov.slnx not found above " + AppContext.BaseDirectory);
    }
}
