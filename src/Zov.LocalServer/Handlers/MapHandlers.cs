using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>The map's fixed things: the towers' data and operating the mechanisms.</summary>
public sealed class MapHandlers
{
    /// <summary>How far from a mechanism a pawn may operate it.</summary>
    public const float OperateDistance = 6;

    private readonly ServerContext context;
    private readonly Dictionary<string, TriggerEntity> triggers = new(StringComparer.Ordinal);

    public MapHandlers(ServerContext context)
    {
        this.context = context;
        var handlers = context.World.Handlers;
        handlers.On<MapTowerDataReq>(SessionPhase.InCell, OnTowerData);
        handlers.On<OperateReq>(SessionPhase.InCell, OnOperate);
        handlers.On<DebugAOIReq>(SessionPhase.Verified, OnDebugAoi);
    }

    public void Register(TriggerEntity trigger) => triggers[trigger.GID] = trigger;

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

    private void OnOperate(GatewaySession session, OperateReq request)
    {
        var pawn = session.Pawn!;
        if (!triggers.TryGetValue(request.TriggerGID, out var trigger) || !context.World.Entities.ContainsKey(trigger.Id))
        {
            context.Log.Warn($"session {session.Id}: no mechanism {request.TriggerGID} to operate");
            return;
        }

        if (pawn.Properties.State != (uint)EPawnStatus.NormalStatus || Vectors.GroundDistance(pawn.Position, trigger.Position) > OperateDistance)
        {
            context.Log.Warn($"session {session.Id}: mechanism {trigger.GID} is out of reach");
            return;
        }

        trigger.State = trigger.State == TriggerEntity.Triggered ? TriggerEntity.Reset : TriggerEntity.Triggered;
        var changes = new Properties.PropertyBlockWriter().Int32("State", trigger.State);
        context.World.SendToViewers(trigger, new PropsSyncClient { EntityID = trigger.Id, Num = changes.Count, Data = changes.ToByteString() });
        context.World.SendToViewers(pawn, new OperateResp { Entity = pawn.Id }, alsoTo: session);
    }
}
