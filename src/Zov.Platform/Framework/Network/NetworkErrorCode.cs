namespace Zov.Platform.Framework.Network;

public enum NetworkErrorCode
{
    ConnectFailed,
    NotConnected,
    SendFailed,
    EncodeFailed,
    ReceiveFailed,
    HeaderDecodeFailed,
    PacketTooLarge,
    PacketDecodeFailed,

    /// <summary>The peer kept the connection open but sent nothing for too long while an answer or the rest of
    /// a packet was due.</summary>
    TimedOut,
}
