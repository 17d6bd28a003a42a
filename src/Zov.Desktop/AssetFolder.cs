namespace Zov.Desktop;

/// <summary>Finds the client's assets: the copy beside the program, else the repository's folder above it.</summary>
public static class AssetFolder
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "VersionInfo")) && File.Exists(Path.Combine(candidate, "ClientMsgDef")))
            {
                return candidate;
            }
        }
        return null;
    }
}
