/*
 * Exercises the client's message overlay through MessageBox.Instance and checks the alert lines,
 * prop popup, OK box and black caption it puts on screen. xUnit builds the class anew for each
 * test case, so the constructor starts a fresh client and steps it to the login procedure before
 * the test body runs, and Dispose ends it. Time passes only as run.Step advances frames, so delays
 * are written as frame counts. Alert lines are read back through Alerts and AlertText, where index
 * 0 is the oldest line.
 */
using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Procedures;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>The message-box overlay in a running client, its tables loaded.</summary>
public sealed class MessageBoxTests : IDisposable
{
    /// <summary>
    /// The cast drops any fraction, so the tests that wait for a deadline add a few frames to be
    /// sure of passing it.
    /// </summary>
    private const int FramesPerSecond = (int)(1 / ClientRun.FrameSeconds);

    private readonly ClientRun run = new();

    public MessageBoxTests()
    {
        run.StepUntil(() => run.Current is ProcedureLogin, "the tables");
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up on every use, so it follows the message box of the client now running.
    /// </summary>
    private static UIRedAlert Alerts => MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!;

    private static string AlertText(int index) => Alerts.Items[index].GetComponentInChildren<UiText>()!.Text;

    /// <summary>
    /// Codes 16, 15 and 0 resolve to a name; 7 has none and falls back to the number itself.
    /// </summary>
    [Theory]
    [InlineData(16, "error code:CoinNotEnough")]
    [InlineData(15, "error code:DontExistCfgId")]
    [InlineData(7, "error code:7")]
    [InlineData(0, "error code:NoneError")]
    public void AnErrorCodeShowsItsNameOrItsNumber(int code, string text)
    {
        MessageBox.Instance!.ShowErrorInfo(code);

        Assert.Equal(text, AlertText(0));
    }

    [Fact]
    public void AlertsStackUpwardsAndEachGoesThreeSecondsAfterItCame()
    {
        var box = MessageBox.Instance!;
        box.ShowAlert("one");
        // This second sets "one" apart from the other two, so that its removal can be seen on its
        // own.
        run.Step(FramesPerSecond);
        box.ShowAlert("two");
        box.ShowAlert("three");

        float Y(int i) => Alerts.Items[i].GetComponent<UiRect>()!.AnchoredPosition.Y;
        Assert.Equal(["one", "two", "three"], [AlertText(0), AlertText(1), AlertText(2)]);
        // The newest line sits at 0 and each older one is a line height plus ten higher, so "one",
        // two places older than "three", stands at twice that step.
        Assert.Equal(0f, Y(2));
        Assert.Equal(Y(2) + (Alerts.itemHeight + 10), Y(1));
        Assert.Equal(Y(2) + 2 * (Alerts.itemHeight + 10), Y(0));

        // "one" is now three seconds and two frames old and gone, while the others are a second
        // younger. One more second takes them past the same limit.
        run.Step(2 * FramesPerSecond + 2);
        Assert.Equal(["two", "three"], [AlertText(0), AlertText(1)]);
        run.Step(FramesPerSecond);
        Assert.Empty(Alerts.Items);
    }

    [Fact]
    public void TheGotPropPopupShowsTheCountAndHidesTwoAndAHalfSecondsAfterTheLastShow()
    {
        var popup = MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;
        MessageBox.Instance.ShowGetProp(23, 5);
        Assert.Equal("X5", popup.countLab!.Text);
        Assert.True(popup.panel!.ActiveSelf);

        run.Step(2 * FramesPerSecond);
        MessageBox.Instance.ShowGetProp(10, 1);
        // Three seconds have passed since the first show but only one since the second, so a popup
        // still visible proves that the second show restarted the countdown.
        run.Step(FramesPerSecond);
        Assert.True(popup.panel.ActiveSelf);
        Assert.Equal(("X1", 10u), (popup.countLab.Text, popup.ShownProp));
        run.Step(FramesPerSecond + 34);
        Assert.False(popup.panel.ActiveSelf);
    }

    [Fact]
    public void APropWithoutARecordLogsAndShowsNoPopup()
    {
        var popup = MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;

        MessageBox.Instance.ShowGetProp(999, 1);

        Assert.False(popup.panel!.ActiveSelf);
        // The missing record must leave an error in the log that names the ID, besides keeping the
        // popup hidden.
        Assert.True(run.Log.Contains(Zov.Platform.Framework.Logging.LogLevel.Error, "不存在配置ID:999"));
    }

    [Fact]
    public void TheOkBoxRunsItsCallbackOnceAndShowsItsCloseButtonAgainAfterABoxWithoutOne()
    {
        var box = GameEntry.MsgBox!;
        var calls = 0;
        MessageBox.Instance!.ShowOkBoxNoClose("first", () => calls++);
        Assert.False(box.closeBtn!.ActiveSelf);

        // Replaces the first box while it is still open. Its null callback must displace the
        // earlier one, or the OK click below would raise calls to 1.
        MessageBox.Instance.ShowOkBox("second", null);
        Assert.True(box.closeBtn.ActiveSelf);
        Assert.Equal("second", box.content!.Text);
        box.OnClickOkBtn();

        Assert.Equal(0, calls);
        Assert.False(box.IsShown);
        MessageBox.Instance.ShowOkBox("third", () => calls++);
        // Closing dismisses the box without running the callback. The final count of 1 also shows
        // that the third box's callback did not linger into the fourth.
        box.OnClickClose();
        Assert.Equal(0, calls);
        MessageBox.Instance.ShowOkBox("fourth", () => calls++);
        box.OnClickOkBtn();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheBlackCaptionTypesItsTextAndHidesAfterItsFade()
    {
        var caption = MessageBox.Instance!.Node.GetComponentInChildren<UIBlackMessage>()!;
        MessageBox.Instance.ShowBlackPanel("昏昏沉沉中醒来...");
        Assert.True(caption.root!.ActiveSelf);
        Assert.Equal(1f, caption.background!.Color.A);

        // Half a second is enough for the whole text to be typed, while the background has hardly
        // begun to fade.
        run.Step(FramesPerSecond / 2);
        Assert.Equal("昏昏沉沉中醒来...", caption.message!.Text);
        // An exponential ease-in over three seconds: barely lighter after half a second, about a third clear
        // half a second before the end, and gone once it is over.
        Assert.InRange(caption.background.Color.A, 0.99f, 0.999f);
        run.Step(2 * FramesPerSecond);
        Assert.True(caption.root.ActiveSelf);
        // The usual curve 2^(10(t-1)) gives about 0.315 at t = 2.5/3, which leaves an alpha near
        // 0.685.
        Assert.InRange(caption.background.Color.A, 0.6f, 0.75f);
        run.Step(FramesPerSecond);
        Assert.False(caption.root.ActiveSelf);
    }

    [Fact]
    public void StackedAlertLinesKeepAGapAndStayAboveTheTallestDialogFrame()
    {
        var box = MessageBox.Instance!;
        box.ShowAlert("one");
        box.ShowAlert("two");
        box.ShowAlert("three");

        // Canvas Y grows upwards, so the gap is the older line's lower edge minus the newer line's
        // upper edge, compared to three decimals.
        UiBounds Bounds(int i) => Alerts.Items[i].GetComponent<UiRect>()!.CanvasBounds;
        // Each older line stands fully above the newer one, ten units clear of it.
        Assert.Equal(10f, Bounds(1).Min.Y - Bounds(2).Max.Y, 3);
        Assert.Equal(10f, Bounds(0).Min.Y - Bounds(1).Max.Y, 3);
        Assert.True(Bounds(2).Min.Y > 350 + Zov.Client.Content.BagForm.FormSize.Y / 2,
            "the newest line stands above the bag's frame, the tallest dialog");
        Assert.True(Bounds(0).Center.Y < 720, "the oldest line kept is still on the screen");
    }

    [Fact]
    public void ColourTagsInAnOkBoxAreDrawnAsColourNotAsText()
    {
        MessageBox.Instance!.ShowOkBox("确认下架出售中的商品<color=#FFEC32>[苹果]</color>?", null);
        var content = GameEntry.MsgBox!.content!;

        // Rebuilt from the glyphs actually laid out, so a tag left in as text would show up in the
        // string.
        var drawn = string.Concat(content.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
        Assert.Equal("确认下架出售中的商品[苹果]?", drawn);
        var apple = content.Glyphs.Single(g => g.Codepoint == '苹');
        // The tag's hex pairs become fractions of 255: FF is 1, EC is 0xEC / 255 and 32 is 0x32 /
        // 255, with full alpha.
        Assert.Equal(new Zov.Platform.Engine.Color(1f, 0xEC / 255f, 0x32 / 255f, 1f), apple.Color);
    }

    [Fact]
    public void AnOkBoxShownOverTheLoadingScreenTakesThePointerAndItsOkWorks()
    {
        GameEntry.Loading!.Show(Constant.LoadingTag.Init, 0.1f);
        var calls = 0;
        MessageBox.Instance!.ShowOkBox("登入游戏失败,尝试重新连接...", () => calls++);
        var ui = (UiSystem)run.Host.World.Ui!;
        // No frame has run since the box was shown, so the interface is refreshed before the
        // button's bounds are read.
        ui.Refresh();
        var ok = GameEntry.MsgBox!.root!.FindDescendant("OkBtn")!;
        var press = ui.CanvasToScreen(ok.GetComponent<UiRect>()!.CanvasBounds.Center);

        Assert.True(GameEntry.Loading.IsShown);
        // The click goes through pointer input at the button's screen position instead of calling
        // its handler, so a loading screen lying on top would catch it and leave calls at 0.
        ui.ProcessInput(press, true, 0, string.Empty, false, false);
        ui.ProcessInput(press, false, 0, string.Empty, false, false);

        Assert.Equal(1, calls);
        Assert.False(GameEntry.MsgBox.IsShown);
    }

    [Fact]
    public void ABurstOfAlertsKeepsTheNewestLinesOnlyUpToTheBound()
    {
        for (var i = 0; i < UIRedAlert.MaxLines + 3; i++)
        {
            MessageBox.Instance!.ShowAlert("line " + i);
        }
        run.Step(1);

        Assert.Equal(UIRedAlert.MaxLines, Alerts.Items.Count);
        Assert.Equal("line 3", AlertText(0));
        Assert.Equal("line " + (UIRedAlert.MaxLines + 2), AlertText(UIRedAlert.MaxLines - 1));
        // Counts the nodes under the overlay as well as the list, so that a dropped line cannot
        // stay visible after leaving Items.
        Assert.Equal(UIRedAlert.MaxLines, Alerts.Node.Children.Count(c => !c.IsDestroyed && c.ActiveSelf));
    }
}
