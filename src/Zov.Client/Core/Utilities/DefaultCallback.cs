using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Core.Utilities;

/// <summary>The shared callbacks of asynchronous asset loads.</summary>
public static class DefaultCallback
{
    /// <summary>Loads a texture and hands it to <paramref name="setSprite"/>; a failed load is logged.</summary>
    public static void LoadSprite(string assetPath, Action<TextureAsset> setSprite) =>
        GameEntry.Resource.LoadAsset<TextureAsset>(assetPath, new AssetLoadCallbacks(
            (_, asset, _, _) => setSprite((TextureAsset)asset),
            OnLoadAssetFailureCallback));

    public static void OnLoadAssetFailureCallback(string assetName, AssetLoadStatus status, string errorMessage, object? userData) =>
        GameLog.Error(assetName + " : " + errorMessage);
}
