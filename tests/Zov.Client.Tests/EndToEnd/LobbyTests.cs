/*
 * Drives the lobby of a headless client against a local server: naming, unlocking and choosing
 * models, coins, advert rewards, settings, and the way into the world and back. A test brings the
 * client to the lobby, acts through the view, the pointer or ClientAPI, then steps frames until
 * the reply has taken effect. Results are read from three sides: the view's labels and dialogs,
 * PlayerData, and the packets the server recorded. Much of the client is reached through static
 * instances such as PlayerData.Instance and GameEntry, so they are meaningful only while a run is
 * alive.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Utilities;
using Zov.Client.UI;
using Zov.Client.UI.Forms;
using Zov.Client.UI.Lobby;
using Zov.LocalServer;
using Zov.Platform.Framework.Entities;

namespace Zov.Client.Tests.EndToEnd;

public sealed class LobbyTests
{
    /// <summary>
    /// Valid only while the lobby is the current procedure; the cast fails in any other, and a
    /// lobby whose view is not there yet throws.
    /// </summary>
    private static UILobby View(ClientRun run) => ((ProcedureLobby)run.Current!).View ?? throw new InvalidOperationException("no lobby view");

    /// <summary>
    /// Filters one session's recorded packets by message type, in recorded order. Sessions count
    /// from 0 per server, so a second client on the same server is session 1.
    /// </summary>
    private static T[] Sent<T>(ClientRun run, int session = 0) where T : class =>
        [.. run.Session(session)!.Packets.Select(p => p.Message).OfType<T>()];

    /// <summary>
    /// Reads the texts of the alerts listed at this moment, so tests look for a text among them and
    /// do not expect it to be alone.
    /// </summary>
    private static List<string> AlertTexts() =>
        [.. MessageBox.Instance!.Node.GetComponentInChildren<UIRedAlert>()!.Items.Select(n => n.GetComponentInChildren<Zov.Platform.Engine.UI.UiText>()!.Text)];

    [Fact]
    public void ANilNameShowsTheNamingDialogAndNamingClosesItAndUpdatesTheLabel()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        var view = View(run);
        Assert.Equal("nil", PlayerData.Instance!.Propertys.Name);
        Assert.True(view.NameDialogShown);

        // Two characters are too few: the dialog itself stops the name, so no request reaches the
        // server during the 5 frames.
        view.setNamePanel!.nameField!.Text = "ab";
        view.setNamePanel.OnClickRequestSetName();
        run.Step(5);
        Assert.Empty(Sent<Zov.SetPlayerNameReq>(run));

        // Enter in the name field confirms it, as the button does.
        view.setNamePanel.nameField.Text = "  勇者01  ";
        var ui = (Zov.Platform.Engine.UI.UiSystem)run.Host.World.Ui!;
        ui.Focus(view.setNamePanel.nameField);
        ui.ProcessInput(System.Numerics.Vector2.Zero, false, 0, string.Empty, false, true);
        run.StepUntil(() => !view.NameDialogShown, "the naming dialog to close");

        // The spaces around the typed name are trimmed before sending, and Single also proves that
        // the refused "ab" was never sent.
        Assert.Equal("勇者01", Assert.Single(Sent<Zov.SetPlayerNameReq>(run)).PlayerName);
        Assert.Equal("勇者01", PlayerData.Instance.Propertys.Name);
        Assert.Equal("勇者01", view.nameLab!.Text);
    }

    [Fact]
    public void UnlockingAndChoosingAModelEntersTheWorldWithIt()
    {
        // Model 3 costs 500, so 1000 starting coins pay for it and leave the 500 checked below.
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = Support.RepositoryRoot.Assets, StartCoins = 1000, RecordTraffic = true });
        using var run = new ClientRun(server);
        run.ReachLobby();
        var view = View(run);
        // The list of unlocked models comes with a server reply after the lobby is reached; before
        // that the lock states say nothing.
        run.StepUntil(() => PlayerData.Instance!.UnlockModels.Count > 0, "the unlocked models");
        var panel = view.ModelPanel!;
        var warrior = panel.Items.Single(i => i.GetModelID() == 3);
        Assert.True(warrior.IsLock);
        Assert.False(panel.Items.Single(i => i.GetModelID() == 1).IsLock);

        // The click only opens the confirmation box. The request goes out when the box is
        // accepted, and the lock opens with the server's reply.
        warrior.OnClickUnlock();
        Assert.Equal("确认花费500金币解锁角色?", GameEntry.MsgBox!.ShownContent);
        GameEntry.MsgBox.OnClickOkBtn();
        run.StepUntil(() => !warrior.IsLock, "the warrior to unlock");
        Assert.Contains(3, PlayerData.Instance!.UnlockModels);
        Assert.Equal(500u, PlayerData.Instance.Propertys.Coin);

        // Moves the whole row by the distance between the warrior and the centre. Coming to rest
        // there is what chooses a model, so RoleID becomes 3 without a click.
        panel.MoveItems(panel.CenterRect.Center.X - warrior.Rect.Position.X);
        Assert.True(warrior.IsInCenter);
        Assert.Equal(3u, PlayerData.Instance.Propertys.RoleID);
        Assert.True(warrior.IsFrameShown);

        // The second click stands for an impatient player: the Single below requires that both
        // together send one choice of model.
        view.OnClickEnterGame();
        view.OnClickEnterGame();
        run.StepUntil(() => run.Current is ProcedureGame && PlayerData.Instance.Entity != null, "the player's pawn in the world");
        Assert.Equal(3, Assert.Single(Sent<Zov.SelectRoleModelReq>(run)).RoleModelID);
    }

    [Fact]
    public void ATakenNameIsRefusedAloudAndTheDialogStaysOpenUntilANameIsAccepted()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = Support.RepositoryRoot.Assets, RecordTraffic = true });
        // The first client is disposed before the second starts, but the server lives on and still
        // holds the name as taken.
        using (var first = new ClientRun(server))
        {
            first.ReachLobby();
            ClientAPI.Instance.RequestSetPlayerName("勇者01");
            first.StepUntil(() => PlayerData.Instance!.Propertys.Name == "勇者01", "the first player's name");
        }

        using var run = new ClientRun(server);
        run.ReachLobby();
        var view = View(run);
        var dialog = view.setNamePanel!;
        dialog.nameField!.Text = "勇者01";
        dialog.OnClickRequestSetName();
        run.StepUntil(() => AlertTexts().Contains(UISetNamePanel.NameTaken), "the refusal of a taken name");
        // Gives a wrongly accepted name time to close the dialog or change the label before both
        // are checked.
        run.Step(10);

        Assert.True(view.NameDialogShown);
        Assert.Equal("nil", PlayerData.Instance!.Propertys.Name);
        Assert.Equal("nil", view.nameLab!.Text);

        dialog.nameField.Text = "勇者02";
        dialog.OnClickRequestSetName();
        run.StepUntil(() => !view.NameDialogShown, "the naming dialog to close on an accepted name");
        Assert.Equal("勇者02", view.nameLab.Text);
        // Session 1 is the second client. It sent the taken name as well, so the refusal came from
        // the server and not from a check in the dialog.
        Assert.Equal(["勇者01", "勇者02"], Sent<Zov.SetPlayerNameReq>(run, session: 1).Select(r => r.PlayerName));
    }

    [Fact]
    public void TheCoinLabelFollowsTheCoinsThatAnUnlockTakes()
    {
        // 1200 coins less the 500 for model 3 leave 700, a sum that differs from the start and is
        // too small for model 4.
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = Support.RepositoryRoot.Assets, StartCoins = 1200, RecordTraffic = true });
        using var run = new ClientRun(server);
        run.ReachLobby();
        var view = View(run);
        run.StepUntil(() => PlayerData.Instance!.UnlockModels.Count > 0, "the unlocked models");
        Assert.Equal("1200", view.coinLab!.Text);
        var warrior = view.ModelPanel!.Items.Single(i => i.GetModelID() == 3);

        warrior.OnClickUnlock();
        GameEntry.MsgBox!.OnClickOkBtn();
        run.StepUntil(() => !warrior.IsLock, "the warrior to unlock");

        Assert.Equal("700", view.coinLab.Text);
        // 700 coins buy the 1000-coin model no more than the label says.
        view.ModelPanel.Items.Single(i => i.GetModelID() == 4).OnClickUnlock();
        Assert.Contains(Constant.Str.CoinNotEnough, AlertTexts());
    }

    [Fact]
    public void RepliesThatArriveAfterTheLobbyViewIsGoneThrowAndLogNothing()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        run.StepUntil(() => PlayerData.Instance!.UnlockModels.Count > 0, "the unlocked models");
        var view = View(run);
        // The scene's objects go at once; its subscriptions only with the unloaded event a frame later.
        GameEntry.Scene.UnloadScene(AssetUtility.GetSceneAsset("Lobby"));
        Assert.True(view.Node.IsDestroyed);
        // Only lines logged after this point count, so warnings from start-up cannot fail the
        // test.
        var before = run.Log.Lines.Count;

        Google.Protobuf.IMessage[] late =
        [
            new Zov.SetPlayerNameResp(),
            new Zov.SetPlayerNameResp { Err = Zov.ESrvErrCode.NameAlreadyExist },
            new Zov.RoleModelInfoResp { RoleModeIDs = { 1, 2 } },
            new Zov.UnlockModelResp { RoleModelID = 3 },
            new Zov.AdRewardResp { Gold = 30 },
        ];
        // Runs parallel to the array above: the number at an index is the command under which the
        // message at that index is fired. Both name replies share 10139.
        int[] numbers = [10139, 10139, 10141, 10143, 10076];
        for (var i = 0; i < late.Length; i++)
        {
            // FireNow delivers within the call, while the destroyed view's subscriptions still
            // stand; a queued event could arrive after they are gone and test nothing.
            GameEntry.Event.FireNow(this, new Zov.Client.Core.EventArgs(numbers[i], late[i]));
        }

        Assert.DoesNotContain(run.Log.Lines.Skip(before), l => l.Level >= Zov.Platform.Framework.Logging.LogLevel.Warning);
        // Player data takes in the unlock of model 3 although no view is left to show it.
        Assert.Contains(3, PlayerData.Instance!.UnlockModels);
    }

    [Fact]
    public void TooFewCoinsForAModelAlertsAndSendsNothing()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        run.StepUntil(() => PlayerData.Instance!.UnlockModels.Count > 0, "the unlocked models");
        var ninja = View(run).ModelPanel!.Items.Single(i => i.GetModelID() == 5);

        // The price is compared with the coins on the click itself, so neither the confirmation
        // box nor a request may appear.
        ninja.OnClickUnlock();
        run.Step(5);

        Assert.False(GameEntry.MsgBox!.IsShown);
        Assert.Empty(Sent<Zov.UnlockModelReq>(run));
    }

    [Fact]
    public void EnteringTheCellAndLeavingItTwiceEmptiesTheIdMapEachTime()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        // The second visit shows whether anything left by the first, such as a mapped id or a
        // shown entity, disturbs entering again.
        for (var visit = 0; visit < 2; visit++)
        {
            run.StepUntil(() => View(run) != null, "the lobby view");
            Assert.True(View(run).NameDialogShown);
            View(run).OnClickEnterGame();
            run.StepUntil(() => run.Current is ProcedureGame && PlayerData.Instance!.Entity != null, "the player's pawn in the world");
            // The player's pawn is the only entity mapped at this point.
            Assert.Equal(1, EntityIDMap.Count);
            Assert.NotNull(((ProcedureGame)run.Current!).MailCache);
            var pawn = (Zov.Platform.Framework.Entities.EntityBehaviour)PlayerData.Instance!.Entity!;
            Assert.EndsWith("-" + pawn.Id, pawn.Node.Name, StringComparison.Ordinal);
            // Shown with 0.1, 0.45 over the scene load, 0.2 when loaded, 0.1 on entering the cell, 0.1 for the pawn
            // and 0.1 when the head-up display opens: the screen closes in the world.
            run.StepUntil(() => GameEntry.Loading is { IsShown: false }, "the loading screen to close in the world");

            ClientAPI.Instance.RequestExitCell();
            run.StepUntil(() => run.Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }, "the lobby again");
            // Both counts must fall to zero, or entities of this visit would be carried into the
            // next.
            Assert.Equal(0, EntityIDMap.Count);
            Assert.Equal(0, GameEntry.Entity.ShownCount);
        }
        // Each visit contributes the same four calls in the same order, with the teardown before
        // the next visit's "loaded".
        Assert.Equal(["loaded", "player", "towers", "teardown", "loaded", "player", "towers", "teardown"], run.World.Calls);
        Assert.Equal(2, Sent<Zov.EnterCellReq>(run).Length);
        // The lobby asks for the models each time it is entered: once at the start and once after
        // each of the two visits.
        Assert.Equal(3, Sent<Zov.RoleModelInfoReq>(run).Length);
        // Each reply names every unlocked model, so three replies leave each id listed once.
        run.StepUntil(() => run.Session()!.Packets.Count(p => p.Number == (int)Zov.ECmd.CmdRoleModelInfoReq) == 3 && View(run).ModelPanel != null, "the third reply");
        run.Step(5);
        var models = PlayerData.Instance!.UnlockModels;
        Assert.Equal(models.Distinct().Count(), models.Count);
        Assert.Equal([1, 2], models.Order());
    }

    [Fact]
    public void AnAdvertRewardInTheLobbyShowsTheCoinsAndAddsThemToTheLabelAtOnce()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        var view = View(run);
        var popup = MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;
        var before = PlayerData.Instance!.Propertys.Coin;

        // The local server grants 30 coins for this request, which gives the "X30" and the sum
        // expected below.
        ClientAPI.Instance.RequestAdReward(0);
        run.StepUntil(() => popup.panel!.ActiveSelf, "the coin popup");

        // Comparing a pair checks the shown amount and the shown prop together.
        Assert.Equal(("X30", 23u), (popup.countLab!.Text, popup.ShownProp));
        Assert.Equal((before + 30).ToString(System.Globalization.CultureInfo.InvariantCulture), view.coinLab!.Text);
    }

    [Theory]
    [InlineData(Zov.ESrvErrCode.AdRewardLimit, 30)]   // a refusal that still names gold
    [InlineData(Zov.ESrvErrCode.NoneError, 0)]
    public void AnAdvertReplyThatIsRefusedOrNamesNoGoldAddsNoCoins(Zov.ESrvErrCode err, int gold)
    {
        using var run = new ClientRun();
        run.ReachLobby();
        var view = View(run);
        var popup = MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>()!;
        var before = PlayerData.Instance!.Propertys.Coin;

        // Fire queues the event for a later frame, hence the steps that follow. Feeding the reply
        // in directly gives the test free choice of error and gold.
        GameEntry.Event.Fire(this, new Zov.Client.Core.EventArgs((int)Zov.ECmd.CmdAdRewardResp, new Zov.AdRewardResp { Err = err, Gold = gold }));
        run.Step(3);

        Assert.Equal(before, PlayerData.Instance!.Propertys.Coin);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), view.coinLab!.Text);
        Assert.False(popup.panel!.ActiveSelf);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsDialogWhichClosesItself()
    {
        using var run = new ClientRun();
        run.ReachLobby();

        View(run).OnClickSetting();
        run.StepUntil(() => GameEntry.UI.GetForms(AssetUtility.GetUIFormAsset("UISetting")).Count == 1, "the settings dialog");
        var form = (UGuiForm)GameEntry.UI.GetForms(AssetUtility.GetUIFormAsset("UISetting"))[0];
        Assert.Equal(Constant.UIGroup.Dialog, form.Group!.Name);
        Assert.Equal(GameEntry.Localization.GetRawString("UISetting.Title"), form.Node.Find("Frame/Title")!.GetComponent<Zov.Platform.Engine.UI.UiText>()!.Text);

        // Click goes through the button's own handler, so the test covers how the form is wired to
        // close itself.
        form.Node.Find("Frame/CloseBtn")!.GetComponent<Zov.Platform.Engine.UI.UiButton>()!.Click();
        run.Step(2);

        Assert.Empty(GameEntry.UI.GetAllLoadedForms());
    }

    [Fact]
    public void RefusalsOfTheServerAreLoggedByNameAndLeaveThePlayerInTheLobby()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        var view = View(run);
        run.StepUntil(() => PlayerData.Instance!.UnlockModels.Count > 0, "the unlocked models");

        // Calling ClientAPI goes past the dialog, which would hold back so short a name, and so
        // brings out the server's own refusal.
        ClientAPI.Instance.RequestSetPlayerName("ab");
        run.StepUntil(() => AlertTexts().Contains(Constant.Str.SetNameAlert), "the refusal of a short name");
        Assert.True(view.NameDialogShown);
        Assert.Equal("nil", view.nameLab!.Text);

        // Model 1 is unlocked from the start, so the server refuses; the list must not gain a
        // second 1.
        ClientAPI.Instance.RequestUnlockRoleModel(1);
        run.StepUntil(() => run.Log.Contains(Zov.Platform.Framework.Logging.LogLevel.Error, "AlreadyHasRoleModel"), "the unlock refusal");
        Assert.Equal(PlayerData.Instance!.UnlockModels.Distinct().Count(), PlayerData.Instance.UnlockModels.Count);

        // Model 5 is locked. Setting the id directly skips the carousel, so the refusal has to
        // come from the server.
        PlayerData.Instance.Propertys.RoleID = 5;
        view.OnClickEnterGame();
        run.StepUntil(() => run.Log.Contains(Zov.Platform.Framework.Logging.LogLevel.Warning, "RoleModelLocked"), "the choice refusal");
        run.Step(10);
        Assert.IsType<ProcedureLobby>(run.Current);
        Assert.True(GameEntry.Loading!.IsShown);
    }

    [Fact]
    public void DraggingTheCarouselBringsTheNextFreeModelToTheCentreAndChoosesIt()
    {
        using var run = new ClientRun();
        run.ReachLobby();
        var view = View(run);
        run.StepUntil(() => PlayerData.Instance!.UnlockModels.Count > 0, "the unlocked models");
        // An unnamed player has the naming dialog open; it is closed before the pointer is used on
        // the carousel.
        view.ShowSetNameDialog(false);
        var panel = view.ModelPanel!;
        var hunter = panel.Items.Single(i => i.GetModelID() == 2);
        var ui = (Zov.Platform.Engine.UI.UiSystem)run.Host.World.Ui!;
        Assert.DoesNotContain(panel.Items, i => i.IsInCenter);

        // Press in the middle of the screen and drag one item's width and gap to the left.
        var pointer = new System.Numerics.Vector2(640, 360);
        ui.ProcessInput(pointer, true, 0, string.Empty, false, false);
        // 12 moves of 16 make 192 to the left, from 640 to 448. Small steps with the button held
        // make it a drag and not a jump.
        for (var i = 0; i < 12; i++)
        {
            pointer.X -= 16;
            ui.ProcessInput(pointer, true, 0, string.Empty, false, false);
        }
        ui.ProcessInput(pointer, false, 0, string.Empty, false, false);

        Assert.True(hunter.IsInCenter);
        Assert.Same(hunter, panel.CurrentCenterItem);
        Assert.Equal(2u, PlayerData.Instance!.Propertys.RoleID);
        Assert.True(hunter.IsFrameShown);
        // The hunter must sit on the centre to two decimals, not merely somewhere inside the
        // centre area.
        Assert.Equal(panel.CenterRect.Center.X, hunter.Rect.Position.X, 2);
    }
}
