using Google.Protobuf;
using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>
/// The launch scene's start-up object. It keeps the scene's start camera and, when it starts, gathers the
/// framework's services, the OK box and the loading screen into static slots through which every part of
/// the game reaches them. The slots are set again by the new object after a restart.
/// </summary>
public sealed class GameEntry : Behaviour
{
    /// <summary>The launch scene's camera; set in the scene.</summary>
    public Camera? initCamera;

    /// <summary>Set in the scene; copied into <see cref="IsLocalServer"/>, which decides nothing.</summary>
    public bool IsLocalMode;

    /// <summary>Where the object takes the services from when it starts; set by the host that builds the scene.</summary>
    internal ClientServices? Services { get; set; }

    public static Logger Log { get; private set; } = null!;

    public static EventPool Event { get; private set; } = null!;

    public static NetworkManager Network { get; private set; } = null!;

    public static SettingStore Setting { get; private set; } = null!;

    public static WebRequestManager WebRequest { get; private set; } = null!;

    public static ObjectPoolManager ObjectPool { get; private set; } = null!;

    public static ProcedureMachine Procedure { get; private set; } = null!;

    public static ResourceManager Resource { get; private set; } = null!;

    public static SceneManager Scene { get; private set; } = null!;

    public static LocalizationManager Localization { get; private set; } = null!;

    public static EntityManager Entity { get; private set; } = null!;

    public static FormManager UI { get; private set; } = null!;

    public static SoundManager Sound { get; private set; } = null!;

    public static EngineWorld Base { get; private set; } = null!;

    public static UIMsgBox? MsgBox { get; private set; }

    public static UILoading? Loading { get; private set; }

    public static Camera? InitCamera { get; private set; }

    public static bool IsLocalServer { get; private set; }

    /// <summary>The login web service chosen by the launcher in place of the build information's, or none.</summary>
    public static string? LoginAddressOverride { get; private set; }

    /// <summary>The device's unique identifier, kept in the data folder.</summary>
    public static string DeviceUniqueIdentifier { get; private set; } = string.Empty;

    /// <summary>A language name the launcher chose over the stored and the system language, or none.</summary>
    public static string? LanguageOverride { get; private set; }

    /// <summary>Whether the developer components act.</summary>
    public static bool DeveloperMode { get; private set; }

    /// <summary>Opens an http or https address with the system; tests put a recorder here.</summary>
    internal static Action<string>? OpenUrl { get; private set; }

    private static Action? s_Restart;

    protected override void OnCreated()
    {
        InitCamera = initCamera;
    }

    protected override void OnStarted() => TakeSlots();

    /// <summary>Fills the static slots from the host's services; also run at once by the host, before the first procedure.</summary>
    internal void TakeSlots()
    {
        var s = Services ?? throw new InvalidOperationException("GameEntry has no services to take");
        Log = s.Log;
        Event = s.Event;
        Network = s.Network;
        Setting = s.Setting;
        WebRequest = s.WebRequest;
        ObjectPool = s.ObjectPool;
        Procedure = s.Procedure;
        Resource = s.Resource;
        Scene = s.Scene;
        Localization = s.Localization;
        Entity = s.Entity;
        UI = s.UI;
        Sound = s.Sound;
        Base = s.World;
        LoginAddressOverride = s.LoginAddressOverride;
        DeviceUniqueIdentifier = s.DeviceUniqueIdentifier;
        DeveloperMode = s.DeveloperMode;
        LanguageOverride = s.LanguageOverride;
        OpenUrl = s.OpenUrl;
        s_Restart = s.Restart;
        MsgBox = FindMsgBox(s.World);
        Loading = Node.GetComponentInChildren<UILoading>(includeInactive: true);
        IsLocalServer = IsLocalMode;
        MsgDef.Instance.LoadText = Resource.LoadBuiltInText;
    }

    protected override void OnQuit() => Setting?.Save();

    /// <summary>Drops the player data and restarts the whole client from the launch scene.</summary>
    public static void Restart()
    {
        PlayerData.Drop();
        s_Restart?.Invoke();
    }

    /// <summary>Empties every slot (the host's teardown), so that nothing of a finished run is reached.</summary>
    internal static void ClearSlots()
    {
        Log = null!;
        Event = null!;
        Network = null!;
        Setting = null!;
        WebRequest = null!;
        ObjectPool = null!;
        Procedure = null!;
        Resource = null!;
        Scene = null!;
        Localization = null!;
        Entity = null!;
        UI = null!;
        Sound = null!;
        Base = null!;
        MsgBox = null;
        Loading = null;
        InitCamera = null;
        LoginAddressOverride = null;
        DeviceUniqueIdentifier = string.Empty;
        DeveloperMode = false;
        LanguageOverride = null;
        OpenUrl = null;
        s_Restart = null;
        // The event pool has been cleared by now, so the bag has no subscriptions left to release.
        PlayerData.Instance = null;
        ClientAPI.Reset();
    }

    /// <summary>A send function bound to the channel "main" as it exists now.</summary>
    internal static Action<int, IMessage> SendOnMainChannel()
    {
        var channel = Network?.GetChannel(Constant.Network.MainChannel);
        if (channel == null)
        {
            GameLog.Error("request made before the channel \"main\" exists; it is dropped");
            return static (_, _) => { };
        }
        return (id, msg) => channel.Send(new ProtoPacket(id, msg));
    }

    internal static string? LoadBuiltinText(string name) => Resource?.LoadBuiltInText(name);

    internal static string GetRawString(string key) => Localization?.GetRawString(key) ?? key;

    internal static void ShowMsgBox(string content, Action okCallback) =>
        MsgBox?.Show(new UIMsgBox.Param { Content = content, OkCallback = okCallback }, false);

    internal static void ShowGetProp(uint propID, uint count) => MessageBox.Instance?.ShowGetProp(propID, count);

    internal static void UnloadSceneClear()
    {
        Sound.StopAllLoadingSounds();
        Sound.StopAllLoadedSounds();
        Entity.HideAllLoadingEntities();
        Entity.HideAllLoadedEntities();
        foreach (var scene in Scene.GetLoadedSceneAssetNames())
        {
            Scene.UnloadScene(scene);
        }
    }

    private static UIMsgBox? FindMsgBox(EngineWorld world) =>
        world.Root.GetComponentInChildren<UIMsgBox>() ?? world.Persistent.GetComponentInChildren<UIMsgBox>();
}
