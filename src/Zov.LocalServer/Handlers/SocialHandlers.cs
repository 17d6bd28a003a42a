/*
 * Answers two requests registered for sessions in the cell phase: a chat expression goes to the
 * sender and those who view its pawn, a rank request only to the asker, computed afresh from live
 * pawns.
 */
using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>Chat expressions and the rank board.</summary>
public sealed class SocialHandlers
{
    /// <summary>Rows of the client's rank panel.</summary>
    public const int RankRows = 5;

    private readonly ServerContext context;
    /// <summary>
    /// Scratch list reused between rank requests; it holds the previous request's pawns until
    /// OnRankBoard clears it.
    /// </summary>
    private readonly List<Pawn> ranked = [];

    public SocialHandlers(ServerContext context)
    {
        this.context = context;
        context.World.Handlers.On<ChatMsgReq>(SessionPhase.InCell, OnChat);
        context.World.Handlers.On<RankBoardReq>(SessionPhase.InCell, OnRankBoard);
    }

    private void OnChat(GatewaySession session, ChatMsgReq request)
    {
        var pawn = session.Pawn!;
        context.World.SendToViewers(
            pawn, new ChatMsgResp { EntityID = pawn.Id, UserName = pawn.Properties.Name, ExpressionID = request.ExpressionID }, alsoTo: session);
    }

    private void OnRankBoard(GatewaySession session, RankBoardReq request)
    {
        ranked.Clear();
        foreach (var other in context.World.Sessions)
        {
            if (other.InCell && other.Pawn is not null)
            {
                ranked.Add(other.Pawn);
            }
        }

        // Comparing b with a sorts descending, so kill counts 2, 7, 4 become 7, 4, 2. List.Sort is
        // unstable, so tied players have no guaranteed order.
        ranked.Sort(static (a, b) => b.Properties.KillCount.CompareTo(a.Properties.KillCount));
        var reply = new RankBoardResp();
        for (var i = 0; i < ranked.Count && i < RankRows; i++)
        {
            reply.Items.Add(new RankBoardItem { PlayerName = ranked[i].Properties.Name, KillCount = (int)ranked[i].Properties.KillCount });
        }

        session.Send(reply);
    }
}
