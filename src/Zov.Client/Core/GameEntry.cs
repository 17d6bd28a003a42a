using Google.Protobuf;

namespace Zov.Client.Core;

/// <summary>The static slots through which every part of the game reaches the framework's services.</summary>
public static class GameEntry
{
    /// <summary>A send function bound to the channel "main" as it exists now.</summary>
    internal static Action<int, IMessage> SendOnMainChannel() =>
        throw new InvalidOperationException("the channel \"main\" does not exist yet");
}
