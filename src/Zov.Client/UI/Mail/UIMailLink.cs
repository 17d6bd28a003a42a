using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.UI.Mail;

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
        eventHelper.Subscribe<Dictionary<ulong, Zov.MailInfo>>(Constant.UIEventDef.MaillListData, OnMailList);
        eventHelper.Subscribe<Zov.MailInfo>(Constant.UIEventDef.NewMailItem, mail => mailPanel?.AddMail(mail));
        eventHelper.Subscribe<ulong>(Constant.UIEventDef.DelMail, OnDelMail);
        eventHelper.Subscribe<Zov.MailInfo>(Constant.UIEventDef.ReadMail, OnReadMail);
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
