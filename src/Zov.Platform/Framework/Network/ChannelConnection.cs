using System.Net;
using System.Net.Sockets;

namespace Zov.Platform.Framework.Network;

/// <summary>
/// One socket of a channel and the thread that connects it and then reads from it. Stopping is idempotent
/// and reports whether this call stopped a live connection, so that exactly one notice is raised.
/// </summary>
internal sealed class ChannelConnection
{
    private readonly NetworkChannel channel;
    private readonly Socket socket;
    private NetworkStream? stream;
    private int stopped;
    private volatile bool connected;
    private volatile bool midPacket;
    private long receivedBytes;

    public ChannelConnection(NetworkChannel channel, IPEndPoint remote, object? userData)
    {
        this.channel = channel;
        RemoteEndPoint = remote;
        UserData = userData;
        socket = new Socket(remote.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        Thread = new Thread(Run) { IsBackground = true, Name = $"net-{channel.Name}" };
        StoppedCheck = () => IsStopped;
    }

    public IPEndPoint RemoteEndPoint { get; }

    public object? UserData { get; }

    public Thread Thread { get; }

    public Socket Socket => socket;

    public bool IsConnected => connected && !IsStopped;

    public bool IsStopped => Volatile.Read(ref stopped) != 0;

    /// <summary><see cref="IsStopped"/> as a delegate made once, for the receive queue's checks.</summary>
    public Func<bool> StoppedCheck { get; }

    public void Start() => Thread.Start();

    /// <summary>True for the one call that stopped a connection that had been established.</summary>
    public bool Stop()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
        {
            return false;
        }
        var wasConnected = connected;
        connected = false;
        try
        {
            if (wasConnected)
            {
                socket.Shutdown(SocketShutdown.Both);
            }
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        socket.Dispose();
        return wasConnected;
    }

    public void Join()
    {
        if (Thread.IsAlive && Thread != Thread.CurrentThread)
        {
            Thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    public void Write(byte[] buffer, int count) => stream!.Write(buffer, 0, count);

    private void Run()
    {
        try
        {
            socket.Connect(RemoteEndPoint);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            if (Interlocked.Exchange(ref stopped, 1) == 0)
            {
                socket.Dispose();
                channel.OnConnectFailed(ex.Message);
            }
            return;
        }
        stream = new NetworkStream(socket, ownsSocket: false);
        connected = true;
        if (IsStopped)
        {
            connected = false;
            return;
        }
        channel.OnConnected(this);
        Receive(stream);
    }

    /// <summary>Bytes read from the socket so far; the channel's tick compares it to see whether the peer is alive.</summary>
    public long ReceivedBytes => Interlocked.Read(ref receivedBytes);

    /// <summary>True while a read waits with part of a packet already received.</summary>
    public bool MidPacket => midPacket;

    private void Receive(NetworkStream input)
    {
        var codec = channel.Codec;
        var headerLength = codec.PacketHeaderLength;
        var buffer = new ReceiveBuffer
        {
            OnRead = n => Interlocked.Add(ref receivedBytes, n),
            OnWaiting = waiting => midPacket = waiting,
        };
        INetworkPacketHeader? header = null;
        try
        {
            while (!IsStopped)
            {
                // Waiting here, before the next packet is cut, is what slows a flooding peer: the socket is not
                // read, so the peer's sends block on TCP's own window.
                if (!channel.WaitForRoom(this))
                {
                    return;
                }
                if (!buffer.Fill(input, headerLength))
                {
                    channel.OnPeerClosed(this);
                    return;
                }
                header = codec.DeserializePacketHeader(buffer.Peek(headerLength), header, out var headerError);
                if (headerError is not null)
                {
                    channel.OnCustomError(this, headerError);
                }
                if (header is null)
                {
                    channel.OnReceiveFailed(this, NetworkErrorCode.HeaderDecodeFailed, "The packet header could not be read.");
                    return;
                }
                var length = header.PacketLength;
                if (length < 0 || length > channel.MaxPacketLength)
                {
                    channel.OnReceiveFailed(this, NetworkErrorCode.PacketTooLarge,
                        $"Packet length {length} is outside 0..{channel.MaxPacketLength}.");
                    return;
                }
                if (!buffer.Fill(input, headerLength + length))
                {
                    channel.OnPeerClosed(this);
                    return;
                }
                channel.OnPacketReceived();
                NetworkPacket? packet;
                object? packetError;
                try
                {
                    packet = codec.DeserializePacket(header, buffer.Peek(headerLength, length), out packetError);
                }
                catch (Exception ex)
                {
                    channel.OnReceiveFailed(this, NetworkErrorCode.PacketDecodeFailed, ex.Message);
                    return;
                }
                finally
                {
                    buffer.Consume(headerLength + length);
                }
                if (packetError is not null)
                {
                    channel.OnCustomError(this, packetError);
                }
                if (packet is not null)
                {
                    channel.OnPacketDecoded(this, packet, length);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException)
        {
            if (!IsStopped)
            {
                channel.OnReceiveFailed(this, NetworkErrorCode.ReceiveFailed, ex.Message);
            }
        }
    }
}
