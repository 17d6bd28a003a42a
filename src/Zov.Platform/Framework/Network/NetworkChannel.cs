using System.Net;
using System.Net.Sockets;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Network;

/// <summary>
/// One TCP connection with a pluggable codec. Sends are queued under a lock and written by the main-thread
/// tick; a receive thread per connection reads exact headers and bodies, decodes them through the codec and
/// queues the packets for the tick to dispatch. Connect, close and error notices go to the event pool.
/// The receive queue is bounded by count and bytes: when it is full the receive thread stops reading, so the
/// peer is slowed by TCP itself, and each tick hands out a bounded share of it.
/// </summary>
public sealed class NetworkChannel
{
    public const float DefaultHeartBeatInterval = 30f;

    /// <summary>Default bound of a packet's length after its header: all that a 3-byte length can announce.
    /// Longer is an error, never an allocation.</summary>
    public const int DefaultMaxPacketLength = 0xFFFFFF;

    /// <summary>Decoded packets waiting for the main thread; the receive thread waits while this many wait.</summary>
    public const int DefaultMaxQueuedPackets = 4096;

    /// <summary>Packet bytes waiting for the main thread; the receive thread waits while at least this many wait,
    /// so the queue holds at most this plus one packet (a single packet of any allowed length always gets in).</summary>
    public const int DefaultMaxQueuedBytes = 8 << 20;

    /// <summary>Packets handed out per tick, so that a backlog costs each frame a bounded time.</summary>
    public const int DefaultMaxDispatchPerTick = 256;

    /// <summary>Packet bytes handed out per tick; the first packet of a tick goes whatever its length.</summary>
    public const int DefaultMaxDispatchBytesPerTick = 1 << 20;

    /// <summary>Heartbeat intervals of silence after which a connection is given up while an answer to a request,
    /// or the rest of a packet, is due. The gateway need not answer heartbeats, so they start no wait.</summary>
    public const int SilentHeartBeatsBeforeTimeout = 2;

    private readonly EventPool events;
    private readonly Logger log;
    private readonly Dictionary<int, IPacketHandler> handlers = [];
    // The handlers found per packet, built anew whenever they change.
    private PacketIdIndex<IPacketHandler> handlerIndex;
    private readonly Lock sendGate = new();
    private List<NetworkPacket> sendQueue = [];
    private List<NetworkPacket> sendBatch = [];
    private readonly ReceiveQueue receiveQueue = new();
    private readonly List<NetworkPacket> receiveBatch = [];
    private readonly MemoryStream sendBuffer = new();
    private ChannelConnection? connection;
    private float heartBeatElapsed;
    private int missedHeartBeatCount;
    private bool sendingHeartBeat;
    private int queuedHeartBeats;
    private bool awaitingAnswer;
    private long seenReceivedBytes;
    private float silentElapsed;
    private bool shutDown;

    internal NetworkChannel(string name, IPacketCodec codec, EventPool events, Logger log)
    {
        Name = name;
        Codec = codec;
        this.events = events;
        this.log = log;
        handlerIndex = new(handlers);
    }

    public string Name { get; }

    public IPacketCodec Codec { get; }

    public bool Connected => connection?.IsConnected ?? false;

    public IPEndPoint? RemoteEndPoint => connection?.RemoteEndPoint;

    /// <summary>Seconds of connected real time between heartbeats; 0 or less sends none.</summary>
    public float HeartBeatInterval { get; set; } = DefaultHeartBeatInterval;

    public int MissedHeartBeatCount => Volatile.Read(ref missedHeartBeatCount);

    public int MaxPacketLength { get; set; } = DefaultMaxPacketLength;

    public int MaxQueuedPackets
    {
        get => receiveQueue.MaxPackets;
        set => receiveQueue.MaxPackets = value;
    }

    public int MaxQueuedBytes
    {
        get => receiveQueue.MaxBytes;
        set => receiveQueue.MaxBytes = value;
    }

    public int MaxDispatchPerTick { get; set; } = DefaultMaxDispatchPerTick;

    public int MaxDispatchBytesPerTick { get; set; } = DefaultMaxDispatchBytesPerTick;

    /// <summary>Seconds of silence that end a connection while something is due from the peer.</summary>
    public float SilenceTimeout => (HeartBeatInterval > 0 ? HeartBeatInterval : DefaultHeartBeatInterval) * SilentHeartBeatsBeforeTimeout;

    public int QueuedSendCount
    {
        get
        {
            lock (sendGate)
            {
                return sendQueue.Count;
            }
        }
    }

    /// <summary>Decoded packets waiting for the tick.</summary>
    public int PendingReceiveCount => receiveQueue.Count;

    /// <summary>Packet bytes waiting for the tick.</summary>
    public long PendingReceiveBytes => receiveQueue.Bytes;

    /// <summary>True while the present connection waits for the rest of a packet it has begun to receive.</summary>
    public bool MidPacket => connection?.MidPacket ?? false;

    /// <summary>The receive thread of the present connection, for tests of teardown.</summary>
    internal Thread? ReceiveThread => connection?.Thread;

    internal Socket? Socket => connection?.Socket;

    public void RegisterHandler(IPacketHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryAdd(handler.Id, handler))
        {
            throw new InvalidOperationException($"Channel '{Name}' already has a handler for packet {handler.Id}.");
        }
        handlerIndex = new(handlers);
    }

    /// <summary>Starts connecting; the outcome arrives as a connected or an error event.</summary>
    public void Connect(IPAddress address, int port, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        ObjectDisposedException.ThrowIf(shutDown, this);
        Close();
        Codec.PrepareForConnecting();
        lock (sendGate)
        {
            sendQueue.Clear();
            queuedHeartBeats = 0;
        }
        receiveQueue.Clear();
        awaitingAnswer = false;
        silentElapsed = 0;
        seenReceivedBytes = 0;
        var c = new ChannelConnection(this, new IPEndPoint(address, port), userData);
        connection = c;
        c.Start();
    }

    /// <summary>Closes the connection; a connection that was up reports closed.</summary>
    public void Close()
    {
        var c = connection;
        if (c is null)
        {
            return;
        }
        connection = null;
        if (c.Stop())
        {
            events.Fire(this, new NetworkClosedEvent(this));
        }
    }

    /// <summary>Queues a packet for the next tick. Without a connection the packet is lost and an error is raised.</summary>
    public void Send(NetworkPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (!Connected)
        {
            events.Fire(this, new NetworkErrorEvent(this, NetworkErrorCode.NotConnected,
                $"Channel '{Name}' is not connected; packet {packet.Id} was not sent."));
            return;
        }
        lock (sendGate)
        {
            sendQueue.Add(packet);
            if (sendingHeartBeat)
            {
                queuedHeartBeats++;
            }
        }
    }

    /// <summary>One tick; <paramref name="realElapsedSeconds"/> is the real time since the last one, uncapped,
    /// because heartbeats and the silence limit follow the connection's real time.</summary>
    internal void Update(float realElapsedSeconds)
    {
        var c = connection;
        if (c is not null && c.IsConnected)
        {
            Heartbeat(realElapsedSeconds);
            // Bytes that came before this tick's requests were written cannot answer them, so they are counted
            // first.
            WatchSilence(c, realElapsedSeconds);
            Flush(c);
        }
        // Packets that arrived before a close or an error are still handed out.
        Dispatch();
    }

    private void WatchSilence(ChannelConnection c, float realElapsedSeconds)
    {
        var received = c.ReceivedBytes;
        if (received != seenReceivedBytes)
        {
            seenReceivedBytes = received;
            awaitingAnswer = false;
            silentElapsed = 0;
            return;
        }
        if (!awaitingAnswer && !c.MidPacket)
        {
            silentElapsed = 0;
            return;
        }
        silentElapsed += realElapsedSeconds;
        if (silentElapsed >= SilenceTimeout)
        {
            var what = c.MidPacket ? "the rest of a packet" : "an answer";
            log.Error($"Channel '{Name}': nothing received for {silentElapsed:0.#} s while {what} was due; giving up the connection.");
            Fail(c, NetworkErrorCode.TimedOut, $"No data for {silentElapsed:0.#} s while {what} was due.");
        }
    }

    private void Heartbeat(float realElapsedSeconds)
    {
        if (HeartBeatInterval <= 0)
        {
            return;
        }
        heartBeatElapsed += realElapsedSeconds;
        if (heartBeatElapsed < HeartBeatInterval)
        {
            return;
        }
        heartBeatElapsed = 0;
        var missed = Interlocked.Increment(ref missedHeartBeatCount);
        sendingHeartBeat = true;
        try
        {
            Codec.SendHeartBeat();
        }
        finally
        {
            sendingHeartBeat = false;
        }
        if (missed > 1)
        {
            events.Fire(this, new NetworkMissedHeartbeatEvent(this, missed - 1));
        }
    }

    internal void Shutdown()
    {
        if (shutDown)
        {
            return;
        }
        var c = connection;
        Close();
        shutDown = true;
        c?.Join();
        Codec.Shutdown();
        handlers.Clear();
        handlerIndex = new(handlers);
    }

    private void Flush(ChannelConnection c)
    {
        int heartBeats;
        lock (sendGate)
        {
            if (sendQueue.Count == 0)
            {
                return;
            }
            (sendQueue, sendBatch) = (sendBatch, sendQueue);
            heartBeats = queuedHeartBeats;
            queuedHeartBeats = 0;
        }
        if (sendBatch.Count > heartBeats && !awaitingAnswer)
        {
            // A request expects the peer to say something; the silence clock starts with the first one.
            awaitingAnswer = true;
            silentElapsed = 0;
        }
        sendBuffer.SetLength(0);
        try
        {
            foreach (var packet in sendBatch)
            {
                if (!Codec.Serialize(packet, sendBuffer))
                {
                    Fail(c, NetworkErrorCode.EncodeFailed, $"Packet {packet.Id} could not be encoded.");
                    return;
                }
            }
        }
        catch (Exception ex)
        {
            Fail(c, NetworkErrorCode.EncodeFailed, ex.ToString());
            return;
        }
        finally
        {
            sendBatch.Clear();
        }
        try
        {
            c.Write(sendBuffer.GetBuffer(), (int)sendBuffer.Length);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException)
        {
            Fail(c, NetworkErrorCode.SendFailed, ex.Message);
        }
    }

    private void Dispatch()
    {
        receiveQueue.TakeBatch(receiveBatch, MaxDispatchPerTick, MaxDispatchBytesPerTick);
        if (receiveBatch.Count == 0)
        {
            return;
        }
        try
        {
            foreach (var packet in receiveBatch)
            {
                if (packet is CustomErrorNotice notice)
                {
                    events.Fire(this, new NetworkCustomErrorEvent(this, notice.Data));
                    continue;
                }
                var handler = handlerIndex.Find(packet.Id);
                if (handler != null)
                {
                    try
                    {
                        handler.Handle(this, packet);
                    }
                    catch (Exception ex)
                    {
                        // One bad packet or faulty handler must not drop the packets queued behind it.
                        log.CallbackFailed($"Channel '{Name}': {handler.GetType().Name} for packet {packet.Id}", ex);
                    }
                }
                else
                {
                    log.Warning($"Channel '{Name}': no handler for packet {packet.Id}; dropped.");
                }
                packet.Clear();
            }
        }
        finally
        {
            receiveBatch.Clear();
        }
    }

    private void Fail(ChannelConnection c, NetworkErrorCode code, string message)
    {
        if (c.Stop())
        {
            if (ReferenceEquals(connection, c))
            {
                connection = null;
            }
            events.Fire(this, new NetworkErrorEvent(this, code, message));
        }
    }

    // Called by the receive thread of the connection c.

    internal void OnConnected(ChannelConnection c)
    {
        heartBeatElapsed = 0;
        Volatile.Write(ref missedHeartBeatCount, 0);
        events.Fire(this, new NetworkConnectedEvent(this, c.UserData));
    }

    internal void OnPacketReceived()
    {
        Volatile.Write(ref missedHeartBeatCount, 0);
    }

    /// <summary>Blocks the receive thread while the queue is full; false once the connection has stopped.</summary>
    internal bool WaitForRoom(ChannelConnection c) => receiveQueue.WaitForRoom(c.StoppedCheck);

    internal void OnPacketDecoded(ChannelConnection c, NetworkPacket packet, int length) =>
        receiveQueue.Add(packet, length, c.StoppedCheck);

    /// <summary>Custom errors wait in the receive queue like packets, so that a peer sending nothing but bad
    /// packets is throttled the same way and cannot grow the event pool's queue.</summary>
    internal void OnCustomError(ChannelConnection c, object? data) => OnPacketDecoded(c, new CustomErrorNotice(data), 0);

    internal void OnReceiveFailed(ChannelConnection c, NetworkErrorCode code, string message)
    {
        // A packet that does not decode has been logged by its codec already.
        if (code != NetworkErrorCode.PacketDecodeFailed)
        {
            log.Error($"Channel '{Name}': {code}: {message}");
        }
        if (c.Stop())
        {
            events.Fire(this, new NetworkErrorEvent(this, code, message));
        }
    }

    internal void OnConnectFailed(string message)
    {
        log.Error($"Channel '{Name}': connect failed: {message}");
        events.Fire(this, new NetworkErrorEvent(this, NetworkErrorCode.ConnectFailed, message));
    }

    internal void OnPeerClosed(ChannelConnection c)
    {
        if (c.Stop())
        {
            events.Fire(this, new NetworkClosedEvent(this, byPeer: true));
        }
    }

    /// <summary>A codec's custom error, queued in arrival order among the packets.</summary>
    private sealed class CustomErrorNotice(object? data) : NetworkPacket
    {
        public override int Id => -1;

        public object? Data { get; } = data;
    }
}
