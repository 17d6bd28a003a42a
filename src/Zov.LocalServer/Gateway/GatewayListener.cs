using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;

namespace Zov.LocalServer.Gateway;

/// <summary>Accepts gateway connections and runs one receive thread per session.</summary>
public sealed class GatewayListener : IDisposable
{
    private readonly TcpListener listener;
    private readonly MessageTable table;
    private readonly IGatewayInbox inbox;
    private readonly TrafficRecorder recorder;
    private readonly int maxPacketLength;
    private readonly ServerLog log;
    private readonly ConcurrentDictionary<GatewaySession, Thread> sessions = new();
    private readonly Thread acceptThread;
    private int nextId;
    private volatile bool stopping;

    public GatewayListener(IPEndPoint endPoint, MessageTable table, IGatewayInbox inbox, TrafficRecorder recorder, int maxPacketLength, ServerLog log)
    {
        this.table = table;
        this.inbox = inbox;
        this.recorder = recorder;
        this.maxPacketLength = maxPacketLength;
        this.log = log;
        listener = new TcpListener(endPoint);
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        acceptThread = new Thread(AcceptLoop) { IsBackground = true, Name = "gateway-accept" };
        acceptThread.Start();
    }

    public IPEndPoint EndPoint { get; }

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        listener.Stop();
        acceptThread.Join(2000);
        foreach (var (session, thread) in sessions)
        {
            session.Abort();
            thread.Join(2000);
        }
    }

    private void AcceptLoop()
    {
        while (!stopping)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            var id = Interlocked.Increment(ref nextId);
            var remote = client.Client.RemoteEndPoint?.ToString() ?? "?";
            var session = new GatewaySession(id, client, table, recorder.AddSession(id, remote));
            var thread = new Thread(() => ReceiveLoop(session)) { IsBackground = true, Name = "gateway-session-" + id };
            sessions[session] = thread;
            if (stopping)
            {
                session.Abort();
            }

            thread.Start();
        }
    }

    private void ReceiveLoop(GatewaySession session)
    {
        var reader = new PacketReader(session.Stream, maxPacketLength);
        try
        {
            while (reader.TryRead(out var packet))
            {
                Accept(session, packet);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidDataException)
        {
            if (!session.IsClosed)
            {
                log.Warn($"gateway session {session.Id}: {e.Message}");
            }
        }
        finally
        {
            session.Close();
            inbox.Closed(session);
            sessions.TryRemove(session, out _);
        }
    }

    private void Accept(GatewaySession session, RawPacket packet)
    {
        if (!table.TryGetParser(packet.Number, out var parser))
        {
            log.Warn($"gateway session {session.Id}: unknown message number {packet.Number}, dropped");
            session.Record.Add(new ReceivedPacket(packet.Number, null, packet.Body));
            return;
        }

        IMessage message;
        try
        {
            message = parser.ParseFrom(packet.Body);
        }
        catch (InvalidProtocolBufferException e)
        {
            log.Warn($"gateway session {session.Id}: message {packet.Number} does not decode ({e.Message}), dropped");
            session.Record.Add(new ReceivedPacket(packet.Number, null, packet.Body));
            return;
        }

        session.Record.Add(new ReceivedPacket(packet.Number, message, packet.Body));
        inbox.Received(session, packet.Number, message);
    }
}
