/*
 * Accepts loopback connections and passes movement reports between them in batches. The accept
 * loop starts one read loop per connection; the read loops encode each report and append it to a
 * shared list under the gate, and a single ticker thread takes that list and sends it out. The
 * constructor starts both the accept loop and the ticker, so clients can connect to EndPoint as
 * soon as it returns. Dispose ends those two before it closes the sockets, which in turn ends the
 * read loops.
 */
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Zov.LocalServer.Gateway;

namespace Zov.Bench.Relay;

/// <summary>
/// The baseline: a bare batched relay with the gateway's framing and no game at all. Each connection names its
/// entity id in a verification; every movement report becomes a relayed record, and each tick every connection gets
/// the tick's records of all the others in one send.
/// </summary>
internal sealed class BareRelay : IDisposable
{
    private static readonly MessageTable Table = new();
    private static readonly int MoveReqNumber = Table.NumberOf(typeof(MoveReq));
    private static readonly int VerifyNumber = Table.NumberOf(typeof(ClientVertifyReq));
    private static readonly int MoveUpdateNumber = Table.NumberOf(typeof(MoveUpdate));

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Connection> connections = [];
    /// <summary>
    /// Guards the connection list and the exchange of the two record lists. Sending happens outside
    /// it, so readers can go on appending while a batch goes out.
    /// </summary>
    private readonly object gate = new();
    private readonly Thread ticker;
    private readonly TimeSpan tickInterval;
    private readonly CancellationTokenSource stop = new();
    private List<(Connection From, byte[] Packet)> pending = [];
    private List<(Connection From, byte[] Packet)> spare = [];

    public BareRelay(double tickRate)
    {
        // The rate is in ticks per second, so 20 gives 50 ms. It must be above zero: at 0 the
        // quotient is infinite and TimeSpan.FromSeconds throws.
        tickInterval = TimeSpan.FromSeconds(1 / tickRate);
        listener.Start(1024);
        // Port 0 lets the system choose a free port, so the real number is known only after Start.
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        _ = AcceptAsync();
        ticker = new Thread(Tick) { IsBackground = true, Name = "bare-relay-tick" };
        ticker.Start();
    }

    public IPEndPoint EndPoint { get; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // Waits out the ticker's current sleep and sends, so the sockets below are not closed
        // under a running batch.
        ticker.Join();
        lock (gate)
        {
            foreach (var c in connections)
            {
                c.Socket.Dispose();
            }
        }
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            socket.NoDelay = true;
            var connection = new Connection(socket);
            lock (gate)
            {
                connections.Add(connection);
            }

            _ = ReadAsync(connection);
        }
    }

    private async Task ReadAsync(Connection connection)
    {
        var frames = new FrameBuffer();
        try
        {
            while (await frames.FillAsync(connection.Socket).ConfigureAwait(false))
            {
                while (frames.TryNext(out var number, out var body))
                {
                    if (number == VerifyNumber)
                    {
                        // Until this arrives the id is 0, so a client has to send its verification
                        // before its first report.
                        connection.EntityId = ClientVertifyReq.Parser.ParseFrom(body.Span).UID;
                    }
                    else if (number == MoveReqNumber)
                    {
                        var move = MoveReq.Parser.ParseFrom(body.Span);
                        var update = new MoveUpdate { EntityID = connection.EntityId, Pos = move.Pos, Rota = move.Rota, Stoped = move.Stoped, Timestamp = move.Timestamp };
                        // Encoded once here; the ticker copies the same bytes for each viewer
                        // instead of encoding per viewer.
                        var packet = PacketCodec.Encode(MoveUpdateNumber, update);
                        lock (gate)
                        {
                            pending.Add((connection, packet));
                        }
                    }
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    private void Tick()
    {
        var buffer = new byte[64 * 1024];
        var next = DateTime.UtcNow + tickInterval;
        while (!stop.IsCancellationRequested)
        {
            var wait = next - DateTime.UtcNow;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }

            // The next deadline counts from the last one, not from now, so delays do not add up:
            // with a 50 ms interval, a tick that finishes 20 ms late is followed by a wait of 30
            // ms.
            next += tickInterval;
            List<(Connection From, byte[] Packet)> batch;
            Connection[] all;
            lock (gate)
            {
                // The two lists trade places, so readers fill an empty one while this batch is
                // sent without the lock. The batch is cleared at the end of the tick, before it
                // can become the pending list again, and both lists keep their capacity.
                batch = pending;
                pending = spare;
                spare = batch;
                all = [.. connections];
            }

            if (batch.Count > 0)
            {
                foreach (var viewer in all)
                {
                    var length = 0;
                    foreach (var (from, packet) in batch)
                    {
                        if (from != viewer)
                        {
                            if (length + packet.Length > buffer.Length)
                            {
                                // Grows to double or to what is needed, whichever is larger, and
                                // keeps the records already copied: 65,536 bytes become 131,072
                                // when one more small packet does not fit.
                                Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + packet.Length));
                            }

                            packet.CopyTo(buffer, length);
                            length += packet.Length;
                        }
                    }

                    try
                    {
                        // A failed send is passed over, so one ended connection does not keep the
                        // batch from the other viewers.
                        viewer.Socket.Send(buffer, 0, length, SocketFlags.None);
                    }
                    catch (Exception e) when (e is SocketException or ObjectDisposedException)
                    {
                    }
                }
            }

            batch.Clear();
        }
    }

    private sealed class Connection(Socket socket)
    {
        public Socket Socket { get; } = socket;

        public ulong EntityId { get; set; }
    }
}
