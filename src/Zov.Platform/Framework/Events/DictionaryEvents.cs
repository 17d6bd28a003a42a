/*
 * Carries the outcome of a dictionary load to subscribers, with one event type for success and one
 * for failure, each given its whole payload at construction and routed by its own id.
 */
namespace Zov.Platform.Framework.Events;

public sealed class DictionaryLoadedEvent(string dictionaryAssetPath, float duration, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.DictionaryLoaded;

    /// <summary>
    /// The pool looks handlers up by this value, so a subscription made with EventId (140) receives
    /// this type.
    /// </summary>
    public override int Id => EventId;

    public string DictionaryAssetPath { get; } = dictionaryAssetPath;

    public float Duration { get; } = duration;

    public object? UserData { get; } = userData;
}

public sealed class DictionaryLoadFailedEvent(string dictionaryAssetPath, string errorMessage, object? userData) : FrameworkEvent
{
    public const int EventId = FrameworkEventIds.DictionaryLoadFailed;

    public override int Id => EventId;

    public string DictionaryAssetPath { get; } = dictionaryAssetPath;

    public string ErrorMessage { get; } = errorMessage;

    public object? UserData { get; } = userData;
}
