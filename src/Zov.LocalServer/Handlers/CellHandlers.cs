using System.Numerics;
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Entering and leaving the cell, movement reports and killing one's own pawn.</summary>
public sealed class CellHandlers
{
    public const ulong CellId = 1;

    /// <summary>The remote call a pawn's client receives on entering the cell, and the kind of server that calls it.</summary>
    public const string EnterCellMethod = "OnEnterCell";

    public const uint CellServerType = 2;

    /// <summary>Longest gap between two reports that a relayed record carries, in seconds.</summary>
    private const float MaxRelayedTimestamp = 1;

    private readonly ServerContext context;
    private readonly MarketHandlers market;
    private int nextSpawn;

    public CellHandlers(ServerContext context, MarketHandlers market)
    {
        this.context = context;
        this.market = market;
        var handlers = context.World.Handlers;
        handlers.On<EnterCellReq>(SessionPhase.Verified, OnEnter);
        handlers.On<MoveReq>(SessionPhase.InCell, OnMove);
        handlers.On<ExitCellReq>(SessionPhase.InCell, OnExit);
        handlers.On<KillSelf>(SessionPhase.InCell, OnKillSelf);
    }

    private void OnEnter(GatewaySession session, EnterCellReq request)
    {
        if (session.InCell)
        {
            session.Warn("asked to enter the cell twice; ignored");
            return;
        }

        var account = session.Account!;
        if (context.World.Entities.ContainsKey(account.EntityId))
        {
            session.Warn("the account's pawn is already in the cell; entry refused");
            return;
        }

        var spawn = NextSpawn();
        var pawn = new Pawn(account.EntityId, "Player", spawn, PlayerSync.FromAccount(account))
        {
            LastMoveTime = context.World.Clock.Now,
        };
        // The client shows its pawn with the properties it last heard of; after a death or a change of camp in an
        // earlier visit those are stale, so the fresh pawn's differing entries go ahead of the entry reply.
        var changes = session.Pawn is { } before ? PlayerSync.StateChanges(before.Properties, pawn.Properties) : new PropertyBlockWriter();
        // Weapons stay as worn as they were: leaving the cell and coming back does not mend them.
        foreach (var (weapon, uses) in session.Pawn?.WeaponWear ?? [])
        {
            pawn.WeaponWear[weapon] = uses;
        }

        if (changes.Count > 0)
        {
            session.Send(new PropsSyncClient { EntityID = pawn.Id, Num = changes.Count, Data = changes.ToByteString() });
        }
        session.Pawn = pawn;
        session.Send(new EnterCellOk
        {
            EntityID = pawn.Id,
            CellID = CellId,
            MapName = context.Content.MapName,
            MapID = (uint)context.Content.MapId,
            TimeStamp = (uint)DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            Pos = Vectors.ToWire(pawn.Position),
            Rota = Vectors.ToWire(pawn.Facing),
        });
        BagHandlers.SendBag(session, market.OwnOffers(account.Uid));
        // The cell calls the client's entry hook; the client only logs remote calls by their method name.
        session.Send(new RPCMsg { ServerType = CellServerType, SrcEntityID = pawn.Id, MethodName = EnterCellMethod });
        session.InCell = true;
        context.World.Add(pawn);
    }

    private void OnMove(GatewaySession session, MoveReq request)
    {
        var pawn = session.Pawn!;
        var wanted = Vectors.FromWire(request.Pos);
        var facing = Vectors.FromWire(request.Rota);
        if (request.Pos is null || !Vectors.IsFinite(wanted) || !Vectors.IsFinite(facing) || !float.IsFinite(request.Timestamp))
        {
            session.Warn("movement report without a usable position; ignored");
            return;
        }

        if (pawn.Properties.State == (uint)EPawnStatus.DeadStatus || pawn.Held)
        {
            return;
        }

        var now = context.World.Clock.Now;
        var from = pawn.Position;
        var target = Vectors.OnGround(wanted.X, wanted.Z);
        var allowed = pawn.Properties.Speed * (float)Math.Max(0, now - pawn.LastMoveTime) + context.Options.MoveTolerance;
        var distance = Vectors.GroundDistance(from, target);
        if (distance > allowed)
        {
            // Farther than the pawn's speed allows: it gets only as far as it could have walked.
            target = from + (target - from) * (allowed / distance);
            session.Warn($"move of {distance:0.##} cut to {allowed:0.##}");
        }

        if (context.Content.IsBlocked(target.X, target.Z))
        {
            // The client keeps its pawn off such tiles itself; one that arrives there anyway stays where it was.
            session.Warn($"move onto the blocked place {World.CellKey.Of(target.X, target.Z)} refused");
            target = from;
        }

        pawn.Position = target;
        pawn.LastMoveTime = now;
        pawn.Moving = !request.Stoped;
        if (facing.LengthSquared() > 1e-6f)
        {
            pawn.Facing = Vector3.Normalize(facing);
        }

        context.World.RelayToViewers(pawn, new MoveUpdate
        {
            EntityID = pawn.Id,
            Pos = Vectors.ToWire(target),
            Rota = Vectors.ToWire(pawn.Facing),
            Stoped = request.Stoped,
            Timestamp = Math.Clamp(request.Timestamp, 0, MaxRelayedTimestamp),
        });
    }

    private void OnExit(GatewaySession session, ExitCellReq request)
    {
        var pawn = session.Pawn!;
        session.InCell = false;
        session.Visible.Clear();
        // The next entry makes a new pawn from the account, so a pawn that died comes back whole.
        context.World.Remove(pawn.Id);
        session.Send(new ExitCellResp());
    }

    private void OnKillSelf(GatewaySession session, KillSelf request)
    {
        var pawn = session.Pawn!;
        if (pawn.Properties.State == (uint)EPawnStatus.DeadStatus)
        {
            return;
        }

        pawn.Properties.HP = 0;
        pawn.Properties.State = (uint)EPawnStatus.DeadStatus;
        pawn.Moving = false;
        PlayerSync.Send(context, session, new PropertyBlockWriter().UInt32("HP", 0).UInt32("State", pawn.Properties.State), visibleToOthers: true);
        context.World.SendToViewers(pawn, new DeadNotify { EntityID = pawn.Id, HitPoint = Vectors.ToWire(Vector3.Zero) }, alsoTo: session);
    }

    private Vector3 NextSpawn()
    {
        var points = context.Content.SpawnPoints;
        if (points.Count == 0)
        {
            return Vectors.OnGround(0, 0);
        }

        var point = points[nextSpawn++ % points.Count];
        return Vectors.OnGround(point.X, point.Z);
    }
}
