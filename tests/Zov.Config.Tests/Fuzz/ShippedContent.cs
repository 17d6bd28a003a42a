namespace Zov.Config.Tests.Fuzz;

/// <summary>The repository's shipped tables and dictionaries, the seeds that the fuzzers mutate.</summary>
public sealed class ShippedContent
{
    private ShippedContent(string assetsFolder)
    {
        AssetsFolder = assetsFolder;
        foreach (var name in ConfigTables.Names)
        {
            Tables[name] = File.ReadAllText(Path.Combine(assetsFolder, ConfigTables.AssetPath(name)));
        }
        foreach (var file in Directory.GetFiles(Path.Combine(assetsFolder, "Assets", "ProjectRes", "Localization"), "*.xml"))
        {
            Dictionaries[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        }
    }

    public string AssetsFolder { get; }

    /// <summary>Table text by table name.</summary>
    public Dictionary<string, string> Tables { get; } = new(StringComparer.Ordinal);

    /// <summary>Dictionary text by language name.</summary>
    public SortedDictionary<string, string> Dictionaries { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the content under the "assets" folder beside the solution file found walking up from the program.</summary>
    public static ShippedContent FromRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
            {
                return new ShippedContent(Path.Combine(dir.FullName, "assets"));
            }
        }
        throw new DirectoryNotFoundException("no Zov.slnx above " + AppContext.BaseDirectory);
    }
}
