// One reader per table, keyed by the record's Id.

namespace Zov.Config;

/// <summary>
/// The base class is given two things by each reader here: the table's name, which matches the
/// record type's name, and the int key of a record.
/// </summary>
public sealed class MapCfgReader : ConfigTableReader<ConfigData.MapCfg>
{
    public override string ConfigName => "MapCfg";

    protected override int GetKey(ConfigData.MapCfg record) => record.Id;
}

/// <summary>
/// The key is the number in Id, not the position held in PosStr or in X and Z.
/// </summary>
public sealed class TriggerReader : ConfigTableReader<ConfigData.Trigger>
{
    public override string ConfigName => "Trigger";

    protected override int GetKey(ConfigData.Trigger record) => record.Id;
}

public sealed class SkillConfigReader : ConfigTableReader<SkillConfig>
{
    public override string ConfigName => "SkillConfig";

    protected override int GetKey(SkillConfig record) => record.Id;
}

/// <summary>
/// RemoveBuff and AddBuff of these records go through NullAsEmptyIntListConverter, which throws a
/// JsonException for an element that is not an int.
/// </summary>
public sealed class PropConfigReader : ConfigTableReader<PropConfig>
{
    public override string ConfigName => "PropConfig";

    protected override int GetKey(PropConfig record) => record.Id;
}

/// <summary>
/// Keyed by Id and not by the BuffType bits, so buffs that share a bit still have keys of their
/// own.
/// </summary>
public sealed class BuffConfigReader : ConfigTableReader<BuffConfig>
{
    public override string ConfigName => "BuffConfig";

    protected override int GetKey(BuffConfig record) => record.Id;
}

/// <summary>
/// A labourer's abilities are nested in the record and have no reader here.
/// </summary>
public sealed class LabourConfigReader : ConfigTableReader<LabourConfig>
{
    public override string ConfigName => "LabourConfig";

    protected override int GetKey(LabourConfig record) => record.Id;
}

/// <summary>
/// Keyed by the place and not by PropID, so several places can yield the same prop.
/// </summary>
public sealed class ResPlaceConfigReader : ConfigTableReader<ConfigData.ResPlaceConfig>
{
    public override string ConfigName => "ResPlaceConfig";

    protected override int GetKey(ConfigData.ResPlaceConfig record) => record.Id;
}

public sealed class ExpressionConfigReader : ConfigTableReader<ExpressionConfig>
{
    public override string ConfigName => "ExpressionConfig";

    protected override int GetKey(ExpressionConfig record) => record.Id;
}

public sealed class ModelCfgReader : ConfigTableReader<ConfigData.ModelCfg>
{
    public override string ConfigName => "ModelCfg";

    protected override int GetKey(ConfigData.ModelCfg record) => record.Id;
}

/// <summary>
/// Keyed by the listing and not by PropID, so one prop can be listed at several prices.
/// </summary>
public sealed class SystemMarketConfigReader : ConfigTableReader<ConfigData.SystemMarketConfig>
{
    public override string ConfigName => "SystemMarketConfig";

    protected override int GetKey(ConfigData.SystemMarketConfig record) => record.Id;
}

/// <summary>
/// One key covers a whole talk; its texts are reached through Contents, which may be null.
/// </summary>
public sealed class TalkConfigReader : ConfigTableReader<ConfigData.TalkConfig>
{
    public override string ConfigName => "TalkConfig";

    protected override int GetKey(ConfigData.TalkConfig record) => record.Id;
}
