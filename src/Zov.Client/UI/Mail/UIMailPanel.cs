using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Mail;

/// <summary>
/// The mail list that slides in from the left edge of the screen and back. It asks for the player's mails
/// when it starts; its rows are filled through <see cref="Init"/> and <see cref="AddMail"/>.
/// </summary>
public sealed class UIMailPanel : Behaviour
{
    public const float SlideSeconds = 0.5f;

    public UiButton? ioBtn;
    public Node? content;
    public NodeTemplate? itemTemplate;
    public Node? redPoint;

    private Vector3 showPosition;
    private Vector3 hidePosition;
    private bool bShow;
    private Dictionary<ulong, UIMailItem>? mailItems;
    private long startFrame = -1;

    public bool IsShown => bShow;

    public Vector3 ShowPosition => showPosition;

    public Vector3 HidePosition => hidePosition;

    /// <summary>The rows in list order.</summary>
    public List<UIMailItem> Rows()
    {
        var rows = new List<UIMailItem>();
        foreach (var child in content?.Children ?? [])
        {
            if (child.GetComponent<UIMailItem>() is { } row && !child.IsDestroyed)
            {
                rows.Add(row);
            }
        }
        return rows;
    }

    protected override void OnCreated() => redPoint?.SetActive(false);

    protected override void OnStarted() => startFrame = Node.World?.Time.FrameCount ?? 0;

    protected override void OnFrame(float deltaTime)
    {
        // The layout has placed the panel by the frame after it started.
        if (mailItems == null && startFrame >= 0 && (Node.World?.Time.FrameCount ?? 0) > startFrame)
        {
            StartPanel();
        }
    }

    private void StartPanel()
    {
        var rect = Node.GetComponent<UiRect>();
        showPosition = CurrentPosition();
        hidePosition = showPosition - new Vector3(rect?.CanvasBounds.Width ?? 0, 0, 0);
        mailItems = [];
        Hide();
        ClientAPI.Instance.RequestMailList();
    }

    public void Show()
    {
        SlideTo(showPosition);
        bShow = true;
        redPoint?.SetActive(false);
    }

    public void Hide()
    {
        SlideTo(hidePosition);
        bShow = false;
    }

    public void OnClickIO()
    {
        if (bShow)
        {
            Hide();
        }
        else
        {
            Show();
        }
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    /// <summary>Lists <paramref name="mails"/> afresh, earliest first.</summary>
    public void Init(IReadOnlyDictionary<ulong, Zov.MailInfo> mails)
    {
        ArgumentNullException.ThrowIfNull(mails);
        if (content != null)
        {
            Extend.DestroyChilds(content.Transform, null);
        }
        mailItems ??= [];
        mailItems.Clear();
        redPoint?.SetActive(false);
        var ordered = new List<Zov.MailInfo>(mails.Count);
        foreach (var mail in mails.Values)
        {
            if (mail != null)
            {
                ordered.Add(mail);
            }
        }
        // A stable sort, so mails of the same time keep the map's order.
        var sorted = ordered.Select((mail, i) => (mail, i)).OrderBy(p => p.mail.Gettime).ThenBy(p => p.i);
        foreach (var (mail, _) in sorted)
        {
            CreateItem(mail);
            if (!mail.Haveread)
            {
                redPoint?.SetActive(true);
            }
        }
    }

    /// <summary>A row for <paramref name="mail"/> at the end of the list; an id that has a row keeps that one.</summary>
    public UIMailItem? CreateItem(Zov.MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        mailItems ??= [];
        if (mailItems.TryGetValue(mail.Mailid, out var existing))
        {
            return existing;
        }
        if (content == null || itemTemplate == null)
        {
            GameLog.Error("UIMailPanel has no row template");
            return null;
        }
        var node = itemTemplate.Instantiate(content);
        node.SetActive(true);
        var row = node.GetComponent<UIMailItem>() ?? node.AddComponent<UIMailItem>();
        row.Init(mail);
        mailItems.Add(mail.Mailid, row);
        return row;
    }

    /// <summary>A new mail: its row goes first and the unread mark shows.</summary>
    public void AddMail(Zov.MailInfo mail)
    {
        var row = CreateItem(mail);
        row?.Node.SetSiblingIndex(0);
        redPoint?.SetActive(true);
    }

    public void DelMail(ulong mailID)
    {
        if (mailItems != null && mailItems.Remove(mailID, out var row))
        {
            row.Node.Destroy();
        }
    }

    public void UpdateReadStatus()
    {
        foreach (var row in mailItems?.Values ?? Enumerable.Empty<UIMailItem>())
        {
            row.UpdateReadStatus();
        }
    }

    public Zov.MailInfo? GetMailInfo(ulong mailID) =>
        mailItems != null && mailItems.TryGetValue(mailID, out var row) ? row.Info : null;

    private Vector3 CurrentPosition()
    {
        var position = Node.GetComponent<UiRect>()?.Position ?? Vector2.Zero;
        return new Vector3(position, 0);
    }

    private void SlideTo(Vector3 target)
    {
        if (Node.World is not { } world || Node.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        world.Tweens.Kill(this);
        world.Tweens.Vector(CurrentPosition, v => rect.Position = new Vector2(v.X, v.Y), target, SlideSeconds, this, Node);
    }
}
