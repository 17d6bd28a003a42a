using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Framework;

namespace Zov.Client.World;

/// <summary>The world's managers that the game procedure builds and tears down, on the world's own classes.</summary>
public sealed class GameWorldParts : IWorldParts
{
    private EntityAOIMgr? entityMgr;
    private TowerManager? towerMgr;

    public EntityAOIMgr? AreaOfInterest => entityMgr;

    public TowerManager? Towers => towerMgr;

    public void OnGameSceneLoaded()
    {
        var grid = GridMap.Instance;
        entityMgr = new EntityAOIMgr(GameEntry.Event, GameEntry.Entity, grid.TriggerMgr);
    }

    public void ShowPlayer(int entityId, Vector3 position, PawnProperty property) =>
        GameEntry.Entity.ShowEntity<PlayerEntity>(entityId, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(position, property, Constant.EntityType.Player));

    public void CreateTowers()
    {
        var sceneRoot = GameEntry.Scene.GetSceneRoot(AssetUtility.GetSceneAsset("Game")) ?? GameEntry.Base.Root;
        towerMgr = new TowerManager(GameEntry.Event, sceneRoot, id => EntityIDMap.GetEntity(GameEntry.Entity, id)?.Node);
    }

    public void Teardown()
    {
        entityMgr?.Destroy();
        entityMgr = null;
        towerMgr?.Destroy();
        towerMgr = null;
        GridMap.Instance.Destroy();
    }

    public IPawnView? GetPawnEntity(ulong entityID) => EntityIDMap.GetEntity(GameEntry.Entity, entityID) as IPawnView;
}
