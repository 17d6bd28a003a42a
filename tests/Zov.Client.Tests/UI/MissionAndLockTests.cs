/*
 * Tests the mission form of an NPC and the two-digit lock puzzle on an NpcWorld, which records
 * requests in Sent. The mission tests set the player's advert data before opening the form,
 * because its status is read from there, and then let the typed line finish before comparing it.
 * The lock tests pass a TriggerObject as user data, replace the drawn code through SetCode and
 * look for the resulting OperateReq. MissionAndLockTests calls OnItemMove by hand, while
 * LockWheelTests turns a wheel with pointer input.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Utilities;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.UI.Widgets;
using Zov.Client.World;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using static Zov.Client.Core.Utilities.Utility;

namespace Zov.Client.Tests.UI;

public sealed class MissionAndLockTests : IDisposable
{
    private readonly NpcWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The line is typed out over time, so the world runs for the full typing time before the label
    /// is read; an earlier read could give part of the text.
    /// </summary>
    private string Typed(UiText text)
    {
        world.Run(UIMission.TypingSeconds);
        return text.Text;
    }

    /// <summary>
    /// Ten rewards reach the day's limit, and the limit wins over the cool-down: 10 rewards with an
    /// advert 5 seconds ago give "enough", not "wait". The cool-down still holds at 59 seconds and
    /// is over at 61. Null means that no advert time is stored, which counts as no cool-down.
    /// </summary>
    public static TheoryData<uint, long?, UIMission.EMissionStatus, string> Statuses => new()
    {
        { 0, null, UIMission.EMissionStatus.Ready, "ready" },
        { 9, null, UIMission.EMissionStatus.Ready, "ready" },
        { 10, null, UIMission.EMissionStatus.OverMaxDay, "enough" },
        { 10, 5, UIMission.EMissionStatus.OverMaxDay, "enough" },
        { 3, 5, UIMission.EMissionStatus.Cooldown, "wait" },
        { 3, 59, UIMission.EMissionStatus.Cooldown, "wait" },
        { 3, 61, UIMission.EMissionStatus.Ready, "ready" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void TheMissionLineFollowsTheDayLimitAndTheAdvertCoolDown(uint times, long? secondsSinceAdvert, UIMission.EMissionStatus status, string line)
    {
        PlayerData.Instance!.Propertys.AdRewardTimes = times;
        if (secondsSinceAdvert is { } ago)
        {
            // The timestamp is in milliseconds, hence the factor: 59 seconds ago is the current
            // stamp less 59000.
            world.Host.Setting.SetString(Constant.PlayerPrefsKey.LastShowAdTime, AdCooldown.Stamp(TimeUtility.UnixTimestamp() - (ago * 1000)));
        }

        // Talk 2 has one text for each mission status, so the displayed line tells which status
        // was chosen.
        var form = world.Open<UIMission>("UIMission", 2);

        Assert.Equal(status, form.Status);
        Assert.Equal(line, Typed(form.talk!));
        Assert.Equal(status == UIMission.EMissionStatus.Ready, form.okBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void AnAdvertRewardWhileOpenShowsTheCompletionAndARefusalClosesTheForm()
    {
        var form = world.Open<UIMission>("UIMission", 2);

        world.Fire((int)Zov.ECmd.CmdAdRewardResp, new Zov.AdRewardResp { Gold = 30 });
        Assert.Equal("well done", Typed(form.talk!));
        Assert.True(form.IsOpen);

        // The same message with an error closes the form, even after a completion was displayed.
        world.Fire((int)Zov.ECmd.CmdAdRewardResp, new Zov.AdRewardResp { Err = Zov.ESrvErrCode.UnkownError });
        Assert.False(form.IsOpen);

        // Closed, it listens no more: opened again it subscribes once.
        form = world.Open<UIMission>("UIMission", 2);
        // Exactly one handler is expected; a subscription left over from the first opening would
        // make it two.
        Assert.Equal(1, world.Host.Event.HandlerCount((int)Zov.ECmd.CmdAdRewardResp));
        form.OnClickCancel();
        world.Step(2);
        Assert.Equal(0, world.Host.Event.HandlerCount((int)Zov.ECmd.CmdAdRewardResp));
    }

    [Fact]
    public void AMissingTalkOrMissingTextsAreLogged()
    {
        using var log = new LogCapture();
        // Talk 99 is not in the table, so the form logs the id, gets no status and does not
        // subscribe.
        var form = world.Open<UIMission>("UIMission", 99);
        Assert.Contains("dont exist cfg with 99", log.Texts(GameLogLevel.Error));
        Assert.Null(form.Status);
        Assert.Equal(0, world.Host.Event.HandlerCount((int)Zov.ECmd.CmdAdRewardResp));
        form.Close();
        world.Step(2);

        // Talk 7 exists but has only a cool-down text. The status is still worked out as Ready,
        // while its missing line is logged and the label stays empty.
        form = world.Open<UIMission>("UIMission", 7);
        Assert.Equal(UIMission.EMissionStatus.Ready, form.Status);
        Assert.Contains("MissionReady:don't exist contents", log.Texts(GameLogLevel.Error));
        Assert.Equal(string.Empty, Typed(form.talk!));
    }

    /// <summary>
    /// Places a new lock at each call and hands it to the form as user data; the extra frames pass
    /// before the caller gets the form.
    /// </summary>
    private (UIUnlock Form, TriggerObject Lock) OpenLock()
    {
        var lockObject = world.Place("Lock", new Vector3(-10, 5, 0)).AddComponent<TriggerObject>();
        var form = world.Open<UIUnlock>("UIUnlock", lockObject);
        world.Step(2);
        return (form, lockObject);
    }

    [Fact]
    public void ANewCodeOfTwoDigitsIsDrawnAtEveryOpeningAndTheWheelsHoldTenDigits()
    {
        var (form, _) = OpenLock();
        // The first digit is never zero, so codes run from 10 to 99, which makes ninety.
        Assert.InRange(form.PassNum[0], 1, 9);
        Assert.InRange(form.PassNum[1], 0, 9);
        // Both wheels count as set to 1 from the start, whatever code was drawn.
        Assert.Equal([1, 1], form.SelectedNum);

        // Twelve openings drawing one code every time would be a one-in-ninety-to-the-eleventh chance.
        var codes = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            form.Close();
            world.Step(2);
            form = OpenLock().Form;
            Assert.InRange(form.PassNum[0], 1, 9);
            Assert.InRange(form.PassNum[1], 0, 9);
            codes.Add((form.PassNum[0] * 10) + form.PassNum[1]);
        }
        Assert.True(codes.Count > 1, "the same code was drawn at every opening");
        // The items stand in digit order, which the Item helper relies on when it uses a digit as
        // an index.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            form.passwordItem1!.Items.Select(i => i.GetComponentInChildren<UiText>()!.Text));
    }

    [Fact]
    public void TheCode11OpensWithoutTouchingTheWheels()
    {
        var (form, lockObject) = OpenLock();
        // 11 equals the starting selection, so the button alone solves the puzzle.
        form.SetCode(11);

        form.OnClickUnlockBtn();
        world.Step(2);

        var sent = Assert.Single(world.Sent);
        Assert.Equal(Zov.ECmd.CmdOperateReq, sent.Cmd);
        // The request identifies the lock by its position string.
        Assert.Equal(lockObject.GetPosStr(), ((Zov.OperateReq)sent.Msg).TriggerGID);
        Assert.False(form.IsOpen);
    }

    private static Node Item(InfiniteLoopScroll wheel, int digit) => wheel.Items[digit];

    /// <summary>
    /// Moves the item to the centre of the window, or two window heights away from it. This only
    /// sets the position; the test reports the move to the form through OnItemMove.
    /// </summary>
    private static void PutInWindow(UIUnlock form, Node item, bool inside)
    {
        var rect = item.GetComponent<UiRect>()!;
        rect.Position = form.Center.Center + (inside ? Vector2.Zero : new Vector2(0, form.Center.Height * 2));
    }

    [Fact]
    public void OnlyTheRightDigitInsideTheWindowSetsADigitWhichThenStaysSet()
    {
        var (form, _) = OpenLock();
        form.SetCode(47);
        // A window without width would make the inside cases below meaningless.
        Assert.True(form.Center.Width > 0);

        PutInWindow(form, Item(form.passwordItem1!, 4), inside: false);
        form.OnItemMove(0, Item(form.passwordItem1!, 4));
        Assert.Equal([1, 1], form.SelectedNum);

        // The code is 47. Digit 4 inside the window sets the first place, the 5 that follows does
        // not replace it, and 6 on the second wheel is ignored because 7 is wanted there, which
        // gives [4, 1].
        PutInWindow(form, Item(form.passwordItem1!, 4), inside: true);
        form.OnItemMove(0, Item(form.passwordItem1!, 4));
        PutInWindow(form, Item(form.passwordItem1!, 5), inside: true);
        form.OnItemMove(0, Item(form.passwordItem1!, 5));
        PutInWindow(form, Item(form.passwordItem2!, 6), inside: true);
        form.OnItemMove(1, Item(form.passwordItem2!, 6));
        Assert.Equal([4, 1], form.SelectedNum);

        PutInWindow(form, Item(form.passwordItem2!, 7), inside: true);
        form.OnItemMove(1, Item(form.passwordItem2!, 7));
        Assert.Equal([4, 7], form.SelectedNum);

        form.OnClickUnlockBtn();
        Assert.Equal([Zov.ECmd.CmdOperateReq], world.Sent.Select(s => s.Cmd));
    }

    [Fact]
    public void AWrongCodeClosesThePuzzleWithoutARequest()
    {
        var (form, _) = OpenLock();
        // The untouched wheels stand at 11, so 37 is wrong: the form closes just as after a
        // success, but sends nothing.
        form.SetCode(37);

        form.OnClickUnlockBtn();
        world.Step(2);

        Assert.Empty(world.Sent);
        Assert.False(form.IsOpen);
    }

    [Fact]
    public void WithoutALockThePuzzleLogsStaysOpenAndForgetsAnEarlierLock()
    {
        var (form, _) = OpenLock();
        form.Close();
        world.Step(2);

        using var log = new LogCapture();
        // Opened without a lock after an opening that had one. The code 11 is right here, so a
        // request could only come from a remembered lock.
        form = world.Open<UIUnlock>("UIUnlock", null);
        form.SetCode(11);
        form.OnClickUnlockBtn();
        world.Step(2);

        Assert.Contains("trigger gid colud't be nil", log.Texts(GameLogLevel.Error));
        Assert.Empty(world.Sent);
        Assert.True(form.IsOpen);
    }
}

/// <summary>
/// Covers the path from pointer input to the selected digit, which the tests above replace by
/// direct calls.
/// </summary>
public sealed class LockWheelTests : IDisposable
{
    private readonly NpcWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void TurningAWheelThroughItsDigitsInEitherDirectionSetsTheRightOne(int direction)
    {
        var lockObject = world.Place("Lock", new Vector3(-10, 5, 0)).AddComponent<TriggerObject>();
        var form = world.Open<UIUnlock>("UIUnlock", lockObject);
        world.Step(3);
        form.SetCode(57);
        var ui = (UiSystem)world.Host.World.Ui!;
        // Refreshed before the wheel's bounds are read, as the press point is computed from them.
        ui.Refresh();
        var wheel = form.passwordItem1!.Node.GetComponent<UiRect>()!.CanvasBounds.Center;
        // The bounds are in canvas units while the pointer input takes screen positions.
        var press = ui.CanvasToScreen(wheel);

        ui.ProcessInput(press, true, 0, string.Empty, false, false);
        // The pointer stays down and moves 6 units a frame, 1200 in all. The small steps let the
        // digits pass through the window one after another; a single jump could carry the 5 past
        // it unseen.
        for (var i = 1; i <= 200; i++)
        {
            ui.ProcessInput(press + new Vector2(0, direction * 6 * i), true, 0, string.Empty, false, false);
            world.Step();
        }
        // Released where the drag ended: 200 steps of 6 are 1200.
        ui.ProcessInput(press + new Vector2(0, direction * 1200), false, 0, string.Empty, false, false);

        // The second wheel was not touched and keeps its starting 1.
        Assert.Equal([5, 1], form.SelectedNum);
    }
}
