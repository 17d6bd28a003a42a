/*
 * Runs a client into the game, asks to leave, and delivers an area batch in the gap after the game
 * scene has unloaded but before the procedure changes. The client then goes on to the lobby, where
 * the entity counts must both be zero.
 */
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Utilities;
using Zov.Client.World;
using Zov.Client.World.Pawns;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>Messages that arrive while the game scene unloads, against the local server.</summary>
public sealed class WorldExitTests
{
    [Fact]
    public void PawnsThatEnterTheAreaWhileTheSceneUnloadsAreNotLeftShownInTheLobby()
    {
        using var run = new ClientRun(worldParts: () => new GameWorldParts());
        run.ReachLobby();
        ((ProcedureLobby)run.Current!).View!.OnClickEnterGame();
        run.StepUntil(() => PlayerData.Instance!.Entity is PlayerEntity { RoleModel: not null } && GameEntry.Loading is { IsShown: false }, "the pawn");
        var game = AssetUtility.GetSceneAsset("Game");

        ClientAPI.Instance.RequestExitCell();
        run.StepUntil(() => !GameEntry.Scene.SceneIsLoaded(game), "the game scene unloaded");
        // ProcedureGame must still be current here; otherwise the batch would be fired outside the
        // gap that the test is about.
        Assert.IsType<ProcedureGame>(run.Current);
        var wolf = new Zov.EnterAOI { EntityID = 990_001, EntityType = "AIAgent", Pos = new Zov.PVector3 { X = 1, Y = 5, Z = 1 } };
        var batch = new Zov.EntityAOIS { Num = 1 };
        // The leading byte 1 marks the record as an entry; the serialized EnterAOI follows it.
        batch.Data.Add(0, ByteString.CopyFrom([1, .. wolf.ToByteArray()]));
        GameEntry.Event.FireNow(this, new Zov.Client.Core.EventArgs((int)Zov.ECmd.CmdEntityAois, batch));

        run.ReachLobby();
        // Thirty more frames let a load begun by the batch finish and be counted.
        run.Step(30);
        Assert.Equal((0, 0), (GameEntry.Entity.ShownCount, GameEntry.Entity.LoadingCount));
    }
}
