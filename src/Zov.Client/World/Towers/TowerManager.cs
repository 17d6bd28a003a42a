using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.World.Map;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Client.World.Towers;

/// <summary>
/// Keeps the scene's towers in step with the server: their camps, and their shots at pawns. Towers are matched
/// to the server's ids by the cell key of where they stand.
/// </summary>
public sealed class TowerManager
{
    private readonly Dictionary<int, TowerEntity> towers = [];
    private readonly EventHelper eventHelper;
    private readonly Node sceneRoot;
    private readonly Func<ulong, Node?> findEntity;

    /// <param name="sceneRoot">Where the loaded scene's towers hang.</param>
    /// <param name="findEntity">The object of the entity shown for a server id, or none.</param>
    public TowerManager(EventPool events, Node sceneRoot, Func<ulong, Node?> findEntity)
    {
        this.sceneRoot = sceneRoot;
        this.findEntity = findEntity;
        eventHelper = new EventHelper(events);
        eventHelper.Subscribe<Zov.MapTowerDataResp>(Zov.ECmd.CmdMapTowerDataResp, OnTowerData);
        eventHelper.Subscribe<Zov.MapTowerChangeCampNotify>(Zov.ECmd.CmdMapTowerChangeCampNotify, OnTowerChangeCamp);
        eventHelper.Subscribe<Zov.MapTowerStartAttack>(Zov.ECmd.CmdMapTowerStartAttack, OnTowerStartAttack);
        ClientAPI.Instance.RequestTowerData();
    }

    public TowerEntity? GetTower(int towerID) => towers.GetValueOrDefault(towerID);

    public void Destroy() => eventHelper.Destroy();

    private void OnTowerData(Zov.MapTowerDataResp data)
    {
        if (data.Datas.Count == 0)
        {
            return;
        }

        var byCell = new Dictionary<string, TowerEntity>();
        foreach (var tower in sceneRoot.GetComponentsInChildren<TowerEntity>())
        {
            byCell.TryAdd(GridMap.GetGID(tower.Transform.Position), tower);
        }

        foreach (var record in data.Datas)
        {
            if (byCell.TryGetValue(record.PosStr, out var tower))
            {
                tower.UpdateCamp(record.Camp);
                towers[record.TowerID] = tower;
            }
        }
    }

    private void OnTowerChangeCamp(Zov.MapTowerChangeCampNotify data)
    {
        if (!towers.TryGetValue(data.TowerID, out var tower))
        {
            GameLog.Error("can't found tower id: " + data.TowerID);
            return;
        }
        tower.UpdateCamp(data.Camp);
    }

    private void OnTowerStartAttack(Zov.MapTowerStartAttack data)
    {
        // Between the scene's unload and the teardown the towers and their targets are gone already.
        if (sceneRoot.IsDestroyed || !towers.TryGetValue(data.TowerID, out var tower))
        {
            return;
        }
        var target = findEntity(data.TargetEntity);
        if (target == null)
        {
            GameLog.Error("don't find target entity");
            return;
        }
        tower.Attack(target, data.FlyTime);
    }
}
