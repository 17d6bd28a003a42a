using System.Text.Json;
using System.Text.Json.Serialization;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Settings;

/// <summary>
/// String values by key, kept in a JSON object file in the data folder. Saving writes a temporary file and
/// renames it over the old one, so an interrupted save leaves the previous file whole. A file that cannot be
/// read is logged, moved aside and replaced by an empty store.
/// </summary>
public sealed class SettingStore
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read or written. The game stores a few short values; a bigger file is
    /// treated as corrupt, and a store that would write a bigger one is not saved.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Logger log;

    public SettingStore(string dataFolder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        this.log = log;
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    public int Count => values.Count;

    public bool HasSetting(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public bool RemoveSetting(string key) => values.Remove(key);

    public void RemoveAllSettings() => values.Clear();

    /// <summary>Reads the file; a missing file is an empty store.</summary>
    public void Load()
    {
        values.Clear();
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                throw new InvalidDataException($"The settings file holds {size} bytes, more than {MaxFileBytes}.");
            }
            var text = File.ReadAllText(FilePath);
            var read = JsonSerializer.Deserialize(text, SettingsJsonContext.Default.DictionaryStringString)
                ?? throw new JsonException("The settings file holds null.");
            foreach (var (key, value) in read)
            {
                if (value is null)
                {
                    throw new JsonException($"Setting '{key}' is null.");
                }
                values[key] = value;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException
            or InvalidDataException or ArgumentException or OutOfMemoryException)
        {
            values.Clear();
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
            log.Error($"Settings file {FilePath} cannot be read ({ex.Message}); kept as {aside}, defaults used.");
            try
            {
                File.Move(FilePath, aside);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                log.Error($"Settings file {FilePath} could not be moved aside: {moveEx.Message}");
            }
        }
    }

    /// <summary>Writes the store; false (logged) when it could not be written, the old file then stays.</summary>
    public bool Save()
    {
        var temp = FilePath + ".tmp";
        var estimate = 2L;
        foreach (var (key, value) in values)
        {
            estimate += key.Length + value.Length + 8;
        }
        // Characters are at least one byte each, so a store this large cannot fit; it is refused before a huge
        // text is built.
        if (estimate > MaxFileBytes)
        {
            log.Error($"Settings not saved to {FilePath}: they would take more than {MaxFileBytes} bytes; the old file stays.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(DataFolder);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, SettingsJsonContext.Default.DictionaryStringString);
            if (bytes.Length > MaxFileBytes)
            {
                log.Error($"Settings not saved to {FilePath}: they take {bytes.Length} bytes, more than {MaxFileBytes}; the old file stays.");
                return false;
            }
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException or OutOfMemoryException)
        {
            log.Error($"Settings could not be saved to {FilePath}: {ex.Message}");
            return false;
        }
    }
}

/// <summary>
/// Metadata of the settings file written at build time, so that the start-up's first read or save builds no
/// serialiser by reflection. Metadata only: the file is written by the same converters as without it, indented.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata, WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
