using Zov;
using Zov.Platform.Engine;

namespace Zov.Client.World.Triggers;

/// <summary>
/// The configuration of one scene trigger, authored with the scene. The client reads the type, the operate
/// limit, the first and the unwalkable state, whether it may be triggered again, and the lock; the rest is the
/// server's data, kept so that a field-changing effect can reach every field.
/// </summary>
public sealed class TriggerCfg : Component
{
    public ETriggerType TriggerType;
    public EOperateLimit OperateLimit;
    public ETriggerStatus InitStatus;
    public ETriggerStatus UnWalkableStatus;
    public int TriggerValue = 1;
    public bool TriggerForever;
    public float ResetTime;
    public int DelayTrigger;
    public ETriggerOtherTime TriggerOtherTime;
    public ETriggerOtherType TriggerOtherType;
    public List<TriggerObject> OtherTriggers = [];
    public ETriggerEffect EffectType;
    public int EffectValue;
    public int EffectRange;
    public ESkillEffectRange RangeType;
    public EDirection Direction;
    public int EffectWidth = 1;
    public List<int> PropList = [];
    public List<TriggerMonsterItem> Monsters = [];
    public int SkillID;
    public int BuffID;
    public EWanderType WanderType;
    public Node? Path;
    public CubeRange? WanderRange;
    public bool IsLock;
    public int Cooldown;
    public bool IsDurative;
    public int DurativeTick;
}

/// <summary>A rectangle of the ground by its two corners, in world units.</summary>
public sealed class CubeRange
{
    public float LeftUpX;
    public float LeftUpZ;
    public float RightDownX;
    public float RightDownZ;
}

/// <summary>A kind of monster that a trigger brings, how many at most, and where it goes.</summary>
public sealed class TriggerMonsterItem
{
    public int MonsterID;
    public int MaxMonsterCount;
    public string Behaviour = string.Empty;
    public Node? TargetPoint;
}

/// <summary>A pipe of an arrow trap; its launch is shown by the trap's own effects.</summary>
public sealed class PipeArrow : Component
{
    public void Lanuch()
    {
    }
}
