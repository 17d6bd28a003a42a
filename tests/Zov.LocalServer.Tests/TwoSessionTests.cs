/*
 * Checks what two players in one world learn of each other: entering and leaving, moves, chat and
 * blows. Both join in the constructor, but each test calls Enter itself, because the order of
 * entry decides who gets which message. When b enters second, a receives an EntityAOIS for it, and
 * tests that are not about entry read that away before they go on. Moves are limited by the time
 * on the manual clock, so tests step the clock before a longer walk.
 */
namespace Zov.LocalServer.Tests;

public sealed class TwoSessionTests : IDisposable
{
    private readonly LocalServer server = LocalServer.Start(TestContent.Options());
    private readonly Player a;
    private readonly Player b;

    public TwoSessionTests()
    {
        a = Player.Join(server, WebLogin.DeviceA);
        b = Player.Join(server, WebLogin.DeviceB);
        // The name is set before b enters, so that a sees it in the properties sent on entry.
        b.Client.Send(new SetPlayerNameReq { PlayerName = "Bravo" });
        b.Client.Expect<SetPlayerNameResp>();
    }

    public void Dispose()
    {
        a.Dispose();
        b.Dispose();
        server.Dispose();
    }

    [Fact]
    public void EachSeesTheOtherEnterWithItsPawnProperties()
    {
        a.Enter();
        var (_, _, seenByB) = b.Enter();
        var aInB = seenByB.Single(r => r.Entity.EntityType == "Player").Entity;
        Assert.Equal(a.EntityId, aInB.EntityID);
        // The spawn point has a height of 0 in the content, yet the pawn stands at 5, the height
        // at which moves are relayed too.
        Assert.Equal((0f, 5f, 0f), (aInB.Pos.X, aInB.Pos.Y, aInB.Pos.Z));

        var bInA = Assert.Single(AoiRecord.Of(a.Client.Next<EntityAOIS>()));
        Assert.True(bInA.Enters);
        Assert.Equal((b.EntityId, "Player"), (bInA.Entity.EntityID, bInA.Entity.EntityType));
        Assert.Equal("Bravo", PropertyBlock.Read(bInA.Entity.PropNum, bInA.Entity.Properties)["Name"].Value);
        Assert.Equal((2f, 0f), (bInA.Entity.Pos.X, bInA.Entity.Pos.Z));
    }

    [Fact]
    public void AMoveIsRelayedToTheOtherOnTheGroundWithItsFields()
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        // Half a second at speed 4 allows 2 units plus the tolerance of 1.5, more than the roughly
        // 1.52 asked for, so x and z pass unchanged.
        server.Step(0.5);
        a.Client.Send(new MoveReq
        {
            Pos = new PVector3 { X = 1.5f, Y = 40, Z = 0.25f },
            Rota = new PVector3 { X = 1 },
            Stoped = false,
            Timestamp = 0.034f,
        });
        var move = b.ExpectMoveOf(a);
        Assert.Equal(a.EntityId, move.EntityID);
        // The height of 40 that was sent is replaced by the ground's 5.
        Assert.Equal((1.5f, 5f, 0.25f), (move.Pos.X, move.Pos.Y, move.Pos.Z));
        Assert.Equal((1f, 0f, 0f), (move.Rota.X, move.Rota.Y, move.Rota.Z));
        Assert.False(move.Stoped);
        Assert.Equal(0.034f, move.Timestamp);

        a.Client.Send(new MoveReq { Pos = new PVector3 { X = 1.5f, Y = 5, Z = 0.25f }, Rota = new PVector3 { X = 1 }, Stoped = true });
        var stop = b.ExpectMoveOf(a);
        Assert.True(stop.Stoped);
        Assert.Equal(0f, stop.Timestamp);
    }

    [Theory]
    [InlineData(0.0, 100f, 1.5f)]        // no time passed: only the tolerance
    [InlineData(1.0, 100f, 5.5f)]        // speed 4 for one second plus the tolerance
    [InlineData(1.0, 3f, 3f)]            // within reach: taken as sent
    public void AMoveBeyondThePawnsSpeedIsCutToWhatItCouldWalk(double seconds, float wantedX, float relayedX)
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        server.Step(seconds);
        a.Client.Send(new MoveReq { Pos = new PVector3 { X = wantedX, Y = 5 }, Rota = new PVector3 { X = 1 } });
        var move = b.ExpectMoveOf(a);
        Assert.Equal(relayedX, move.Pos.X, 1e-4f);
        // The server must keep the same shortened position it relayed, or the two views would
        // drift apart.
        Assert.Equal(relayedX, server.Inspect(w => w.Entities[a.EntityId].Position.X), 1e-4f);
    }

    [Fact]
    public void UnusablePositionsAreNotRelayed()
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        // One position is not a number and the next is missing. If either were relayed, the first
        // move b reads would not be the valid one at x = 1, which is within the tolerance even
        // with no time passed.
        a.Client.Send(new MoveReq { Pos = new PVector3 { X = float.NaN }, Rota = new PVector3 { X = 1 } });
        a.Client.Send(new MoveReq { Rota = new PVector3 { X = 1 } });
        a.Client.Send(new MoveReq { Pos = new PVector3 { X = 1, Y = 5 }, Rota = new PVector3 { X = 1 } });
        Assert.Equal(1f, b.ExpectMoveOf(a).Pos.X);
    }

    [Fact]
    public void TheOtherSeesThePawnLeaveOnExitAndOnAClosedConnection()
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        b.Client.Send(new ExitCellReq());
        b.Client.Expect<ExitCellResp>();
        var leave = Assert.Single(AoiRecord.Of(a.Client.Next<EntityAOIS>()));
        Assert.Equal((0, b.EntityId), (leave.Flag, leave.Entity.EntityID));

        b.Enter();
        Assert.Equal(b.EntityId, Assert.Single(AoiRecord.Of(a.Client.Next<EntityAOIS>())).Entity.EntityID);
        // Closes the connection without an ExitCellReq, and a must still be told that the pawn
        // left.
        b.Client.Dispose();
        var gone = Assert.Single(AoiRecord.Of(a.Client.Next<EntityAOIS>()));
        Assert.Equal((0, b.EntityId), (gone.Flag, gone.Entity.EntityID));
    }

    [Fact]
    public void PawnsLeaveEachOthersAreaWhenTheyWalkApartAndComeBackWhenNear()
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        var x = 0f;
        // Each round allows 5.5 units and asks for 5, so no move is cut and b ends at 2 + 50 = 52.
        // Sync lets the server handle each move before the clock goes on.
        for (var i = 0; i < 10; i++)
        {
            server.Step(1);
            x += 5;
            b.Client.Send(new MoveReq { Pos = new PVector3 { X = 2 + x, Y = 5 }, Rota = new PVector3 { X = 1 } });
            b.Sync();
        }

        server.Step(0.05);
        // Other entities may come and go in a's view, so the filter waits for a message that
        // mentions b.
        var left = AoiRecord.Of(a.Client.Expect<EntityAOIS>(m => AoiRecord.Of(m).Any(r => r.Entity.EntityID == b.EntityId)));
        Assert.False(left.Single(r => r.Entity.EntityID == b.EntityId).Enters);
        Assert.Equal(52f, server.Inspect(w => w.Entities[b.EntityId].Position.X));

        // b asks for 42 units back, about what ten seconds at speed 4 plus the tolerance allow. It
        // ends close to x = 10, and only being in a's view again is checked.
        server.Step(10);
        b.Client.Send(new MoveReq { Pos = new PVector3 { X = 10, Y = 5 }, Rota = new PVector3 { X = -1 } });
        b.Sync();
        server.Step(0.05);
        var back = AoiRecord.Of(a.Client.Expect<EntityAOIS>(m => AoiRecord.Of(m).Any(r => r.Entity.EntityID == b.EntityId)));
        Assert.True(back.Single(r => r.Entity.EntityID == b.EntityId).Enters);
    }

    [Fact]
    public void AChatExpressionReachesTheOtherPlayer()
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        b.Client.Send(new ChatMsgReq { ExpressionID = 4 });
        var chat = a.Client.Next<ChatMsgResp>();
        Assert.Equal((b.EntityId, 4, "Bravo"), (chat.EntityID, chat.ExpressionID, chat.UserName));
    }

    [Fact]
    public void APlayerWhoChangedCampCanBeStruckByTheOther()
    {
        a.Enter();
        b.Enter();
        a.Client.Next<EntityAOIS>();
        a.Client.Send(new ChangeWeaponReq { PropID = TestContent.Sword });
        a.Client.Expect<ChangeWeaponResp>();
        // b stands 2 units along x, within the sword's distance of 3, so only the shared camp can
        // spare it.
        a.Client.Send(new UseWeaponReq { Direction = new PVector3 { X = 1 } });
        a.Client.Expect<UseWeaponResp>();
        a.Sync();
        Assert.DoesNotContain(a.Client.Received<PropsSyncClient>(), p => p.EntityID == b.EntityId);   // same camp: no harm

        b.Client.Send(new ChangeCampReq());
        b.Client.Expect<ChangeCampResp>();
        a.Client.Send(new UseWeaponReq { Direction = new PVector3 { X = 1 } });
        var hit = a.Client.Expect<PropsSyncClient>(p => p.EntityID == b.EntityId && PropertyBlock.Read(p.Num, p.Data).ContainsKey("HP"));
        // 100 hit points less the sword's 20.
        Assert.Equal(80u, (uint)PropertyBlock.Read(hit.Num, hit.Data)["HP"].Value);
        // The pawn that was struck is told of its own loss, not just the one who struck.
        var own = b.Client.Expect<PropsSyncClient>(p => PropertyBlock.Read(p.Num, p.Data).ContainsKey("HP"));
        Assert.Equal(b.EntityId, own.EntityID);
    }
}
