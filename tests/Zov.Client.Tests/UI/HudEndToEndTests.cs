/*
 * Plays the head-up display against a local server in the same process, so requests and replies
 * make the full round trip. Each test enters the world from the lobby, acts through the display's
 * own methods and steps frames until a condition holds. What reached the server is read from its
 * recorded traffic. Waiting on conditions is needed because loading and replies take a number of
 * frames that the tests do not fix.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Property;
using Zov.Client.Tests.EndToEnd;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.LocalServer;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Headless;

namespace Zov.Client.Tests.UI;

/// <summary>The head-up display of a headless client in the world of an in-process local server.</summary>
public sealed class HudEndToEndTests : IDisposable
{
    private readonly ClientRun run;
    private readonly GameHost host;
    private readonly LocalServer.LocalServer server;

    public HudEndToEndTests()
    {
        run = new ClientRun(worldParts: () => new GameWorldParts());
        host = run.Host;
        server = run.Server;
    }

    public void Dispose() => run.Dispose();

    private void StepUntil(Func<bool> condition, string what, int maxFrames = 3000) => run.StepUntil(condition, what, maxFrames);

    private UIGame EnterWorld()
    {
        // Entering uses the lobby's view, so this waits until the view exists and the loading
        // screen is gone. The second wait covers both the open display and the pawn's model, so
        // callers can read player data at once.
        StepUntil(() => host.Procedure.Current is ProcedureLobby lobby && lobby.View != null && GameEntry.Loading is { IsShown: false }, "the lobby");
        ((ProcedureLobby)host.Procedure.Current!).View!.OnClickEnterGame();
        StepUntil(() => Hud() is { IsOpen: true } && PlayerData.Instance?.Entity is PlayerEntity { RoleModel: not null }, "the head-up display over the pawn");
        return Hud()!;
    }

    /// <summary>
    /// Gives null while no display is loaded; the waits use this both for entering the world and
    /// for having left it.
    /// </summary>
    private UIGame? Hud()
    {
        foreach (var form in host.UI.GetAllLoadedForms())
        {
            if (form is UIGame game)
            {
                return game;
            }
        }
        return null;
    }

    /// <summary>
    /// Reads the first session only, so a client must have connected before this is called; an
    /// empty session list would throw.
    /// </summary>
    private List<T> Received<T>() => [.. server.Traffic.Sessions[0].Packets.Select(p => p.Message).OfType<T>()];

    [Fact]
    public void DisplayShowsThePlayersStateAndItsAdvertBringsCoins()
    {
        var hud = EnterWorld();
        var props = PlayerData.Instance!.Propertys;
        Assert.Equal(props.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.userInfoPanel!.coinLab!.Text);
        Assert.Equal("Bag", hud.Node.Find("BagBtn/Text")!.GetComponent<Zov.Platform.Engine.UI.UiText>()!.Text);
        Assert.Same(hud.adBtn, MonetizatioUtility.Instance!.adBtn);

        // Confirming can show a video only if one is ready, so the freed button is awaited first.
        StepUntil(() => hud.adBtn!.Interactable, "an advert ready");
        hud.OnClickAddCoin();
        GameEntry.MsgBox!.OnClickOkBtn();
        var service = (LocalAdvert)MonetizatioUtility.Instance.Service!;
        Assert.True(service.IsShowing);
        // Skipping still earns the reward, which arrives as 30 coins and is shown as X30.
        service.OnClickSkip();

        // The search includes inactive nodes, so the box is found even while it is hidden.
        StepUntil(() => MessageBox.Instance!.Node.GetComponentInChildren<UIGetPropBox>(true)!.ShownCount == "X30", "the advert's coins");
        Assert.Single(Received<Zov.AdRewardReq>());
        Assert.Equal([], run.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void RankBoardFillsFromTheServerAndAnExpressionGoesOut()
    {
        var hud = EnterWorld();
        var name = PlayerData.Instance!.Propertys.Name;
        // The board is filled from the server, so the name in row 0 is awaited; row 1 has no
        // player and shows a dash.
        StepUntil(() => hud.rankPanel!.Items[0].Name!.Text == name, "the player on the rank board");
        Assert.Equal("0", hud.rankPanel!.Items[0].KillCount!.Text);
        Assert.Equal("-", hud.rankPanel.Items[1].Name!.Text);

        hud.chatPanel!.Show();
        // Item 0 sends expression 1, so the ids start one above the list index here. The picker is
        // expected to close by itself after the choice.
        hud.chatPanel.Items[0].OnClick();
        StepUntil(() => Received<Zov.ChatMsgReq>().Count == 1 && !hud.chatPanel.IsShown, "the expression sent and the picker closed");
        Assert.Equal(1, Received<Zov.ChatMsgReq>()[0].ExpressionID);
    }

    [Fact]
    public void ExitConfirmedTwiceLeavesTheWorldWithOneRequest()
    {
        var hud = EnterWorld();
        hud.OnClickExitGame();
        GameEntry.MsgBox!.OnClickOkBtn();
        // No frame is stepped between the two confirmations, so the second comes while the display
        // is still open, and the server must still receive a single request.
        hud.OnClickExitGame();
        GameEntry.MsgBox.OnClickOkBtn();

        StepUntil(() => host.Procedure.Current is ProcedureLobby && Hud() == null, "the lobby again");
        Assert.Single(Received<Zov.ExitCellReq>());
    }
}
