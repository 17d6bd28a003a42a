/*
 * Checks the map's mechanisms: reward box, teleport, trap, linked plates, an area that works by
 * itself and an arrow trap. The constructor lays them out around the player's spawn at the origin
 * and maps each mechanism's GID to its entity id. Most tests operate one by its GID and read its
 * change of state first, then its effects. In these tests state 2 means set off and state 1 means
 * ready again.
 */
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

public sealed class TriggerTests : IDisposable
{
    private readonly LocalServer server;
    private readonly Player player;
    /// <summary>
    /// Requests name a mechanism by GID but property changes carry entity ids, so StateOf needs
    /// this map to tie them together.
    /// </summary>
    private readonly Dictionary<string, ulong> ids;

    public TriggerTests()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        content.Triggers.Clear();
        content.Triggers.AddRange(
        [
            new TriggerSpot("3:0", 3, 0, 1)
            {
                // One coin and one fish, because the two are paid out differently: the coin into a
                // player property, the fish into the bag.
                Effect = ETriggerEffect.TriggerEffectRewardProp, PropList = [(int)TestContent.Coin, (int)TestContent.Fish],
                OperateLimit = EOperateLimit.OperateTriggerOnly, ResetTime = 5,
            },
            new TriggerSpot("0:2", 0, 2, 1) { Effect = ETriggerEffect.TriggerEffectTeleport, TargetPointKey = "10:10", TriggerForever = true },
            new TriggerSpot("-1:0", -1, 0, 1) { Effect = ETriggerEffect.TriggerEffectDamage, EffectValue = 30, EffectRange = 1, TriggerForever = true },
            new TriggerSpot("0:-3", 0, -3, 1) { OtherTriggers = ["3:0"] },
            new TriggerSpot("-3:3", -3, 3, 1)
            {
                TriggerType = ETriggerType.TriggerAuto, Effect = ETriggerEffect.TriggerEffectAttachBuff, BuffId = 1, DurativeTick = 1000,
                Area = (-4, -2, 2, 4),
            },
        ]);
        // Faces negative x, so from (5, 0) its arrow flies towards the player at the origin.
        content.Triggers.Add(new TriggerSpot("5:0", 5, 0, 1) { Effect = ETriggerEffect.TriggerEffectSpawnSkill, SkillId = 12, EffectDirection = -System.Numerics.Vector3.UnitX });
        content.Triggers.Add(new TriggerSpot("1:0", 1, 0, 1) { OtherTriggers = ["5:0"], TriggerForever = true });
        // At 10 units per second the arrow needs half a second for the 5 units, and its limit of 8
        // is enough to arrive.
        content.Skills[12] = new SkillInfo(12, ESkillEffect.SkEffectDamage, NeedEntity: true, FlySpeed: 10, MaxFlyDistance: 8, EffectDistance: 0, EffectValue: 10)
        {
            TargetType = ESkillTarget.SktargetOtherFirst,
        };
        content.Buffs[1] = new BuffInfo(1, BuffType: 1, FrequencyMs: 500, Times: 1) { UnableMove = true };
        server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        player = Player.Join(server, WebLogin.DeviceA);
        // ToDictionary throws on a repeated GID, so two mechanisms on one key would fail the
        // set-up.
        ids = player.Enter().Seen.Where(r => r.Entity.EntityType == "TriggerEntity")
            .ToDictionary(r => (string)PropertyBlock.Read(r.Entity.PropNum, r.Entity.Properties)["GID"].Value, r => r.Entity.EntityID);
    }

    public void Dispose()
    {
        player.Dispose();
        server.Dispose();
    }

    private ScriptedClient Client => player.Client;

    private int StateOf(PropsSyncClient change, string gid)
    {
        Assert.Equal(ids[gid], change.EntityID);
        return (int)PropertyBlock.Read(change.Num, change.Data)["State"].Value;
    }

    [Fact]
    public void ARewardBoxGivesItsPropsOnceUntilItResetsByItself()
    {
        Client.Send(new OperateReq { TriggerGID = "3:0" });
        Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "3:0"));
        var coins = Client.Next<PropsSyncClient>();
        // The coin shows up as the player's Coin property, with no bag update for it.
        Assert.Equal((player.EntityId, 201u), (coins.EntityID, (uint)PropertyBlock.Read(coins.Num, coins.Data)["Coin"].Value));
        Assert.Equal(TestContent.Coin, Client.Next<TriggerReward>().Item.ItemID);
        // The start bag holds 2 fish, and the box adds 1.
        Assert.Equal((TestContent.Fish, 3u), Client.Next<UpdateBagItems>().Items.Select(i => (i.ItemID, i.Count)).Single());
        Assert.Equal(TestContent.Fish, Client.Next<TriggerReward>().Item.ItemID);
        Assert.Equal(player.EntityId, Client.Next<OperateResp>().Entity);

        // The box is still in state 2. The rank board's answer coming next shows that a second try
        // gets no reply at all, not even an OperateResp.
        Client.Send(new OperateReq { TriggerGID = "3:0" });
        Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(Client.ReadFrame()!.Message);

        // Just past the box's ResetTime of 5 seconds.
        server.Step(5.1);
        Assert.Equal(1, StateOf(Client.Next<PropsSyncClient>(), "3:0"));
    }

    [Fact]
    public void ATeleportMovesThePawnAndTellsThePlayerAndItsViewers()
    {
        Client.Send(new OperateReq { TriggerGID = "0:2" });
        Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "0:2"));
        var teleport = Client.Next<TriggerTeleport>();
        Assert.Equal([player.EntityId], teleport.Entitys);
        // The target comes from the key "10:10", read as x and z.
        Assert.Equal((10f, 10f), (teleport.TargetPos.X, teleport.TargetPos.Z));
        var into = Client.Next<IntoDungeon>();
        Assert.Equal((player.EntityId, 10f, 5f, 10f), (into.EntityID, into.TargetPos.X, into.TargetPos.Y, into.TargetPos.Z));
        Assert.Equal(10f, server.Inspect(w => w.Entities[player.EntityId].Position.Z));
    }

    [Fact]
    public void ATrapHurtsThePawnsBesideItUntilTheyDie()
    {
        // The trap is 1 unit away, exactly its EffectRange, and takes 30 from 100 each time. The
        // fourth use meets only 10 hit points and kills.
        uint[] left = [70, 40, 10];
        foreach (var hp in left)
        {
            Client.Send(new OperateReq { TriggerGID = "-1:0" });
            Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "-1:0"));
            var hurt = Client.Next<PropsSyncClient>();
            Assert.Equal((player.EntityId, hp), (hurt.EntityID, (uint)PropertyBlock.Read(hurt.Num, hurt.Data)["HP"].Value));
            Client.Next<OperateResp>();
        }

        Client.Send(new OperateReq { TriggerGID = "-1:0" });
        // The trap's own change of state, which comes before the pawn's last change.
        Client.Next<PropsSyncClient>();
        var last = Client.Next<PropsSyncClient>();
        Assert.Equal(3u, (uint)PropertyBlock.Read(last.Num, last.Data)["State"].Value);
        Assert.Equal(player.EntityId, Client.Next<DeadNotify>().EntityID);
    }

    [Fact]
    public void APlateSetsOffTheMechanismsLinkedToIt()
    {
        Client.Send(new OperateReq { TriggerGID = "0:-3" });
        // The plate has no effect of its own, so all that follows its state change comes from the
        // linked box.
        Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "0:-3"));
        Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "3:0"));
        Client.Expect<TriggerReward>();
    }

    [Fact]
    public void AMechanismThatWorksByItselfGoesWhileAPawnStandsInItsArea()
    {
        // Long enough for the 1000 ms tick, but the player at the origin is outside the area,
        // which spans x from -4 to -2 and z from 2 to 4.
        server.Step(1.1);
        player.Sync();
        Assert.DoesNotContain(Client.Received<PropsSyncClient>(), p => p.EntityID == ids["-3:3"]);

        // The way to (-3, 3) is about 4.24 units, which the 1.1 seconds just stepped allow at a
        // walking speed of 4 plus the tolerance for moves.
        Client.Send(new MoveReq { Pos = new PVector3 { X = -3, Y = 5, Z = 3 }, Rota = new PVector3 { X = -1 } });
        player.Sync();
        server.Step(1.05);
        Assert.Equal(2, StateOf(Client.Expect<PropsSyncClient>(p => p.EntityID == ids["-3:3"]), "-3:3"));
        var frozen = Client.Expect<PropsSyncClient>(p => p.EntityID == player.EntityId);
        Assert.Equal(1u, (uint)PropertyBlock.Read(frozen.Num, frozen.Data)["BuffMask"].Value);

        // The buff lasts one period of 500 ms. It has to be gone before the next move, because it
        // keeps the pawn from moving.
        server.Step(0.6);
        var thawed = Client.Expect<PropsSyncClient>(p => p.EntityID == player.EntityId);
        Assert.Equal(0u, (uint)PropertyBlock.Read(thawed.Num, thawed.Data)["BuffMask"].Value);
        // z = -1 is outside the area, so with nobody in it the next tick returns the mechanism to
        // state 1.
        Client.Send(new MoveReq { Pos = new PVector3 { X = -3, Y = 5, Z = -1 }, Rota = new PVector3 { Z = -1 } });
        player.Sync();
        server.Step(1);
        Assert.Equal(1, StateOf(Client.Expect<PropsSyncClient>(p => p.EntityID == ids["-3:3"]), "-3:3"));
    }

    [Fact]
    public void APlateSetsOffAnArrowTrapWhoseArrowFliesAtThePlayer()
    {
        Client.Send(new OperateReq { TriggerGID = "1:0" });
        Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "1:0"));
        Assert.Equal(2, StateOf(Client.Next<PropsSyncClient>(), "5:0"));
        var start = Client.Next<SkillEntityStart>();
        // The trap is the caster, not the player who stepped on the plate, and the player is the
        // target.
        Assert.Equal((ids["5:0"], 12, player.EntityId, -1f), (start.Caster, start.PropID, start.Target, start.Drt.X));

        server.Step(0.55);
        var hurt = Client.Expect<PropsSyncClient>(p => p.EntityID == player.EntityId);
        // 100 hit points less the arrow's 10.
        Assert.Equal(90u, (uint)PropertyBlock.Read(hurt.Num, hurt.Data)["HP"].Value);
        Assert.Equal(12u, Client.Next<SkillEffectNotify>().SkillCfgID);
        Assert.Equal(start.SkillEntityID, Client.Next<SkillEntityDestroy>().SkillEntityID);
    }
}
