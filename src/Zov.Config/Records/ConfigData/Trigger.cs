/*
 * Describes one map mechanism in a single flat record that carries the fields for every trigger
 * type, selected by plain int codes such as TriggerType and EffectType. Monster entries and the
 * cube range are nested records. These and the other lists stay null when the table gives none.
 */
using System.Text.Json;

namespace Zov.Config.Records.ConfigData;

/// <summary>One mechanism of the map as the server runs it.</summary>
public class Trigger
{
    public int Id;
    public string? PosStr;
    public int TriggerType;
    public int TriggerValue;
    public double ResetTime;
    public int TriggerOtherTime;
    public int TriggerOtherType;
    public List<string>? OtherTriggers;
    public int X;
    public int Z;
    public int EffectType;
    public int EffectRange;
    public int EffectValue;
    public string? EffectDirection;
    public int EffectWidth;
    public List<int>? PropList;
    public int SkillID;
    public int DelayTime;
    public int UnWalkableStatus;
    public bool TriggerForever;
    public int BuffID;
    public int RangeType;
    public int WanderType;
    public int WanderPath;
    public int InitStatus;
    public int Cooldown;
    public int OperateLimit;
    public bool IsDurative;
    public int DurativeTick;
    public List<TriggerMonsterItem>? TriggerMonsterItems;
    /// <summary>Whatever JSON value the table holds, kept as it stands.</summary>
    public JsonElement? TargetPointKey;
    public CubeRange? CubeRange;
}

public class TriggerMonsterItem
{
    public int MonsterID;
    public int MaxMonsterCount;
    public string? Behaviour;
    /// <summary>
    /// Takes text only, unlike the field of the same name in Trigger, which keeps a JSON value of
    /// any kind.
    /// </summary>
    public string? TargetPointKey;
}

/// <summary>
/// Two corners on the X and Z axes; it holds no height.
/// </summary>
public class CubeRange
{
    public double LeftUpX;
    public double LeftUpZ;
    public double RightDownX;
    public double RightDownZ;
}
