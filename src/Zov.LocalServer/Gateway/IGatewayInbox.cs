using Google.Protobuf;

namespace Zov.LocalServer.Gateway;

/// <summary>Where decoded packets and closed connections go; called from the sessions' receive loops.</summary>
public interface IGatewayInbox
{
    /// <summary>A message to handle. Unless it <see cref="Coalesces"/>, it holds one of the session's pending slots until handled.</summary>
    void Received(GatewaySession session, int number, IMessage message);

    /// <summary>Whether messages of this number replace the session's previous unhandled one instead of queueing.</summary>
    bool Coalesces(int number);

    void Closed(GatewaySession session);

    /// <summary>The session has queued packets that wait for the end of the world's step to go out; any thread.</summary>
    void Ready(GatewaySession session);
}
