using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.Content;

/// <summary>Registers the code-built templates under the asset paths the client builds.</summary>
internal static class ContentRegistry
{
    public static void Register(ResourceManager resources)
    {
        resources.RegisterTemplate(AssetUtility.GetSceneAsset(LobbyScene.Name), new NodeTemplate(LobbyScene.Name, LobbyScene.Build));
        resources.RegisterTemplate(AssetUtility.GetSceneAsset(GameScene.Name), new NodeTemplate(GameScene.Name, GameScene.Build));
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(SettingForm.Name), new NodeTemplate(SettingForm.Name, SettingForm.Build));
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(UIGameLayout.Name), new NodeTemplate(UIGameLayout.Name, UIGameLayout.Build));
        WorldTemplates.Register(resources);
    }
}
