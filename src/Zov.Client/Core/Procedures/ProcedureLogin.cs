using System.Diagnostics;
using Zov.Client.Core.Data;
using Zov.Client.Core.Login;
using Zov.Client.Core.Network;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Network;
using Zov.Platform.Framework.Procedures;

namespace Zov.Client.Core.Procedures;

/// <summary>
/// Logs the player in with the login web service in two HTTP steps, connects the channel "main" to the
/// gateway it names, proves the login with the token and hands over to the lobby once the server time arrives.
/// </summary>
public sealed class ProcedureLogin : ProcedureBase
{
    /// <summary>The setting that holds the login password; its default is the shipped one.</summary>
    public const string PasswordSetting = "Login.Password";
    public const string DefaultPassword = "zov-1.0-pass";

    public const string LoginFailedText = "登入游戏失败,尝试重新连接...";
    public const string NewVersionText = "游戏有新的版本";

    private ConfigData.VersionInfo? versionInfo;
    private int srvInfoReqSerialId;
    private int loginReqSerialId;
    private NetworkChannel? mainChannel;
    private EventHelper? eventHelper;
    private bool bLoginSuccessed;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureMachine machine)
    {
        versionInfo = ProcedureConfig.GetBuildInfo();
        bLoginSuccessed = false;
        srvInfoReqSerialId = 0;
        loginReqSerialId = 0;
        PlayerData.InitData();
        eventHelper = new EventHelper();
        eventHelper.Subscribe(NetworkConnectedEvent.EventId, OnConnected);
        eventHelper.Subscribe<Zov.ClientVertifySucceedRet>(Zov.ECmd.CmdClientVertifySucceedRet, OnVertifySucceed);
        eventHelper.Subscribe<Zov.MRolePropsSyncClient>(Zov.ECmd.CmdMrolePropsSyncClient, OnPlayerData);
        eventHelper.Subscribe<Zov.SrvTimeRes>(Zov.ECmd.CmdSrvTimeRes, OnLobbyReady);
        eventHelper.Subscribe(WebRequestSuccessEvent.EventId, OnWebRequestSuccess);
        eventHelper.Subscribe(WebRequestFailureEvent.EventId, OnWebRequestFailure);
        RequestSrvInfo();
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
    {
        if (bLoginSuccessed)
        {
            machine.ChangeProcedure<ProcedureLobby>();
        }
    }

    protected override void OnLeave(ProcedureMachine machine, bool isShutdown)
    {
        eventHelper?.Destroy();
        eventHelper = null;
        if (!isShutdown)
        {
            UnloadSceneClear();
        }
    }

    /// <summary>The login web service's address: the launcher's choice, else the build information's for this version.</summary>
    private string? LoginAddress() => GameEntry.LoginAddressOverride ?? versionInfo?.GetLoginAddress();

    public void RequestSrvInfo()
    {
        if (versionInfo == null)
        {
            return;
        }
        var body = LoginBodies.SrvInfoBody(versionInfo.GameVersion);
        var address = LoginAddress();
        if (address == null)
        {
            GameLog.Error("error version:" + versionInfo.GameVersion);
            return;
        }
        srvInfoReqSerialId = Post(address, "/srvinfo", body);
    }

    public void WebRequestLogin(string? loginAddr)
    {
        var request = new LoginReq
        {
            User = GetUserIdentifier(),
            Password = GameEntry.Setting.GetString(PasswordSetting, DefaultPassword),
            ClientVer = versionInfo?.GameVersion,
        };
        loginReqSerialId = Post(loginAddr, "/login", LoginBodies.LoginBody(request));
    }

    public static string GetUserIdentifier() => LoginBodies.GetUserIdentifier(GameEntry.DeviceUniqueIdentifier);

    /// <summary>Posts a body to the login web service; an address that makes no http URL shows the failed-login box.</summary>
    private static int Post(string? address, string path, byte[] body)
    {
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate("http://" + address + path, UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttp
            || uri.AbsolutePath != path)
        {
            GameLog.Error("login web service address is not usable: " + address);
            ShowLoginFailed();
            return 0;
        }
        return GameEntry.WebRequest.AddWebRequest(uri.AbsoluteUri, body);
    }

    private void OnWebRequestSuccess(object? sender, FrameworkEvent e)
    {
        var success = (WebRequestSuccessEvent)e;
        if (success.SerialId == 0)
        {
            return;
        }
        if (success.SerialId == loginReqSerialId)
        {
            var reply = LoginBodies.ReadReply(success.Data, LoginJsonContext.Default.LoginRes, "/login");
            if (reply == null)
            {
                ShowLoginFailed();
                return;
            }
            if (reply.Result != 0)
            {
                ShowNewVerMsg(reply.DownloadUrl);
                return;
            }
            var login = PlayerData.Instance!.Login;
            login.Token = reply.Token;
            login.UID = reply.UID;
            login.LobbyAddr = reply.LobbyAddr;
            ConnectGateway(reply.LobbyAddr);
        }
        else if (success.SerialId == srvInfoReqSerialId)
        {
            var reply = LoginBodies.ReadReply(success.Data, LoginJsonContext.Default.SrvInfoResp, "/srvinfo");
            if (reply == null)
            {
                ShowLoginFailed();
                return;
            }
            if (reply.Error == 0)
            {
                WebRequestLogin(reply.Login);
            }
        }
    }

    private void OnWebRequestFailure(object? sender, FrameworkEvent e)
    {
        var failure = (WebRequestFailureEvent)e;
        if (failure.SerialId == 0)
        {
            return;
        }
        if (failure.SerialId == loginReqSerialId)
        {
            GameLog.Error(failure.ErrorMessage);
            ShowLoginFailed();
        }
        else if (failure.SerialId == srvInfoReqSerialId)
        {
            GameLog.Error(failure.ErrorMessage);
            WebRequestLogin(LoginAddress());
        }
    }

    private static void ShowLoginFailed() => GameEntry.ShowMsgBox(LoginFailedText, GameEntry.Restart);

    public static void ShowNewVerMsg(string? url) => GameEntry.ShowMsgBox(NewVersionText, () => OpenDownloadUrl(url));

    /// <summary>Opens a download address with the system, only when it is an http or https URL.</summary>
    internal static void OpenDownloadUrl(string? url)
    {
        var cleaned = (url ?? string.Empty).Replace('"', ' ').Trim();
        if (!Uri.TryCreate(cleaned, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            GameLog.Error("download address is not an http or https URL: " + cleaned);
            return;
        }
        (GameEntry.OpenUrl ?? OpenWithSystem)(uri.AbsoluteUri);
    }

    private static void OpenWithSystem(string url)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            GameLog.Error("cannot open " + url + ": " + e.Message);
        }
    }

    public void ConnectGateway(string? addr)
    {
        ClientAPI.Reset();
        if (!GatewayAddress.TryParse(addr, out var ip, out var port))
        {
            ShowLoginFailed();
            return;
        }
        GameLog.Warning(addr!);
        var network = GameEntry.Network;
        if (network.HasChannel(Constant.Network.MainChannel))
        {
            network.DestroyChannel(Constant.Network.MainChannel);
        }
        mainChannel = network.CreateChannel(Constant.Network.MainChannel, new NetworkChannelHelper());
        mainChannel.Connect(ip, port);
    }

    private void OnConnected(object? sender, FrameworkEvent e)
    {
        var login = PlayerData.Instance!.Login;
        var verify = new Zov.ClientVertifyReq { Source = 0, UID = login.UID, Token = login.Token ?? string.Empty };
        mainChannel?.Send(new ProtoPacket((int)Zov.ECmd.CmdClientVertifyReq, verify));
    }

    private void OnVertifySucceed(Zov.ClientVertifySucceedRet ret)
    {
    }

    private void OnPlayerData(Zov.MRolePropsSyncClient data)
    {
        var player = PlayerData.Instance!;
        player.EntityId = data.EntityID;
        player.EntityDBID = data.EntityDBID;
        player.Propertys.UpdateData(data.Num, data.Data.Span);
        GameEntry.Loading?.AddLoadingValue(0.1f);
    }

    private void OnLobbyReady(Zov.SrvTimeRes time) => bLoginSuccessed = true;
}
