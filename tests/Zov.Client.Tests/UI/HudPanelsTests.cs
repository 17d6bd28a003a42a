/*
 * Checks the HUD's side panels (rank board, expressions, player info, treasure hint) against
 * server messages, events, clicks and elapsed time. xUnit creates a new instance for each test and
 * each theory row, so every case gets its own HudHost and Dispose ends it. Tests feed input
 * through the host, let frames pass and then read the panel's widgets or the recorded requests.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class HudPanelsTests : IDisposable
{
    private readonly HudHost hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Counts from Sent directly, because Cmds leaves rank board requests out.
    /// </summary>
    private int RankRequests() => hud.Sent.Count(s => s.Cmd == Zov.ECmd.CmdRankBoardReq);

    [Fact]
    public void RankBoardAsksOneSecondAfterOpeningThenEveryThreeUntilTheDisplayCloses()
    {
        // Opened a second time: the board polls again for this opening.
        hud.CloseGame();
        hud.OpenGame();
        var opened = hud.OpenedFrame;

        // (seconds after opening, requests so far)
        foreach (var (at, expected) in new[] { (0.9, 0), (1.1, 1), (3.9, 1), (4.1, 2), (6.9, 2), (7.1, 3), (10.1, 4) })
        {
            while (hud.Host.World.Time.FrameCount - opened < (long)Math.Round(at * 64))
            {
                hud.Step(1);
            }
            Assert.True(expected == RankRequests(), $"{expected} requests expected at {at} s, {RankRequests()} sent");
        }

        hud.CloseGame();
        var sent = RankRequests();
        // Ten seconds would hold at least three more polls if closing had left the timer running.
        hud.Wait(10);
        Assert.Equal(sent, RankRequests());
        Assert.False(hud.Game.rankPanel!.IsPolling);
    }

    /// <summary>
    /// The board has five rows: missing entries show "-", and entries past the fifth are dropped,
    /// as with p5 and p6 in the last case.
    /// </summary>
    public static TheoryData<int, string[]> RankReplies => new()
    {
        { 0, ["-", "-", "-", "-", "-"] },
        { 2, ["p0:0", "p1:10", "-", "-", "-"] },
        { 7, ["p0:0", "p1:10", "p2:20", "p3:30", "p4:40"] },
    };

    [Theory]
    [MemberData(nameof(RankReplies))]
    public void RankReplyFillsRowsInItsOrder(int entries, string[] rows)
    {
        var reply = new Zov.RankBoardResp();
        // This earlier reply puts "old" in the first row, so the case with no entries proves that
        // a new reply clears what was there.
        reply.Items.Add(new Zov.RankBoardItem { PlayerName = "old", KillCount = 99 });
        hud.Fire((int)Zov.ECmd.CmdRankBoardResp, reply);

        reply = new Zov.RankBoardResp();
        for (var i = 0; i < entries; i++)
        {
            reply.Items.Add(new Zov.RankBoardItem { PlayerName = "p" + i, KillCount = i * 10 });
        }
        hud.Fire((int)Zov.ECmd.CmdRankBoardResp, reply);

        // A row without a name collapses to "-", which would hide a leftover kill count; the last
        // assertion checks that count separately.
        var shown = hud.Game.rankPanel!.Items.Select(r => r.Name!.Text == "-" ? "-" : r.Name.Text + ":" + r.KillCount!.Text).ToArray();
        Assert.Equal(rows, shown);
        Assert.All(hud.Game.rankPanel.Items.Where(r => r.Name!.Text == "-"), r => Assert.Equal("-", r.KillCount!.Text));
    }

    [Fact]
    public void ChosenExpressionIsSentOnceAndClosesThePanel()
    {
        var chat = hud.Game.chatPanel!;
        Assert.False(chat.IsShown);
        // The order is that of the expression table, not of the ids, so index 1 below is
        // expression 5.
        Assert.Equal([2, 5, 1], chat.Items.Select(i => i.Config!.Id));

        hud.Click(hud.Find("ChatBtn"));
        Assert.True(chat.IsShown);
        hud.Step(2);
        hud.Click(chat.Items[1].Node);
        hud.Step(1);

        Assert.Equal([5], hud.SentOf<Zov.ChatMsgReq>().Select(m => m.ExpressionID));
        Assert.False(chat.IsShown);
        Assert.False(chat.mask!.ActiveSelf);

        hud.Click(hud.Find("ChatBtn"));
        // Anywhere on the mask outside the expressions.
        hud.PointerDown(new System.Numerics.Vector2(200, 400));
        hud.PointerUp();
        Assert.False(chat.IsShown);
        // Still the one request from before: closing through the mask sends nothing.
        Assert.Single(hud.SentOf<Zov.ChatMsgReq>());
    }

    /// <summary>
    /// The cases tell truncation from rounding down: -3.9 gives -3, where a floor would give -4,
    /// and -0.5 gives a plain 0. The label uses x and z; the height y does not appear.
    /// </summary>
    public static TheoryData<float, float, float, string> Positions => new()
    {
        { 12.7f, 5, -3.9f, "[12 : -3]" },
        { -0.5f, 5, 0.99f, "[0 : 0]" },
        { 100f, 0, -100f, "[100 : -100]" },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void PositionLabelCutsTowardsZero(float x, float y, float z, string text)
    {
        hud.Fire(Constant.UIEventDef.UpdatePositionLabel, new Vector3(x, y, z));
        Assert.Equal(text, hud.Game.userInfoPanel!.positionLab!.Text);
    }

    [Fact]
    public void HitPointsCoinsAndTreasureFollowTheirEvents()
    {
        var info = hud.Game.userInfoPanel!;
        Assert.Equal(0.8f, info.hpSlider!.Value, 4);
        Assert.Equal("12", info.coinLab!.Text);

        hud.SetProps(new PropertyBlock().UInt32("HP", 10));
        hud.Step(2);
        // 10 of the unchanged maximum of 50.
        Assert.Equal(0.2f, info.hpSlider.Value, 4);

        hud.SetProps(new PropertyBlock().UInt32("Coin", 345));
        hud.Step(2);
        Assert.Equal("345", info.coinLab.Text);

        hud.Fire((int)Zov.ECmd.CmdPropInfoTypeNotify, new Zov.PropInfoTypeNotify { Pos = new Zov.PVector2 { X = 120, Z = 45 } });
        hud.Step(1);
        Assert.True(hud.Game.treasureMap!.Node.ActiveSelf);
        Assert.Equal("宝藏位于120:45附近", hud.Game.treasureMap.content!.Text);
        hud.Click(hud.Game.treasureMap.Node.Find("CloseBtn")!);
        Assert.False(hud.Game.treasureMap.Node.ActiveSelf);
    }

    [Fact]
    public void DisplayReleasesItsSubscriptionsWhenClosed()
    {
        Assert.Equal("12", hud.Game.userInfoPanel!.coinLab!.Text);
        hud.CloseGame();
        // Either event would visibly change the closed display if a handler were left: the coin
        // label would read 999, or the revive mask would become active.
        hud.Fire(Constant.UIEventDef.UpdatePlayerCoin, 999);
        hud.Fire(Constant.EventDef.PlayerDead, null);
        Assert.Equal("12", hud.Game.userInfoPanel.coinLab.Text);
        Assert.False(hud.Game.relivePanel!.mask!.ActiveSelf);
        Assert.Equal(0, hud.Host.Event.HandlerCount(Constant.UIEventDef.PropInRange));
    }
}
