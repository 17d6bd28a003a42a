using Zov.Client.Core;

namespace Zov.Client.World.Skills;

/// <summary>
/// The local player's skill movement lock: set when a prop's skill holds the player still, ended by the first
/// reported stage at or after the configured one. A lock also ends at death and when no stage report has come a
/// few seconds past the skill's own configured times, so a lost report cannot hold the player for ever.
/// </summary>
public sealed class UsedSkill
{
    /// <summary>How long past the skill's own times a lock waits for its stage report.</summary>
    public const double ReportGraceSeconds = 3.0;

    private double releaseAt;

    public bool IsSkillLimitMove { get; private set; }

    public SkillConfig? Config { get; private set; }

    /// <summary>The use of a prop whose skill is <paramref name="cfg"/> (none: nothing changes); <paramref name="now"/> in seconds.</summary>
    public void SkillMoveLimit(SkillConfig? cfg, double now)
    {
        if (IsSkillLimitMove || cfg == null)
        {
            return;
        }

        if (cfg.LimitMoveProcess != ESkillProcess.None)
        {
            Config = cfg;
            IsSkillLimitMove = true;
            releaseAt = now + LongestHold(cfg);
        }
        else
        {
            Release();
        }
    }

    public void CheckSkillLimitDone(ESkillProcess process)
    {
        if (Config == null || process >= Config.LimitMoveProcess)
        {
            Release();
        }
    }

    /// <summary>Ends a lock whose stage report is overdue.</summary>
    public void Update(double now)
    {
        if (IsSkillLimitMove && now >= releaseAt)
        {
            GameLog.Warning("skill " + (Config?.Id ?? 0) + " reported no stage in time; movement released");
            Release();
        }
    }

    public void Release()
    {
        IsSkillLimitMove = false;
        Config = null;
    }

    /// <summary>The start delay, every effect delay, the dash and the longest flight of the skill, plus the grace.</summary>
    public static double LongestHold(SkillConfig cfg)
    {
        var seconds = Math.Max(0, cfg.StartDelay) / 1000.0
            + Math.Max(0, cfg.EffectDelay) / 1000.0 * Math.Max(1, cfg.EffectTimes)
            + (float.IsFinite(cfg.ChangePosTime) ? Math.Max(0, cfg.ChangePosTime) : 0);
        if (cfg.NeedEntity && cfg.FlySpeed > 0 && cfg.MaxFlyDistance > 0 && float.IsFinite(cfg.FlySpeed))
        {
            seconds += cfg.MaxFlyDistance / (double)cfg.FlySpeed;
        }
        return seconds + ReportGraceSeconds;
    }
}
