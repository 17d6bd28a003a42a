/*
 * Turns a fresh gateway connection into a logged-in session. OnVerify checks the user id and
 * token, disconnects an older session of the same account, then gives the session its account and
 * pawn and adds it to the world's list. Only then come the replies: success, the full property set
 * and the server time. Misbehave sits between these two halves and can, when the options of a test
 * run ask for it, send broken output in addition to the replies or in their place.
 */
using Zov.LocalServer.Gateway;
using Zov.LocalServer.PropertyBlocks;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Verification of a gateway connection against the web login's token, and the heartbeat.</summary>
public sealed class LoginHandlers
{
    /// <summary>The number the "unknown message number" misbehaviour sends; no message has it.</summary>
    public const int UnknownNumber = 9999;

    /// <summary>The body the "undecodable body" misbehaviour sends: a length that runs past the end.</summary>
    public static readonly byte[] UndecodableBody = [0x0A, 0x7F, 0x01];

    private readonly ServerContext context;

    public LoginHandlers(ServerContext context)
    {
        this.context = context;
        context.World.Handlers.On<ClientVertifyReq>(SessionPhase.Any, OnVerify);
        // Accepted in any phase and left without a reply.
        context.World.Handlers.On<HeartBeat>(SessionPhase.Any, static (_, _) => { });
    }

    private void OnVerify(GatewaySession session, ClientVertifyReq request)
    {
        // A set account marks the connection as verified; a second request changes nothing and
        // leaves the connection open.
        if (session.Account is not null)
        {
            session.Warn("verified twice; ignored");
            return;
        }

        var account = context.Accounts.Verify(request.UID, request.Token);
        if (account is null)
        {
            session.Warn($"wrong user id or token for user {request.UID}; connection closed");
            // Sent before the disconnect, so that the client can learn the reason.
            session.Send(new ServerError { ErrCode = ESrvErrCode.InValidRequest });
            context.World.Disconnect(session);
            return;
        }

        // Runs before this session gets its account and joins the list, so it cannot find itself.
        // Stopping at the first match suffices, as each login clears the older one first, and it
        // avoids enumerating the list further after Disconnect may have changed it.
        foreach (var other in context.World.Sessions)
        {
            if (other.Account == account)
            {
                other.Send(new UserDuplicateLoginNotify());
                context.World.Disconnect(other);
                break;
            }
        }

        session.Account = account;
        if (session.Record is not null)
        {
            session.Record.Uid = account.Uid;
        }

        // The properties the lobby reads tell today's adverts, not those of an earlier day.
        if (LobbyHandlers.StartAdvertDay(account, context.World.Clock))
        {
            context.Accounts.Save(account);
        }

        // Built after the advert reset above, because the properties are filled from the account
        // at this point.
        session.Pawn = new Pawn(account.EntityId, "Player", Vectors.OnGround(0, 0), PlayerSync.FromAccount(account));
        context.World.Sessions.Add(session);
        // The session is already in the world's list here, so it stays there even when the replies
        // are held back.
        if (Misbehave(session))
        {
            return;
        }

        var properties = new PropertyBlockWriter();
        session.Pawn.Properties.WriteAll(properties);
        session.Send(new ClientVertifySucceedRet { UID = account.Uid, SourceID = account.EntityId });
        session.Send(new MRolePropsSyncClient
        {
            EntityID = account.EntityId,
            EntityDBID = account.Uid,
            Num = properties.Count,
            Data = properties.ToByteString(),
        });
        session.Send(new SrvTimeRes { ServerTime = context.World.Clock.WallNow.ToUnixTimeMilliseconds() });
    }

    /// <summary>Acts out a gateway misbehaviour; true when the normal replies must not follow.</summary>
    private bool Misbehave(GatewaySession session)
    {
        switch (context.Misbehaviour())
        {
            case Misbehaviour.GatewaySilence:
                return true;
            case Misbehaviour.UnknownMessageNumber:
                // The stray packet goes out ahead of the normal replies, which still follow.
                session.SendBytes(PacketCodec.EncodeRaw(UnknownNumber, [1, 2, 3]));
                return false;
            case Misbehaviour.UndecodableBody:
                // Uses the number of a real message, so that the failure lies in decoding the body
                // and not in finding the message.
                session.SendBytes(PacketCodec.EncodeRaw(context.World.Handlers.NumberOf<MRolePropsSyncClient>(), UndecodableBody));
                return true;
            case Misbehaviour.OversizeLength:
                session.SendBytes([0xFF, 0xFF, 0xFF, 0x00, 0x13, 0x27]);
                return true;
            case Misbehaviour.CloseMidPacket:
                var whole = PacketCodec.Encode(context.World.Handlers.NumberOf<SrvTimeRes>(), new SrvTimeRes { ServerTime = 1 });
                // Half the length, rounded down: a packet of 11 bytes would be cut to 5. Ending
                // the sending side afterwards means the rest never comes.
                session.SendBytes(whole.AsSpan(0, whole.Length / 2).ToArray());
                session.ShutdownSend();
                return true;
            default:
                return false;
        }
    }
}
