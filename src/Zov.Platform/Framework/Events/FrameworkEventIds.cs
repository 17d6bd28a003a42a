namespace Zov.Platform.Framework.Events;

/// <summary>
/// Ids of the events the framework fires. The game uses 600-799 and 10000 upward, so these stay below 600.
/// </summary>
public static class FrameworkEventIds
{
    public const int NetworkConnected = 100;
    public const int NetworkClosed = 101;
    public const int NetworkMissedHeartbeat = 102;
    public const int NetworkError = 103;
    public const int NetworkCustomError = 104;

    public const int WebRequestSuccess = 110;
    public const int WebRequestFailure = 111;

    public const int SceneLoadProgress = 120;
    public const int SceneLoadSuccess = 121;
    public const int SceneLoadFailure = 122;
    public const int SceneUnloaded = 123;

    public const int EntityShown = 130;
    public const int EntityShowFailure = 131;

    public const int DictionaryLoaded = 140;
    public const int DictionaryLoadFailed = 141;

    public const int FormOpened = 150;
    public const int FormOpenFailed = 151;
}
