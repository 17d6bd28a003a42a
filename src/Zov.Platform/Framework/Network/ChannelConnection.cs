using System.Net;
using System.Net.Sockets;

namespace Zov.Platform.Framework;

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

    public ChannelConnection(NetworkChannel channel, IPEndPoint remote, object? userData)
    {
        this.channel = channel;
        RemoteEndPoint = remote;
        UserData = userData;
        socket = new Socket(remote.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        Thread = new Thread(Run) { IsBackground = true, Name = $"net-{channel.Name}" };
    }

    public IPEndPoint RemoteEndPoint { get; }

    public object? UserData { get; }

    public Thread Thread { get; }

    public Socket Socket => socket;

    public bool IsConnected => connected && !IsStopped;

    public bool IsStopped => Volatile.Read(ref stopped) != 0;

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

    private void Receive(NetworkStream input)
    {
        var codec = channel.Codec;
        var headerBytes = new byte[codec.PacketHeaderLength];
        var headerStream = new MemoryStream(headerBytes, writable: false);
        try
        {
            while (!IsStopped)
            {
                if (!ReadExactly(input, headerBytes, headerBytes.Length))
                {
                    channel.OnPeerClosed(this);
                    return;
                }
                headerStream.Position = 0;
                var header = codec.DeserializePacketHeader(headerStream, out var headerError);
                if (headerError is not null)
                {
                    channel.OnCustomError(headerError);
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
                var body = length == 0 ? [] : new byte[length];
                if (length > 0 && !ReadExactly(input, body, length))
                {
                    channel.OnPeerClosed(this);
                    return;
                }
                channel.OnPacketReceived();
                NetworkPacket? packet;
                object? packetError;
                try
                {
                    packet = codec.DeserializePacket(header, new MemoryStream(body, writable: false), out packetError);
                }
                catch (Exception ex)
                {
                    channel.OnReceiveFailed(this, NetworkErrorCode.PacketDecodeFailed, ex.Message);
                    return;
                }
                if (packetError is not null)
                {
                    channel.OnCustomError(packetError);
                }
                if (packet is not null)
                {
                    channel.OnPacketDecoded(this, packet);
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

    private static bool ReadExactly(NetworkStream input, byte[] buffer, int count)
    {
        var read = 0;
        while (read < count)
        {
            var n = input.Read(buffer, read, count - read);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }
}
