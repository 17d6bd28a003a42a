namespace Zov.Platform.Framework.Network;

/// <summary>
/// The decoded packets of a channel waiting for the main thread, bounded by count and bytes. The receive thread
/// waits for room before it cuts the next packet, which is what slows a flooding peer down to TCP's own pace;
/// the main thread takes a bounded share per tick.
/// </summary>
internal sealed class ReceiveQueue
{
    /// <summary>How long a waiting receive thread sleeps before it looks again whether its connection stopped.</summary>
    private const int WaitMilliseconds = 100;

    // A monitor rather than a Lock: the receive thread waits on it.
    private readonly object gate = new();
    private readonly Queue<(NetworkPacket Packet, int Length)> queue = new();
    private long bytes;

    public int MaxPackets { get; set; } = NetworkChannel.DefaultMaxQueuedPackets;

    public int MaxBytes { get; set; } = NetworkChannel.DefaultMaxQueuedBytes;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public long Bytes
    {
        get
        {
            lock (gate)
            {
                return bytes;
            }
        }
    }

    /// <summary>Blocks while the queue is full (a single packet of any length always gets in); false once
    /// <paramref name="stopped"/> says the connection has ended.</summary>
    public bool WaitForRoom(Func<bool> stopped)
    {
        lock (gate)
        {
            while (!stopped() && queue.Count > 0 && (queue.Count >= MaxPackets || bytes >= MaxBytes))
            {
                Monitor.Wait(gate, WaitMilliseconds);
            }
            return !stopped();
        }
    }

    /// <summary>Adds a packet unless <paramref name="stopped"/> says its connection has ended; a refused packet is
    /// cleared.</summary>
    public void Add(NetworkPacket packet, int length, Func<bool> stopped)
    {
        lock (gate)
        {
            if (!stopped())
            {
                queue.Enqueue((packet, length));
                bytes += length;
                return;
            }
        }
        packet.Clear();
    }

    /// <summary>Moves at most <paramref name="maxPackets"/> packets and about <paramref name="maxBytes"/> bytes (the
    /// first packet whatever its length) into <paramref name="batch"/>.</summary>
    public void TakeBatch(List<NetworkPacket> batch, int maxPackets, int maxBytes)
    {
        lock (gate)
        {
            if (queue.Count == 0)
            {
                return;
            }
            var taken = 0L;
            while (batch.Count < maxPackets && queue.Count > 0
                && (batch.Count == 0 || taken + queue.Peek().Length <= maxBytes))
            {
                var (packet, length) = queue.Dequeue();
                taken += length;
                batch.Add(packet);
            }
            bytes -= taken;
            Monitor.PulseAll(gate);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            while (queue.TryDequeue(out var item))
            {
                item.Packet.Clear();
            }
            bytes = 0;
            Monitor.PulseAll(gate);
        }
    }
}
