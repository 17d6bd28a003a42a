namespace Zov.LocalServer.Tests;

/// <summary>The repository's shipped assets, found by walking up from the test assembly to the solution file.</summary>
internal static class RepositoryAssets
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
                {
                    return Path.Combine(dir.FullName, "assets");
                }
            }

            throw new DirectoryNotFoundException("no Zov.slnx above " + AppContext.BaseDirectory);
        }
    }
}
