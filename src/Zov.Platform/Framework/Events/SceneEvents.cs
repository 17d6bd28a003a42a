/*
 * Follows a scene through loading and unloading: progress reports, then success or failure, and a
 * separate event once it is unloaded. The types share no state; the asset path and user data in
 * each payload let a handler match them to one scene.
 */
namespace Zov.Platform.Framework.Events;

/// <summary>
/// The pool does not merge queued events, so reports of 0.2 and 0.5 fired between two passes both
/// reach the handlers, in that order.
/// </summary>
public sealed class SceneLoadProgressEvent(string sceneAssetPath, float progress, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.SceneLoadProgress;

    public override int Id => EventId;

    public string SceneAssetPath { get; } = sceneAssetPath;

    /// <summary>0 to 1.</summary>
    public float Progress { get; } = progress;

    public object? UserData { get; } = userData;
}

public sealed class SceneLoadSuccessEvent(string sceneAssetPath, float duration, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.SceneLoadSuccess;

    public override int Id => EventId;

    public string SceneAssetPath { get; } = sceneAssetPath;

    public float Duration { get; } = duration;

    public object? UserData { get; } = userData;
}

public sealed class SceneLoadFailureEvent(string sceneAssetPath, string errorMessage, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.SceneLoadFailure;

    public override int Id => EventId;

    public string SceneAssetPath { get; } = sceneAssetPath;

    public string ErrorMessage { get; } = errorMessage;

    public object? UserData { get; } = userData;
}

public sealed class SceneUnloadedEvent(string sceneAssetPath, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.SceneUnloaded;

    public override int Id => EventId;

    /// <summary>
    /// One id (123) serves all scenes, so handlers tell them apart by this path.
    /// </summary>
    public string SceneAssetPath { get; } = sceneAssetPath;

    public object? UserData { get; } = userData;
}
