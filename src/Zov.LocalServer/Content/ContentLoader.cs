namespace Zov.LocalServer.Content;

/// <summary>Reads the world's content from the shipped configuration tables.</summary>
public static class ContentLoader
{
    /// <summary>The assets folder: the one given, else the first "assets" folder found walking up from the program.</summary>
    public static string FindAssets(string? given)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? given : throw new DirectoryNotFoundException("no assets folder at " + given);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Assets", "ProjectRes", "Config")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no assets folder with configuration tables above " + AppContext.BaseDirectory);
    }

    public static WorldContent Load(string assetsFolder) =>
        throw new NotSupportedException("reading the configuration tables is not wired yet: " + assetsFolder);
}
