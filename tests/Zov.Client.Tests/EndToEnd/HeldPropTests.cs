/*
 * Plays two visits to the world in one client run: the sword is taken, the player goes back to the
 * lobby alive or dead, then enters and takes it again. EnterWorld drives both entries and returns
 * only when the pawn and display are ready, which Hud and Slot depend on. The same player data
 * object is checked in both visits, against the head-up display and the requests the server
 * recorded.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;
using Zov.Client.UI;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Pawns;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>The prop in the player's hand across visits to the world, against the local server.</summary>
public sealed class HeldPropTests
{
    private static UIGame Hud(ClientRun run) =>
        run.Host.UI.GetAllLoadedForms().OfType<UIGame>().SingleOrDefault(f => f.IsOpen) ?? throw new InvalidOperationException("no head-up display");

    /// <summary>
    /// Single makes a missing or doubled slot for the prop fail here, before any click is made.
    /// </summary>
    private static UIOperateItem Slot(ClientRun run, int propID) =>
        Hud(run).propListPanel!.Items.Values.Single(s => s.Data?.ItemID == (uint)propID);

    private static int ChangeWeaponRequests(ClientRun run, int propID) =>
        run.Session()!.Packets.Select(p => p.Message).OfType<Zov.ChangeWeaponReq>().Count(r => r.PropID == propID);

    private static void EnterWorld(ClientRun run)
    {
        // After RequestExitCell this wait also covers the way back, so the click below lands on a
        // lobby view that exists and is no longer behind the loading screen.
        run.StepUntil(() => run.Current is ProcedureLobby { View: not null } && GameEntry.Loading is { IsShown: false }, "the lobby");
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();
        run.StepUntil(() => PlayerData.Instance!.Entity is PlayerEntity { RoleModel: not null } && GameEntry.Loading is { IsShown: false }
            && run.Host.UI.GetAllLoadedForms().OfType<UIGame>().Any(f => f.IsOpen), "the pawn and the head-up display");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the player dies before going back to the lobby
    public void AfterAVisitToTheLobbyTheUseButtonShowsWhatIsHeldAndTheWeaponCanBeTakenAgain(bool dieFirst)
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        EnterWorld(run);
        var player = PlayerData.Instance!;
        Slot(run, PlaySteps.Sword).OnClickUseItem();
        run.StepUntil(() => player.Propertys.HandProp == PlaySteps.Sword, "the sword in the pawn's hand");
        Assert.True(Hud(run).attackBtn!.Interactable);

        if (dieFirst)
        {
            ((PlayerEntity)player.Entity!).KillSelf();
            // The exit must follow the death, so the test waits until the property state reports
            // it as 3.
            run.StepUntil(() => player.Propertys.State == 3, "the player's death");
        }
        Hud(run).RequestExitCell();
        EnterWorld(run);

        // The server made the pawn anew, with empty hands; the display and the player data agree on that.
        var hud = Hud(run);
        Assert.Equal(0u, player.Propertys.HandProp);
        Assert.Equal(0, player.HandProp.PropID);
        Assert.False(hud.attackBtnImg!.Enabled);

        Slot(run, PlaySteps.Sword).OnClickUseItem();
        run.StepUntil(() => player.Propertys.HandProp == PlaySteps.Sword, "the sword taken again");
        // One request per visit: a client that still believed the sword was held would have sent
        // only the first.
        Assert.Equal(2, ChangeWeaponRequests(run, PlaySteps.Sword));
        Assert.Equal(PlaySteps.Sword, player.HandProp.PropID);
        Assert.True(hud.attackBtn!.Interactable);
        Assert.True(hud.attackBtnImg.Enabled);
    }
}
