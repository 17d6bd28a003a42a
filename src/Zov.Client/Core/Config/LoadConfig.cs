namespace Zov.Client.Core.Config;

/// <summary>
/// Registers one reader per configuration table and reads each table's text when its asset
/// arrives. The asset loads themselves belong to the caller (the configuration procedure), which
/// hands every loaded text to <see cref="OnLoadConfigSuccess"/>.
/// </summary>
public sealed class LoadConfig
{
    public const string FlagPrefix = "Config.";

    /// <summary>The registered readers by table name; a new, empty map for every new loader.</summary>
    public static Dictionary<string, IConfigReader> ConfigDict
    {
        get => ClientScope.Required.ConfigDict;
        private set => ClientScope.Required.ConfigDict = value;
    }

    private readonly Dictionary<string, bool> flagDict;
    private readonly List<string> cfgFiles = [];
    private readonly Action<string>? logError;
    private readonly ConfigTables? readTables;

    /// <param name="loadedFlags">The load flags shared with the configuration procedure.</param>
    /// <param name="logError">Where failures of loading or reading a table are told.</param>
    /// <param name="readTables">
    /// Tables already read in this process (by the embedded server): a table whose loaded text is the one read
    /// there takes its records instead of being parsed again. The loads, their flags and their failures stay as
    /// they are.
    /// </param>
    public LoadConfig(Dictionary<string, bool> loadedFlags, Action<string>? logError = null, ConfigTables? readTables = null)
    {
        ArgumentNullException.ThrowIfNull(loadedFlags);
        flagDict = loadedFlags;
        this.logError = logError;
        this.readTables = readTables;
        ConfigDict = new Dictionary<string, IConfigReader>();
        AddItem(ConfigTables.MapCfgName, new MapCfgReader());
        AddItem(ConfigTables.TriggerName, new TriggerReader());
    }

    /// <summary>The table names in load order.</summary>
    public IReadOnlyList<string> CfgFiles => cfgFiles;

    /// <summary>
    /// Makes already read tables the registered ones, in place of a loader's (tests and tools that
    /// read the tables straight from the assets folder).
    /// </summary>
    public static void UseTables(ConfigTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var readers = new Dictionary<string, IConfigReader>();
        foreach (var reader in tables.All)
        {
            readers.Add(reader.ConfigName, reader);
        }
        ConfigDict = readers;
    }

    /// <summary>The asset path of a table.</summary>
    public static string GetConfigAsset(string assetName) => ConfigTables.AssetPath(assetName);

    public void AddItem(string cfgName, IConfigReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (!ConfigDict.TryAdd(cfgName, reader))
        {
            throw new InvalidOperationException($"the table {cfgName} is registered twice");
        }
        cfgFiles.Add(cfgName);
    }

    /// <summary>Registers the readers of the eleven tables after the map and trigger tables.</summary>
    public void LoadConfigEx()
    {
        AddItem(ConfigTables.SkillConfigName, new SkillConfigReader());
        AddItem(ConfigTables.PropConfigName, new PropConfigReader());
        AddItem(ConfigTables.BuffConfigName, new BuffConfigReader());
        AddItem(ConfigTables.LabourConfigName, new LabourConfigReader());
        AddItem(ConfigTables.ResPlaceConfigName, new ResPlaceConfigReader());
        AddItem(ConfigTables.PropFormualConfigName, new ConfigData.PropFormualConfigReader());
        AddItem(ConfigTables.ExpressionConfigName, new ExpressionConfigReader());
        AddItem(ConfigTables.ModelCfgName, new ModelCfgReader());
        AddItem(ConfigTables.SystemMarketConfigName, new SystemMarketConfigReader());
        AddItem(ConfigTables.TalkConfigName, new TalkConfigReader());
        AddItem(ConfigTables.AIAgentName, new ConfigReader<ConfigData.AIAgent>(ConfigTables.AIAgentName));
    }

    /// <summary>
    /// Adds the flag "Config." + name (false) for every table in order and asks
    /// <paramref name="startLoad"/> to load its asset; the table name goes along as user data.
    /// All loads start at once.
    /// </summary>
    public void LoadFiles(Action<string, string> startLoad)
    {
        ArgumentNullException.ThrowIfNull(startLoad);
        foreach (var name in cfgFiles)
        {
            if (!flagDict.TryAdd(FlagPrefix + name, false))
            {
                throw new InvalidOperationException($"the load flag {FlagPrefix + name} is already present");
            }
            startLoad(GetConfigAsset(name), name);
        }
    }

    /// <summary>
    /// A table's asset has loaded: its flag turns true before the text is read. False when the
    /// text could not be read (told once through the error log); the caller decides whether the
    /// start-up goes on.
    /// </summary>
    public bool OnLoadConfigSuccess(string assetName, string text, float duration, object? userData)
    {
        if (userData is not string name || !ConfigDict.TryGetValue(name, out var reader))
        {
            return false;
        }
        flagDict[FlagPrefix + name] = true;
        if (readTables?.TryShare(name, text, reader) == true || reader.Init(text))
        {
            return true;
        }
        logError?.Invoke($"read cfg failed {assetName}: {reader.Error}");
        return false;
    }

    /// <summary>A table's asset did not load: its flag stays false.</summary>
    public void OnLoadConfigFailure(string assetName, string errorMessage)
    {
        logError?.Invoke("load cfg failed " + errorMessage);
    }
}
