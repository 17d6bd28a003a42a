/*
 * Fills a detail view from one mail and keeps that mail so that a later delete click knows which
 * id to send. Show stores it, writes the texts and then presents the first attachment, if there is
 * one. Closing only hides the nodes, so the stored mail outlives it. A delete sends its request
 * and hides the view without waiting for a reply.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Mail;

/// <summary>One mail in full with its first attachment; it can delete the mail.</summary>
public sealed class UIMailDetailPanel : Behaviour
{
    public const string CountFormat = "X{0}";

    public UiText? titleLab;
    public UiText? contLab;
    public UiText? countLab;
    public UiImage? propIcon;
    public Node? takePropPanel;
    public Node? panel;
    public Node? mask;

    private Zov.MailInfo? mailInfo;

    public Zov.MailInfo? MailInfo => mailInfo;

    public void Show(Zov.MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        ShowPanel(true);
        mailInfo = mail;
        if (titleLab != null)
        {
            titleLab.Text = mail.Title ?? string.Empty;
        }
        if (contLab != null)
        {
            contLab.Text = mail.Text ?? string.Empty;
        }
        // Without attachments the method ends before index 0 is read, and hides the prop area an
        // earlier mail may have left visible.
        if (mail.Objs.Count == 0)
        {
            takePropPanel?.SetActive(false);
            return;
        }
        takePropPanel?.SetActive(true);
        var first = mail.Objs[0];
        if (countLab != null)
        {
            countLab.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, first.Count);
        }
        // Both branches give the config, so the coin check below works without an icon too; a null
        // config plays no sound.
        var cfg = propIcon != null ? MailPictures.ShowProp(propIcon, (int)first.PropID) : ConfigReaders.GetPropConfigReader().GetItem((int)first.PropID);
        if (cfg?.Id == Constant.Prop.Coin)
        {
            SoundComponentExt.PlayUI(Constant.AudioClip.GetCoin);
        }
    }

    public void ShowPanel(bool b)
    {
        panel?.SetActive(b);
        mask?.SetActive(b);
    }

    public void Close()
    {
        ShowPanel(false);
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    public void OnClickDelMail()
    {
        if (mailInfo == null)
        {
            return;
        }
        ClientAPI.Instance.RequestDelMail(mailInfo.Mailid);
        Close();
    }
}
