namespace Zov.Client.Tests.Content;

/// <summary>The shipped assets folder, found by walking up from the test assembly to the repository root.</summary>
internal static class AssetsFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zov.slnx")))
        {
            dir = dir.Parent;
        }
        if (dir is null)
        {
            throw new InvalidOperationException("the repository root (the folder holding Zov.slnx) was not found");
        }
        return Path.Combine(dir.FullName, "assets");
    }

    /// <summary>The file behind an asset path such as "Assets/ProjectRes/Prop/Texture/Coin.png".</summary>
    public static string FileOf(string assetPath) => Path.Combine(Root, assetPath);

    public static bool Has(string assetPath) => File.Exists(FileOf(assetPath));

    /// <summary>The file of a sound name: the part before the first "." and the suffix after it ("wav" when none).</summary>
    public static string SoundAsset(string soundName)
    {
        var parts = soundName.Split('.');
        var suffix = parts.Length > 1 ? parts[1] : "wav";
        return $"Assets/ProjectRes/Sounds/{parts[0]}.{suffix}";
    }
}
