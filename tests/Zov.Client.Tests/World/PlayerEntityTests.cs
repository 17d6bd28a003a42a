/*
 * Runs a PlayerEntity inside a WorldHost and checks what it sends, when it may move and which
 * events it raises. The constructor loads three small config tables, binds ClientAPI to a
 * recording list, fills the PlayerData properties and shows the entity until its model is there.
 * The tests then act on it through property blocks, fired events or direct calls, and read back
 * the recorded messages, the movement state or the pose. PlayerData, ClientAPI and GridMap are
 * reached through static members, so a test's changes reach beyond its own fields; Dispose tears
 * down the last two before the host.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Map;
using Zov.Client.World.Pawns;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.Tests.World;

public sealed class PlayerEntityTests : IDisposable
{
    private const ulong Me = 700;
    private readonly WorldHost world;
    /// <summary>
    /// Messages land here in the order they are sent through ClientAPI. The constructor empties the
    /// list after setup, so a test counts nothing but its own traffic.
    /// </summary>
    private readonly List<(int Cmd, IMessage Msg)> sent = [];
    private readonly PlayerEntity player;

    public PlayerEntityTests()
    {
        // Prop 5 leads to skill 7 through SkillID, and that skill's LimitMoveProcess of 2 lies
        // past the Start stage, so using the prop holds the player. Prop 3 names no skill and
        // serves as the plain usable item.
        world = new WorldHost(new()
        {
            ["PropConfig"] = """[{"Id": 3, "PropType": 3}, {"Id": 5, "PropType": 0, "SkillID": 7}]""",
            ["SkillConfig"] = """[{"Id": 7, "LimitMoveProcess": 2, "StartDelay": 0}]""",
            ["MapCfg"] = """[{"Id": 1, "MapNode": [{"GID": "0:0", "Type": 0}, {"GID": "1:0", "Type": 0}]}]""",
        });
        PlayerData.Instance!.EntityId = Me;
        ClientAPI.Bind((cmd, msg) => sent.Add((cmd, msg)));

        var props = PlayerData.Instance.Propertys;
        var block = new PropertyBlock().UInt32("RoleID", 1).UInt32("State", 1).UInt32("HP", 50).UInt32("MaxHP", 50);
        props.UpdateData(block.Count, block.Bytes);
        props.Speed = 4;
        var id = EntityIDMap.GetNewID(Me);
        world.Host.Entity.ShowEntity<PlayerEntity>(id, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(Vector3.Zero, props, "Player"));
        // Showing the entity takes frames. Waiting for RoleModel also guarantees that the lookup
        // and the cast below find a complete pawn.
        world.StepUntil(() => world.Host.Entity.GetEntity(id) is PawnEntity { RoleModel: not null }, "player model");
        player = (PlayerEntity)world.Host.Entity.GetEntity(id)!;
        sent.Clear();
    }

    public void Dispose()
    {
        GridMap.Instance.Destroy();
        ClientAPI.Reset();
        world.Dispose();
    }

    private void Update(PropertyBlock block) => player.UpdateProps(block.Count, block.Bytes);

    /// <summary>
    /// The tests assert right after this call without stepping a frame, so they need the immediate
    /// delivery of FireNow.
    /// </summary>
    private void FireNow(int id, object? data) => world.Host.Event.FireNow(this, new Zov.Client.Core.EventArgs(id, data));

    [Fact]
    public void DeathStopsMovementReleasesTheSkillLockAndIsAnnouncedEachTime()
    {
        var dead = 0;
        world.Host.Event.Subscribe(Constant.EventDef.PlayerDead, (_, _) => dead++);
        // The lock has to be in place first, otherwise the last assertion would pass without death
        // having released anything.
        player.LocalUseProp(5);
        Assert.True(player.CurUsedSkill.IsSkillLimitMove);

        // The same state arrives twice with no change in between. The expected count of 2 shows
        // that the announcement follows each update and not just the switch into state 3.
        Update(new PropertyBlock().UInt32("State", 3));
        Update(new PropertyBlock().UInt32("State", 3));
        world.Step(1);

        Assert.Equal(2, dead);
        Assert.False(player.CanMove());
        Assert.False(player.CurUsedSkill.IsSkillLimitMove);
    }

    [Fact]
    public void SkillPropHoldsThePlayerUntilTheConfiguredStageIsReported()
    {
        player.LocalUseProp(5);
        var use = Assert.Single(sent);
        Assert.Equal((int)Zov.ECmd.CmdUsePropReq, use.Cmd);
        Assert.False(player.CanMove());

        // Start comes before the configured stage and so leaves the hold; the later Destroy report
        // ends it.
        player.CheckSkillLimitDone(ESkillProcess.Start);
        Assert.False(player.CanMove());
        player.CheckSkillLimitDone(ESkillProcess.Destroy);
        Assert.True(player.CanMove());
    }

    [Fact]
    public void TalkFormsHoldThePlayerWhileAnyIsOpen()
    {
        // Openings are counted: two opens and one close leave 1, so the player is still held, and
        // the second close brings the count to 0.
        FireNow(Constant.EventDef.EffectMoveByUI, true);
        FireNow(Constant.EventDef.EffectMoveByUI, true);
        FireNow(Constant.EventDef.EffectMoveByUI, false);
        Assert.False(player.CanMove());
        FireNow(Constant.EventDef.EffectMoveByUI, false);
        Assert.True(player.CanMove());

        using var log = new LogCapture();
        // A close without a matching open must leave the count at 0. If it fell to -1, the next
        // open would only bring it back to 0 and fail to hold the player.
        FireNow(Constant.EventDef.EffectMoveByUI, false);
        Assert.Equal(0, player.LimitMoveByUI);
        Assert.Equal(["limitMoveByUI should not be < 0"], log.Texts(GameLogLevel.Warning));
    }

    [Fact]
    public void FrozenPlayerCannotAttackButMayUseProps()
    {
        Update(new PropertyBlock().UInt32("State", 2));
        player.Attack();
        Assert.Empty(sent);
        // Of the four calls in this test one message is expected: state 2 blocks the attack, ids 0
        // and 99 have no record in PropConfig, and prop 3 goes through.
        player.LocalUseProp(3);
        player.LocalUseProp(0);
        player.LocalUseProp(99);
        Assert.Equal([(int)Zov.ECmd.CmdUsePropReq], sent.Select(s => s.Cmd));
    }

    /// <summary>
    /// Answers any probe with an operable, unlocked trigger at "3:4" and keeps the probe, so the
    /// test can read the direction in which the pawn searched.
    /// </summary>
    private sealed class OneTrigger : ITriggerIndex
    {
        public Transform? Probe;

        public bool? IsTriggerBlocking(string gid, string? tileTriggerGid) => false;

        public IOperableTrigger? GetForwardOperateTrigger(Transform probe)
        {
            Probe = probe;
            return new Operable();
        }

        private sealed class Operable : IOperableTrigger
        {
            public bool CanOperate() => true;

            public bool IsLock => false;

            public string GetPosStr() => "3:4";
        }
    }

    [Fact]
    public void OperateProbeLooksAlongThePawnsFacing()
    {
        var triggers = new OneTrigger();
        GridMap.Instance.TriggerMgr = triggers;
        player.LookAtAttackDrt(new Vector2(1, 0));

        player.OperateReq();

        // The 2D direction (1, 0) has to come out as world +X, which shows that the probe follows
        // the facing set just before.
        Assert.True(VectorMath.Approximately(Vector3.UnitX, triggers.Probe!.Forward));
        var req = Assert.IsType<Zov.OperateReq>(Assert.Single(sent).Msg);
        Assert.Equal("3:4", req.TriggerGID);
    }

    [Fact]
    public void JoystickMovesThePawnAndReportsItsPosition()
    {
        var labels = 0;
        world.Host.Event.Subscribe(Constant.UIEventDef.UpdatePositionLabel, (_, _) => labels++);
        player.JumpComp!.LocalMove(new Vector2(1, 0), true);
        world.Step(4);
        player.JumpComp.LocalMove(new Vector2(1, 0), false);
        // These two frames run after the stick is released and must add no distance. Four moving
        // frames of 1/64 s at speed 4 make 4 * 4 / 64 = 0.25 on X, while Y is the ground height of
        // 5 and +X is yaw 90.
        world.Step(2);

        var reports = sent.Select(s => s.Msg).OfType<Zov.MoveReq>().ToList();
        Assert.Equal(3, reports.Count);
        Assert.True(reports[^1].Stoped);
        Assert.Equal(new Vector3(0.25f, 5, 0), player.Transform.Position);
        Assert.Equal(90f, player.RotaAbleRoot!.EulerAngles.Y, 3);
        Assert.Equal(reports.Count, labels);
    }
}
