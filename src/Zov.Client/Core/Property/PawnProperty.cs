using Zov.Client.Core.Config;

namespace Zov.Client.Core.Property;

/// <summary>The property set of a pawn (players, AI players and AI agents).</summary>
public sealed class PawnProperty : BaseProperty
{
    private static readonly PropertyFieldTable<PawnProperty> Fields = new(
        new("Name", PropertyKind.Text, p => PropertyValue.FromText(p.Name), (p, v) => p.Name = v.AsText),
        new("HP", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.HP), (p, v) => p.HP = v.AsUInt32),
        new("MaxHP", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.MaxHP), (p, v) => p.MaxHP = v.AsUInt32),
        new("State", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.State), (p, v) => p.State = v.AsUInt32),
        new("Speed", PropertyKind.Float, p => PropertyValue.FromFloat(p.Speed), (p, v) => p.Speed = v.AsFloat),
        new("RoleID", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.RoleID), (p, v) => p.RoleID = v.AsUInt32),
        new("AdRewardTimes", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.AdRewardTimes), (p, v) => p.AdRewardTimes = v.AsUInt32),
        new("Score", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.Score), (p, v) => p.Score = v.AsUInt32),
        new("BuffMask", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.BuffMask), (p, v) => p.BuffMask = v.AsUInt32),
        new("LastAdRewardTime", PropertyKind.Int64, p => PropertyValue.FromInt64(p.LastAdRewardTime), (p, v) => p.LastAdRewardTime = v.AsInt64),
        new("HandProp", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.HandProp), (p, v) => p.HandProp = v.AsUInt32),
        new("PKValue", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.PKValue), (p, v) => p.PKValue = v.AsUInt32),
        new("Camp", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.Camp), (p, v) => p.Camp = v.AsUInt32),
        new("Coin", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.Coin), (p, v) => p.Coin = v.AsUInt32),
        new("KillCount", PropertyKind.UInt32, p => PropertyValue.FromUInt32(p.KillCount), (p, v) => p.KillCount = v.AsUInt32));

    public string? Name;
    public uint HP;
    public uint MaxHP;
    public uint State;
    public float Speed;
    public uint RoleID;
    public uint AdRewardTimes;
    public uint Score;
    public uint BuffMask;
    public long LastAdRewardTime;
    public uint HandProp;
    public uint PKValue;
    public uint Camp;
    public uint Coin;
    public uint KillCount;

    public void UpdateData(uint num, ReadOnlySpan<byte> data) => UpdateData(num, data, Fields);

    /// <summary>The folder name of the pawn's role model, or the empty text when the model has no record.</summary>
    public string GetRoleModel()
    {
        var model = ConfigReaders.GetModelCfgReader().GetItem((int)RoleID);
        if (model == null)
        {
            GameLog.Error("找不到角色模型:" + RoleID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return string.Empty;
        }
        return model.ResName ?? string.Empty;
    }
}
