/*
 * Checks the rules that hold a pawn in place: UsedSkill, which locks movement for a running skill
 * until a reported stage or a time limit frees it, and BuffMask, which turns a bit mask into buff
 * ids and an unable-to-move flag. No world is needed, because configs are built by hand and the
 * clock is passed in as plain seconds. A lock is taken with SkillMoveLimit and ends through
 * CheckSkillLimitDone or Update.
 */
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Skills;

namespace Zov.Client.Tests.World;

public class SkillLimitTests
{
    private static SkillConfig Skill(ESkillProcess limit, int startDelay = 0) =>
        new() { Id = 5, LimitMoveProcess = limit, StartDelay = startDelay };

    /// <summary>
    /// Stages run Start, Effect, Destroy, and a report frees the lock when it is equal to or later
    /// than the limit. A limit of Effect thus survives Start but ends at Destroy, even if Effect
    /// itself was never reported.
    /// </summary>
    [Theory]
    [InlineData(ESkillProcess.Start, ESkillProcess.Start, false)]
    [InlineData(ESkillProcess.Start, ESkillProcess.Destroy, false)]
    [InlineData(ESkillProcess.Effect, ESkillProcess.Start, true)]
    [InlineData(ESkillProcess.Effect, ESkillProcess.Destroy, false)]
    [InlineData(ESkillProcess.Destroy, ESkillProcess.Start, true)]
    [InlineData(ESkillProcess.Destroy, ESkillProcess.Destroy, false)]
    public void ReportedStageEndsTheLockAtOrAfterTheConfiguredOne(ESkillProcess limit, ESkillProcess reported, bool stillHeld)
    {
        var used = new UsedSkill();
        used.SkillMoveLimit(Skill(limit), 0);
        Assert.True(used.IsSkillLimitMove);

        used.CheckSkillLimitDone(reported);
        Assert.Equal(stillHeld, used.IsSkillLimitMove);
        // The config is kept exactly as long as the lock and dropped with it.
        Assert.Equal(stillHeld, used.Config != null);
    }

    [Fact]
    public void SkillWithoutLimitOrRecordHoldsNothingAndAHeldLockIsNotReplaced()
    {
        var used = new UsedSkill();
        used.SkillMoveLimit(Skill(ESkillProcess.None), 0);
        used.SkillMoveLimit(null, 0);
        Assert.False(used.IsSkillLimitMove);

        var first = Skill(ESkillProcess.Destroy);
        used.SkillMoveLimit(first, 0);
        used.SkillMoveLimit(Skill(ESkillProcess.Start), 0);
        // A Start report would have freed the second skill's lock. That the first config is still
        // there shows that the second call was ignored.
        used.CheckSkillLimitDone(ESkillProcess.Start);
        Assert.Same(first, used.Config);
    }

    [Fact]
    public void LockWithoutStageReportEndsAFewSecondsPastTheSkillsTimes()
    {
        var used = new UsedSkill();
        var skill = new SkillConfig
        {
            Id = 8, LimitMoveProcess = ESkillProcess.Destroy, StartDelay = 300, EffectDelay = 200, EffectTimes = 2,
            NeedEntity = true, MaxFlyDistance = 12, FlySpeed = 6,
        };
        // Delays are in milliseconds and the hold in seconds: 300 ms of start delay, two effects
        // of 200 ms, 12 / 6 = 2 s of flight, then the grace time.
        var hold = 0.3 + 0.4 + 2 + UsedSkill.ReportGraceSeconds;
        Assert.Equal(hold, UsedSkill.LongestHold(skill), 6);

        used.SkillMoveLimit(skill, 100);
        // The lock began at 100, so it must stand a hundredth of a second before the limit and be
        // gone on reaching it.
        used.Update(100 + hold - 0.01);
        Assert.True(used.IsSkillLimitMove);

        using var log = new LogCapture();
        used.Update(100 + hold);
        Assert.False(used.IsSkillLimitMove);
        Assert.Equal(["skill 8 reported no stage in time; movement released"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void BrokenFlightNumbersStillGiveAFiniteHold()
    {
        // A negative delay, a division by a speed of 0 and a NaN time each have to count as
        // nothing, which leaves the grace time alone. An infinite or NaN hold would never expire.
        var skill = new SkillConfig
        {
            LimitMoveProcess = ESkillProcess.Start, StartDelay = -5, NeedEntity = true, MaxFlyDistance = 10,
            FlySpeed = 0, ChangePosTime = float.NaN,
        };
        Assert.Equal(UsedSkill.ReportGraceSeconds, UsedSkill.LongestHold(skill));
    }
}

public class BuffMaskTests
{
    /// <summary>
    /// BuffType is a set of bits, so one buff may cover several: id 3 answers to bit 4 as well as
    /// bit 8.
    /// </summary>
    private static readonly BuffConfig[] Table =
    [
        new() { Id = 1, BuffType = 1 },
        new() { Id = 2, BuffType = 2, UnableMove = true },
        new() { Id = 3, BuffType = 4 | 8 },
        new() { Id = 4, BuffType = 16, UnableMove = true },
    ];

    /// <summary>
    /// One shared bit is enough to select a buff, so mask 8 finds id 3, while 32 matches no row.
    /// The flag is true as soon as one selected buff has UnableMove.
    /// </summary>
    [Theory]
    [InlineData(0u, new int[0], false)]
    [InlineData(1u, new[] { 1 }, false)]
    [InlineData(2u | 1u, new[] { 1, 2 }, true)]
    [InlineData(8u, new[] { 3 }, false)]
    [InlineData(16u | 2u, new[] { 2, 4 }, true)]
    [InlineData(32u, new int[0], false)]
    public void MaskBitsSelectBuffsInTableOrder(uint mask, int[] expected, bool unableMove)
    {
        // The leftover 99 must be gone afterwards, so ActiveBuffs has to empty the caller's list
        // before filling it.
        var ids = new List<int> { 99 };
        Assert.Equal(unableMove, BuffMask.ActiveBuffs(mask, Table, ids));
        Assert.Equal(expected, ids);
    }
}
