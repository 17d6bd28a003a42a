namespace Zov.Platform.Framework;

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
}
