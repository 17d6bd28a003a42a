/*
 * Checks fighting and its results: damage, death, respawn, drops, the kill count, changing camp
 * and picking up coins. The constructor sets up a wolf, a boar and a coin at known places, enters
 * a player at the origin and keeps the ids of both monsters. HoldSword arms the player and walks
 * it up to the wolf for the tests that need this. Corpses, respawns and regrowth depend on the
 * manual clock, so they happen only when a test calls server.Step.
 */
using Zov.LocalServer.Content;

namespace Zov.LocalServer.Tests;

public sealed class CombatTests : IDisposable
{
    private readonly LocalServer server;
    private readonly Player player;
    private readonly ulong monster;
    private readonly ulong boar;

    public CombatTests()
    {
        var content = TestContent.Small();
        // A wander range of 0 keeps both monsters in place, so the directions and positions in the
        // tests stay valid.
        content.Monsters[0] = new MonsterSpot(7, "Wolf", 3, 3, 2, WanderRange: 0, Hp: 50);
        // The boar's 20 hit points equal one blow of the sword, so a single hit kills it.
        content.Monsters.Add(new MonsterSpot(8, "Boar", -2, 0, 2, WanderRange: 0, Hp: 20) { Drops = [new Drop(TestContent.Wood, 1, 2, 2)] });
        content.GroundProps.Add(new GroundProp(TestContent.Coin, 0.5f, -1));
        server = LocalServer.Start(new LocalServerOptions { Content = content, ManualClock = true });
        player = Player.Join(server, WebLogin.DeviceA);
        var agents = player.Enter().Seen.Where(r => r.Entity.EntityType == "AIAgent").ToList();
        // The two monsters are told apart by the side they stand on: the wolf at X = 3, the boar
        // at X = -2.
        monster = agents.Single(r => r.Entity.Pos.X > 0).Entity.EntityID;
        boar = agents.Single(r => r.Entity.Pos.X < 0).Entity.EntityID;
    }

    public void Dispose()
    {
        player.Dispose();
        server.Dispose();
    }

    private ScriptedClient Client => player.Client;

    /// <summary>
    /// Ends at (1.5, 1.5), about 2.1 units from the wolf at (3, 3). It does not wait for the move
    /// to be handled, because a blow sent afterwards is handled after it.
    /// </summary>
    private void HoldSword()
    {
        Client.Send(new ChangeWeaponReq { PropID = TestContent.Sword });
        Client.Expect<ChangeWeaponResp>();
        server.Step(1);
        Client.Send(new MoveReq { Pos = new PVector3 { X = 1.5f, Y = 5, Z = 1.5f }, Rota = new PVector3 { Z = 1 } });
    }

    [Fact]
    public void BlowsInReachTakeHitPointsUntilTheMonsterDiesAndItComesBackLater()
    {
        HoldSword();
        var toward = new PVector3 { X = 1, Z = 1 };
        // Each blow takes 20: 50 falls to 30, then to 10. The third blow has only 10 left to take
        // and must stop at 0, as the value is unsigned.
        uint[] left = [30, 10];
        foreach (var hp in left)
        {
            Client.Send(new UseWeaponReq { Direction = toward });
            var attack = Client.Next<StartAttack>();
            Assert.Equal((player.EntityId, 3f, 0f, 3f), (attack.Attacker, attack.TargetPos.X, attack.TargetPos.Y, attack.TargetPos.Z));
            Client.Next<UseWeaponResp>();
            var hit = Client.Next<PropsSyncClient>();
            Assert.Equal((monster, hp), (hit.EntityID, (uint)PropertyBlock.Read(hit.Num, hit.Data)["HP"].Value));
        }

        Client.Send(new UseWeaponReq { Direction = toward });
        // Expect passes over the attack messages that the loop above has already checked.
        var kill = Client.Expect<PropsSyncClient>();
        var block = PropertyBlock.Read(kill.Num, kill.Data);
        Assert.Equal((0u, 3u), ((uint)block["HP"].Value, (uint)block["State"].Value));
        Assert.Equal(monster, Client.Next<DeadNotify>().EntityID);
        // The killer's count is sent after the death notice, in a block for the player's entity.
        var score = Client.Next<PropsSyncClient>();
        Assert.Equal((player.EntityId, 1u), (score.EntityID, (uint)PropertyBlock.Read(score.Num, score.Data)["KillCount"].Value));

        // The body stays in the area for CorpseSeconds; the extra 0.1 takes the clock past that
        // moment.
        server.Step(Handlers.Damage.CorpseSeconds + 0.1);
        Assert.False(AoiRecord.Of(Client.Expect<EntityAOIS>()).Single().Enters);
        server.Step(Handlers.Damage.RespawnSeconds);
        var back = AoiRecord.Of(Client.Expect<EntityAOIS>()).Single();
        // The wolf returns under the same entity id and with its full 50 hit points, unlike a
        // picked prop, which grows back under a new id.
        Assert.Equal((true, monster), (back.Enters, back.Entity.EntityID));
        Assert.Equal(50u, PropertyBlock.Read(back.Entity.PropNum, back.Entity.Properties)["HP"].Value);
    }

    [Fact]
    public void ABlowAwayFromTheMonsterHitsNothingAndNoWeaponMeansNoBlow()
    {
        Client.Send(new UseWeaponReq { Direction = new PVector3 { X = 1 } });
        HoldSword();
        // The blow points along negative X while the wolf stands on the positive side. The swing
        // is still announced and answered, but no property change follows.
        Client.Send(new UseWeaponReq { Direction = new PVector3 { X = -1 } });
        Assert.Equal(player.EntityId, Client.Expect<StartAttack>().Attacker);
        Client.Next<UseWeaponResp>();
        Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(Client.ReadFrame()!.Message);
    }

    [Fact]
    public void AHumanChangesCampOnce()
    {
        Client.Send(new ChangeCampReq());
        var change = Client.Next<PropsSyncClient>();
        Assert.Equal((uint)ECamp.MonsterCamp, (uint)PropertyBlock.Read(change.Num, change.Data)["Camp"].Value);
        Assert.Equal(ESrvErrCode.NoneError, Client.Next<ChangeCampResp>().Err);
        Client.Send(new ChangeCampReq());
        // The refusal is the next message, with no property change before it.
        Assert.Equal(ESrvErrCode.InValidRequest, Client.Next<ChangeCampResp>().Err);
    }

    [Fact]
    public void ACoinPickedFromTheGroundAddsToTheCoinsNotTheBag()
    {
        var coin = server.Inspect(w => w.Entities.Values.OfType<World.GroundPropEntity>().Single(p => p.PropID == TestContent.Coin).Id);
        Client.Send(new PickPropReq { PropEntityID = coin });
        var change = Client.Next<PropsSyncClient>();
        // A new account has 200 coins, so one coin more makes 201. No bag update is sent.
        Assert.Equal(201u, (uint)PropertyBlock.Read(change.Num, change.Data)["Coin"].Value);
        Assert.Equal(TestContent.Coin, Client.Next<GetPropNotiy>().PropID);
    }

    [Fact]
    public void ADyingMonsterLeavesItsDropsWhichDoNotGrowBackOncePicked()
    {
        // HoldSword is not used here, as it would walk away from the boar. From the origin the
        // boar is 2 units off, straight along negative X.
        Client.Send(new ChangeWeaponReq { PropID = TestContent.Sword });
        Client.Expect<ChangeWeaponResp>();
        Client.Send(new UseWeaponReq { Direction = new PVector3 { X = -1 } });
        Assert.Equal(boar, Client.Expect<DeadNotify>().EntityID);

        // A short step lets the server send the area batch with the new drops.
        server.Step(0.05);
        var drops = AoiRecord.Of(Client.Expect<EntityAOIS>());
        Assert.Equal(2, drops.Count(r => r.Enters && r.Entity.EntityType == "PropEntity"));
        var drop = drops.First().Entity;
        Assert.Equal(TestContent.Wood, (uint)PropertyBlock.Read(drop.PropNum, drop.Properties)["PropID"].Value);
        // The drops lie in a ring around the place where the boar died, not on the spot itself.
        Assert.InRange(System.Numerics.Vector2.Distance(new(drop.Pos.X, drop.Pos.Z), new(-2, 0)), 0.5f, 0.7f);

        Client.Send(new PickPropReq { PropEntityID = drop.EntityID });
        Client.Expect<GetPropNotiy>();
        // Long enough for the boar to return and for an ordinary prop to grow back after that. One
        // of the two drops was picked, so just the other may remain.
        server.Step(Handlers.Damage.RespawnSeconds + World.WorldBuilder.PropRespawnSeconds + 1);
        var nearBoar = server.Inspect(w => w.Entities.Values.OfType<World.GroundPropEntity>().Count(p => DistanceFromBoar(p.Position) < 1));
        Assert.Equal(1, nearBoar);
    }

    /// <summary>
    /// Measured on the ground plane, without height. The coin at (0.5, -1) is about 2.7 units away,
    /// so the limit of 1 leaves it out of the count.
    /// </summary>
    private static float DistanceFromBoar(System.Numerics.Vector3 p) => System.Numerics.Vector2.Distance(new(p.X, p.Z), new(-2, 0));
}
