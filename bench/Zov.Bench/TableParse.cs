using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Zov.Bench;

/// <summary>Reads the thirteen tables' texts under given settings, as the table readers do.</summary>
internal static class TableParse
{
    /// <summary>The resolver the readers use: build-time metadata, reflection only for types it lacks.</summary>
    public static IJsonTypeInfoResolver Generated() => JsonTypeInfoResolver.Combine(ConfigJsonContext.Default, new DefaultJsonTypeInfoResolver());

    /// <summary>The number of records read; throws when a table does not read, since then nothing was measured.</summary>
    public static int All(Dictionary<string, string> texts, JsonSerializerOptions options)
        => One<ConfigData.MapCfg>(texts, ConfigTables.MapCfgName, options)
            + One<ConfigData.Trigger>(texts, ConfigTables.TriggerName, options)
            + One<SkillConfig>(texts, ConfigTables.SkillConfigName, options)
            + One<PropConfig>(texts, ConfigTables.PropConfigName, options)
            + One<BuffConfig>(texts, ConfigTables.BuffConfigName, options)
            + One<LabourConfig>(texts, ConfigTables.LabourConfigName, options)
            + One<ConfigData.ResPlaceConfig>(texts, ConfigTables.ResPlaceConfigName, options)
            + One<ConfigData.PropFormualConfig>(texts, ConfigTables.PropFormualConfigName, options)
            + One<ExpressionConfig>(texts, ConfigTables.ExpressionConfigName, options)
            + One<ConfigData.ModelCfg>(texts, ConfigTables.ModelCfgName, options)
            + One<ConfigData.SystemMarketConfig>(texts, ConfigTables.SystemMarketConfigName, options)
            + One<ConfigData.TalkConfig>(texts, ConfigTables.TalkConfigName, options)
            + One<ConfigData.AIAgent>(texts, ConfigTables.AIAgentName, options);

    private static int One<T>(Dictionary<string, string> texts, string name, JsonSerializerOptions options) where T : class
        => (ConfigJson.ParseArray<T>(texts[name], options, out var error) ?? throw new InvalidDataException($"{name}: {error}")).Length;
}
