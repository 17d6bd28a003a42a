using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Hosting;

namespace Zov.Client.Tests.EndToEnd;

/// <summary>
/// The world's parts as far as these tests need them: the player's pawn is shown from the "Role" template
/// and reports itself shown; the teardown clears the entity id map as the area of interest does.
/// </summary>
internal sealed class TestWorldParts : IWorldParts
{
    public static readonly string RoleAsset = AssetUtility.GetEntityAsset("Role");

    public List<string> Calls { get; } = [];

    public static void RegisterRole(GameHost host)
    {
        if (!host.Resource.HasTemplate(RoleAsset))
        {
            host.Resource.RegisterTemplate(RoleAsset, new NodeTemplate("Role", () => new Node("Role")));
        }
    }

    public void OnGameSceneLoaded() => Calls.Add("loaded");

    public void ShowPlayer(int entityId, Vector3 position, PawnProperty property)
    {
        Calls.Add("player");
        GameEntry.Entity.ShowEntity<TestPawn>(entityId, RoleAsset, Constant.Entity.PawnEntityGroup, position);
    }

    public void CreateTowers() => Calls.Add("towers");

    public void Teardown()
    {
        Calls.Add("teardown");
        EntityIDMap.Clear();
    }

    public IPawnView? GetPawnEntity(ulong entityID) => null;

    private sealed class TestPawn : EntityBehaviour
    {
        protected override void OnShown(object? userData)
        {
            Transform.Position = (Vector3)userData!;
            GameEntry.Event.Fire(this, new Zov.Client.Core.EventArgs(Constant.EventDef.PlayerEntityShow, this));
        }
    }
}
