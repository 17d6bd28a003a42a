/*
 * Runs the lobby as a chain of events in which each step waits for the one before. OnEnter
 * subscribes the handlers and starts the scene load; the loaded scene yields the view, the name
 * dialog and the request for the role models. The enter button sends the current role, a granted
 * reply unloads the scenes, and the unload of the lobby's own scene drops the subscriptions and
 * raises bEnterWorld. OnUpdate, which is handed the machine, then changes the procedure. In
 * between, server replies update PlayerData and redraw the view, which may be null.
 */
using Zov.Client.UI;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>
/// The lobby: shows the lobby scene, asks for the unlocked role models, answers the lobby view's enter
/// button by choosing the model on the server and passes to the game once the lobby scene is unloaded.
/// </summary>
public sealed class ProcedureLobby : ProcedureBase
{
    private UILobby? uiLobby;
    private EventHelper? eventHelper;
    /// <summary>
    /// Raised by the unload handler and read by OnUpdate, because event handlers are not given the
    /// machine they would need to change the procedure.
    /// </summary>
    private bool bEnterWorld;
    /// <summary>
    /// Path of the lobby scene, against which load and unload events are compared to pass over
    /// those of other scenes.
    /// </summary>
    private string m_SceneAsset = string.Empty;

    public override bool UseNativeDialog => false;

    /// <summary>The lobby view of the loaded lobby scene, once found.</summary>
    public UILobby? View => uiLobby;

    protected override void OnEnter(ProcedureMachine machine)
    {
        bEnterWorld = false;
        uiLobby = null;
        // The subscriptions come before LoadScene, so the load event finds its handler however
        // soon the scene is ready.
        eventHelper = new EventHelper();
        eventHelper.Subscribe(Zov.ECmd.CmdSetPlayerNameResp, OnSetPlayerName);
        eventHelper.Subscribe(Zov.ECmd.CmdRoleModelInfoResp, OnRoleModelInfo);
        eventHelper.Subscribe(Zov.ECmd.CmdMrolePropsSyncClient, OnEntityPropsSync);
        eventHelper.Subscribe(Zov.ECmd.CmdUnlockModelResp, OnUnlockModel);
        eventHelper.Subscribe(Zov.ECmd.CmdSelectRoleModelResp, OnSelectRoleModel);
        eventHelper.Subscribe(Zov.ECmd.CmdAdRewardResp, OnAdReward);
        eventHelper.Subscribe(SceneLoadSuccessEvent.EventId, OnSceneLoadSuccess);
        eventHelper.Subscribe(SceneUnloadedEvent.EventId, OnUnloadSceneSceneSuccess);
        eventHelper.Subscribe(Constant.UIEventDef.ClickEnterGameWorld, OnEnterGame);
        m_SceneAsset = AssetUtility.GetSceneAsset("Lobby");
        GameEntry.Scene.LoadScene(m_SceneAsset, Constant.AssetPriority.SceneAsset);
        GameEntry.Loading?.AddLoadingValue(0.5f);
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
    {
        if (bEnterWorld)
        {
            bEnterWorld = false;
            machine.ChangeProcedure<ProcedureGame>();
        }
    }

    protected override void OnLeave(ProcedureMachine machine, bool isShutdown)
    {
        // On the ordinary way to the game the unload handler has already destroyed the helper
        // before raising bEnterWorld; a shutdown can come while the subscriptions are still in
        // place.
        if (isShutdown)
        {
            eventHelper?.Destroy();
            eventHelper = null;
        }
    }

    private static PlayerData Player => PlayerData.Instance ?? throw new InvalidOperationException("no player data in the lobby");

    private void OnSetPlayerName(object? sender, FrameworkEvent e)
    {
        var resp = EventHelper.GetUserData<Zov.SetPlayerNameResp>(e);
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            uiLobby?.UpdateLabels();
        }
        // Reached after a refusal as well as a success, so either reply closes the dialog.
        uiLobby?.ShowSetNameDialog(false);
    }

    /// <summary>Each reply names all unlocked models, so it replaces the list.</summary>
    private void OnRoleModelInfo(object? sender, FrameworkEvent e)
    {
        var resp = EventHelper.GetUserData<Zov.RoleModelInfoResp>(e);
        var models = Player.UnlockModels;
        models.Clear();
        models.AddRange(resp.RoleModeIDs);
        uiLobby?.RefreshRoleView((int)Player.Propertys.RoleID);
    }

    /// <summary>The lobby's property updates of the player arrive as this message with only the changed entries.</summary>
    private void OnEntityPropsSync(object? sender, FrameworkEvent e)
    {
        var sync = EventHelper.GetUserData<Zov.MRolePropsSyncClient>(e);
        Player.Propertys.UpdateData(sync.Num, sync.Data.Span);
    }

    private void OnUnlockModel(object? sender, FrameworkEvent e)
    {
        var resp = EventHelper.GetUserData<Zov.UnlockModelResp>(e);
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            // A model reported twice is added once, which keeps the list free of duplicates.
            if (!Player.UnlockModels.Contains(resp.RoleModelID))
            {
                Player.UnlockModels.Add(resp.RoleModelID);
            }
            uiLobby?.RefreshRoleView((int)Player.Propertys.RoleID);
        }
        else
        {
            GameLog.Error(Zov.EnumNames.Show(resp.Err));
        }
    }

    private void OnSelectRoleModel(object? sender, FrameworkEvent e)
    {
        var resp = EventHelper.GetUserData<Zov.SelectRoleModelResp>(e);
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            // The unload event of the lobby scene, not this reply, carries the flow on to the
            // game.
            UnloadSceneClear();
        }
        else
        {
            GameLog.Warning(Zov.EnumNames.Show(resp.Err));
        }
    }

    private void OnAdReward(object? sender, FrameworkEvent e)
    {
        var resp = EventHelper.GetUserData<Zov.AdRewardResp>(e);
        // A refused reward adds nothing, whatever gold the reply names.
        if (resp.Err != Zov.ESrvErrCode.NoneError || resp.Gold <= 0)
        {
            return;
        }
        MessageBox.Instance?.ShowGetProp((uint)Constant.Prop.Coin, (uint)resp.Gold);
        // The guard above has let through only positive gold, so the cast to uint cannot turn a
        // negative amount into a huge one.
        Player.Propertys.Coin += (uint)resp.Gold;
        uiLobby?.UpdateLabels();
    }

    private void OnSceneLoadSuccess(object? sender, FrameworkEvent e)
    {
        var loaded = (SceneLoadSuccessEvent)e;
        if (loaded.SceneAssetPath != m_SceneAsset)
        {
            return;
        }
        uiLobby = GameEntry.Scene.GetSceneRoot(m_SceneAsset)?.GetComponentInChildren<UILobby>();
        var name = Player.Propertys.Name;
        // A name that is null, empty or the literal text "nil" counts as not yet chosen and opens
        // the dialog; with another name the same call keeps it closed.
        uiLobby?.ShowSetNameDialog(name == "nil" || string.IsNullOrEmpty(name));
        ClientAPI.Instance.RequestRoleModelInfos();
        GameEntry.Loading?.AddLoadingValue(0.4f);
    }

    private void OnUnloadSceneSceneSuccess(object? sender, FrameworkEvent e)
    {
        // UnloadSceneClear unloads every loaded scene, so events for others can arrive here; only
        // the lobby's own may end the procedure.
        if (((SceneUnloadedEvent)e).SceneAssetPath != m_SceneAsset)
        {
            return;
        }
        GameEntry.ObjectPool.ReleaseAllUnused();
        eventHelper?.Destroy();
        eventHelper = null;
        bEnterWorld = true;
    }

    private void OnEnterGame(object? sender, FrameworkEvent e)
    {
        GameEntry.Loading?.Show(Constant.LoadingTag.Game, 0.1f);
        GameEntry.UI.CloseAllLoadedForms();
        ClientAPI.Instance.RequestSelectModel((int)Player.Propertys.RoleID);
    }
}
