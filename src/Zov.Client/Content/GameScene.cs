using System.Numerics;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.Content;

/// <summary>The game scene: the ground of the map and the game camera.</summary>
internal static class GameScene
{
    public const string Name = "Game";

    public static Node Build()
    {
        var root = new Node(Name);
        var ground = UiBuild.Child(root, "Ground");
        ground.Layer = GameLayers.Env;
        ground.Transform.LocalPosition = new Vector3(-0.5f, Constant.GlobalData.MapHeightOffset, -0.5f);
        ground.AddComponent<GroundGrid>();

        var cameraNode = UiBuild.Child(root, "GameCamera");
        cameraNode.Tag = Constant.Tag.GameCamera;
        cameraNode.Transform.LocalPosition = new Vector3(0, Constant.GlobalData.MapHeightOffset + 14, -12);
        cameraNode.Transform.LookAt(new Vector3(0, Constant.GlobalData.MapHeightOffset, 0));
        cameraNode.AddComponent<Camera>();
        cameraNode.AddComponent<MainCameraSwitch>();
        // The skill system finds the shaker by type; on the camera's own node it moves the view.
        cameraNode.AddComponent<ShakeCamera>();
        WorldPlacements.Place(root);
        return root;
    }
}
