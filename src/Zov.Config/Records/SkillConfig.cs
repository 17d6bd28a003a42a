/*
 * Holds the settings of one skill as plain fields, with enums choosing its target, effect, range
 * and way of moving. Fields without an initialiser start at zero, false or null, so only the few
 * initialised ones differ when a record leaves them out.
 */
namespace Zov.Config.Records;

/// <summary>A skill of a prop or an AI agent.</summary>
public class SkillConfig
{
    public int Id;
    public string? Name;
    public bool NeedEntity;
    public bool LockTarget;
    public int SearchLockTargetDistance;
    public int SpellDistance;
    public ESkillTarget TargetType;
    public ESkillEffect EffectType;
    public EChangePosWay ChangePosWay;
    public float ChangePosTime;
    public int EffectDistance;
    public int MaxFlyDistance;
    public float FlySpeed;
    public float EffectValue;
    public int BuffID;
    public int NextSkill;
    public int MaxTargetCount;
    public string? StartEffect;
    public string? EntityAsset;
    public string? ExplosionEffect;
    public ESkillEffectRange RangeType;
    public int SpawnMonsterID;
    public string? DamageEffect;
    public ESkillProcess LimitMoveProcess;
    /// <summary>
    /// Starts at 1000, while EffectDelay starts at 0.
    /// </summary>
    public int StartDelay = 1000;
    public int EffectDelay;
    public float HeightPrecent = 0.5f;
    public string? ExtendEffect;
    public string? StartSound;
    public int EffectTimes = 1;
    public bool IsEffectInStartPos;
    public bool IsShakeCamera;
}

/// <summary>The stages of a skill.</summary>
public enum ESkillProcess
{
    /// <summary>
    /// Being zero, this is what LimitMoveProcess holds when a skill does not set it, so such a
    /// skill names no stage.
    /// </summary>
    None = 0,
    Start = 1,
    Effect = 2,
    Destroy = 3,
}
