/*
 * Checks when the head-up display sends exit, kill-self and advert reward requests, and what it
 * shows on death and on reward replies. HudHost opens the display and records what is sent; the
 * tests press buttons or raise events, confirm in the message box and look up the requests by
 * type. One message box serves the different questions, so its text is checked to tell which one
 * is being asked.
 */
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Client.UI.Game;

namespace Zov.Client.Tests.UI;

public sealed class ExitAndAdvertTests : IDisposable
{
    private readonly HudHost hud = new();

    public void Dispose() => hud.Dispose();

    private int ExitRequests() => hud.SentOf<Zov.ExitCellReq>().Count;

    [Fact]
    public void ExitIsConfirmedAndSentOnceHoweverOftenItIsPressed()
    {
        hud.Click(hud.Find("ExitBtn"));
        Assert.Equal(UIGame.ConfirmExit, hud.MsgBox.ShownContent);
        Assert.Equal(0, ExitRequests());

        // The exit has been asked for but not confirmed so far. It is now confirmed three times,
        // and only one request may come of it.
        for (var i = 0; i < 3; i++)
        {
            hud.Click(hud.Find("ExitBtn"));
            hud.MsgBox.OnClickOkBtn();
        }
        hud.Step(1);
        Assert.Equal(1, ExitRequests());

        // The death panel's exit after that sends nothing more either.
        hud.Fire(Constant.EventDef.PlayerDead, null);
        // The death panel appears about 3 s after the death, so its button is pressed after 3.1 s.
        hud.Wait(3.1);
        hud.Click(hud.Game.relivePanel!.button!.Node);
        Assert.Equal(1, ExitRequests());
    }

    [Fact]
    public void ExitRequestIsAllowedAgainAfterTheDisplayOpensAnew()
    {
        hud.Game.RequestExitCell();
        hud.CloseGame();
        hud.OpenGame();
        hud.Game.RequestExitCell();
        Assert.Equal(1, ExitRequests());
        Assert.True(hud.Game.ExitRequested);
    }

    [Theory]
    [InlineData(3u)]
    [InlineData(1u)]
    public void DeathPanelShowsItsMaskAtOnceThePanelLaterAndItsExitWorksInAnyState(uint stateAtClick)
    {
        var relive = hud.Game.relivePanel!;
        Assert.False(relive.mask!.ActiveSelf);
        // Setting State to 3 raises the mask within two frames. The panel is still hidden after
        // another 2.9 s and visible 0.2 s later, which brackets a delay of about 3 s.
        hud.SetProps(new PropertyBlock().UInt32("State", 3));
        hud.Step(2);

        Assert.True(relive.mask.ActiveSelf);
        Assert.False(relive.panel!.ActiveSelf);
        hud.Wait(2.9);
        Assert.False(relive.panel.ActiveSelf);
        hud.Wait(0.2);
        Assert.True(relive.panel.ActiveSelf);

        // In the second case the state changes to 1 while the panel is up, and its button must
        // still send. The first click disables the button, so the second adds no request.
        hud.SetProps(new PropertyBlock().UInt32("State", stateAtClick));
        hud.Click(relive.button!.Node);
        hud.Click(relive.button.Node);
        Assert.Equal(1, ExitRequests());
        Assert.False(relive.button.Interactable);

        // A new opening resets the panel.
        hud.CloseGame();
        hud.OpenGame();
        Assert.False(relive.mask.ActiveSelf);
        Assert.False(relive.panel.ActiveSelf);
        Assert.True(relive.button.Interactable);
    }

    [Fact]
    public void KillSelfIsSentOnlyFromTheConfirmation()
    {
        hud.Click(hud.Find("KillSelfBtn"));
        Assert.Equal(UIGame.ConfirmKillSelf, hud.MsgBox.ShownContent);
        Assert.Empty(hud.SentOf<Zov.KillSelf>());
        hud.MsgBox.OnClickOkBtn();
        Assert.Single(hud.SentOf<Zov.KillSelf>());
    }

    /// <summary>
    /// The columns are the error, the gold and whether coins are shown. Showing them takes both no
    /// error and a positive amount: 0 and -5 fail on the amount, the last row on the error despite
    /// its 50.
    /// </summary>
    public static TheoryData<Zov.ESrvErrCode, int, bool> Rewards => new()
    {
        { Zov.ESrvErrCode.NoneError, 50, true },
        { Zov.ESrvErrCode.NoneError, 0, false },
        { Zov.ESrvErrCode.NoneError, -5, false },
        { Zov.ESrvErrCode.AdRewardLimit, 50, false },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void AdvertRewardShowsCoinsOnlyForASuccessfulReply(Zov.ESrvErrCode err, int gold, bool shown)
    {
        // Server replies travel as events under their command number, so firing one takes the
        // place of a network message.
        hud.Fire((int)Zov.ECmd.CmdAdRewardResp, new Zov.AdRewardResp { Err = err, Gold = gold });
        if (shown)
        {
            Assert.Equal((uint)Constant.Prop.Coin, hud.GetProp.ShownProp);
            Assert.Equal("X50", hud.GetProp.ShownCount);
        }
        else
        {
            Assert.Null(hud.GetProp.ShownCount);
        }
    }

    /// <summary>
    /// With 3 rewards taken another advert is still offered; with 4 the limit is reached.
    /// </summary>
    [Theory]
    [InlineData(3u, true)]
    [InlineData(4u, false)]
    public void CoinButtonOffersTheAdvertUpToTheDailyLimit(uint times, bool offered)
    {
        hud.SetProps(new PropertyBlock().UInt32("AdRewardTimes", times));
        hud.Click(hud.Find("AddCoinBtn"));
        Assert.Equal(offered ? Constant.Str.GetCoinByAd : Constant.Str.AdUIBtnLimit, hud.MsgBox.ShownContent);

        // OK is pressed in both cases: at the limit the box is only a notice, and confirming it
        // must not start a video.
        hud.MsgBox.OnClickOkBtn();
        Assert.Equal(offered ? ["Rewarded_Android"] : [], hud.AdsService.Shown);
        // A video being shown keeps the button from starting a second one.
        Assert.Equal(!offered, hud.Game.adBtn!.Interactable);
    }

    [Theory]
    [InlineData(AdShowResult.Finished, true)]
    [InlineData(AdShowResult.Skipped, true)]
    [InlineData(AdShowResult.Failed, false)]
    public void WatchedAdvertClaimsTheRewardThroughTheDisplaysAction(AdShowResult result, bool claimed)
    {
        // The display has bound its own button to the ads component, which is why showing the
        // video directly locks that button.
        Assert.Same(hud.Game.adBtn, hud.Ads.adBtn);
        Assert.True(hud.Ads.ShowRewardedVideo());
        Assert.False(hud.Game.adBtn!.Interactable);

        // Another placement finishing must neither claim the reward nor unlock the button while
        // the rewarded video is pending.
        hud.AdsService.Listener!.OnAdFinished("video", AdShowResult.Finished);
        Assert.Empty(hud.SentOf<Zov.AdRewardReq>());
        Assert.False(hud.Game.adBtn.Interactable);

        hud.AdsService.Listener.OnAdFinished("Rewarded_Android", result);
        Assert.Equal(claimed ? [0u] : [], hud.SentOf<Zov.AdRewardReq>().Select(r => r.ResID));
        Assert.True(hud.Game.adBtn.Interactable);
    }
}
