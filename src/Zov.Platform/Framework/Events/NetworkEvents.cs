/*
 * Tells subscribers about changes and faults on a network channel: connection, closing, missed
 * heartbeats and two kinds of error. Each type has a fixed id, from 100 to 104, by which the pool
 * finds its handlers. The channel travels as a reference, so a handler of a queued event sees its
 * state at delivery, not at firing.
 */
using Zov.Platform.Framework.Network;

namespace Zov.Platform.Framework.Events;

public sealed class NetworkConnectedEvent(NetworkChannel channel, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.NetworkConnected;

    public override int Id => EventId;

    /// <summary>
    /// The id is the same for every channel, so a handler interested in one connection has to
    /// compare this reference.
    /// </summary>
    public NetworkChannel Channel { get; } = channel;

    public object? UserData { get; } = userData;
}

/// <summary>
/// A caller that leaves out byPeer reports a local close.
/// </summary>
public sealed class NetworkClosedEvent(NetworkChannel channel, bool byPeer = false) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.NetworkClosed;

    public override int Id => EventId;

    public NetworkChannel Channel { get; } = channel;

    /// <summary>True when the peer ended the connection (cleanly or in the middle of a packet); false when this
    /// side closed it (a reconnect, a destroyed channel).</summary>
    public bool ByPeer { get; } = byPeer;
}

public sealed class NetworkMissedHeartbeatEvent(NetworkChannel channel, int missedCount) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.NetworkMissedHeartbeat;

    public override int Id => EventId;

    public NetworkChannel Channel { get; } = channel;

    /// <summary>
    /// Copied at construction, so it keeps its value while the event waits in the queue.
    /// </summary>
    public int MissedCount { get; } = missedCount;
}

public sealed class NetworkErrorEvent(NetworkChannel channel, NetworkErrorCode code, string message) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.NetworkError;

    public override int Id => EventId;

    public NetworkChannel Channel { get; } = channel;

    public NetworkErrorCode Code { get; } = code;

    public string Message { get; } = message;
}

public sealed class NetworkCustomErrorEvent(NetworkChannel channel, object? customErrorData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.NetworkCustomError;

    public override int Id => EventId;

    public NetworkChannel Channel { get; } = channel;

    public object? CustomErrorData { get; } = customErrorData;
}
