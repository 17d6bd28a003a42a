/*
 * Plays NPC talk, mail and rewarded adverts from the player's side and checks what the server's
 * answers change in PlayerData and on the panels. The world tests go through EnterWorld first,
 * then reach an NPC's form with Zone and OpenThroughButton, which stand in for walking up and
 * pressing the float button. Answers arrive some frames after a click, so the tests wait with
 * run.StepUntil before asserting on them. The lobby advert test stays in the lobby and needs no
 * world parts.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Client.UI.Game;
using Zov.Client.UI.Lobby;
using Zov.Client.UI.Mail;
using Zov.Client.UI.Npc;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.Client.World.Zones;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Forms;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>The world's NPCs, mail panel and local advert against the local server.</summary>
public sealed class NpcTests
{
    /// <summary>
    /// Type and talkID together must pick out exactly one trigger, since Single throws on none or
    /// on several.
    /// </summary>
    private static FloatBtnTrigger Zone(ClientRun run, UIFloatButton.EButtonType type, int talkID) =>
        run.Host.World.Root.GetComponentsInChildren<FloatBtnTrigger>().Single(z => z.type == type && z.talkID == talkID);

    /// <summary>
    /// Fires the trigger directly, waits for the float button's form, clicks it and returns the
    /// first open instance of the named form. The form argument must name the form that this zone's
    /// button opens, or the second wait runs out.
    /// </summary>
    private static T OpenThroughButton<T>(ClientRun run, FloatBtnTrigger zone, string form) where T : FormBehaviour
    {
        zone.BeTrigger();
        // The condition rereads formID on each poll, so it need not be set by the time BeTrigger
        // returns.
        run.StepUntil(() => run.Host.UI.HasForm(zone.formID), "the float button");
        ((UIFloatButton)run.Host.UI.GetForm(zone.formID)!).floatBtn!.Click();
        run.StepUntil(() => run.Host.UI.GetForms(AssetUtility.GetUIFormAsset(form)).Any(f => f.IsOpen), form);
        return (T)run.Host.UI.GetForms(AssetUtility.GetUIFormAsset(form)).First(f => f.IsOpen);
    }

    private static void EnterWorld(ClientRun run)
    {
        run.ReachLobby();
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();
        // The click only starts the move into the world; the tests need the player's pawn, which
        // comes later.
        run.StepUntil(() => PlayerData.Instance!.Entity is PlayerEntity, "the player's pawn");
    }

    [Fact]
    public void TheEnvoyChangesTheHumanPlayerCampAndTheMailPanelGetsTheList()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        var mailLists = new List<string>();
        // Subscribed before entering the world, because the mail panel asks for the list on its
        // own and an early answer would be missed. Titles are joined with "|", so a second mail
        // would make the text differ from the lone welcome title.
        new EventHelper(run.Host.Event).Subscribe<Dictionary<ulong, Zov.MailInfo>>(Constant.UIEventDef.MaillListData, mails =>
            mailLists.Add(string.Join("|", mails.Values.Select(m => m.Title))));
        EnterWorld(run);
        run.StepUntil(() => mailLists.Count > 0, "the mail list asked for by the mail panel");
        // The server's welcome mail is what a new player holds.
        Assert.Equal("欢迎", mailLists[0]);
        Assert.Equal((uint)Zov.ECamp.HumanCamp, PlayerData.Instance!.Propertys.Camp);

        // The envoy is the talk zone with ID 3; its custom button accepts the change of camp.
        var talk = OpenThroughButton<UITalkPanel>(run, Zone(run, UIFloatButton.EButtonType.UITalkPanel, 3), "UITalkPanel");
        Assert.Equal("接 受", talk.customBtn!.Node.GetComponentInChildren<UiText>()!.Text);
        talk.customBtn.Click();

        run.StepUntil(() => PlayerData.Instance!.Propertys.Camp == (uint)Zov.ECamp.MonsterCamp, "the new camp");
        // The panel must have closed by the time the new camp arrives from the server.
        Assert.False(talk.IsOpen);
    }

    [Fact]
    public void TheWelcomeMailIsListedAndOpeningItReadsItAndHandsOverItsCoins()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        EnterWorld(run);
        run.StepUntil(() => run.Host.UI.Root.GetComponentInChildren<UIGame>() != null, "the head-up display");
        var hud = run.Host.UI.Root.GetComponentInChildren<UIGame>()!;
        var panel = hud.Node.GetComponentInChildren<UIMailPanel>()!;
        run.StepUntil(() => panel.Rows().Count == 1, "the welcome mail's row");
        var row = panel.Rows()[0];
        Assert.Equal(("欢迎", true), (row.title!.Text, row.redPoint!.ActiveSelf));
        // Taken before the click, so the reward is checked as a difference and does not depend on
        // what the player starts with.
        var coins = PlayerData.Instance!.Propertys.Coin;

        row.btn!.Click();
        run.StepUntil(() => PlayerData.Instance!.Propertys.Coin == coins + Zov.LocalServer.Handlers.MailHandlers.WelcomeCoins, "the welcome coins");

        Assert.True(hud.mailDetailPanel!.panel!.ActiveSelf);
        Assert.Equal("X" + Zov.LocalServer.Handlers.MailHandlers.WelcomeCoins, hud.mailDetailPanel.countLab!.Text);
        // The red dot clears separately from the coins, so it gets its own wait.
        run.StepUntil(() => !row.redPoint.ActiveSelf, "the read mark");
        Assert.Single(run.Session()!.Messages<Zov.ReadMailReq>());

        // Opened again: no second request, and no second reward.
        row.btn.Click();
        // Nothing is expected to happen, so there is no condition to wait for; twenty frames give
        // a wrong second request time to show.
        run.Step(20);
        Assert.Single(run.Session()!.Messages<Zov.ReadMailReq>());
        Assert.Equal(coins + Zov.LocalServer.Handlers.MailHandlers.WelcomeCoins, PlayerData.Instance!.Propertys.Coin);
    }

    [Fact]
    public void ALocalAdvertWatchedDuringTheHunterMissionBringsItsCompletionLine()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        EnterWorld(run);
        // The mission form has to be open before the advert is watched, as its talk line is where
        // the completion is read later.
        var mission = OpenThroughButton<UIMission>(run, Zone(run, UIFloatButton.EButtonType.UIMission, 2), "UIMission");
        Assert.Equal(UIMission.EMissionStatus.Ready, mission.Status);

        // Builds a bare button in the world to serve as the advert button, since the test needs
        // only its Interactable state and not a panel around it.
        var button = new Node("AdBtn");
        button.SetParent(run.Host.World.Root);
        button.AddComponent<UiImage>();
        var adBtn = button.AddComponent<UiButton>();
        var ads = MonetizatioUtility.Instance!;
        // The callback asks the server for the reward, and the button becomes interactable once an
        // advert is ready; showing one earlier would not test the normal path.
        ads.SetRewardVideoCallback(() => ClientAPI.Instance.RequestAdReward(0), adBtn);
        run.StepUntil(() => adBtn.Interactable, "a ready advert");
        Assert.True(ads.ShowRewardedVideo());
        var local = run.Host.World.Persistent.GetComponentInChildren<LocalAdvert>()!;
        Assert.NotNull(local.Showing);

        // The finish button is locked until the countdown ends, so this wait is given its own
        // limit of 64 * 8 = 512 frames.
        run.StepUntil(() => local.finishBtn!.Interactable, "the advert's countdown out", maxFrames: 64 * 8);
        local.OnClickFinish();
        Assert.Null(local.Showing);
        // The line appears only after the reward request has gone to the server and back, so it
        // proves the whole chain from advert to mission.
        run.StepUntil(() => mission.talk!.Text == "干得好! 这些金币是你的了。", "the completion line");
        Assert.Equal(1u, PlayerData.Instance!.Propertys.AdRewardTimes);
    }

    [Fact]
    public void TheLobbyAdvertSkippedOrNotBringsTheServerCoinsAndTheDayLimitStopsTheOffer()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        var view = ((ProcedureLobby)run.Current!).View!;
        run.StepUntil(() => view.adBtn!.Interactable, "a ready advert on the lobby button");
        var coins = PlayerData.Instance!.Propertys.Coin;
        var box = GameEntry.MsgBox!;

        view.OnClickAddCoin();
        Assert.Equal(Constant.Str.GetCoinByAd, box.content!.Text);
        // Accepting the offer in the box is what starts the advert, and the lobby button is locked
        // while it shows.
        box.OnClickOkBtn();
        var local = run.Host.World.Persistent.GetComponentInChildren<LocalAdvert>()!;
        Assert.NotNull(local.Showing);
        Assert.False(view.adBtn!.Interactable);
        // Skipping still pays: the server adds 30 coins and counts one watched advert, just as
        // finishing would count one.
        local.OnClickSkip();

        run.StepUntil(() => PlayerData.Instance.Propertys.Coin == coins + 30, "the advert's coins");
        Assert.Equal((coins + 30).ToString(System.Globalization.CultureInfo.InvariantCulture), view.coinLab!.Text);
        Assert.Equal(1u, PlayerData.Instance.Propertys.AdRewardTimes);

        // The count is written straight into the client's data to stand on both sides of the
        // limit: at 3 the offer still appears, at 4 the limit text takes its place. Closing the
        // box declines, so no further advert starts.
        foreach (var (times, text) in new[] { (3u, Constant.Str.GetCoinByAd), (4u, Constant.Str.AdUIBtnLimit) })
        {
            PlayerData.Instance.Propertys.AdRewardTimes = times;
            view.OnClickAddCoin();
            Assert.Equal(text, box.content.Text);
            box.OnClickClose();
        }
    }
}
