using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>The map's fixed things: the towers' data and the area-of-interest grid.</summary>
public sealed class MapHandlers
{
    private readonly ServerContext context;

    public MapHandlers(ServerContext context)
    {
        this.context = context;
        var handlers = context.World.Handlers;
        handlers.On<MapTowerDataReq>(SessionPhase.InCell, OnTowerData);
        handlers.On<DebugAOIReq>(SessionPhase.Verified, OnDebugAoi);
    }

    private void OnTowerData(GatewaySession session, MapTowerDataReq request)
    {
        var reply = new MapTowerDataResp();
        foreach (var tower in context.Content.Towers)
        {
            reply.Datas.Add(new MapTowerData { TowerID = tower.Id, PosStr = CellKey.Of(tower.X, tower.Z), Camp = tower.Camp });
        }

        session.Send(reply);
    }

    /// <summary>The area-of-interest grid: the map cut into squares of the area-of-interest distance.</summary>
    private void OnDebugAoi(GatewaySession session, DebugAOIReq request)
    {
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
