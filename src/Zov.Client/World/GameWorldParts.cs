/*
 * Builds the world's managers in stages and takes them down together. Once the game scene is
 * loaded, OnGameSceneLoaded prepares the grid and its trigger index, then the managers that depend
 * on them; towers are created by a separate call. The manager properties are null before their
 * stage and again after Teardown, so callers must check them. Entities are looked up by server id
 * through the shared id map.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Aoi;
using Zov.Client.World.Map;
using Zov.Client.World.Pawns;
using Zov.Client.World.Skills;
using Zov.Client.World.Towers;
using Zov.Client.World.Triggers;
using Zov.Client.World.Widgets;
using Zov.Platform.Framework;

namespace Zov.Client.World;

/// <summary>The world's managers that the game procedure builds and tears down, on the world's own classes.</summary>
public sealed class GameWorldParts : IWorldParts
{
    private EntityAOIMgr? entityMgr;
    private TowerManager? towerMgr;
    private SkillSystem? skillSystem;
    private Zov.Platform.Engine.Node? debugView;

    public EntityAOIMgr? AreaOfInterest => entityMgr;

    public TowerManager? Towers => towerMgr;

    public SkillSystem? Skills => skillSystem;

    public void OnGameSceneLoaded()
    {
        var grid = GridMap.Instance;
        grid.ParticlePanel = SceneRoot().FindDescendant("ParticlePanel")?.Transform;
        // The trigger index must exist before the area-of-interest manager, which receives it in
        // its constructor.
        var triggers = grid.InitTriggerMgr(SceneRoot());
        entityMgr = new EntityAOIMgr(GameEntry.Event, GameEntry.Entity, triggers);
        skillSystem = new SkillSystem(GameEntry.Event, GameEntry.Entity, SceneRoot(), PreloadAsset.Instance.Effects);
        // The area-of-interest debug view and its keys belong to developer runs only.
        if (GameEntry.DeveloperMode)
        {
            debugView = new Zov.Platform.Engine.Node("DebugAOI");
            debugView.SetParent(SceneRoot());
            debugView.AddComponent<DebugAOI>();
        }
    }

    public void ShowPlayer(int entityId, Vector3 position, PawnProperty property) =>
        GameEntry.Entity.ShowEntity<PlayerEntity>(entityId, AssetUtility.GetEntityAsset("Role"), Constant.Entity.PawnEntityGroup,
            new PawnEntity.PawnInitParam(position, property, Constant.EntityType.Player));

    public void CreateTowers()
    {
        // The tower manager gets a lookup instead of nodes, so an id is resolved when it is asked
        // for and gives null if no entity is mapped to it then.
        towerMgr = new TowerManager(GameEntry.Event, SceneRoot(), id => EntityIDMap.GetEntity(GameEntry.Entity, id)?.Node);
    }

    /// <summary>
    /// Parts that were not built are skipped, so this also works when the towers or the debug view
    /// never came to be.
    /// </summary>
    public void Teardown()
    {
        entityMgr?.Destroy();
        entityMgr = null;
        towerMgr?.Destroy();
        towerMgr = null;
        // Drops the shared grid, so the next use of GridMap.Instance builds a fresh one with no
        // dig spots or trigger index from this world.
        GridMap.Instance.Destroy();
        skillSystem?.Destroy();
        skillSystem = null;
        // The view hangs under the scene root and may already have been destroyed along with it.
        if (debugView is { IsDestroyed: false })
        {
            debugView.Destroy();
        }
        debugView = null;
    }

    /// <summary>
    /// Gives null both for an unmapped id and for an entity that is not a pawn view.
    /// </summary>
    public IPawnView? GetPawnEntity(ulong entityID) => EntityIDMap.GetEntity(GameEntry.Entity, entityID) as IPawnView;

    /// <summary>
    /// Falls back to the base root when the game scene has no root to offer, so callers get a
    /// parent node either way.
    /// </summary>
    private static Zov.Platform.Engine.Node SceneRoot() =>
        GameEntry.Scene.GetSceneRoot(AssetUtility.GetSceneAsset("Game")) ?? GameEntry.Base.Root;
}
