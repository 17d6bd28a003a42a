using Google.Protobuf;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// One packet a client sent. <see cref="Message"/> is null when the number is unknown or the body did not decode.
/// </summary>
public sealed record ReceivedPacket(int Number, IMessage? Message, byte[] Body);

/// <summary>What one gateway connection sent, in arrival order, up to a bound of packets. Thread-safe.</summary>
public sealed class SessionRecord
{
    private readonly object gate = new();
    private readonly List<ReceivedPacket> packets = [];
    private readonly int maxPackets;
    private readonly Action dropped;

    internal SessionRecord(int id, string remote, int maxPackets, Action dropped)
    {
        Id = id;
        Remote = remote;
        this.maxPackets = maxPackets;
        this.dropped = dropped;
    }

    public int Id { get; }

    public string Remote { get; }

    /// <summary>The user id the session verified as; 0 until then.</summary>
    public ulong Uid { get; internal set; }

    public bool Closed { get; internal set; }

    public IReadOnlyList<ReceivedPacket> Packets
    {
        get
        {
            lock (gate)
            {
                return [.. packets];
            }
        }
    }

    /// <summary>The decoded messages of one type, in arrival order.</summary>
    public List<T> Messages<T>() where T : class, IMessage
    {
        var found = new List<T>();
        lock (gate)
        {
            foreach (var p in packets)
            {
                if (p.Message is T m)
                {
                    found.Add(m);
                }
            }
        }

        return found;
    }

    internal void Add(ReceivedPacket packet)
    {
        lock (gate)
        {
            if (packets.Count < maxPackets)
            {
                packets.Add(packet);
                return;
            }
        }

        dropped();
    }
}
