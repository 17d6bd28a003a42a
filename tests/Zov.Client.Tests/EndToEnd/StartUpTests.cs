/*
 * Runs a single client from launch to the lobby, then checks the player's identity, the finished
 * loading bar, the language and the layer names.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;

namespace Zov.Client.Tests.EndToEnd;

public sealed class StartUpTests
{
    [Fact]
    public void StartUpRunsToTheLobbyAndTheLoadingScreenCloses()
    {
        using var run = new ClientRun();

        run.ReachLobby();

        var player = PlayerData.Instance!;
        Assert.NotEqual(0UL, player.EntityId);
        // The entity id is the login's UID offset by 100000, so UID 7 gives 100007.
        Assert.Equal(100000UL + player.Login.UID, player.EntityId);
        Assert.Equal(1.0f, GameEntry.Loading!.Value, 3);
        Assert.Equal("English", GameEntry.Localization.Language.ToString());
        // The game names its layers in the world it runs in.
        var layers = run.Host.World.LayerNames;
        Assert.Equal((GameLayers.RoleLayer, GameLayers.OperateTrigger), (layers.NameToLayer("RoleLayer"), layers.NameToLayer("OperateTrigger")));
    }
}
