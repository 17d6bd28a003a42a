/*
 * Connects asset paths to the methods that build scenes, forms and world objects in code, so that
 * a resource looked up by path yields a built node tree. It has to run before one of these paths
 * is asked for.
 */
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Content;

/// <summary>Registers the code-built templates under the asset paths the client builds.</summary>
internal static class ContentRegistry
{
    /// <summary>
    /// Path and template name come from the same Name constant, so they cannot drift apart. The
    /// Build method itself is passed, not a finished node, so registering builds no tree.
    /// </summary>
    public static void Register(ResourceManager resources)
    {
        resources.RegisterTemplate(AssetUtility.GetSceneAsset(LobbyScene.Name), new NodeTemplate(LobbyScene.Name, LobbyScene.Build));
        resources.RegisterTemplate(AssetUtility.GetSceneAsset(GameScene.Name), new NodeTemplate(GameScene.Name, GameScene.Build));
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(SettingForm.Name), new NodeTemplate(SettingForm.Name, SettingForm.Build));
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(BagForm.Name), new NodeTemplate(BagForm.Name, BagForm.Build));
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(PropMakeForm.Name), new NodeTemplate(PropMakeForm.Name, PropMakeForm.Build));
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(MarketForm.Name), new NodeTemplate(MarketForm.Name, MarketForm.Build));
        // The NPC forms and the world templates register their own entries with the same manager.
        NpcForms.Register(resources);
        resources.RegisterTemplate(AssetUtility.GetUIFormAsset(UIGameLayout.Name), new NodeTemplate(UIGameLayout.Name, UIGameLayout.Build));
        WorldTemplates.Register(resources);
    }
}
