using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.UI;

/// <summary>
/// Connects the mail cache's events to the mail panels: the list fills the rows, a new mail adds one, a deleted
/// mail removes it, and a row opened shows its mail in the detail panel (a read reply refreshes the marks).
/// </summary>
public sealed class UIMailLink : Behaviour
{
    public UIMailPanel? mailPanel;
    public UIMailDetailPanel? detailPanel;

    private EventHelper? eventHelper;

    protected override void OnEnabled()
    {
        eventHelper = new EventHelper();
        eventHelper.Subscribe(Constant.UIEventDef.MaillListData, (_, e) => OnMailList(EventHelper.GetUserData<Dictionary<ulong, Zov.MailInfo>>(e)));
        eventHelper.Subscribe(Constant.UIEventDef.NewMailItem, (_, e) => mailPanel?.AddMail(EventHelper.GetUserData<Zov.MailInfo>(e)));
        eventHelper.Subscribe(Constant.UIEventDef.DelMail, (_, e) => OnDelMail(EventHelper.GetUserData<ulong>(e)));
        eventHelper.Subscribe(Constant.UIEventDef.ReadMail, (sender, e) => OnReadMail(sender, EventHelper.GetUserData<Zov.MailInfo>(e)));
    }

    protected override void OnDisabled()
    {
        eventHelper?.Destroy();
        eventHelper = null;
    }

    private void OnMailList(Dictionary<ulong, Zov.MailInfo> mails) => mailPanel?.Init(mails);

    private void OnDelMail(ulong mailID)
    {
        mailPanel?.DelMail(mailID);
        if (detailPanel?.MailInfo?.Mailid == mailID)
        {
            detailPanel.ShowPanel(false);
        }
    }

    private void OnReadMail(object? sender, Zov.MailInfo mail)
    {
        // A row that the player opened shows its mail; the cache's read reply only changes the unread marks.
        if (sender is UIMailItem)
        {
            detailPanel?.Show(mail);
        }
        mailPanel?.UpdateReadStatus();
    }
}
