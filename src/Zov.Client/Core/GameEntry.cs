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

    internal static void ShowMsgBox(string content, Action okCallback)
    {
    }
}
