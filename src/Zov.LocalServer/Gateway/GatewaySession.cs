using System.Net.Sockets;
using Google.Protobuf;
using Zov.LocalServer.Accounts;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Gateway;

/// <summary>
/// One client connection. The listener's receive loop reads and decodes its packets and hands them to the world;
/// what the world sends waits in the session's <see cref="SessionOutbox"/> until the world releases it at the end
/// of its step, and is then written out in one batch per wake-up on the thread pool. A client that stops reading
/// never holds up the world: when its queue is full the connection is dropped. The state below the socket is the
/// world thread's alone.
/// </summary>
public sealed class GatewaySession
{
    /// <summary>Packets that may wait for a slow reader before it is dropped.</summary>
    public const int MaxQueuedPackets = SessionOutbox.MaxPackets;

    /// <summary>Messages of one session that may wait in the world's inbox; its reads pause beyond that.</summary>
    public const int MaxPendingMessages = 64;

    /// <summary>Movement reports that may wait for the world; beyond it the oldest is dropped (the newest wins).</summary>
    public const int MaxQueuedMoves = 32;

    /// <summary>Warnings logged for one session; a hostile peer cannot fill the log.</summary>
    public const int MaxWarnings = 20;

    private readonly Socket socket;
    private readonly MessageTable table;
    private readonly ServerLog log;
    private readonly Action<GatewaySession> ready;
    private readonly SessionOutbox outbox = new();
    private readonly CancellationTokenSource lifetime = new();
    private const int InitialBatchBytes = 4096;
    private const int KeptBatchBytes = 64 * 1024;

    private byte[] batch = new byte[InitialBatchBytes];
    private readonly Queue<MoveReq> moves = new();
    private bool movePosted;
    private Account? account;
    private int closed;
    private int warnings;
    private bool writing;
    private bool flushRequested;

    /// <param name="ready">Called (from any thread) when the session has packets for the world to release.</param>
    internal GatewaySession(int id, Socket socket, MessageTable table, SessionRecord? record, ServerLog log, Action<GatewaySession> ready)
    {
        Id = id;
        this.socket = socket;
        this.table = table;
        this.log = log;
        this.ready = ready;
        Record = record;
        socket.NoDelay = true;
        Opened = Environment.TickCount64;
    }

    public int Id { get; }

    /// <summary>What the session sent, when the server records traffic.</summary>
    public SessionRecord? Record { get; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Whether the world accepted the session's verification; read by the listener's deadline check.</summary>
    public bool IsVerified => Volatile.Read(ref account) is not null;

    /// <summary>When the connection was accepted, in <see cref="Environment.TickCount64"/> milliseconds.</summary>
    internal long Opened { get; }

    internal Socket Socket => socket;

    /// <summary>Ends with the connection; the receive loop's reads and waits use it.</summary>
    internal CancellationToken Lifetime => lifetime.Token;

    /// <summary>Slots of <see cref="MaxPendingMessages"/>: taken by the receive loop, given back by the world.</summary>
    internal SemaphoreSlim PendingSlots { get; } = new(MaxPendingMessages, MaxPendingMessages);

    // World-thread state.
    public Account? Account
    {
        get => account;
        set => Volatile.Write(ref account, value);
    }

    public Pawn? Pawn { get; set; }

    public bool InCell { get; set; }

    /// <summary>The entities this session's client shows, by id.</summary>
    public HashSet<ulong> Visible { get; } = [];

    /// <summary>The world tick at which the session's bucket of movement reports was last filled; -1 before any.</summary>
    internal long MoveTick { get; set; } = -1;

    /// <summary>Movement reports the session may still have applied now.</summary>
    internal double MoveTokens { get; set; }

    /// <summary>Whether a held-back movement report waits for the next tick.</summary>
    internal bool MoveDeferred { get; set; }

    public void Send(IMessage message) => SendBytes(PacketCodec.Encode(table.NumberOf(message), message));

    public void SendBytes(byte[] bytes)
    {
        if (IsClosed || bytes.Length == 0)
        {
            return;
        }

        bool full;
        bool ask;
        lock (outbox)
        {
            full = !outbox.TryAdd(bytes);
            ask = !full && Request();
        }

        if (full)
        {
            // A client that reads nothing while thousands of packets pile up is gone or stuck.
            DropForFullQueue();
        }
        else if (ask)
        {
            ready(this);
        }
    }

    /// <summary>
    /// Queues a packet without asking for it to go out; it leaves with the next packet that does, or when the world
    /// flushes the session at its tick. False when the session is closed or was dropped for a full queue.
    /// </summary>
    internal bool SendLater(byte[] bytes)
    {
        if (IsClosed)
        {
            return false;
        }

        bool full;
        lock (outbox)
        {
            full = !outbox.TryAdd(bytes);
        }

        if (full)
        {
            DropForFullQueue();
            return false;
        }

        return true;
    }

    /// <summary>Whether the world has listed the session to be flushed at the end of its tick (world thread).</summary>
    internal bool ListedForTick { get; set; }

    /// <summary>Asks the world to let what is queued go out at the end of its current step.</summary>
    internal void RequestFlush()
    {
        bool ask;
        lock (outbox)
        {
            ask = Request();
        }

        if (ask)
        {
            ready(this);
        }
    }

    /// <summary>After what is queued, ends the sending direction only: the peer reads it all, then the end of the stream.</summary>
    public void ShutdownSend() => End(SessionOutbox.Shutdown);

    /// <summary>Closes the connection once what is queued has been written.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
        {
            return;
        }

        MarkRecordClosed();
        End(SessionOutbox.Close);
    }

    /// <summary>Closes at once, dropping what is queued.</summary>
    internal void Abort()
    {
        Interlocked.Exchange(ref closed, 1);
        MarkRecordClosed();
        try
        {
            lifetime.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }

        socket.Dispose();
    }

    /// <summary>A warning about this session, while its budget of warnings lasts.</summary>
    public void Warn(string text)
    {
        var n = Interlocked.Increment(ref warnings);
        if (n < MaxWarnings)
        {
            log.Warn($"gateway session {Id}: {text}");
        }
        else if (n == MaxWarnings)
        {
            log.Warn($"gateway session {Id}: {text}; further warnings of this session are not logged");
        }
    }

    /// <summary>
    /// Queues a movement report, dropping the oldest beyond <see cref="MaxQueuedMoves"/>; true when the world must be
    /// asked to apply the session's reports (it has not been asked since it last took them).
    /// </summary>
    internal bool OfferMove(MoveReq move)
    {
        lock (moves)
        {
            if (moves.Count == MaxQueuedMoves)
            {
                moves.Dequeue();
            }

            moves.Enqueue(move);
            if (movePosted)
            {
                return false;
            }

            movePosted = true;
            return true;
        }
    }

    /// <summary>
    /// Takes the newest <paramref name="max"/> waiting reports, oldest first, into the list and drops the older ones
    /// (world thread). After it the next report asks the world again.
    /// </summary>
    internal void TakeMoves(List<MoveReq> into, int max)
    {
        lock (moves)
        {
            while (moves.Count > max)
            {
                moves.Dequeue();
            }

            while (moves.Count > 0)
            {
                into.Add(moves.Dequeue());
            }

            movePosted = false;
        }
    }

    /// <summary>Lets everything queued so far go out; called by the world when its step is done (its saves are made).</summary>
    internal void Flush()
    {
        lock (outbox)
        {
            flushRequested = false;
            outbox.Release();
            if (writing || !outbox.HasReleased)
            {
                return;
            }

            writing = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static s => _ = s.WriteAsync(), this, preferLocal: false);
    }

    // Always logged, whatever the session's budget of warnings: a dropped player is worth a line.
    private void DropForFullQueue()
    {
        if (IsClosed)
        {
            return;
        }

        log.Warn($"gateway session {Id}: dropped: {outbox.Count} packets ({outbox.Bytes} bytes) wait unread, the bound is {SessionOutbox.MaxPackets} packets or {SessionOutbox.MaxBytes} bytes");
        Abort();
    }

    private void End(byte[] marker)
    {
        bool ask;
        lock (outbox)
        {
            outbox.AddMarker(marker);
            ask = Request();
        }

        if (ask)
        {
            ready(this);
        }
    }

    // Under the outbox lock: whether the world must be told that this session has something to release.
    private bool Request()
    {
        if (flushRequested)
        {
            return false;
        }

        flushRequested = true;
        return true;
    }

    private async Task WriteAsync()
    {
        try
        {
            while (true)
            {
                int length;
                byte[]? marker;
                lock (outbox)
                {
                    length = outbox.TakeReleased(ref batch, out marker);
                    if (length == 0 && marker is null)
                    {
                        writing = false;
                        if (batch.Length > KeptBatchBytes)
                        {
                            // A backlog is written: an idle session does not keep its large buffer.
                            batch = new byte[InitialBatchBytes];
                        }

                        return;
                    }
                }

                var sent = 0;
                while (sent < length)
                {
                    sent += await socket.SendAsync(batch.AsMemory(sent, length - sent), SocketFlags.None, lifetime.Token).ConfigureAwait(false);
                }

                if (ReferenceEquals(marker, SessionOutbox.Shutdown))
                {
                    socket.Shutdown(SocketShutdown.Send);
                }
                else if (ReferenceEquals(marker, SessionOutbox.Close))
                {
                    Abort();
                    return;
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The peer is gone: the receive loop ends too and takes the session out of the world.
            Abort();
        }
    }

    private void MarkRecordClosed()
    {
        if (Record is not null)
        {
            Record.Closed = true;
        }
    }
}
