/*
 * Keeps a local table of mails and turns server replies into interface events. The public
 * constructor subscribes the handlers to the mail messages; each handler updates the table first
 * and then fires, so listeners see the new contents. Deletion runs ahead of the server: the entry
 * goes at once and the reply only announces it. Destroy ends the subscriptions.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;

namespace Zov.Client.World.Mail;

/// <summary>The player's mails by id, kept in step with the mail replies while the player is in the world.</summary>
public sealed class MailComponent
{
    private readonly Action<object, int, object?> fire;
    private EventHelper? eventHelper;

    public MailComponent()
        : this(static (sender, id, data) => GameEntry.Event.Fire(sender, new Core.EventArgs(id, data)))
    {
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.MailListResp>(Zov.ECmd.CmdMailListResp, OnMailList);
        eventHelper.Subscribe<Zov.MailInfo>(Zov.ECmd.CmdMailInfo, OnNewMail);
        eventHelper.Subscribe<Zov.ReadMailResp>(Zov.ECmd.CmdReadMailResp, OnReadMail);
        eventHelper.Subscribe<Zov.DelMailResp>(Zov.ECmd.CmdDelMailResp, OnDelMail);
    }

    /// <summary>
    /// Sets only the event outlet and subscribes to nothing, so the handlers have to be called
    /// directly and Destroy has nothing to release.
    /// </summary>
    internal MailComponent(Action<object, int, object?> fire)
    {
        this.fire = fire;
    }

    /// <summary>Releases the subscriptions; the cached mails stay.</summary>
    public void Destroy()
    {
        eventHelper?.Destroy();
        eventHelper = null;
    }

    public Dictionary<ulong, Zov.MailInfo> MailData { get; } = [];

    /// <summary>Asks the server to delete a held mail and forgets it at once.</summary>
    public void DelMail(ulong mailID)
    {
        // Only a held mail leads to a request, so a second call with the same id sends nothing.
        if (MailData.Remove(mailID))
        {
            ClientAPI.Instance.RequestDelMail(mailID);
        }
    }

    internal void OnMailList(Zov.MailListResp resp)
    {
        foreach (var mail in resp.Mails)
        {
            // A held mail keeps its existing object: with 5 held, a list of 5 and 6 adds only 6.
            // Mails absent from the list are not removed.
            MailData.TryAdd(mail.Mailid, mail);
        }
        fire(this, Constant.UIEventDef.MaillListData, MailData);
    }

    internal void OnNewMail(Zov.MailInfo mail)
    {
        // A mail that is already held raises no second event.
        if (MailData.TryAdd(mail.Mailid, mail))
        {
            fire(this, Constant.UIEventDef.NewMailItem, mail);
        }
    }

    internal void OnReadMail(Zov.ReadMailResp resp)
    {
        if (MailData.TryGetValue(resp.MailID, out var mail))
        {
            mail.Haveread = true;
            fire(this, Constant.UIEventDef.ReadMail, mail);
        }
    }

    internal void OnDelMail(Zov.DelMailResp resp)
    {
        MailData.Remove(resp.MailID);
        // Fires whether or not an entry was removed, because after DelMail the table no longer
        // holds it when the reply arrives.
        fire(this, Constant.UIEventDef.DelMail, resp.MailID);
    }
}
