using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Lobby;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Procedures;

namespace Zov.Client.Core.Procedures;

/// <summary>
/// The lobby: shows the lobby scene, asks for the unlocked role models, answers the lobby view's enter
/// button by choosing the model on the server and passes to the game once the lobby scene is unloaded.
/// </summary>
public sealed class ProcedureLobby : ProcedureBase
{
    private UILobby? uiLobby;
    private EventHelper? eventHelper;
    private bool bEnterWorld;
    private string sceneAsset = string.Empty;

    public override bool UseNativeDialog => false;

    /// <summary>The lobby view of the loaded lobby scene, once found.</summary>
    public UILobby? View => uiLobby;

    protected override void OnEnter(ProcedureMachine machine)
    {
        bEnterWorld = false;
        uiLobby = null;
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.SetPlayerNameResp>(Zov.ECmd.CmdSetPlayerNameResp, OnSetPlayerName);
        eventHelper.Subscribe<Zov.RoleModelInfoResp>(Zov.ECmd.CmdRoleModelInfoResp, OnRoleModelInfo);
        eventHelper.Subscribe<Zov.MRolePropsSyncClient>(Zov.ECmd.CmdMrolePropsSyncClient, OnEntityPropsSync);
        eventHelper.Subscribe<Zov.UnlockModelResp>(Zov.ECmd.CmdUnlockModelResp, OnUnlockModel);
        eventHelper.Subscribe<Zov.SelectRoleModelResp>(Zov.ECmd.CmdSelectRoleModelResp, OnSelectRoleModel);
        eventHelper.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, OnAdReward);
        eventHelper.Subscribe(SceneLoadSuccessEvent.EventId, OnSceneLoadSuccess);
        eventHelper.Subscribe(SceneUnloadedEvent.EventId, OnUnloadSceneSceneSuccess);
        eventHelper.Subscribe(Constant.UIEventDef.ClickEnterGameWorld, OnEnterGame);
        sceneAsset = AssetUtility.GetSceneAsset("Lobby");
        GameEntry.Scene.LoadScene(sceneAsset, Constant.AssetPriority.SceneAsset);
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
        if (isShutdown)
        {
            eventHelper?.Destroy();
            eventHelper = null;
        }
    }

    private static PlayerData Player => PlayerData.Instance ?? throw new InvalidOperationException("no player data in the lobby");

    /// <summary>
    /// The lobby view while its scene stands. Between a successful model choice and the unloaded event the view is
    /// already destroyed, and replies that arrive then have nothing to show.
    /// </summary>
    private UILobby? LiveView => uiLobby is { Node.IsDestroyed: false } view ? view : null;

    /// <summary>An accepted name closes the dialog; a refused one keeps it open and says why.</summary>
    private void OnSetPlayerName(Zov.SetPlayerNameResp resp)
    {
        var view = LiveView;
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            view?.UpdateLabels();
            view?.ShowSetNameDialog(false);
            return;
        }
        GameLog.Info("name refused: " + Zov.EnumNames.Show(resp.Err));
        view?.ShowNameRefusal(resp.Err);
    }

    /// <summary>Each reply names all unlocked models, so it replaces the list.</summary>
    private void OnRoleModelInfo(Zov.RoleModelInfoResp resp)
    {
        var models = Player.UnlockModels;
        models.Clear();
        models.AddRange(resp.RoleModeIDs);
        LiveView?.RefreshRoleView((int)Player.Propertys.RoleID);
    }

    /// <summary>
    /// The lobby's property updates of the player arrive as this message with only the changed entries; the labels
    /// follow them, so coins that the server takes for an unlock show at once.
    /// </summary>
    private void OnEntityPropsSync(Zov.MRolePropsSyncClient sync)
    {
        Player.Propertys.UpdateData(sync.Num, sync.Data.Span);
        LiveView?.UpdateLabels();
    }

    private void OnUnlockModel(Zov.UnlockModelResp resp)
    {
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            if (!Player.UnlockModels.Contains(resp.RoleModelID))
            {
                Player.UnlockModels.Add(resp.RoleModelID);
            }
            LiveView?.RefreshRoleView((int)Player.Propertys.RoleID);
        }
        else
        {
            GameLog.Error(Zov.EnumNames.Show(resp.Err));
        }
    }

    private void OnSelectRoleModel(Zov.SelectRoleModelResp resp)
    {
        if (resp.Err == Zov.ESrvErrCode.NoneError)
        {
            // The view goes with the scene.
            uiLobby = null;
            UnloadSceneClear();
        }
        else
        {
            GameLog.Warning(Zov.EnumNames.Show(resp.Err));
        }
    }

    private void OnAdReward(Zov.AdRewardResp resp)
    {
        // A refused reward adds nothing, whatever gold the reply names.
        if (resp.Err != Zov.ESrvErrCode.NoneError || resp.Gold <= 0)
        {
            return;
        }
        MessageBox.Instance?.ShowGetProp((uint)Constant.Prop.Coin, (uint)resp.Gold);
        Player.Propertys.Coin += (uint)resp.Gold;
        LiveView?.UpdateLabels();
    }

    private void OnSceneLoadSuccess(object? sender, FrameworkEvent e)
    {
        var loaded = (SceneLoadSuccessEvent)e;
        if (loaded.SceneAssetPath != sceneAsset)
        {
            return;
        }
        uiLobby = GameEntry.Scene.GetSceneRoot(sceneAsset)?.GetComponentInChildren<UILobby>();
        var name = Player.Propertys.Name;
        uiLobby?.ShowSetNameDialog(name == "nil" || string.IsNullOrEmpty(name));
        ClientAPI.Instance.RequestRoleModelInfos();
        GameEntry.Loading?.AddLoadingValue(0.4f);
    }

    private void OnUnloadSceneSceneSuccess(object? sender, FrameworkEvent e)
    {
        if (((SceneUnloadedEvent)e).SceneAssetPath != sceneAsset)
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
