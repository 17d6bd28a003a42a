namespace Zov.Platform.Framework.Resources;

public delegate void AssetLoadedCallback(string assetPath, object asset, float duration, object? userData);

public delegate void AssetLoadFailedCallback(string assetPath, AssetLoadStatus status, string errorMessage, object? userData);

public enum AssetLoadStatus
{
    NotFound,
    TypeMismatch,
    ReadFailed,
}

/// <summary>What to call when an asynchronous load ends; both run on the main thread in the resources step.</summary>
public sealed class AssetLoadCallbacks(AssetLoadedCallback loaded, AssetLoadFailedCallback? failed = null)
{
    public AssetLoadedCallback Loaded { get; } = loaded ?? throw new ArgumentNullException(nameof(loaded));

    public AssetLoadFailedCallback? Failed { get; } = failed;
}
