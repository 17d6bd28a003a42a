using System.Net.Sockets;
using Google.Protobuf;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// Reads one session's packets with asynchronous receives into one growing buffer, decodes them and hands them to
/// the world: one message at a time may wait per free slot of the session (its reads pause when the world is
/// behind), at most so many a second, while movement reports replace each other instead of queueing.
/// </summary>
internal sealed class SessionReader
{
    private const int InitialBuffer = 8192;

    private readonly GatewaySession session;
    private readonly MessageTable table;
    private readonly IGatewayInbox inbox;
    private readonly GatewayLimits limits;
    private readonly RateLimiter rate;
    private byte[] buffer = new byte[InitialBuffer];
    private int start;
    private int end;
    private bool slowedReported;

    public SessionReader(GatewaySession session, MessageTable table, IGatewayInbox inbox, GatewayLimits limits)
    {
        this.session = session;
        this.table = table;
        this.inbox = inbox;
        this.limits = limits;
        rate = new RateLimiter(limits.MessagesPerSecond);
    }

    /// <summary>Reads until the peer closes, the session is closed or the peer breaks the framing.</summary>
    public async Task RunAsync()
    {
        var token = session.Lifetime;
        try
        {
            while (!session.IsClosed)
            {
                var n = await session.Socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None, token).ConfigureAwait(false);
                if (n == 0)
                {
                    if (end > start)
                    {
                        session.Warn("connection ended inside a packet");
                    }

                    return;
                }

                end += n;
                if (!await DeliverAsync(token).ConfigureAwait(false))
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            if (!session.IsClosed)
            {
                session.Warn(e.Message);
            }
        }
    }

    // Hands on every whole packet in the buffer and makes room for the next; false when the framing is broken.
    private async ValueTask<bool> DeliverAsync(CancellationToken token)
    {
        while (end - start >= PacketCodec.HeaderLength)
        {
            var length = PacketCodec.ReadLength(buffer.AsSpan(start));
            var bound = session.IsVerified ? limits.MaxPacketLength : GatewayLimits.MaxUnverifiedPacketLength;
            if (length > bound)
            {
                session.Warn($"packet length {length} exceeds the limit {bound}; connection closed");
                return false;
            }

            var whole = PacketCodec.HeaderLength + length;
            if (end - start < whole)
            {
                MakeRoom(whole);
                return true;
            }

            var packet = buffer.AsSpan(start, whole);
            start += whole;
            if (length < PacketCodec.NumberLength)
            {
                session.Warn($"packet of length {length} has no message number; dropped");
                continue;
            }

            var number = packet[4] | (packet[5] << 8);
            var message = Decode(number, packet[(PacketCodec.HeaderLength + PacketCodec.NumberLength)..]);
            if (message is not null)
            {
                await HandOnAsync(number, message, token).ConfigureAwait(false);
            }
        }

        MakeRoom(PacketCodec.HeaderLength);
        return true;
    }

    private IMessage? Decode(int number, ReadOnlySpan<byte> body)
    {
        if (!table.TryGetParser(number, out var parser))
        {
            session.Warn($"unknown message number {number}, dropped");
            session.Record?.Add(new ReceivedPacket(number, null, body.ToArray()));
            return null;
        }

        try
        {
            var message = parser.ParseFrom(body);
            session.Record?.Add(new ReceivedPacket(number, message, body.ToArray()));
            return message;
        }
        catch (InvalidProtocolBufferException e)
        {
            session.Warn($"message {number} does not decode ({e.Message}), dropped");
            session.Record?.Add(new ReceivedPacket(number, null, body.ToArray()));
            return null;
        }
    }

    private async ValueTask HandOnAsync(int number, IMessage message, CancellationToken token)
    {
        if (inbox.Coalesces(number))
        {
            inbox.Received(session, number, message);
            return;
        }

        var wait = rate.TryTake();
        while (wait > TimeSpan.Zero)
        {
            if (!slowedReported)
            {
                slowedReported = true;
                session.Warn($"sends more than {limits.MessagesPerSecond} messages a second; its reads are slowed down");
            }

            await Task.Delay(wait, token).ConfigureAwait(false);
            wait = rate.TryTake();
        }

        await session.PendingSlots.WaitAsync(token).ConfigureAwait(false);
        inbox.Received(session, number, message);
    }

    // Moves the unread bytes to the front and grows the buffer so that `need` bytes fit.
    private void MakeRoom(int need)
    {
        var unread = end - start;
        if (start > 0)
        {
            buffer.AsSpan(start, unread).CopyTo(buffer);
            start = 0;
            end = unread;
        }

        if (need > buffer.Length)
        {
            Array.Resize(ref buffer, need);
        }
        else if (unread == 0 && buffer.Length > InitialBuffer)
        {
            // A large packet is gone: an idle session does not keep its room.
            buffer = new byte[InitialBuffer];
        }
    }
}
