namespace Zov.LocalServer.Gateway;

/// <summary>What one gateway connection may cost the server.</summary>
/// <param name="MaxPacketLength">Largest packet length (message number plus body) accepted from a verified session.</param>
/// <param name="VerifyTimeout">How long a connection may stay open without a verification the world accepted.</param>
/// <param name="MaxSessions">Connections open at once; more are closed as they arrive.</param>
/// <param name="MessagesPerSecond">Messages per second one session may have the world handle (movement reports aside).</param>
public sealed record GatewayLimits(int MaxPacketLength, TimeSpan VerifyTimeout, int MaxSessions, int MessagesPerSecond)
{
    /// <summary>Largest packet accepted before the verification: the verification request is far smaller.</summary>
    public const int MaxUnverifiedPacketLength = 4096;
}
