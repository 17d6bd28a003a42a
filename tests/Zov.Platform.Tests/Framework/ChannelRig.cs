/*
 * Connects a NetworkChannel to a plain socket in the same process, so that a test can play the
 * remote side byte by byte. The constructor wires up event recording and packet handlers before
 * any connection exists, so nothing early is missed. ConnectAndAccept must run before PeerSend or
 * PeerReceive, as it sets Peer. After that the test advances time with Frame and looks at Seen and
 * Received.
 */
using System.Net;
using System.Net.Sockets;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;

namespace Zov.Platform.Tests.Framework;

/// <summary>A channel with the test codec, a loopback peer to talk to and a record of the channel's events.</summary>
internal sealed class ChannelRig : IDisposable
{
    /// <summary>
    /// A power of two, which a float holds exactly, so adding up steps brings no rounding error: 64
    /// steps make exactly 1.
    /// </summary>
    public const float Step = 1f / 64;

    /// <summary>
    /// Port 0 lets the system pick a free port, so rigs running in parallel do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public ChannelRig()
    {
        Log = new MemoryLogSink();
        var logger = new Logger(Log);
        Events = new EventPool(logger);
        Network = new NetworkManager(Events, logger);
        Codec = new TestCodec();
        Channel = Network.CreateChannel("main", Codec);
        foreach (var id in new[]
        {
            NetworkConnectedEvent.EventId, NetworkClosedEvent.EventId, NetworkErrorEvent.EventId,
            NetworkCustomErrorEvent.EventId, NetworkMissedHeartbeatEvent.EventId,
        })
        {
            Events.Subscribe(id, (_, e) => Seen.Add(e));
        }
        // Handlers exist for the ids 1 to 49; a test that needs a packet without a handler must
        // use an id outside that range.
        for (var id = 1; id < 50; id++)
        {
            Channel.RegisterHandler(new RecordingHandler(id, Received));
        }
        listener.Start();
    }

    public MemoryLogSink Log { get; }

    public EventPool Events { get; }

    public NetworkManager Network { get; }

    public TestCodec Codec { get; }

    public NetworkChannel Channel { get; }

    public List<FrameworkEvent> Seen { get; } = [];

    public List<TestPacket> Received { get; } = [];

    public Socket? Peer { get; private set; }

    /// <summary>
    /// Holds the real port only once the listener has started, which the constructor sees to.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>One frame: the event pool first, then the channel's tick.</summary>
    public void Frame()
    {
        Events.Update();
        Network.Update(Step);
    }

    public T? Find<T>() where T : FrameworkEvent => Seen.OfType<T>().FirstOrDefault();

    public void ConnectAndAccept()
    {
        Channel.Connect(IPAddress.Loopback, Port);
        // Blocks until a connection arrives, so Connect has to come first.
        Peer = listener.AcceptSocket();
        // Only the pool runs while waiting, so connected channel time starts with the caller's first frame.
        Wait.Until(() => Find<NetworkConnectedEvent>() is not null, Events.Update);
    }

    public void PeerSend(byte[] bytes) => Peer!.Send(bytes);

    /// <summary>Reads what the channel wrote to the peer as (id, payload) frames until the count is reached.</summary>
    public List<(int Id, byte[] Payload)> PeerReceive(int count)
    {
        var frames = new List<(int, byte[])>();
        // After five seconds without data Receive throws, so a frame that was not sent fails the
        // test instead of hanging it.
        Peer!.ReceiveTimeout = 5000;
        var header = new byte[6];
        while (frames.Count < count)
        {
            ReadExactly(header);
            // The length is three bytes, lowest first, and includes the two id bytes. The header
            // 5, 0, 0, x, 7, 0 means length 5, id 7 and a payload of 3 bytes; byte 3 is not looked
            // at.
            var length = header[0] | header[1] << 8 | header[2] << 16;
            var payload = new byte[length - 2];
            ReadExactly(payload);
            frames.Add((header[4] | header[5] << 8, payload));
        }
        return frames;
    }

    public void Dispose()
    {
        Network.Shutdown();
        Peer?.Dispose();
        listener.Stop();
    }

    private void ReadExactly(byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            // TCP may hand over fewer bytes than asked for, hence the loop; 0 means the other end
            // closed, and without the throw the loop would not end.
            var n = Peer!.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
            if (n == 0)
            {
                throw new IOException("peer saw the connection close");
            }
            read += n;
        }
    }
}
