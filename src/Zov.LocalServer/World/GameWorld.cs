using System.Collections.Concurrent;
using Google.Protobuf;
using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.World;

/// <summary>
/// The world's state and its one thread. Every handler, every tick and every change of entities runs on that
/// thread, so the state needs no locks; the sessions' receive threads only queue work for it.
/// </summary>
public sealed class GameWorld : IGatewayInbox, IDisposable
{
    /// <summary>Actions run before ticks are looked at again, so that a busy inbox cannot hold the ticks back.</summary>
    public const int MaxActionsPerStep = 10_000;

    /// <summary>Shortest time between two releases of relayed updates outside the ticks, in milliseconds.</summary>
    public const int RelayIntervalMs = 5;

    /// <summary>Viewers so few that their relayed updates go at the end of every step: each costs a send, and there are few.</summary>
    public const int QuietRelayViewers = 16;

    private readonly ConcurrentQueue<Action> inbox = new();
    private readonly ConcurrentQueue<GatewaySession> ready = new();
    private readonly List<GatewaySession> tickFlush = [];
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private readonly double tickInterval;
    private readonly List<ITickable> tickables = [];
    private readonly MessageTable table;
    private readonly ServerLog log;
    private volatile bool stopping;
    private double nextTick;
    private ulong nextEntityId = FirstEntityId;
    private readonly int moveNumber;
    private readonly MovementGate moves;
    private long lastRelayRelease;

    /// <summary>The first id of the world's own entities, far above the players' ids.</summary>
    public const ulong FirstEntityId = 1UL << 32;

    public GameWorld(WorldClock clock, double tickRate, float aoiRadius, MessageTable table, ServerLog log)
    {
        if (tickRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tickRate));
        }

        Clock = clock;
        this.table = table;
        this.log = log;
        tickInterval = 1.0 / tickRate;
        Handlers = new HandlerTable(table, log);
        moveNumber = table.NumberOf(typeof(MoveReq));
        moves = new MovementGate(Handlers, moveNumber, log);
        Aoi = new AreaOfInterest(this, aoiRadius);
        nextTick = clock.Now + tickInterval;
        thread = new Thread(Run) { IsBackground = true, Name = "world" };
    }

    public WorldClock Clock { get; }

    public HandlerTable Handlers { get; }

    public AreaOfInterest Aoi { get; }

    /// <summary>Every entity of the cell by id.</summary>
    public Dictionary<ulong, WorldEntity> Entities { get; } = [];

    /// <summary>Every verified session that is still open, in the order they verified.</summary>
    public List<GatewaySession> Sessions { get; } = [];

    public double TickInterval => tickInterval;

    /// <summary>Runs at the end of every step of the world thread, before the packets the step queued go out (the saves).</summary>
    public Action? BeforeFlush { get; set; }

    public void Start() => thread.Start();

    public void AddTickable(ITickable tickable) => tickables.Add(tickable);

    /// <summary>A new id for a monster, a prop, a mechanism or a skill entity; players' ids lie in a range of their own.</summary>
    public ulong NewEntityId() => nextEntityId++;

    /// <summary>Adds an entity and shows it at once to every pawn in range.</summary>
    public void Add(WorldEntity entity)
    {
        Entities.Add(entity.Id, entity);
        Aoi.RefreshAll();
    }

    /// <summary>Adds several entities and shows them at once, in one batch per pawn that sees them.</summary>
    public void AddAll(List<WorldEntity> entities)
    {
        foreach (var entity in entities)
        {
            Entities.Add(entity.Id, entity);
        }

        Aoi.RefreshAll();
    }

    /// <summary>Removes an entity and hides it at once from everyone who showed it.</summary>
    public void Remove(ulong id)
    {
        if (Entities.Remove(id))
        {
            Aoi.RefreshAll();
        }
    }

    /// <summary>Sends to every session whose client shows the entity, and to its owner when asked.</summary>
    public void SendToViewers(WorldEntity entity, IMessage message, GatewaySession? alsoTo = null)
    {
        // Encoded once, however many sessions receive it.
        byte[]? packet = null;
        foreach (var session in Sessions)
        {
            if (session.InCell && (session == alsoTo || session.Visible.Contains(entity.Id)))
            {
                packet ??= PacketCodec.Encode(table.NumberOf(message), message);
                session.SendBytes(packet);
            }
        }
    }

    /// <summary>
    /// Like <see cref="SendToViewers"/> for frequent updates (relayed movement): on the real clock each viewer gets
    /// them in batches, at the tick or every <see cref="RelayIntervalMs"/> at most; on a manual clock, where a test
    /// drives every step, at once.
    /// </summary>
    public void RelayToViewers(WorldEntity entity, IMessage message)
    {
        if (Clock.IsManual)
        {
            SendToViewers(entity, message);
            return;
        }

        byte[]? packet = null;
        foreach (var session in Sessions)
        {
            if (session.InCell && session.Visible.Contains(entity.Id))
            {
                packet ??= PacketCodec.Encode(table.NumberOf(message), message);
                if (session.SendLater(packet) && !session.ListedForTick)
                {
                    session.ListedForTick = true;
                    tickFlush.Add(session);
                }
            }
        }
    }

    /// <summary>Runs an action on the world thread and waits for it (tests look at the state this way).</summary>
    public T Invoke<T>(Func<T> action, TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim(false);
        T result = default!;
        Exception? failure = null;
        Post(() =>
        {
            try
            {
                result = action();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        });
        if (!done.Wait(timeout))
        {
            throw new TimeoutException("the world thread did not answer");
        }

        if (failure is not null)
        {
            throw new InvalidOperationException("the world action failed", failure);
        }

        return result;
    }

    /// <summary>Advances a manual clock and runs every tick that falls due, on the world thread.</summary>
    public void Step(double seconds, TimeSpan timeout) => Invoke(() =>
    {
        Clock.Advance(seconds);
        RunDueTicks();
        return 0;
    }, timeout);

    void IGatewayInbox.Received(GatewaySession session, int number, IMessage message)
    {
        if (number == moveNumber)
        {
            // Reports wait in the session (the newest kept); the world is asked once for however many arrive in between.
            if (session.OfferMove((MoveReq)message))
            {
                Post(() => moves.Apply(session));
            }

            return;
        }

        Post(() =>
        {
            try
            {
                Handlers.Dispatch(session, number, message);
            }
            finally
            {
                session.PendingSlots.Release();
            }
        });
    }

    bool IGatewayInbox.Coalesces(int number) => number == moveNumber;

    void IGatewayInbox.Closed(GatewaySession session) => Post(() => Disconnect(session));

    void IGatewayInbox.Ready(GatewaySession session)
    {
        ready.Enqueue(session);
        wake.Set();
    }

    /// <summary>Queues work for the world thread.</summary>
    public void Post(Action action)
    {
        inbox.Enqueue(action);
        wake.Set();
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        if (thread.IsAlive)
        {
            thread.Join(2000);
        }

        wake.Dispose();
    }

    /// <summary>Takes a session out of the world: its pawn leaves the cell and its socket closes. Safe to repeat.</summary>
    public void Disconnect(GatewaySession session)
    {
        session.Close();
        if (session.Pawn is not null && session.InCell)
        {
            session.InCell = false;
            session.Visible.Clear();
            Remove(session.Pawn.Id);
        }

        Sessions.Remove(session);
    }

    private void Run()
    {
        while (!stopping)
        {
            var wait = Clock.IsManual ? Timeout.Infinite : (int)Math.Clamp((nextTick - Clock.Now) * 1000, 0, 1000);
            if (tickFlush.Count > 0)
            {
                // Held relays go out when their interval ends, without waiting for the tick.
                wait = (int)Math.Clamp(RelayIntervalMs - (Environment.TickCount64 - lastRelayRelease), 0, wait);
            }

            wake.WaitOne(wait);
            var budget = MaxActionsPerStep;
            while (!stopping && budget-- > 0 && inbox.TryDequeue(out var action))
            {
                Guarded(action);
            }

            if (!Clock.IsManual && !stopping)
            {
                RunDueTicks();
            }

            EndStep();
            if (!inbox.IsEmpty)
            {
                wake.Set();
            }
        }

        // What the last steps changed is saved before the thread ends.
        EndStep();
    }

    // The step's saves, then its packets: a reply never reaches a client before what it tells of is saved.
    private void EndStep()
    {
        if (tickFlush.Count > 0 && (tickFlush.Count <= QuietRelayViewers || Environment.TickCount64 - lastRelayRelease >= RelayIntervalMs))
        {
            ReleaseRelays();
        }

        if (BeforeFlush is { } save)
        {
            Guarded(save);
        }

        while (ready.TryDequeue(out var session))
        {
            session.Flush();
        }
    }

    private void RunDueTicks()
    {
        var now = Clock.Now;
        // A real clock that fell far behind (a paused debugger) skips ticks rather than running a burst of them.
        if (!Clock.IsManual && now - nextTick > 1)
        {
            nextTick = now;
        }

        var ran = false;
        while (nextTick <= now)
        {
            ran = true;
            moves.NextTick();
            foreach (var tickable in tickables)
            {
                try
                {
                    tickable.Tick(tickInterval);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    log.Warn("world tick failed: " + e);
                }
            }

            Aoi.RefreshAll();
            nextTick += tickInterval;
        }

        if (ran)
        {
            ReleaseRelays();
        }
    }

    // Relayed updates go at the end of a step when few viewers wait for them or the last batch is old enough, else
    // at the tick: a quiet world relays at once, a crowded one in batches, with far fewer sends than updates.
    private void ReleaseRelays()
    {
        foreach (var session in tickFlush)
        {
            session.ListedForTick = false;
            session.RequestFlush();
        }

        tickFlush.Clear();
        lastRelayRelease = Environment.TickCount64;
    }

    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault in one handler must not stop the world for everyone else.
            log.Warn("world action failed: " + e);
        }
    }
}

/// <summary>Something the world advances at each tick.</summary>
public interface ITickable
{
    void Tick(double seconds);
}
