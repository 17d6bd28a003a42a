/*
 * Covers the mail list panel and the mail detail panel, each built from its layout onto a canvas
 * in an NpcWorld. List tests start the panel with StartedPanel, fill it through Init or AddMail
 * and read the rows back in display order; detail tests call Show and then delete. Requests and
 * events are checked through the world's Sent and Events records.
 */
using System.Numerics;
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.UI;
using Zov.Client.UI.Mail;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class MailPanelTests : IDisposable
{
    private readonly NpcWorld world = new();
    private readonly Node canvas;

    public MailPanelTests()
    {
        canvas = world.Place("Canvas", Vector3.Zero);
        UiBuild.Canvas(canvas, 1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Title and text are derived from the id, so mail 5 reads "t5" and "x5". Mails count as read
    /// unless a test says otherwise, which keeps the red point off by default.
    /// </summary>
    private static Zov.MailInfo Mail(ulong id, ulong time, bool read = true, Zov.EMailType type = Zov.EMailType.SystemMailType) =>
        new() { Mailid = id, Gettime = time, Haveread = read, Mailtype = type, Title = "t" + id, Text = "x" + id };

    /// <summary>
    /// Keyed by mail id, as Init expects; two mails with the same id would throw.
    /// </summary>
    private static Dictionary<ulong, Zov.MailInfo> Map(params Zov.MailInfo[] mails) => mails.ToDictionary(m => m.Mailid);

    /// <summary>
    /// Three frames let the panel start, which sends the mail list request. A test that compares
    /// Sent afterwards must clear it first.
    /// </summary>
    private UIMailPanel StartedPanel()
    {
        var panel = MailPanelsLayout.MailPanel().Build(canvas).GetComponent<UIMailPanel>()!;
        world.Step(3);
        return panel;
    }

    private static List<ulong> RowIds(UIMailPanel panel) => panel.Rows().Select(r => r.Info!.Mailid).ToList();

    [Fact]
    public void StartingSlidesThePanelOutByItsWidthAndAsksForTheMails()
    {
        var panel = StartedPanel();
        Assert.Equal([Zov.ECmd.CmdMailListReq], world.Sent.Select(s => s.Cmd));
        Assert.False(panel.IsShown);
        var width = panel.Node.GetComponent<UiRect>()!.CanvasBounds.Width;
        // Hidden means moved left by exactly the panel's own width, so the width must be measured
        // and not zero; the next assertion guards that.
        Assert.Equal(panel.ShowPosition.X - width, panel.HidePosition.X, 3);
        Assert.True(width > 0);

        // The position is reached only when the slide has run its full time, whereas IsShown
        // changes with the click itself, as the last toggle shows.
        world.Run(UIMailPanel.SlideSeconds);
        Assert.Equal(panel.HidePosition.X, panel.Node.GetComponent<UiRect>()!.Position.X, 1);

        panel.OnClickIO();
        world.Run(UIMailPanel.SlideSeconds);
        Assert.True(panel.IsShown);
        Assert.Equal(panel.ShowPosition.X, panel.Node.GetComponent<UiRect>()!.Position.X, 1);

        panel.OnClickIO();
        Assert.False(panel.IsShown);
        Assert.Empty(panel.Rows());
    }

    [Fact]
    public void InitListsTheEarliestFirstMarksUnreadMailAndReplacesEarlierRows()
    {
        var panel = StartedPanel();
        // Given as 3, 1, 2 to show that the rows are ordered by time (10, 20, 30) and not by
        // insertion. Mail 1 is the only unread one and lights the red point.
        var mails = Map(Mail(3, 30), Mail(1, 10, read: false), Mail(2, 20));

        panel.Init(mails);
        Assert.Equal([1UL, 2UL, 3UL], RowIds(panel));
        Assert.True(panel.redPoint!.ActiveSelf);

        // The same mails again must replace the rows and not double them.
        panel.Init(mails);
        world.Step();
        Assert.Equal([1UL, 2UL, 3UL], RowIds(panel));

        // Mail 3 is absent and everything is read, so its row goes and the red point turns off.
        panel.Init(Map(Mail(1, 10), Mail(2, 20)));
        world.Step();
        Assert.False(panel.redPoint.ActiveSelf);
        Assert.Equal([1UL, 2UL], RowIds(panel));
    }

    [Fact]
    public void ANewMailGoesFirstAndMarksThePanelUntilItIsShown()
    {
        var panel = StartedPanel();
        panel.Init(Map(Mail(1, 10), Mail(2, 20)));
        panel.Show();

        panel.AddMail(Mail(9, 5));
        // A separate object with the same id: it adds no second row.
        panel.AddMail(Mail(9, 5));

        Assert.Equal([9UL, 1UL, 2UL], RowIds(panel));
        // The mark means "new since last shown" here: mail 9 is already read and the panel had
        // been shown before, yet the point lights until the next Show.
        Assert.True(panel.redPoint!.ActiveSelf);
        panel.Show();
        Assert.False(panel.redPoint.ActiveSelf);
    }

    [Fact]
    public void RowsAreFoundAndDeletedByIdAndUnknownIdsChangeNothing()
    {
        var panel = StartedPanel();
        var kept = Mail(1, 10);
        panel.Init(Map(kept, Mail(2, 20)));

        panel.DelMail(2);
        // No row has id 77, so this must leave the list as it is.
        panel.DelMail(77);
        world.Step();

        Assert.Equal([1UL], RowIds(panel));
        // The lookup returns the very object given to Init, not a copy.
        Assert.Same(kept, panel.GetMailInfo(1));
        Assert.Null(panel.GetMailInfo(2));
    }

    [Theory]
    [InlineData(Zov.EMailType.MarketMailType, true)]
    [InlineData(Zov.EMailType.SystemMailType, false)]
    public void OnlyAMarketMailShowsTheCoin(Zov.EMailType type, bool coin)
    {
        var panel = StartedPanel();
        panel.Init(Map(Mail(1, 10, type: type)));
        var row = panel.Rows().Single();
        Assert.Equal(("t1", "x1"), (row.title!.Text, row.content!.Text));
        Assert.Equal(coin, row.icon!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ClickingARowAsksToReadAnUnreadMailAndAlwaysRaises638(bool read, bool request)
    {
        var panel = StartedPanel();
        // Drops the list request sent at start, so that only the click's effect is compared.
        world.Sent.Clear();
        var mail = Mail(4, 10, read);
        panel.Init(Map(mail));
        var row = panel.Rows().Single();
        Assert.Equal(!read, row.redPoint!.ActiveSelf);

        row.btn!.Click();
        world.Step(2);

        Assert.Equal(request ? [Zov.ECmd.CmdReadMailReq] : [], world.Sent.Select(s => s.Cmd));
        // The event is raised whether or not the mail was read, and carries the mail object
        // itself.
        Assert.Equal([(Constant.UIEventDef.ReadMail, (object?)mail)], world.Events);

        // The row holds the same object, so changing it here is enough; UpdateReadStatus then
        // redraws the red point from it.
        mail.Haveread = true;
        panel.UpdateReadStatus();
        Assert.False(row.redPoint.ActiveSelf);
    }

    [Fact]
    public void TheDetailPanelShowsTheFirstAttachmentAndDeletesItsMail()
    {
        var detail = MailPanelsLayout.DetailPanel().Build(canvas).GetComponent<UIMailDetailPanel>()!;
        // The panel hides itself when it starts, so one frame must pass before Show.
        world.Step();
        Assert.False(detail.panel!.ActiveSelf);

        var mail = Mail(5, 10);
        mail.Objs.Add(new Zov.MailObject { PropID = 23, Count = 40 });
        // A second attachment, to prove that only the first is displayed: the count reads X40, not
        // X2.
        mail.Objs.Add(new Zov.MailObject { PropID = 20, Count = 2 });
        detail.Show(mail);
        Assert.True(detail.panel.ActiveSelf && detail.mask!.ActiveSelf && detail.takePropPanel!.ActiveSelf);
        Assert.Equal(("t5", "x5", "X40"), (detail.titleLab!.Text, detail.contLab!.Text, detail.countLab!.Text));

        // Replaces mail 5 with one that has no attachments, which hides the attachment part. The
        // deletion below must therefore name mail 6.
        detail.Show(Mail(6, 10));
        Assert.False(detail.takePropPanel.ActiveSelf);

        detail.OnClickDelMail();
        var sent = Assert.Single(world.Sent);
        Assert.Equal(6UL, ((Zov.DelMailReq)sent.Msg).MailID);
        Assert.False(detail.panel.ActiveSelf || detail.mask.ActiveSelf);
    }

    [Fact]
    public void DeletingWithNoMailShownSendsNothing()
    {
        var detail = MailPanelsLayout.DetailPanel().Build(canvas).GetComponent<UIMailDetailPanel>()!;
        world.Step();
        // No mail was ever shown, so there is no id to send and the click must be ignored.
        detail.OnClickDelMail();
        Assert.Empty(world.Sent);
    }
}
