namespace Zov.Protocol.Tests;

internal static class RepositoryRoot
{
    /// <summary>The folder holding Zov.slnx, found by walking up from the test assembly.</summary>
    public static string Find()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("No Zov.slnx above " + AppContext.BaseDirectory);
    }
}
