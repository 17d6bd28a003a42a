/*
 * Binds a mail to a list row and passes clicks on it to the rest of the mail UI. Init stores the
 * mail, fills the row and makes OnClick the button's listener; OnClick then works from the stored
 * mail. MailPictures looks up a prop's config and starts loading its picture, for these rows and
 * for the detail panel.
 */
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Npc;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Mail;

/// <summary>A row of the mail list: title, text, a coin for a market mail and the unread mark.</summary>
public sealed class UIMailItem : Behaviour
{
    public UiText? title;
    public UiText? content;
    public UiImage? icon;
    public UiButton? btn;
    public Node? redPoint;

    public Zov.MailInfo? Info { get; private set; }

    public void Init(Zov.MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        Info = mail;
        if (title != null)
        {
            title.Text = mail.Title ?? string.Empty;
        }
        if (content != null)
        {
            content.Text = mail.Text ?? string.Empty;
        }
        UpdateReadStatus();
        if (icon != null)
        {
            var market = mail.Mailtype == Zov.EMailType.MarketMailType;
            icon.Node.SetActive(market);
            if (market)
            {
                MailPictures.ShowProp(icon, Constant.Prop.Coin);
            }
        }
        if (btn != null)
        {
            var listeners = ButtonListeners.Of(btn);
            // Init can run again on the same row; clearing first keeps one click from running
            // OnClick twice.
            listeners.RemoveAllListeners();
            listeners.AddListener(OnClick);
        }
    }

    /// <summary>
    /// The pattern fails for a null Info, so the mark is hidden before Init as well as for a read
    /// mail.
    /// </summary>
    public void UpdateReadStatus() => redPoint?.SetActive(Info is { Haveread: false });

    public void OnClick()
    {
        if (Info == null)
        {
            return;
        }
        if (!Info.Haveread)
        {
            ClientAPI.Instance.RequestReadMail(Info.Mailid);
        }
        // The row sends itself as the sender, because UIMailLink opens the detail panel only when
        // the sender is a UIMailItem.
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.ReadMail, Info));
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }
}

internal static class MailPictures
{
    /// <summary>Loads the picture of prop <paramref name="propID"/> into <paramref name="image"/>; a prop without a record is logged.</summary>
    public static PropConfig? ShowProp(UiImage image, int propID)
    {
        var cfg = ConfigReaders.GetPropConfigReader().GetItem(propID);
        if (cfg == null)
        {
            GameLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, propID));
            return null;
        }
        if (!string.IsNullOrWhiteSpace(cfg.TextureAssetPath))
        {
            // The sprite is set in the callback, so a returned config does not mean that the
            // picture has arrived.
            DefaultCallback.LoadSprite(cfg.TextureAssetPath, texture => image.Sprite = UiSprite.Whole(texture));
        }
        return cfg;
    }
}
