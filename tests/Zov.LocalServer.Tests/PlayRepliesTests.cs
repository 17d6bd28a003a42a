/*
 * Runs small worlds on a manual clock and checks what the server does and tells the player as
 * weapons wear, mechanisms spawn things and towers change hands. A test first changes the content,
 * then calls Start, which launches the server, joins one player and enters the cell. After that,
 * requests go through the player's client and time moves by Step. Results are read from the
 * messages received and, through Inspect, from the world itself. Where a test claims that nothing
 * happened, it calls Sync before looking.
 */
using Zov.LocalServer.Content;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Tests;

/// <summary>Replies the world sends in play: a weapon that wears out, spawning mechanisms, towers taken by standing at them.</summary>
public sealed class PlayRepliesTests
{
    /// <summary>
    /// The caller owns the server and the player and must dispose of both. The tests declare the
    /// server first, so that the player is disposed of before it.
    /// </summary>
    private static (LocalServer Server, Player Player, List<AoiRecord> Seen) Start(WorldContent content)
    {
        var server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        var player = Player.Join(server, WebLogin.DeviceA);
        return (server, player, player.Enter().Seen);
    }

    /// <summary>
    /// For 0.03 the quotient is 33.3, so 34 uses; for 5 it is 0.2, so 1. A chance of zero or less
    /// gives 0 and is not divided. The row for 0.02 guards the rounding: as a float it lies a shade
    /// under 0.02, and dividing in double precision would round up to 51.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.02f, 50)]
    [InlineData(0.03f, 34)]     // one over the chance, rounded up
    [InlineData(1f, 1)]
    [InlineData(5f, 1)]
    [InlineData(-1f, 0)]
    public void AWeaponLastsTheUsesItsBreakChanceGives(float chance, int uses) =>
        Assert.Equal(uses, new PropInfo(EPropType.Weapon) { BreakProbability = chance }.Uses);

    [Fact]
    public void AWeaponBreaksOnItsLastUseLeavesTheBagAndEmptiesTheHandWhenNoneIsLeft()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        // A chance of 0.5 gives two uses a sword, so the two swords put in the bag last four
        // strikes.
        content.Props[TestContent.Sword] = new PropInfo(EPropType.Weapon, Damage: 20, Distance: 3) { BreakProbability = 0.5f };
        content.StartBag[TestContent.Sword] = 2;
        var (server, player, _) = Start(content);
        using var ownedServer = server;
        using var ownedPlayer = player;
        var client = player.Client;
        client.Send(new ChangeWeaponReq { PropID = TestContent.Sword });
        client.Expect<ChangeWeaponResp>();

        // Two uses a sword: the second breaks one, the fourth the other.
        int[] broken = [0, TestContent.Sword, 0, TestContent.Sword];
        // The count of swords after each strike; it is compared only on the strikes that break
        // one.
        uint[] left = [2, 1, 1, 0];
        for (var i = 0; i < broken.Length; i++)
        {
            client.Send(new UseWeaponReq { Direction = new PVector3 { Z = 1 } });
            var frames = new List<ReceivedFrame>();
            // Expect collects the messages it passes over in frames, so the bag update has to come
            // before the reply to be counted.
            Assert.Equal(broken[i], client.Expect<UseWeaponResp>(frames).BreakPropID);
            var counts = frames.Select(f => f.Message).OfType<UpdateBagItems>().SelectMany(u => u.Items).Select(b => b.Count).ToList();
            // A strike that breaks nothing must send no bag update; one that does sends a single
            // item with the new count, 1 and then 0.
            Assert.Equal(broken[i] == 0 ? [] : [left[i]], counts);
        }

        // The hand is back to 0, and the sword's entry is removed from the bag, not kept with a
        // count of zero.
        Assert.Equal((0u, false), server.Inspect(w => (w.Sessions[0].Pawn!.Properties.HandProp, w.Sessions[0].Account!.Bag.ContainsKey((uint)TestContent.Sword))));
        // With no weapon left there is nothing to attack with.
        client.Send(new UseWeaponReq { Direction = new PVector3 { Z = 1 } });
        // Without Sync the count could be taken before the server had dealt with the fifth
        // request. It stays at 4, so that request got no reply.
        player.Sync();
        Assert.Equal(4, client.Received<UseWeaponResp>().Count);
    }

    [Fact]
    public void LeavingTheCellAndComingBackDoesNotMendAWornWeapon()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        content.Props[TestContent.Sword] = new PropInfo(EPropType.Weapon, Damage: 20, Distance: 3) { BreakProbability = 0.5f };
        var (server, player, _) = Start(content);
        using var ownedServer = server;
        using var ownedPlayer = player;
        var client = player.Client;
        // Takes the sword in hand before each strike, so the test does not depend on what the hand
        // holds after coming back.
        void Strike()
        {
            client.Send(new ChangeWeaponReq { PropID = TestContent.Sword });
            client.Expect<ChangeWeaponResp>();
            client.Send(new UseWeaponReq { Direction = new PVector3 { Z = 1 } });
        }

        // The first of the sword's two uses, so nothing breaks yet.
        Strike();
        Assert.Equal(0, client.Expect<UseWeaponResp>().BreakPropID);
        client.Send(new ExitCellReq());
        client.Expect<ExitCellResp>();
        client.Send(new EnterCellReq());
        client.Expect<EntityAOIS>();
        Strike();
        // This is the second use only if the wear was kept through the exit; a mended sword would
        // answer 0 here.
        Assert.Equal(TestContent.Sword, client.Expect<UseWeaponResp>().BreakPropID);
    }

    [Fact]
    public void ASpawningMechanismLaysItsPropsAroundItselfUpToItsBound()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        content.Triggers.Clear();
        // TriggerForever lets the same mechanism be set off again and again, which the bound below
        // needs.
        content.Triggers.Add(new TriggerSpot("2:0", 2, 0, 1)
        {
            Effect = ETriggerEffect.TriggerEffectSpawnProp, PropList = [(int)TestContent.Fish, (int)TestContent.Coin, 999], EffectRange = 1, TriggerForever = true,
        });
        var (server, player, _) = Start(content);
        using var ownedServer = server;
        using var ownedPlayer = player;

        // GrowsBack tells the map's own props from those laid by the mechanism, which do not grow
        // back.
        List<GroundPropEntity> Spawned() => server.Inspect(w => w.Entities.Values.OfType<GroundPropEntity>().Where(p => !p.GrowsBack).ToList());
        player.Client.Send(new OperateReq { TriggerGID = "2:0" });
        // Waiting for the message that shows the props ensures that they are in the world when it
        // is inspected.
        var shown = player.Client.Expect<EntityAOIS>();
        var props = Spawned();
        // The prop the table does not know is left out; the others lie a cell from the mechanism, and are shown.
        Assert.Equal([TestContent.Coin, TestContent.Fish], props.Select(p => p.PropID).Order());
        Assert.All(props, p => Assert.Equal(1f, Vectors.GroundDistance(p.Position, Vectors.OnGround(2, 0)), 1e-4f));
        // Both props are shown in one message.
        Assert.Equal(2u, shown.Num);

        // Six settings off in all ask for twelve props, so the test reaches the bound only while
        // MaxSpawnedProps is no more than twelve.
        for (var i = 0; i < 5; i++)
        {
            player.Client.Send(new OperateReq { TriggerGID = "2:0" });
        }

        player.Sync();
        Assert.Equal(Handlers.TriggerHandlers.MaxSpawnedProps, Spawned().Count);
    }

    [Fact]
    public void ASpawningMechanismBringsOutItsAgentsAndOnlyReplacesTheDeadAndGone()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        content.Triggers.Clear();
        // The mechanism below is given this spot with a count of 2, so it keeps up to two rabbits
        // out.
        var rabbit = new MonsterSpot(3, "Rabbit", 0, 0, 2, 0, Hp: 10, RoleId: 103, Camp: ECamp.Animal);
        content.Triggers.Add(new TriggerSpot("2:0", 2, 0, 1)
        {
            Effect = ETriggerEffect.TriggerEffectSpawn, Monsters = [(rabbit, 2)], EffectRange = 2, TriggerForever = true,
        });
        var (server, player, _) = Start(content);
        using var ownedServer = server;
        using var ownedPlayer = player;

        List<Monster> Rabbits() => server.Inspect(w => w.Entities.Values.OfType<Monster>().ToList());
        player.Client.Send(new OperateReq { TriggerGID = "2:0" });
        var shown = AoiRecord.Of(player.Client.Expect<EntityAOIS>());
        Assert.All(shown, r => Assert.Equal("AIAgent", r.Entity.EntityType));
        // Both rabbits are alive at this point, so the second setting off must add none.
        player.Client.Send(new OperateReq { TriggerGID = "2:0" });
        player.Sync();
        var rabbits = Rabbits();
        Assert.Equal(2, rabbits.Count);
        Assert.All(rabbits, r => Assert.True(r.Summoned));

        // One killed: once its corpse has gone it stays gone, and the next setting off brings out one more.
        server.Inspect(w => Handlers.Damage.Apply(new Handlers.ServerContext(w, null!, content, new LocalServerOptions(), () => Misbehaviour.None, new ServerLog(null)), rabbits[0], 100, default));
        // Going a second past RespawnSeconds leaves time for a return, so a single rabbit
        // afterwards shows that summoned ones do not come back by themselves.
        server.Step(Handlers.Damage.RespawnSeconds + 1);
        Assert.Single(Rabbits());
        player.Client.Send(new OperateReq { TriggerGID = "2:0" });
        player.Sync();
        Assert.Equal(2, Rabbits().Count);
        // The place is filled by a new rabbit, not by the killed one revived.
        Assert.DoesNotContain(rabbits[0], Rabbits());
    }

    [Fact]
    public void PlayersStandingAtATowerUnopposedTakeItForTheirCampAndEveryoneIsTold()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        content.Towers.Clear();
        // The player never moves in this test, so the tower must stand within capture reach of the
        // spawn point.
        content.Towers.Add(new TowerSpot(5, 2, 0, ECamp.MonsterCamp));
        var (server, player, _) = Start(content);
        using var ownedServer = server;
        using var ownedPlayer = player;

        // Stops half a second short of the capture time; the further second then carries the count
        // past it, so the two steps enclose the moment of capture.
        server.Step(TowerCapture.CaptureSeconds - 0.5);
        player.Sync();
        Assert.Empty(player.Client.Received<MapTowerChangeCampNotify>());
        server.Step(1);
        var notice = player.Client.Expect<MapTowerChangeCampNotify>();
        Assert.Equal((5, ECamp.HumanCamp), (notice.TowerID, notice.Camp));
        // Asks for the tower list as well, to show that the new camp is stored and not merely
        // announced.
        player.Client.Send(new MapTowerDataReq());
        Assert.Equal(ECamp.HumanCamp, player.Client.Expect<MapTowerDataResp>().Datas.Single().Camp);
    }

    [Fact]
    public void ADefenderAtTheTowersFootKeepsItAndLeavingItBehindStartsTheCountAgain()
    {
        var content = TestContent.Small();
        content.Monsters.Clear();
        // The guard stands one cell from the tower, near enough to contest it.
        content.Monsters.Add(new MonsterSpot(9, "Guard", 3, 0, 2, 0, Hp: 50));
        content.Towers.Clear();
        content.Towers.Add(new TowerSpot(5, 2, 0, ECamp.MonsterCamp));
        var (server, player, _) = Start(content);
        using var ownedServer = server;
        using var ownedPlayer = player;

        // Long enough for an unopposed player to take the tower, so only the guard prevents it.
        server.Step(TowerCapture.CaptureSeconds + 1);
        var guard = server.Inspect(w => w.Entities.Values.OfType<Monster>().Single());
        // Moves the guard far off by setting its position in the world directly; it stays alive,
        // so it is distance that ends the defence.
        server.Inspect(w => guard.Position = Vectors.OnGround(40, 40));
        server.Step(TowerCapture.CaptureSeconds - 0.5);
        player.Sync();
        // Received covers the whole session, so this also proves that nothing was announced while
        // the guard stood there. If the guarded time had counted, the tower would have fallen by
        // now; the count must have begun when the guard left.
        Assert.Empty(player.Client.Received<MapTowerChangeCampNotify>());
        server.Step(1);
        Assert.Equal(ECamp.HumanCamp, player.Client.Expect<MapTowerChangeCampNotify>().Camp);
    }
}
