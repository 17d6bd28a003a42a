using System.Net;
using System.Net.Sockets;

namespace Zov.Platform.Framework;

/// <summary>
/// One TCP connection with a pluggable codec. Sends are queued under a lock and written by the main-thread
/// tick; a receive thread per connection reads exact headers and bodies, decodes them through the codec and
/// queues the packets for the tick to dispatch. Connect, close and error notices go to the event pool.
/// </summary>
public sealed class NetworkChannel
{
    public const float DefaultHeartBeatInterval = 30f;

    /// <summary>Default bound of a packet's length after its header; longer is an error, never an allocation.</summary>
    public const int DefaultMaxPacketLength = 1 << 20;

    private readonly EventPool events;
    private readonly Logger log;
    private readonly Dictionary<int, IPacketHandler> handlers = [];
    private readonly Lock sendGate = new();
    private readonly Lock receiveGate = new();
    private List<NetworkPacket> sendQueue = [];
    private List<NetworkPacket> sendBatch = [];
    private List<NetworkPacket> receiveQueue = [];
    private List<NetworkPacket> receiveBatch = [];
    private readonly MemoryStream sendBuffer = new();
    private ChannelConnection? connection;
    private float heartBeatElapsed;
    private int missedHeartBeatCount;
    private bool shutDown;

    internal NetworkChannel(string name, IPacketCodec codec, EventPool events, Logger log)
    {
        Name = name;
        Codec = codec;
        this.events = events;
        this.log = log;
    }

    public string Name { get; }

    public IPacketCodec Codec { get; }

    public bool Connected => connection?.IsConnected ?? false;

    public IPEndPoint? RemoteEndPoint => connection?.RemoteEndPoint;

    /// <summary>Seconds of connected real time between heartbeats; 0 or less sends none.</summary>
    public float HeartBeatInterval { get; set; } = DefaultHeartBeatInterval;

    public int MissedHeartBeatCount => Volatile.Read(ref missedHeartBeatCount);

    public int MaxPacketLength { get; set; } = DefaultMaxPacketLength;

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

    internal int PendingReceiveCount
    {
        get
        {
            lock (receiveGate)
            {
                return receiveQueue.Count;
            }
        }
    }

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
        }
        lock (receiveGate)
        {
            receiveQueue.Clear();
        }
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
        }
    }

    internal void Update(float realElapsedSeconds)
    {
        var c = connection;
        if (c is not null && c.IsConnected)
        {
            Heartbeat(realElapsedSeconds);
            Flush(c);
        }
        // Packets that arrived before a close or an error are still handed out.
        Dispatch();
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
        Codec.SendHeartBeat();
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
    }

    private void Flush(ChannelConnection c)
    {
        lock (sendGate)
        {
            if (sendQueue.Count == 0)
            {
                return;
            }
            (sendQueue, sendBatch) = (sendBatch, sendQueue);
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
        lock (receiveGate)
        {
            if (receiveQueue.Count == 0)
            {
                return;
            }
            (receiveQueue, receiveBatch) = (receiveBatch, receiveQueue);
        }
        try
        {
            foreach (var packet in receiveBatch)
            {
                if (handlers.TryGetValue(packet.Id, out var handler))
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

    internal void OnPacketDecoded(ChannelConnection c, NetworkPacket packet)
    {
        lock (receiveGate)
        {
            if (!c.IsStopped)
            {
                receiveQueue.Add(packet);
            }
        }
    }

    internal void OnCustomError(object? data) => events.Fire(this, new NetworkCustomErrorEvent(this, data));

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
            events.Fire(this, new NetworkClosedEvent(this));
        }
    }
}
