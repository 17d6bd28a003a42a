/*
 * Takes the player through one stay in the world, driven by events from the scene loader, the
 * entity system and the server. The loaded scene creates the world through the factory and asks to
 * enter; the server's consent shows the pawn and creates the towers; the shown pawn opens the game
 * form and starts the music. While the world stands, messages are looked up by server entity id
 * and passed to the matching pawn, or dropped when there is none. An exit reply starts the unload,
 * whose event tears everything down and raises bExitGame, and OnUpdate then returns to the lobby.
 */
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Mail;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Procedures;

namespace Zov.Client.Core.Procedures;

/// <summary>
/// The world: loads the game scene, builds the world's managers, enters the cell, shows the player's pawn
/// and the head-up display, routes a handful of world messages to their pawns, and on leaving tears
/// everything down and returns to the lobby.
/// </summary>
public sealed class ProcedureGame : ProcedureBase
{
    public const string BlackCaptionOnDungeon = "昏昏沉沉中醒来...";

    /// <summary>
    /// Called once per loaded game scene, so each stay gets its own set of managers.
    /// </summary>
    private readonly Func<IWorldParts> worldFactory;
    /// <summary>
    /// Null until the game scene has loaded and again after the teardown, so users of it must allow
    /// for null.
    /// </summary>
    private IWorldParts? world;
    private EventHelper? eventHelper;
    private MailComponent? mailComp;
    /// <summary>
    /// Set as the teardown ends and consumed by OnUpdate, which has the machine needed to change
    /// the procedure.
    /// </summary>
    private bool bExitGame;
    /// <summary>
    /// The part of the loading value already added for the scene load; OnEnter sets it to zero so
    /// that a second stay starts its count afresh.
    /// </summary>
    private float loadSceneProgress;
    private string sceneAsset = string.Empty;

    public ProcedureGame(Func<IWorldParts> worldFactory)
    {
        this.worldFactory = worldFactory;
    }

    /// <summary>The first camera found after the game scene has loaded.</summary>
    public static Camera? GameCamera
    {
        // Reading without a current scope gives null, while setting goes through the required one.
        get => ClientScope.Current?.GameCamera;
        private set => ClientScope.Required.GameCamera = value;
    }

    public override bool UseNativeDialog => false;

    public MailComponent? MailCache => mailComp;

    public IWorldParts? World => world;

    protected override void OnInit(ProcedureMachine machine)
    {
        EntityIDMap.Init();
        // Lets objects on the role layer pass through one another; other layer pairs are not
        // touched here.
        GameEntry.Base.Physics.IgnoreLayerCollision(GameLayers.RoleLayer, GameLayers.RoleLayer, true);
    }

    protected override void OnEnter(ProcedureMachine machine)
    {
        bExitGame = false;
        loadSceneProgress = 0;
        eventHelper = new EventHelper();
        // All handlers are in place before LoadScene is called, so no early scene event is missed.
        eventHelper.Subscribe(SceneLoadSuccessEvent.EventId, OnSceneLoadSuccess);
        eventHelper.Subscribe(SceneLoadProgressEvent.EventId, OnSceneLoadProcessing);
        eventHelper.Subscribe(SceneUnloadedEvent.EventId, OnUnloadSceneSuccess);
        eventHelper.Subscribe(EntityShownEvent.EventId, OnShowEntitySuccess);
        eventHelper.Subscribe(Constant.EventDef.PlayerEntityShow, OnPlayerEntityShow);
        eventHelper.Subscribe<Zov.EnterCellOk>(Zov.ECmd.CmdEnterCellOk, OnEnterCellOk);
        eventHelper.Subscribe<Zov.StartAttack>(Zov.ECmd.CmdStartAttack, OnStartAttack);
        eventHelper.Subscribe<Zov.ExitCellResp>(Zov.ECmd.CmdExitCellResp, OnExitCell);
        eventHelper.Subscribe<Zov.ChatMsgResp>(Zov.ECmd.CmdChatMsgResp, OnChatMsg);
        eventHelper.Subscribe<Zov.OperateResp>(Zov.ECmd.CmdOperateResp, OnOpreate);
        eventHelper.Subscribe<Zov.IntoDungeon>(Zov.ECmd.CmdIntoDungeon, OnIntoDungeon);
        eventHelper.Subscribe<Zov.BehaviorSyncNotify>(Zov.ECmd.CmdBehaviorSyncNotify, OnAIBehaviorSync);
        eventHelper.Subscribe<Zov.DeadNotify>(Zov.ECmd.CmdDeadNotify, OnDead);
        PreloadAsset.Instance.PreloadEffects();
        mailComp = new MailComponent();
        sceneAsset = AssetUtility.GetSceneAsset("Game");
        GameEntry.Scene.LoadScene(sceneAsset, Constant.AssetPriority.SceneAsset);
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
    {
        if (bExitGame)
        {
            bExitGame = false;
            machine.ChangeProcedure<ProcedureLobby>();
        }
    }

    protected override void OnLeave(ProcedureMachine machine, bool isShutdown)
    {
        // When returning to the lobby, the unload handler has already released both; this covers a
        // shutdown in the middle of a stay.
        if (isShutdown)
        {
            eventHelper?.Destroy();
            eventHelper = null;
            mailComp?.Destroy();
            mailComp = null;
        }
    }

    /// <summary>
    /// Gives null both before the world exists and for an id without a shown pawn, which lets the
    /// message handlers ignore such messages with a null check.
    /// </summary>
    public IPawnView? GetPawnEntity(ulong entityID) => world?.GetPawnEntity(entityID);

    private void OnSceneLoadProcessing(object? sender, FrameworkEvent e)
    {
        var progress = (SceneLoadProgressEvent)e;
        if (progress.SceneAssetPath != sceneAsset)
        {
            return;
        }
        // Progress is reported as a total but the loading value takes increments, so only the
        // difference is added. With progress 0.5 the part is 0.225; at 0.8 it is 0.36, which adds
        // 0.135. A full load contributes 0.45.
        var part = 0.45f * progress.Progress;
        GameEntry.Loading?.AddLoadingValue(part - loadSceneProgress);
        loadSceneProgress = part;
    }

    private void OnSceneLoadSuccess(object? sender, FrameworkEvent e)
    {
        if (((SceneLoadSuccessEvent)e).SceneAssetPath != sceneAsset)
        {
            return;
        }
        // The world must stand before RequestEnterWorld is sent, because the reply shows the pawn
        // and creates the towers through it and would skip both on null.
        world = worldFactory();
        world.OnGameSceneLoaded();
        GameEntry.InitCamera?.Node.SetActive(false);
        GameEntry.Loading?.AddLoadingValue(0.2f);
        ClientAPI.Instance.RequestEnterWorld();
        GameCamera = GameEntry.Scene.GetSceneRoot(sceneAsset)?.GetComponentInChildren<Camera>();
    }

    private void OnEnterCellOk(Zov.EnterCellOk ok)
    {
        var player = PlayerData.Instance ?? throw new InvalidOperationException("no player data in the world");
        SoundComponentExt.DisableAllListeners(GameEntry.Base);
        // The server's id is a ulong while the entity system works with int ids, so the pawn is
        // shown under a local id mapped to it.
        var id = EntityIDMap.GetNewID(player.EntityId);
        world?.ShowPlayer(id, MsgHelper.ToVector3(ok.Pos), player.Propertys);
        world?.CreateTowers();
        GameEntry.Loading?.AddLoadingValue(0.1f);
    }

    private void OnShowEntitySuccess(object? sender, FrameworkEvent e)
    {
        var entity = ((EntityShownEvent)e).Entity;
        // Appends the entity id to tell nodes of the same name apart: "Pawn" with id 7 becomes
        // "Pawn-7".
        entity.Node.Name = entity.Node.Name + "-" + entity.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnPlayerEntityShow(object? sender, FrameworkEvent e)
    {
        if (PlayerData.Instance is { } player)
        {
            // The event's sender is the shown entity itself, kept on the player record until the
            // teardown clears it.
            player.Entity = sender;
        }
        GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset("UIGame"), Constant.UIGroup.Main);
        GameEntry.Loading?.AddLoadingValue(0.1f);
        GameEntry.Sound.PlayBgm();
    }

    private void OnStartAttack(Zov.StartAttack data)
    {
        var target = MsgHelper.ToVector3(data.TargetPos);
        // The second point lies 5 units above the target on the y axis: a target of (10, 0, 4)
        // gives (10, 5, 4).
        GetPawnEntity(data.Attacker)?.Attack(target, target + new System.Numerics.Vector3(0, 5, 0));
    }

    private void OnExitCell(Zov.ExitCellResp resp)
    {
        GameEntry.Loading?.Show(Constant.LoadingTag.ExitGame, 0.1f);
        GameEntry.UI.CloseAllLoadedForms();
        // Only starts the unload; the world and the subscriptions live on until the scene's unload
        // event arrives.
        UnloadSceneClear();
        GameEntry.Loading?.AddLoadingValue(0.4f);
    }

    private void OnUnloadSceneSuccess(object? sender, FrameworkEvent e)
    {
        if (((SceneUnloadedEvent)e).SceneAssetPath != sceneAsset)
        {
            return;
        }
        // Messages delivered between the unload and this teardown can show entities again; none may outlive the world.
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.Entity.HideAllLoadedEntities();
        // Entities are hidden first, while the managers they belong with still exist; the
        // reference is then dropped so later lookups find no pawn.
        world?.Teardown();
        world = null;
        // The pawn is hidden now; the record must not keep pointing at it in the lobby.
        if (PlayerData.Instance is { } player)
        {
            player.Entity = null;
        }
        // Ends the delivery of world messages to this procedure; the next OnEnter makes a new
        // helper.
        eventHelper?.Destroy();
        eventHelper = null;
        mailComp?.Destroy();
        mailComp = null;
        GameEntry.ObjectPool.ReleaseAllUnused();
        bExitGame = true;
        GameEntry.Loading?.AddLoadingValue(0.3f);
    }

    private void OnChatMsg(Zov.ChatMsgResp data)
    {
        // The sound is played at the pawn's position, so a chat from an entity not shown here is
        // neither seen nor heard.
        if (GetPawnEntity(data.EntityID) is { } pawn)
        {
            pawn.ShowChat(data.ExpressionID);
            GameEntry.Sound.PlaySound(Constant.AudioClip.Chat, pawn.Transform.Position);
        }
    }

    private void OnOpreate(Zov.OperateResp data) => GetPawnEntity(data.Entity)?.Operate();

    private void OnIntoDungeon(Zov.IntoDungeon data)
    {
        if (GetPawnEntity(data.EntityID) is not { } pawn)
        {
            return;
        }
        pawn.Teleport(MsgHelper.ToVector3(data.TargetPos));
        // Other players' pawns are teleported too, but the caption appears only when the message
        // names this client's own player.
        if (data.EntityID == PlayerData.Instance?.EntityId)
        {
            MessageBox.Instance?.ShowBlackPanel(BlackCaptionOnDungeon);
        }
    }

    private void OnAIBehaviorSync(Zov.BehaviorSyncNotify data) => GetPawnEntity(data.EntityID)?.SyncBehaviorStatus(data);

    private void OnDead(Zov.DeadNotify data) => GetPawnEntity(data.EntityID)?.Dead(MsgHelper.ToVector3(data.HitPoint), data.Power);
}
