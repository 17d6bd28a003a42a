/*
 * Hands out the configuration tables' readers by type, so callers need neither the table names nor
 * casts. Each getter pairs a reader type with a name from ConfigTables, and Get looks that name up
 * in LoadConfig.ConfigDict on every call, keeping no copy. A missing entry or one of another type
 * throws instead of returning null.
 */
namespace Zov.Client.Core.Config;

/// <summary>Typed access to the registered readers of <see cref="LoadConfig.ConfigDict"/>.</summary>
public static class ConfigReaders
{
    public static MapCfgReader GetMapCfgReader() => Get<MapCfgReader>(ConfigTables.MapCfgName);

    public static TriggerReader GetTriggerReader() => Get<TriggerReader>(ConfigTables.TriggerName);

    public static SkillConfigReader GetSkillConfigReader() => Get<SkillConfigReader>(ConfigTables.SkillConfigName);

    public static PropConfigReader GetPropConfigReader() => Get<PropConfigReader>(ConfigTables.PropConfigName);

    public static BuffConfigReader GetBuffConfigReader() => Get<BuffConfigReader>(ConfigTables.BuffConfigName);

    public static LabourConfigReader GetLabourConfigReader() => Get<LabourConfigReader>(ConfigTables.LabourConfigName);

    /// <summary>
    /// Zone placement calls this only for resource zones whose id parses; since it catches nothing,
    /// a missing table stops placement at that zone.
    /// </summary>
    public static ResPlaceConfigReader GetResPlaceConfigReader() => Get<ResPlaceConfigReader>(ConfigTables.ResPlaceConfigName);

    public static ConfigData.PropFormualConfigReader GetPropFormualConfigReader()
        => Get<ConfigData.PropFormualConfigReader>(ConfigTables.PropFormualConfigName);

    public static ExpressionConfigReader GetExpressionConfigReader() => Get<ExpressionConfigReader>(ConfigTables.ExpressionConfigName);

    public static ModelCfgReader GetModelCfgReader() => Get<ModelCfgReader>(ConfigTables.ModelCfgName);

    public static SystemMarketConfigReader GetSystemMarketConfigReader()
        => Get<SystemMarketConfigReader>(ConfigTables.SystemMarketConfigName);

    public static TalkConfigReader GetTalkConfigReader() => Get<TalkConfigReader>(ConfigTables.TalkConfigName);

    /// <summary>
    /// This table has no reader class of its own here, so the registered object must be a
    /// ConfigReader of AIAgent or derive from it; another reader type under the name throws as if
    /// none were registered.
    /// </summary>
    public static ConfigReader<ConfigData.AIAgent> GetAIAgentReader()
        => Get<ConfigReader<ConfigData.AIAgent>>(ConfigTables.AIAgentName);

    // Asking before the tables are registered is a fault of the caller's order.
    private static T Get<T>(string name) where T : class, IConfigReader
        => LoadConfig.ConfigDict.TryGetValue(name, out var reader) && reader is T typed
            ? typed
            : throw new InvalidOperationException($"no reader of the table {name} is registered");
}
