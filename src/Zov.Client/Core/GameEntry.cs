using Google.Protobuf;
using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>The static slots through which every part of the game reaches the framework's services.</summary>
public static class GameEntry
{
    public static EventPool Event { get; internal set; } = null!;

    public static NetworkManager Network { get; internal set; } = null!;

    public static SettingStore Setting { get; internal set; } = null!;

    public static WebRequestManager WebRequest { get; internal set; } = null!;

    public static ObjectPoolManager ObjectPool { get; internal set; } = null!;

    public static ProcedureMachine Procedure { get; internal set; } = null!;

    public static bool IsLocalServer { get; internal set; }

    public static UIMsgBox? MsgBox { get; internal set; }

    public static UILoading? Loading { get; internal set; }

    /// <summary>Plays a sound by name in a group, at a world position or none; set once the sound service exists.</summary>
    internal static Action<string, string, System.Numerics.Vector3?>? PlaySound { get; set; }

    /// <summary>The login web service chosen by the launcher in place of the build information's, or none.</summary>
    public static string? LoginAddressOverride { get; internal set; }

    /// <summary>The device's unique identifier, kept in the data folder.</summary>
    public static string DeviceUniqueIdentifier { get; internal set; } = string.Empty;

    /// <summary>Opens an http or https address with the system; tests put a recorder here.</summary>
    internal static Action<string>? OpenUrl { get; set; }

    /// <summary>Reads a text asset of the built-in resources at once; set by the host.</summary>
    internal static Func<string, string?>? BuiltinText { get; set; }

    internal static string? LoadBuiltinText(string name) => BuiltinText?.Invoke(name);

    /// <summary>Stops sounds, hides entities and unloads every loaded scene; set once those services exist.</summary>
    internal static Action? UnloadSceneClearHook { get; set; }

    internal static void UnloadSceneClear() => UnloadSceneClearHook?.Invoke();

    /// <summary>Shuts the framework down in restart mode; set by the host.</summary>
    internal static Action? RestartHost { get; set; }

    /// <summary>Drops the player data and restarts the whole client from the launch scene.</summary>
    public static void Restart()
    {
        PlayerData.Drop();
        RestartHost?.Invoke();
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

    internal static string GetRawString(string key) => key;

    internal static void ShowGetProp(uint propID, uint count)
    {
    }

    internal static void ShowMsgBox(string content, Action okCallback) =>
        MsgBox?.Show(new UIMsgBox.Param { Content = content, OkCallback = okCallback }, false);
}
