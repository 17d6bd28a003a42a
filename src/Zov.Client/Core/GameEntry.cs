using Google.Protobuf;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;
using Zov.Platform.Framework.Pooling;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;
using Zov.Platform.Framework.Scenes;
using Zov.Platform.Framework.Settings;
using Zov.Platform.Framework.Sounds;
using Zov.Platform.Framework.Web;

namespace Zov.Client.Core;

/// <summary>
/// The launch scene's start-up object. Its static slots, through which every part of the game reaches the
/// framework's services, the OK box and the loading screen, read the client run current on the calling
/// thread (<see cref="ClientScope"/>); when it starts it puts the scene's start camera, OK box and loading
/// screen into that run. A restart drops the run, and the new object fills the next one.
/// </summary>
public sealed class GameEntry : Behaviour
{
    /// <summary>The launch scene's camera; set in the scene.</summary>
    public Camera? initCamera;

    /// <summary>Set in the scene; copied into <see cref="IsLocalServer"/>, which decides nothing.</summary>
    public bool IsLocalMode;

    private static ClientServices? Services => ClientScope.Current?.Services;

    public static Logger Log => Services?.Log!;

    public static EventPool Event => Services?.Event!;

    public static NetworkManager Network => Services?.Network!;

    public static SettingStore Setting => Services?.Setting!;

    public static WebRequestManager WebRequest => Services?.WebRequest!;

    public static ObjectPoolManager ObjectPool => Services?.ObjectPool!;

    public static ProcedureMachine Procedure => Services?.Procedure!;

    public static ResourceManager Resource => Services?.Resource!;

    public static SceneManager Scene => Services?.Scene!;

    public static LocalizationManager Localization => Services?.Localization!;

    public static EntityManager Entity => Services?.Entity!;

    public static FormManager UI => Services?.UI!;

    public static SoundManager Sound => Services?.Sound!;

    public static EngineWorld Base => Services?.World!;

    public static UIMsgBox? MsgBox => ClientScope.Current?.MsgBox;

    public static UILoading? Loading => ClientScope.Current?.Loading;

    public static Camera? InitCamera => ClientScope.Current?.InitCamera;

    public static bool IsLocalServer => ClientScope.Current?.IsLocalServer ?? false;

    /// <summary>The login web service chosen by the launcher in place of the build information's, or none.</summary>
    public static string? LoginAddressOverride => Services?.Choices.LoginAddressOverride;

    /// <summary>The device's unique identifier, kept in the data folder.</summary>
    public static string DeviceUniqueIdentifier => Services?.Choices.DeviceUniqueIdentifier ?? string.Empty;

    /// <summary>A language name the launcher chose over the stored and the system language, or none.</summary>
    public static string? LanguageOverride => Services?.Choices.LanguageOverride;

    /// <summary>Whether the developer components act.</summary>
    public static bool DeveloperMode => Services?.Choices.DeveloperMode ?? false;

    /// <summary>Opens an http or https address with the system; tests put a recorder here.</summary>
    internal static Action<string>? OpenUrl => Services?.Choices.OpenUrl;

    protected override void OnCreated()
    {
        if (ClientScope.Current is { } context)
        {
            context.InitCamera = initCamera;
        }
    }

    protected override void OnStarted() => TakeSlots();

    /// <summary>Fills the slots found in the launch scene; also run at once by the host, before the first procedure.</summary>
    internal void TakeSlots()
    {
        var context = ClientScope.Required;
        var services = context.Services ?? throw new InvalidOperationException("GameEntry has no services to take");
        context.MsgBox = FindMsgBox(services.World);
        context.Loading = Node.GetComponentInChildren<UILoading>(includeInactive: true);
        context.IsLocalServer = IsLocalMode;
        context.MsgDef.LoadText = services.Resource.LoadBuiltInText;
    }

    protected override void OnQuit() => Setting?.Save();

    /// <summary>Drops the player data and restarts the whole client from the launch scene.</summary>
    public static void Restart()
    {
        PlayerData.Drop();
        Services?.Restart();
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
