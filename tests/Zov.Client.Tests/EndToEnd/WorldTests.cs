/*
 * Drives a whole client from the lobby into the game and checks what the world leaves behind. One
 * test leaves again through RequestExitCell and expects the id map, the shown entities and the
 * area manager to be gone. The other shuts the host down while in the game and expects the bag
 * layout, until then held only in memory, to be in the settings file.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Bag;
using Zov.Client.World.Pawns;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>The game procedure on the world's own managers.</summary>
public sealed class WorldTests
{
    [Fact]
    public void TheWorldShowsThePlayerAndTheAreaAndIsTornDownOnLeaving()
    {
        GameWorldParts? parts = null;
        // The factory keeps the parts it hands to the run, so their state can be checked after
        // leaving.
        using var run = new ClientRun(worldParts: () => parts = new GameWorldParts());
        run.ReachLobby();
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();

        run.StepUntil(() => PlayerData.Instance!.Entity is PlayerEntity, "the player's pawn");
        // A single shown entity could be the player's own pawn, so the wait asks for a second one.
        run.StepUntil(() => GameEntry.Entity.ShownCount > 1, "entities of the area");
        run.StepUntil(() => GameEntry.Loading is { IsShown: false } && GameEntry.UI.GetForms(AssetUtility.GetUIFormAsset("UIGame")).Count == 1,
            "the head-up display with the loading screen closed");

        ClientAPI.Instance.RequestExitCell();
        run.StepUntil(() => run.Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }, "the lobby again");
        Assert.Equal(0, EntityIDMap.Count);
        Assert.Equal(0, GameEntry.Entity.ShownCount);
        Assert.Null(parts!.AreaOfInterest);
    }

    [Fact]
    public void TheBagLayoutStoredInTheWorldReachesTheFileWhenTheClientQuits()
    {
        using var run = new ClientRun();
        var settings = Path.Combine(run.DataFolder, "settings.json");
        run.ReachLobby();
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();
        run.StepUntil(() => PlayerData.Instance!.BagComp.Items.Count > 0, "the bag data");

        var layout = GameEntry.Setting.GetString(Constant.Setting.OperateSetting);
        Assert.Equal(PlayerData.Instance!.BagComp.OperateList, OperateListSetting.Read(layout));
        // A missing file and a file without the key both pass: either shows that the layout has
        // not been written yet, so the later match must come from the shutdown.
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains(Constant.Setting.OperateSetting, StringComparison.Ordinal));

        run.Host.Shutdown(Zov.Platform.Framework.Hosting.ShutdownMode.Quit);

        Assert.Contains(Constant.Setting.OperateSetting, File.ReadAllText(settings), StringComparison.Ordinal);
    }
}
