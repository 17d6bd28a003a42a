using Zov.LocalServer.Gateway;
using Zov.LocalServer.World;

namespace Zov.LocalServer.Handlers;

/// <summary>
/// The players' mailboxes, kept for the server's lifetime. A mailbox starts with a welcome mail carrying coins;
/// reading a mail hands over its attachments once. New mails reach an online player at once.
/// </summary>
public sealed class MailHandlers
{
    public const uint WelcomeCoins = 10;

    /// <summary>The most mails one box keeps; a new mail beyond it pushes out the oldest whose reward is taken, else the oldest.</summary>
    public const int MaxMailsPerBox = 100;

    private readonly ServerContext context;
    private readonly Dictionary<ulong, List<MailInfo>> boxes = [];
    private ulong nextMailId = 1;

    public MailHandlers(ServerContext context)
    {
        this.context = context;
        var handlers = context.World.Handlers;
        handlers.On<MailListReq>(SessionPhase.Verified, OnList);
        handlers.On<ReadMailReq>(SessionPhase.Verified, OnRead);
        handlers.On<DelMailReq>(SessionPhase.Verified, OnDelete);
    }

    /// <summary>Puts a mail into a player's box and shows it to them when they are online.</summary>
    public void Deliver(ulong uid, EMailType type, string title, string text, params MailObject[] attachments)
    {
        var mail = NewMail(type, title, text, attachments);
        if (AddBounded(Box(uid), mail) is { } dropped)
        {
            context.Log.Warn($"mailbox of {uid} is full: mail {dropped.Mailid} dropped");
        }
        foreach (var session in context.World.Sessions)
        {
            if (session.Account?.Uid == uid)
            {
                session.Send(mail.Clone());
            }
        }
    }

    private void OnList(GatewaySession session, MailListReq request)
    {
        var reply = new MailListResp();
        foreach (var mail in Box(session.Account!.Uid))
        {
            reply.Mails.Add(mail.Clone());
        }

        session.Send(reply);
    }

    private void OnRead(GatewaySession session, ReadMailReq request)
    {
        var mail = Box(session.Account!.Uid).Find(m => m.Mailid == request.MailID);
        if (mail is null)
        {
            session.Send(new ReadMailResp { Err = ESrvErrCode.RequestParamError, MailID = request.MailID });
            return;
        }

        mail.Haveread = true;
        var reply = new ReadMailResp { MailID = mail.Mailid };
        if (!mail.Haveget)
        {
            mail.Haveget = true;
            foreach (var item in mail.Objs)
            {
                PlayerBag.Give(context, session, item.PropID, item.Count);
                reply.Objs.Add(item.Clone());
            }
        }

        session.Send(reply);
    }

    private void OnDelete(GatewaySession session, DelMailReq request)
    {
        if (Box(session.Account!.Uid).RemoveAll(m => m.Mailid == request.MailID) == 0)
        {
            context.Log.Warn($"session {session.Id}: no mail {request.MailID} to delete");
            return;
        }

        session.Send(new DelMailResp { MailID = request.MailID });
    }

    /// <summary>Adds a mail, making room at the bound; returns the mail that had to go, if any.</summary>
    internal static MailInfo? AddBounded(List<MailInfo> box, MailInfo mail)
    {
        MailInfo? dropped = null;
        if (box.Count >= MaxMailsPerBox)
        {
            var index = box.FindIndex(m => m.Haveget || m.Objs.Count == 0);
            dropped = box[index < 0 ? 0 : index];
            box.RemoveAt(index < 0 ? 0 : index);
        }
        box.Add(mail);
        return dropped;
    }

    private List<MailInfo> Box(ulong uid)
    {
        if (!boxes.TryGetValue(uid, out var box))
        {
            box = [NewMail(EMailType.SystemMailType, "欢迎", "欢迎来到这个世界,这是一点见面礼。", [new MailObject { PropID = PlayerBag.CoinProp, Count = WelcomeCoins }])];
            boxes[uid] = box;
        }

        return box;
    }

    private MailInfo NewMail(EMailType type, string title, string text, MailObject[] attachments)
    {
        var mail = new MailInfo
        {
            Mailid = nextMailId++,
            Mailtype = type,
            Gettime = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            Title = title,
            Text = text,
        };
        mail.Objs.Add(attachments);
        return mail;
    }
}
