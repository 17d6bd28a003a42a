namespace Zov.Client.Core.Login;

/// <summary>The device's unique identifier: made once per data folder and kept there in a file.</summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";

    /// <summary>On Unix the identifier is readable by its owner only: it names the player's account to the server.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string GetOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length > 0)
            {
                KeepPrivate(path);
                return stored;
            }
            GameLog.Warning("device identifier file is empty; a new identifier is made");
        }
        Directory.CreateDirectory(dataFolder);
        var id = Guid.NewGuid().ToString("N");
        // Written beside and renamed, so that a crash never leaves half an identifier behind.
        var temporary = path + ".tmp";
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }
        using (var writer = new StreamWriter(temporary, new System.Text.UTF8Encoding(false), options))
        {
            writer.Write(id);
        }
        File.Move(temporary, path, overwrite: true);
        return id;
    }

    // A file left by an earlier version may be readable by everyone.
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            if (File.GetUnixFileMode(path) != FileMode)
            {
                File.SetUnixFileMode(path, FileMode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("device identifier file keeps its permissions: " + e.Message);
        }
    }
}
