using Zov.Client.Core;
using Zov.Client.World;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>The game procedure on the world's own managers.</summary>
[Collection("StaticSlots")]
public sealed class WorldTests
{
    [Fact]
    public void The_world_shows_the_player_and_the_area_and_is_torn_down_on_leaving()
    {
        GameWorldParts? parts = null;
        using var run = new ClientRun(worldParts: () => parts = new GameWorldParts());
        run.ReachLobby();
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();

        run.StepUntil(() => PlayerData.Instance!.Entity is PlayerEntity, "the player's pawn");
        run.StepUntil(() => GameEntry.Entity.ShownCount > 1, "entities of the area");

        ClientAPI.Instance.RequestExitCell();
        run.StepUntil(() => run.Current is ProcedureLobby && GameEntry.Loading is { IsShown: false }, "the lobby again");
        Assert.Equal(0, EntityIDMap.Count);
        Assert.Equal(0, GameEntry.Entity.ShownCount);
        Assert.Null(parts!.AreaOfInterest);
    }
}
