/*
 * Answers requests about the map's towers and its area-of-interest grid. The towers live in the
 * TowerBook handed to the constructor, which this code reads for the tower list and searches for
 * the debug command; a change of camp goes through TowerBook with the world. The grid is worked
 * out afresh from the map's size and the world's radius on each request.
 */
using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// The map's fixed things: the towers' data, the developer's command that gives the nearest tower to the player's
/// camp ("PlayerTower"), and the area-of-interest grid.
/// </summary>
public sealed class MapHandlers
{
    public const string PlayerTowerCommand = "PlayerTower";

    private readonly ServerContext context;
    private readonly TowerBook towers;

    public MapHandlers(ServerContext context, TowerBook towers)
    {
        this.context = context;
        this.towers = towers;
        var handlers = context.World.Handlers;
        handlers.On<MapTowerDataReq>(SessionPhase.InCell, OnTowerData);
        handlers.On<DebugAOIReq>(SessionPhase.Verified, OnDebugAoi);
        handlers.On<DebugCmd>(SessionPhase.InCell, OnDebugCommand);
    }

    private void OnTowerData(GatewaySession session, MapTowerDataReq request)
    {
        var reply = new MapTowerDataResp();
        foreach (var tower in towers.Towers)
        {
            reply.Datas.Add(new MapTowerData { TowerID = tower.Spot.Id, PosStr = CellKey.Of(tower.Spot.X, tower.Spot.Z), Camp = tower.Camp });
        }

        session.Send(reply);
    }

    private void OnDebugCommand(GatewaySession session, DebugCmd request)
    {
        // The text must match exactly, including case; anything else is logged as a warning and
        // gets no reply.
        if (request.Cmd != PlayerTowerCommand)
        {
            session.Warn($"unknown debug command \"{request.Cmd}\"; ignored");
            return;
        }

        var pawn = session.Pawn!;
        var tower = towers.Nearest(pawn.Position.X, pawn.Position.Z);
        // Takes the player's camp as it is now, so after a change of camp the same command gives
        // the tower to the new one.
        var camp = (ECamp)pawn.Properties.Camp;
        // With no tower found the command does nothing.
        if (tower is not null)
        {
            TowerBook.ChangeCamp(context.World, tower, camp);
        }
    }

    /// <summary>The area-of-interest grid: the map cut into squares of the area-of-interest distance.</summary>
    private void OnDebugAoi(GatewaySession session, DebugAOIReq request)
    {
        // Used as a divisor below, so it must be above zero. Counts are rounded up so that a
        // partial square at the edge is included: a width of 1000 with a side of 300 gives 4
        // columns.
        var side = context.World.Aoi.Radius;
        session.Send(new DebugAOIResp
        {
            Width = context.Content.MapWidth,
            Hegith = context.Content.MapHeight,
            GridWidthNum = (int)Math.Ceiling(context.Content.MapWidth / side),
            GridHeightNum = (int)Math.Ceiling(context.Content.MapHeight / side),
            AOIDist = side,
        });
    }
}
