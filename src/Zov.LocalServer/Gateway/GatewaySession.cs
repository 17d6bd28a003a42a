using System.Net.Sockets;
using Google.Protobuf;
using Zov.LocalServer.Accounts;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// One client connection. Its receive thread reads and decodes packets and hands them to the world; sends come
/// from the world thread and are written at once under a lock. The state below the socket is the world
/// thread's alone.
/// </summary>
public sealed class GatewaySession
{
    private const int SendTimeoutMs = 3000;

    private readonly TcpClient client;
    private readonly NetworkStream stream;
    private readonly MessageTable table;
    private readonly object sendGate = new();
    private int closed;

    internal GatewaySession(int id, TcpClient client, MessageTable table, SessionRecord record)
    {
        Id = id;
        this.client = client;
        this.table = table;
        Record = record;
        client.NoDelay = true;
        client.SendTimeout = SendTimeoutMs;
        stream = client.GetStream();
    }

    public int Id { get; }

    public SessionRecord Record { get; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    internal NetworkStream Stream => stream;

    // World-thread state.
    public Account? Account { get; set; }

    public Pawn? Pawn { get; set; }

    public bool InCell { get; set; }

    /// <summary>The entities this session's client shows, by id.</summary>
    public HashSet<ulong> Visible { get; } = [];

    public void Send(IMessage message) => SendBytes(PacketCodec.Encode(table.NumberOf(message), message));

    public void SendBytes(byte[] bytes)
    {
        if (IsClosed)
        {
            return;
        }

        try
        {
            lock (sendGate)
            {
                stream.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            Close();
        }
    }

    /// <summary>Ends the sending direction only: the peer reads what was sent, then the end of the stream.</summary>
    public void ShutdownSend()
    {
        try
        {
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
        {
            return;
        }

        Record.Closed = true;
        client.Dispose();
    }
}
