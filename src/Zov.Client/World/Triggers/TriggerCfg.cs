using Zov;
using Zov.Platform.Engine;

namespace Zov.Client.World;

/// <summary>
/// The configuration of one scene trigger, authored with the scene. The client reads the type, the operate
/// limit, the first and the unwalkable state, whether it may be triggered again, and the lock; the rest is the
/// server's data.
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
    public List<TriggerObject> OtherTriggers = [];
    public int EffectValue;
    public int EffectRange;
    public int EffectWidth = 1;
    public List<int> PropList = [];
    public int SkillID;
    public int BuffID;
    public bool IsLock;
    public int Cooldown;
    public bool IsDurative;
    public int DurativeTick;
}
