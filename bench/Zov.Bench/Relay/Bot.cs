/*
 * Drives one simulated client over a gateway socket and measures how long other bots' movement
 * reports take to reach it. JoinAsync or JoinBare hands out a connected bot. From then on SendMove
 * stamps a ring slot and hides the slot number in the position, and the ReceiveAsync of another
 * bot turns the position back into the slot and reads the sender's ring directly. That needs the
 * bots to live in one process, where they share memory and the Stopwatch clock.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Google.Protobuf;
using Zov.LocalServer.Gateway;

namespace Zov.Bench.Relay;

/// <summary>
/// One moving client. Its reports walk along x in steps of a thousandth, so the step number in a relayed position
/// finds the time its report was sent; every relayed report of another bot adds one latency sample.
/// </summary>
internal sealed class Bot : IDisposable
{
    /// <summary>
    /// A slot is used again after 1,000 reports, so a relay has to arrive before then to be matched
    /// with its own send time; at 20 reports a second that is 50 seconds.
    /// </summary>
    private const int Ring = 1000;
    private const float StepLength = 0.001f;

    private static readonly MessageTable Table = new();
    private static readonly int MoveUpdateNumber = Table.NumberOf(typeof(MoveUpdate));

    private readonly Socket socket;
    private readonly FrameBuffer frames = new();
    /// <summary>
    /// Written by this bot's SendMove and read by the receive loops of other bots. The slot is
    /// filled before its report goes out, so a relay finds the time already there.
    /// </summary>
    private readonly long[] sentAt = new long[Ring];
    private readonly bool[] measured = new bool[Ring];
    private int step;

    private Bot(Socket socket, ulong entityId)
    {
        this.socket = socket;
        EntityId = entityId;
    }

    public ulong EntityId { get; }

    public LatencyHistogram Latency { get; } = new();

    /// <summary>Reports sent while measuring.</summary>
    public long Sent { get; private set; }

    /// <summary>Whether the server ended the connection while the bot ran.</summary>
    public bool Dropped { get; private set; }

    /// <summary>Logs in on the web service, verifies on the gateway and enters the cell.</summary>
    public static async Task<Bot> JoinAsync(HttpClient http, string login, IPEndPoint gateway, int index)
    {
        var body = $"{{\"User\":\"bench-bot-{index}\",\"Password\":\"123456789012\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.0\",\"Data\":null}}";
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var reply = await http.PostAsync($"http://{login}/login", content).ConfigureAwait(false);
        using var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync().ConfigureAwait(false));
        var uid = json.RootElement.GetProperty("UID").GetUInt64();
        var token = json.RootElement.GetProperty("Token").GetString();

        var socket = Connect(gateway);
        // Both requests go out without waiting for an answer; the loop below reads past whatever
        // comes before the entry reply.
        Send(socket, new ClientVertifyReq { UID = uid, Token = token });
        Send(socket, new EnterCellReq());
        var frames = new FrameBuffer();
        var enterOk = Table.NumberOf(typeof(EnterCellOk));
        while (true)
        {
            while (frames.TryNext(out var number, out var packet))
            {
                if (number == enterOk)
                {
                    var bot = new Bot(socket, EnterCellOk.Parser.ParseFrom(packet.Span).EntityID);
                    // The last read may have taken in bytes behind the entry reply, perhaps half a
                    // packet. Without them the bot's own loop would start in the middle of a
                    // packet and misread the lengths after it.
                    bot.frames.Adopt(frames);
                    return bot;
                }
            }

            if (!frames.Fill(socket))
            {
                throw new IOException("the server closed the connection before the cell was entered");
            }
        }
    }

    /// <summary>Connects to the bare relay, which takes the user id of the verification as the entity id.</summary>
    public static Bot JoinBare(IPEndPoint relay, int index)
    {
        var socket = Connect(relay);
        // Counting from 1 keeps the first bot's id apart from 0, which the bare relay uses for a
        // connection that has not verified.
        var id = (ulong)(index + 1);
        Send(socket, new ClientVertifyReq { UID = id, Token = "" });
        return new Bot(socket, id);
    }

    public void SendMove(bool measuring)
    {
        step++;
        // Step 1234 lands in slot 234 and is sent as X = 0.234.
        var slot = step % Ring;
        // Stamped before encoding and sending, so the sample includes both.
        sentAt[slot] = Stopwatch.GetTimestamp();
        measured[slot] = measuring;
        try
        {
            Send(socket, new MoveReq { Pos = new PVector3 { X = slot * StepLength }, Rota = new PVector3 { X = 1 }, Timestamp = 0.2f });
            if (measuring)
            {
                Sent++;
            }
        }
        catch (SocketException)
        {
            Dropped = true;
        }
    }

    /// <summary>Reads until the connection ends; relays of reports sent while measuring are the samples.</summary>
    public async Task ReceiveAsync(Func<ulong, Bot?> find, CancellationToken stop)
    {
        try
        {
            // The token is looked at only between reads and is not passed to the read itself. On a
            // quiet connection the loop therefore ends when the socket is closed, not when the
            // token is cancelled.
            while (!stop.IsCancellationRequested)
            {
                while (frames.TryNext(out var number, out var packet))
                {
                    if (number != MoveUpdateNumber)
                    {
                        continue;
                    }

                    var move = MoveUpdate.Parser.ParseFrom(packet.Span);
                    // Movement of an entity that find does not know, or of this bot itself, gives
                    // no sample.
                    if (find(move.EntityID) is { } sender && sender != this)
                    {
                        // Rounding takes out the float error: 0.234 / 0.001 may come out just
                        // under 234, and a plain cast would then pick slot 233.
                        var slot = (int)MathF.Round(move.Pos.X / StepLength) % Ring;
                        // The flag belongs to the moment of sending, so a warm-up report that
                        // arrives during the measurement is still left out.
                        if (sender.measured[slot])
                        {
                            Latency.Add(Stopwatch.GetElapsedTime(sender.sentAt[slot]).TotalMilliseconds);
                        }
                    }
                }

                if (!await frames.FillAsync(socket).ConfigureAwait(false))
                {
                    // A connection that ends after the stop is no drop, and |= keeps a drop that
                    // SendMove has already noted.
                    Dropped |= !stop.IsCancellationRequested;
                    return;
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Dropped |= !stop.IsCancellationRequested;
        }
    }

    public void Dispose() => socket.Dispose();

    private static Socket Connect(IPEndPoint endPoint)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(endPoint);
        return socket;
    }

    private static void Send(Socket socket, IMessage message)
    {
        var packet = PacketCodec.Encode(Table.NumberOf(message), message);
        var sent = 0;
        while (sent < packet.Length)
        {
            // Send returns how many bytes it took, so the loop goes on until the whole packet is
            // out; a partial one would break the framing of those after it.
            sent += socket.Send(packet, sent, packet.Length - sent, SocketFlags.None);
        }
    }
}
