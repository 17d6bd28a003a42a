using System.Text.Json.Serialization;

namespace Zov.Config;

/// <summary>
/// Metadata of the records written at build time, so that reading the tables builds no serialiser by
/// reflection at start-up. The reading rules themselves (case, comments, enumerations, depth) are those of
/// <see cref="ConfigJson.Options"/>; only the choice of members is fixed here: public fields.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ConfigData.MapCfg[]))]
[JsonSerializable(typeof(ConfigData.Trigger[]))]
[JsonSerializable(typeof(SkillConfig[]))]
[JsonSerializable(typeof(PropConfig[]))]
[JsonSerializable(typeof(BuffConfig[]))]
[JsonSerializable(typeof(LabourConfig[]))]
[JsonSerializable(typeof(ConfigData.ResPlaceConfig[]))]
[JsonSerializable(typeof(ConfigData.PropFormualConfig[]))]
[JsonSerializable(typeof(ExpressionConfig[]))]
[JsonSerializable(typeof(ConfigData.ModelCfg[]))]
[JsonSerializable(typeof(ConfigData.SystemMarketConfig[]))]
[JsonSerializable(typeof(ConfigData.TalkConfig[]))]
[JsonSerializable(typeof(ConfigData.AIAgent[]))]
[JsonSerializable(typeof(ConfigData.VersionInfo))]
public sealed partial class ConfigJsonContext : JsonSerializerContext;
