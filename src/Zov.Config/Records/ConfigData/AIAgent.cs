/*
 * Holds the settings of one AI agent as plain fields, with its skills and its drops nested as
 * lists of their own record types. The lists stay null until assigned, so a reader has to allow
 * for that.
 */
namespace Zov.Config.Records.ConfigData;

/// <summary>A monster or other AI agent.</summary>
public class AIAgent : ConfigReaderItem
{
    public int Id;
    public string? Name;
    public int HP;
    public int AttackCooldown;
    public int AttackAnimeTime;
    /// <summary>
    /// Keeps 1000 when nothing assigns it, while the other attack fields start at 0.
    /// </summary>
    public int AttackEffectTime = 1000;
    public int AttackDamage;
    public int AttackDistance;
    public int ResID;
    public double Speed;
    public int MaxSpeed;
    public List<AISkill>? AISkills;
    public List<DropPropItem>? DropProps;
    public int AlertRange;
    public int MaxChaseTime;
    public string? Behavior;
    public ECamp Camp;
    public int DeadSkill;
    public int WanderRange;
    public List<int>? BuffIDs;
    public EAIType AIType;
    public int WorkPlace;

    public int GetID() => Id;
}

public class AISkill
{
    /// <summary>The animation number: the animator trigger "Skill_" followed by it.</summary>
    public int AniID;
    public int SkillID;
    public int AniTime;
    public int Cooldown = 1000;
    public string? SpellSound;
}

public class DropPropItem
{
    public int PropID;
    /// <summary>
    /// An entry that sets only PropID keeps a probability of 0.5 and a count range of 1 to 5.
    /// </summary>
    public float Probability = 0.5f;
    public int MinCount = 1;
    public int MaxCount = 5;
}
