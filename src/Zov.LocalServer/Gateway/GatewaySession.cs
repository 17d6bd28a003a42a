using System.Collections.Concurrent;
using System.Net.Sockets;
using Google.Protobuf;
using Zov.LocalServer.Accounts;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// One client connection. Its receive thread (run by the listener) reads and decodes packets and hands them to the
/// world; what the world sends goes into a bounded queue that the session's writer thread writes out in order, so
/// a client that stops reading never holds up the world: when its queue is full the connection is dropped. The
/// state below the socket is the world thread's alone.
/// </summary>
public sealed class GatewaySession
{
    /// <summary>Packets that may wait for a slow reader before it is dropped.</summary>
    public const int MaxQueuedPackets = 4096;

    private const int SendTimeoutMs = 3000;

    // Markers in the send queue; compared by reference.
    private static readonly byte[] ShutdownMarker = [];
    private static readonly byte[] CloseMarker = [];

    private readonly TcpClient client;
    private readonly NetworkStream stream;
    private readonly MessageTable table;
    private readonly BlockingCollection<byte[]> outbox = new(MaxQueuedPackets);
    private readonly Thread writer;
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
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "gateway-writer-" + id };
        writer.Start();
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
        if (IsClosed || bytes.Length == 0)
        {
            return;
        }

        Queue(bytes);
    }

    /// <summary>After what is queued, ends the sending direction only: the peer reads it all, then the end of the stream.</summary>
    public void ShutdownSend() => Queue(ShutdownMarker);

    /// <summary>Closes the connection once what is queued has been written.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
        {
            return;
        }

        Record.Closed = true;
        Queue(CloseMarker);
    }

    /// <summary>Closes at once, dropping what is queued, and waits for the writer to end.</summary>
    internal void Abort()
    {
        Interlocked.Exchange(ref closed, 1);
        Record.Closed = true;
        client.Dispose();
        outbox.CompleteAdding();
        writer.Join(2000);
    }

    private void Queue(byte[] bytes)
    {
        try
        {
            if (!outbox.TryAdd(bytes))
            {
                // A client that reads nothing while thousands of packets pile up is gone or stuck.
                Interlocked.Exchange(ref closed, 1);
                Record.Closed = true;
                client.Dispose();
            }
        }
        catch (InvalidOperationException)
        {
            // The queue was completed by an abort; nothing more goes out.
        }
    }

    private void WriteLoop()
    {
        try
        {
            foreach (var bytes in outbox.GetConsumingEnumerable())
            {
                if (ReferenceEquals(bytes, CloseMarker))
                {
                    break;
                }

                if (ReferenceEquals(bytes, ShutdownMarker))
                {
                    client.Client.Shutdown(SocketShutdown.Send);
                    continue;
                }

                stream.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            Interlocked.Exchange(ref closed, 1);
            Record.Closed = true;
        }
        finally
        {
            client.Dispose();
        }
    }
}
