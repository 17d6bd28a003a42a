/*
 * Checks what a player can do inside the cell, from entering and seeing nearby entities to
 * picking, using, operating, chatting, dying and leaving. Each test gets its own server and one
 * joined player, since xUnit makes a new instance of the class per test. Tests send requests
 * through the scripted client, move time with server.Step and look into the world with
 * server.Inspect. To show that a request is ignored, several of them send a RankBoardReq after it
 * and check that its reply is the first frame to arrive.
 */
using System.Numerics;

namespace Zov.LocalServer.Tests;

public sealed class CellTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());
    private readonly Player player;

    /// <summary>
    /// Field initialisers run before the constructor body, so the server is already running when
    /// the player joins.
    /// </summary>
    public CellTests() => player = Player.Join(server, WebLogin.DeviceA);

    public void Dispose()
    {
        player.Dispose();
        server.Dispose();
    }

    private ScriptedClient Client => player.Client;

    [Fact]
    public void EntryAdmitsThePawnAtASpawnPointWithItsBagAndTheEntitiesInRange()
    {
        var (ok, bag, seen) = player.Enter();
        Assert.Equal(player.EntityId, ok.EntityID);
        Assert.Equal((0f, 5f, 0f), (ok.Pos.X, ok.Pos.Y, ok.Pos.Z));
        // The pairs are sorted by item id, so the order of the items in the bag does not matter.
        Assert.Equal(
            [((uint)TestContent.Sword, 1u), (TestContent.Fish, 2u)],
            bag.Items.Select(i => (i.ItemID, i.Count)).Order());

        Assert.All(seen, r => Assert.Equal(1, r.Flag));
        Assert.Equal(["AIAgent", "PropEntity", "TriggerEntity"], seen.Select(r => r.Entity.EntityType).Order());
        // The player's own pawn is not among the records it receives; EnterCellOk carries its id
        // instead.
        Assert.DoesNotContain(seen, r => r.Entity.EntityID == player.EntityId);

        var monster = seen.Single(r => r.Entity.EntityType == "AIAgent").Entity;
        var monsterProps = PropertyBlock.Read(monster.PropNum, monster.Properties);
        Assert.Equal("Wolf", monsterProps["Name"].Value);
        Assert.Equal(50u, monsterProps["HP"].Value);
        Assert.Equal((5f, 5f, 5f), (monster.Pos.X, monster.Pos.Y, monster.Pos.Z));

        var prop = seen.Single(r => r.Entity.EntityType == "PropEntity").Entity;
        // A ground prop has exactly one property, the item id as a uint32. Assert.Single checks
        // that and hands back the pair whose Value is compared.
        Assert.Equal(("uint32", (object)TestContent.Wood), Assert.Single(PropertyBlock.Read(prop.PropNum, prop.Properties)).Value);
        Assert.Equal((1f, 1f), (prop.Pos.X, prop.Pos.Z));

        var trigger = seen.Single(r => r.Entity.EntityType == "TriggerEntity").Entity;
        var triggerProps = PropertyBlock.Read(trigger.PropNum, trigger.Properties);
        // The GID is the key that OperateReq uses to name this mechanism.
        Assert.Equal(("string", (object)"12:-4"), triggerProps["GID"]);
        Assert.Equal(("int32", (object)1), triggerProps["State"]);
        Assert.Equal(("int32", (object)0), triggerProps["CurValue"]);
    }

    [Fact]
    public void AreaOfInterestRecordsAreAFlagByteThenTheEntityRecord()
    {
        // Sends the entry request by hand instead of calling player.Enter, so that the raw area
        // frame is still unread.
        Client.Send(new EnterCellReq());
        Client.Next<EnterCellOk>();
        Client.Next<BagData>();
        Client.Next<RPCMsg>();
        var frame = Client.ReadFrame()!;
        Assert.Equal(10062, frame.Number);
        var batch = EntityAOIS.Parser.ParseFrom(frame.Body);
        Assert.Equal(3u, batch.Num);
        // The batch keys count up from zero, one for each record, and Num must agree with them.
        Assert.Equal([0, 1, 2], batch.Data.Keys.Order());
        foreach (var value in batch.Data.Values)
        {
            var bytes = value.ToByteArray();
            Assert.Equal(1, bytes[0]);
            // Parsing starts at the second byte, because the flag in front is not part of the
            // protobuf message.
            Assert.NotEqual(0ul, EnterAOI.Parser.ParseFrom(bytes.AsSpan(1)).EntityID);
        }
    }

    [Fact]
    public void TowerDataNamesEachTowerByTheCellKeyOfItsPlace()
    {
        player.Enter();
        Client.Send(new MapTowerDataReq());
        var tower = Assert.Single(Client.Next<MapTowerDataResp>().Datas);
        Assert.Equal((3, "10:-4", ECamp.HumanCamp), (tower.TowerID, tower.PosStr, tower.Camp));
    }

    [Fact]
    public void TheAreaOfInterestGridCutsTheMapIntoSquaresOfTheRadius()
    {
        Client.Send(new DebugAOIReq());
        var grid = Client.Next<DebugAOIResp>();
        // The squares have sides of 40 and the map is 100 wide: 100 / 40 is 2.5, rounded up to 3
        // squares each way.
        Assert.Equal((100f, 100f, 3, 3, 40f), (grid.Width, grid.Hegith, grid.GridWidthNum, grid.GridHeightNum, grid.AOIDist));
    }

    [Fact]
    public void CellMessagesBeforeEntryAreIgnored()
    {
        Client.Send(new MoveReq { Pos = new PVector3 { X = 1 } });
        Client.Send(new MapTowerDataReq());
        // This request is answered even outside the cell. As its reply is the first frame to come
        // back, the move and the tower request before it produced nothing.
        Client.Send(new RoleModelInfoReq());
        Assert.IsType<RoleModelInfoResp>(Client.ReadFrame()!.Message);
    }

    [Fact]
    public void ExitAnswersAndTakesThePawnOutOfTheWorld()
    {
        player.Enter();
        Assert.True(server.Inspect(w => w.Entities.ContainsKey(player.EntityId)));
        Client.Send(new ExitCellReq());
        Client.Expect<ExitCellResp>();
        Assert.False(server.Inspect(w => w.Entities.ContainsKey(player.EntityId)));

        // Entering again gives the pawn the same entity id and sends the three nearby entities
        // afresh.
        var (again, _, seen) = player.Enter();
        Assert.Equal(player.EntityId, again.EntityID);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void APropInReachIsPickedIntoTheBagAndLeavesTheAreaUntilItGrowsBack()
    {
        var (_, _, seen) = player.Enter();
        var prop = seen.Single(r => r.Entity.EntityType == "PropEntity").Entity;
        // The prop lies at (1, 1) and the pawn at the origin, about 1.4 units apart.
        Client.Send(new PickPropReq { PropEntityID = prop.EntityID });
        var update = Assert.Single(Client.Next<UpdateBagItems>().Items);
        Assert.Equal((TestContent.Wood, 1u), (update.ItemID, update.Count));
        var notice = Client.Next<GetPropNotiy>();
        Assert.Equal((TestContent.Wood, 1u), (notice.PropID, notice.Count));
        // A record with flag 0 tells the client to remove the entity.
        var leave = Assert.Single(AoiRecord.Of(Client.Expect<EntityAOIS>()));
        Assert.Equal((0, prop.EntityID), (leave.Flag, leave.Entity.EntityID));

        server.Step(31);
        var back = AoiRecord.Of(Client.Expect<EntityAOIS>()).Single(r => r.Entity.EntityType == "PropEntity");
        Assert.True(back.Enters);
        // A prop that has grown back is a new entity, so an id kept from before the pick no longer
        // finds it.
        Assert.NotEqual(prop.EntityID, back.Entity.EntityID);
    }

    [Theory]
    [InlineData(4.9f, true)]    // within the client's pick list
    [InlineData(5.1f, false)]
    public void APropIsPickedAsFarAsTheClientOffersIt(float distance, bool picked)
    {
        var (_, _, seen) = player.Enter();
        var prop = seen.Single(r => r.Entity.EntityType == "PropEntity").Entity;
        // Sets the position in the world directly, with no move request. Only X differs from the
        // prop's place, so the distance is exact: for 4.9 the pawn stands at X = 1 - 4.9 = -3.9.
        server.Inspect(w => w.Entities[player.EntityId].Position = new Vector3(prop.Pos.X - distance, 5, prop.Pos.Z));

        Client.Send(new PickPropReq { PropEntityID = prop.EntityID });
        Client.Send(new RankBoardReq());

        // If the pick worked, the bag update arrives first; if not, the first frame is the board's
        // reply.
        var first = Client.ReadFrame()!.Message;
        Assert.Equal(picked, first is UpdateBagItems);
        Assert.Equal(picked, !server.Inspect(w => w.Entities.ContainsKey(prop.EntityID)));
    }

    [Fact]
    public void APropOutOfReachOrUnknownIsNotPicked()
    {
        player.Enter();
        // The distant prop is outside the player's area, so its id has to be read from the world
        // and not from the entry records.
        var far = server.Inspect(w => w.Entities.Values.OfType<World.GroundPropEntity>().Single(p => p.Position.X > 100).Id);
        Client.Send(new PickPropReq { PropEntityID = far });
        Client.Send(new PickPropReq { PropEntityID = 123456 });
        Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(Client.ReadFrame()!.Message);
    }

    [Fact]
    public void UsingAPropTakesOneFromTheBagAndShowsTheUse()
    {
        player.Enter();
        Client.Send(new UsePropReq { PropID = (int)TestContent.Fish, Direction = new PVector3 { Z = 1 } });
        // The update carries the count that is left, not the count taken: two fish become one.
        Assert.Equal((TestContent.Fish, 1u), Client.Next<UpdateBagItems>().Items.Select(i => (i.ItemID, i.Count)).Single());
        var use = Client.Next<UsePropResp>();
        Assert.Equal((player.EntityId, (int)TestContent.Fish), (use.Caster, use.PropID));
        var healed = Client.Next<PropsSyncClient>();
        Assert.Equal(100u, (uint)PropertyBlock.Read(healed.Num, healed.Data)["HP"].Value);   // food heals, up to the maximum

        // The starting bag holds no wood, so this use gets no answer.
        Client.Send(new UsePropReq { PropID = (int)TestContent.Wood });
        Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(Client.ReadFrame()!.Message);
    }

    [Fact]
    public void TakingUpAWeaponSetsTheHeldPropAndAFoodIsNoWeapon()
    {
        player.Enter();
        Client.Send(new ChangeWeaponReq { PropID = TestContent.Sword });
        // The property change comes before the reply to the request.
        var change = Client.Next<PropsSyncClient>();
        Assert.Equal(player.EntityId, change.EntityID);
        Assert.Equal(("uint32", (object)(uint)TestContent.Sword), PropertyBlock.Read(change.Num, change.Data)["HandProp"]);
        Assert.Equal(TestContent.Sword, Client.Next<ChangeWeaponResp>().PropID);

        Client.Send(new ChangeWeaponReq { PropID = (int)TestContent.Fish });
        Client.Send(new RankBoardReq());
        Assert.IsType<RankBoardResp>(Client.ReadFrame()!.Message);
    }

    [Fact]
    public void AMechanismInReachTogglesItsState()
    {
        var (_, _, seen) = player.Enter();
        var trigger = seen.Single(r => r.Entity.EntityType == "TriggerEntity").Entity;
        Client.Send(new OperateReq { TriggerGID = "12:-4" });       // 12.6 units away: out of reach
        server.Step(3);
        Client.Send(new MoveReq { Pos = new PVector3 { X = 8, Y = 5, Z = -1 }, Rota = new PVector3 { X = 1 } });
        // From (8, -1) the mechanism at (12, -4) is 4 and 3 units off along the two axes, so 5
        // units away and in reach.
        Client.Send(new OperateReq { TriggerGID = "12:-4" });
        // Expect is used because the wandering wolf's move reports may lie in between.
        var change = Client.Expect<PropsSyncClient>();
        Assert.Equal(trigger.EntityID, change.EntityID);
        Assert.Equal(("int32", (object)2), PropertyBlock.Read(change.Num, change.Data)["State"]);
        Assert.Equal(player.EntityId, Client.Next<OperateResp>().Entity);

        // The state goes from 1 to 2 with the first use and back to 1 with the second.
        Client.Send(new OperateReq { TriggerGID = "12:-4" });
        var back = Client.Expect<PropsSyncClient>();
        Assert.Equal(("int32", (object)1), PropertyBlock.Read(back.Num, back.Data)["State"]);
    }

    [Fact]
    public void KillingOneselfReportsTheDeathAndStopsMovement()
    {
        player.Enter();
        Client.Send(new KillSelf());
        var change = Client.Next<PropsSyncClient>();
        var block = PropertyBlock.Read(change.Num, change.Data);
        // Hit points and state arrive in one property block, ahead of the death notice.
        Assert.Equal((0u, 3u), ((uint)block["HP"].Value, (uint)block["State"].Value));
        Assert.Equal(player.EntityId, Client.Next<DeadNotify>().EntityID);

        server.Step(1);
        Client.Send(new MoveReq { Pos = new PVector3 { X = 1, Y = 5 } });
        // The board's reply shows that the server has dealt with the move, so the position read
        // below is not looked at too early.
        Client.Send(new RankBoardReq());
        Client.Expect<RankBoardResp>();
        Assert.Equal(Vector3.Zero with { Y = 5 }, server.Inspect(w => w.Entities[player.EntityId].Position));
    }

    [Fact]
    public void ChatAndRankBoardAnswerInTheCell()
    {
        // The name is set before entry; the chat message and the rank board in the cell both show
        // it.
        Client.Send(new SetPlayerNameReq { PlayerName = "Hunter" });
        Client.Expect<SetPlayerNameResp>();
        player.Enter();
        Client.Send(new ChatMsgReq { ExpressionID = 2 });
        var chat = Client.Next<ChatMsgResp>();
        Assert.Equal((player.EntityId, 2, "Hunter"), (chat.EntityID, chat.ExpressionID, chat.UserName));
        Client.Send(new RankBoardReq());
        Assert.Equal("Hunter", Assert.Single(Client.Next<RankBoardResp>().Items).PlayerName);
    }

    [Fact]
    public void AMonsterWandersNearHomeAndReportsEachTick()
    {
        const float Tick = 0.05f;
        const float StepPerTick = 2 * Tick;                     // the wolf's speed of 2 over one tick
        var (_, _, seen) = player.Enter();
        var monster = seen.Single(r => r.Entity.EntityType == "AIAgent").Entity.EntityID;
        server.Step(3);
        // The board's reply comes after everything the three seconds sent.
        Client.Send(new RankBoardReq());
        var skipped = new List<ReceivedFrame>();
        // The list collects the frames that Expect passes over, which are the ones to examine.
        Client.Expect<RankBoardResp>(skipped);
        var moves = skipped.Select(f => f.Message).OfType<MoveUpdate>().Where(m => m.EntityID == monster).ToList();

        // Three seconds hold 60 ticks. The bound is far lower because the wolf also rests between
        // walks.
        Assert.True(moves.Count > 10, $"{moves.Count} reports in three seconds of wandering");
        Assert.All(moves, m =>
        {
            // Timestamp is the length of the tick, not a running time.
            Assert.Equal(Tick, m.Timestamp, 1e-6f);
            Assert.Equal(5f, m.Pos.Y);
            // Home is (5, 5) and the wolf may stray 3 units from it; the extra 0.001 allows for
            // float rounding.
            Assert.InRange(Vector2.Distance(new Vector2(m.Pos.X, m.Pos.Z), new Vector2(5, 5)), 0, 3.001f);
            Assert.InRange(new Vector3(m.Rota.X, m.Rota.Y, m.Rota.Z).Length(), 0.999f, 1.001f);
        });
        // One report per tick of walking: no report lies further than one tick's walk from the one before it.
        var fullSteps = 0;
        for (var i = 1; i < moves.Count; i++)
        {
            var step = Vector2.Distance(new Vector2(moves[i].Pos.X, moves[i].Pos.Z), new Vector2(moves[i - 1].Pos.X, moves[i - 1].Pos.Z));
            // Pairs that begin with a stopped report are left out, so only steps within a walk are
            // measured.
            if (!moves[i - 1].Stoped)
            {
                Assert.InRange(step, 0, StepPerTick + 1e-4f);
                // The last step of a walk may be shorter than 0.1, so full steps are counted apart
                // from the upper limit.
                fullSteps += Math.Abs(step - StepPerTick) < 1e-4f ? 1 : 0;
            }
        }
        Assert.True(fullSteps > 5, $"{fullSteps} reports a full tick's walk apart");
    }
}
