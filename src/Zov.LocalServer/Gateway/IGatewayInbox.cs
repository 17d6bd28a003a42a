using Google.Protobuf;

namespace Zov.LocalServer.Gateway;

/// <summary>Where decoded packets and closed connections go; called from the sessions' receive threads.</summary>
public interface IGatewayInbox
{
    void Received(GatewaySession session, int number, IMessage message);

    void Closed(GatewaySession session);
}
