/*
 * Checks where the server puts a pawn that asks to step onto a tile. The constructor builds a
 * small world with a short row of walkable tiles and brings in two players; one sends moves and
 * the other receives what the server relays. The result is judged from the watcher's side, because
 * that is the position the server accepted.
 */
namespace Zov.LocalServer.Tests;

public sealed class MovementRulesTests : IDisposable
{
    private readonly LocalServer server;
    private readonly Player mover;
    private readonly Player watcher;

    public MovementRulesTests()
    {
        var content = TestContent.Small();
        var options = new LocalServerOptions
        {
            ManualClock = true,
            Content = new Content.WorldContent
            {
                SpawnPoints = content.SpawnPoints,
                Models = content.Models,
                Walkable = ["0:0", "1:0", "2:0", "3:0"],
            },
        };
        // The clock is manual, so time in this world passes only through Step.
        server = LocalServer.Start(options);
        mover = Player.Join(server, WebLogin.DeviceA);
        watcher = Player.Join(server, WebLogin.DeviceB);
        // The world is empty, so the first pawn in sees nothing until the second arrives.
        mover.Client.Send(new EnterCellReq());
        mover.Client.Expect<BagData>();
        watcher.Enter();
    }

    public void Dispose()
    {
        mover.Dispose();
        watcher.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]       // a free tile
    [InlineData(0f, 1f, 0f, 0f)]       // a static obstacle: the pawn stays
    [InlineData(-1f, 0f, 0f, 0f)]      // no tile at all
    public void AMoveOntoATileThatNeverOpensLeavesThePawnWhereItWas(float x, float z, float relayedX, float relayedZ)
    {
        server.Step(1);
        mover.Client.Send(new MoveReq { Pos = new PVector3 { X = x, Y = 5, Z = z }, Rota = new PVector3 { X = 1 } });
        // A refused move is still relayed, but with the old position: asking for (-1, 0) arrives
        // as (0, 0), while the free tile arrives as (1, 0).
        var move = watcher.ExpectMoveOf(mover);
        Assert.Equal((relayedX, relayedZ), (move.Pos.X, move.Pos.Z));
    }
}
