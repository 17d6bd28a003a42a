/*
 * Reads the crafting formulas as a table keyed by each record's Id.
 */
namespace Zov.Config.Records.ConfigData;

public sealed class PropFormualConfigReader : ConfigTableReader<PropFormualConfig>
{
    public override string ConfigName => "PropFormualConfig";

    protected override int GetKey(PropFormualConfig record) => record.Id;
}
