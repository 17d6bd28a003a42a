namespace Zov.Config;

/// <summary>
/// The thirteen tables read into readers of their own, without the client's shared registry, so
/// that the local server and tests can read the same files side by side with a running client.
/// A program that runs the server and the client in one process reads them once: the client's
/// loader takes a table's records from here when its asset's text is the text read here.
/// </summary>
public sealed class ConfigTables
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public const string MapCfgName = "MapCfg";
    public const string TriggerName = "Trigger";
    public const string SkillConfigName = "SkillConfig";
    public const string PropConfigName = "PropConfig";
    public const string BuffConfigName = "BuffConfig";
    public const string LabourConfigName = "LabourConfig";
    public const string ResPlaceConfigName = "ResPlaceConfig";
    public const string PropFormualConfigName = "PropFormualConfig";
    public const string ExpressionConfigName = "ExpressionConfig";
    public const string ModelCfgName = "ModelCfg";
    public const string SystemMarketConfigName = "SystemMarketConfig";
    public const string TalkConfigName = "TalkConfig";
    public const string AIAgentName = "AIAgent";

    /// <summary>The asset path of a table, relative to the folder that holds the assets.</summary>
    public static string AssetPath(string name) => $"Assets/ProjectRes/Config/{name}.bytes";

    /// <summary>The table names in load order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        MapCfgName, TriggerName, SkillConfigName, PropConfigName, BuffConfigName, LabourConfigName,
        ResPlaceConfigName, PropFormualConfigName, ExpressionConfigName, ModelCfgName,
        SystemMarketConfigName, TalkConfigName, AIAgentName,
    ];

    public MapCfgReader MapCfg { get; } = new();
    public TriggerReader Trigger { get; } = new();
    public SkillConfigReader SkillConfig { get; } = new();
    public PropConfigReader PropConfig { get; } = new();
    public BuffConfigReader BuffConfig { get; } = new();
    public LabourConfigReader LabourConfig { get; } = new();
    public ResPlaceConfigReader ResPlaceConfig { get; } = new();
    public ConfigData.PropFormualConfigReader PropFormualConfig { get; } = new();
    public ExpressionConfigReader ExpressionConfig { get; } = new();
    public ModelCfgReader ModelCfg { get; } = new();
    public SystemMarketConfigReader SystemMarketConfig { get; } = new();
    public TalkConfigReader TalkConfig { get; } = new();
    public ConfigReader<ConfigData.AIAgent> AIAgent { get; } = new(AIAgentName);

    /// <summary>The readers in load order.</summary>
    public IReadOnlyList<IConfigReader> All =>
    [
        MapCfg, Trigger, SkillConfig, PropConfig, BuffConfig, LabourConfig, ResPlaceConfig,
        PropFormualConfig, ExpressionConfig, ModelCfg, SystemMarketConfig, TalkConfig, AIAgent,
    ];

    /// <summary>
    /// Reads every table from the text that <paramref name="textOf"/> gives for its name (null when
    /// the table is missing). Returns one line per table that is missing or does not read; an
    /// empty list when all thirteen read.
    /// </summary>
    public List<string> Read(Func<string, string?> textOf)
    {
        ArgumentNullException.ThrowIfNull(textOf);
        var errors = new List<string>();
        texts.Clear();
        foreach (var reader in All)
        {
            var text = textOf(reader.ConfigName);
            if (text is null)
            {
                errors.Add($"{reader.ConfigName}: the table is missing");
            }
            else if (!reader.Init(text))
            {
                errors.Add(reader.Error!);
            }
            else
            {
                texts[reader.ConfigName] = text;
            }
        }
        Errors = errors;
        return errors;
    }

    /// <summary>The lines of the last <see cref="Read"/>: one per table that is missing or did not read.</summary>
    public IReadOnlyList<string> Errors { get; private set; } = [];

    /// <summary>
    /// Gives <paramref name="target"/> the records of the table <paramref name="name"/> when that table read
    /// from exactly <paramref name="text"/> and the target is a reader of the same records. False otherwise
    /// (another text, a table that did not read, another kind of reader): the caller then reads the text itself.
    /// </summary>
    public bool TryShare(string name, string text, IConfigReader target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!texts.TryGetValue(name, out var read) || !string.Equals(read, text, StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var reader in All)
        {
            if (reader.ConfigName == name)
            {
                return target is IRecordSharing sharing && sharing.TakeRecordsOf(reader);
            }
        }
        return false;
    }

    /// <summary>
    /// Reads every table from the folder that holds the assets laid out by asset path
    /// ("Assets/ProjectRes/Config/{name}.bytes" under <paramref name="assetsRoot"/>).
    /// </summary>
    public static ConfigTables ReadFolder(string assetsRoot, out List<string> errors)
    {
        var tables = new ConfigTables();
        errors = tables.Read(name =>
        {
            var path = Path.Combine(assetsRoot, AssetPath(name));
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        });
        return tables;
    }
}
