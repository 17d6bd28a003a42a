using Zov.LocalServer.Gateway;

namespace Zov.LocalServer.World;

/// <summary>
/// Lets a session's movement reports through to their handler at a bounded rate: a token bucket counted in ticks,
/// <see cref="MovesPerTick"/> a tick (above the rate a client reports at) with a burst of <see cref="MoveBurst"/>.
/// Beyond it the session's reports wait (at most <see cref="GatewaySession.MaxQueuedMoves"/>, the newest kept) and
/// the newest are applied at the next tick; a flood of reports costs the world, and the session's neighbours, no
/// more than that. World thread.
/// </summary>
internal sealed class MovementGate
{
    /// <summary>Reports a session may have applied per tick, on average.</summary>
    public const double MovesPerTick = 2;

    /// <summary>Reports a session may have applied at once after a quiet spell.</summary>
    public const double MoveBurst = 100;

    private readonly List<GatewaySession> waiting = [];
    private readonly List<MoveReq> taken = [];
    private readonly HandlerTable handlers;
    private readonly int moveNumber;
    private readonly ServerLog log;
    private long tick;

    public MovementGate(HandlerTable handlers, int moveNumber, ServerLog log)
    {
        this.handlers = handlers;
        this.moveNumber = moveNumber;
        this.log = log;
    }

    /// <summary>
    /// Applies the session's waiting reports in order while its bucket allows, the newest ones when it allows fewer;
    /// when the bucket is empty they wait for the next tick.
    /// </summary>
    public void Apply(GatewaySession session)
    {
        session.MoveTokens = session.MoveTick < 0
            ? MoveBurst
            : Math.Min(MoveBurst, session.MoveTokens + ((tick - session.MoveTick) * MovesPerTick));
        session.MoveTick = tick;
        if (session.MoveTokens < 1)
        {
            if (!session.MoveDeferred)
            {
                session.MoveDeferred = true;
                waiting.Add(session);
            }

            return;
        }

        taken.Clear();
        session.TakeMoves(taken, (int)session.MoveTokens);
        foreach (var move in taken)
        {
            session.MoveTokens--;
            handlers.Dispatch(session, moveNumber, move);
        }

        taken.Clear();
    }

    /// <summary>Starts a tick: the reports that waited for it are applied.</summary>
    public void NextTick()
    {
        tick++;
        foreach (var session in waiting)
        {
            session.MoveDeferred = false;
            try
            {
                Apply(session);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Warn("movement report failed: " + e);
            }
        }

        waiting.Clear();
    }
}
