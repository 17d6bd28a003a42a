namespace Zov.Client.Core;

/// <summary>The device's unique identifier: made once per data folder and kept there in a file.</summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";

    public static string GetOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length > 0)
            {
                return stored;
            }
            GameLog.Warning("device identifier file is empty; a new identifier is made");
        }
        Directory.CreateDirectory(dataFolder);
        var id = Guid.NewGuid().ToString("N");
        // Written beside and renamed, so that a crash never leaves half an identifier behind.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, id);
        File.Move(temporary, path, overwrite: true);
        return id;
    }
}
