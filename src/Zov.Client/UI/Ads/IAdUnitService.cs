namespace Zov.Client.UI.Ads;

/// <summary>Why the advert service could not initialise, load or show.</summary>
public enum AdsErrorKind
{
    Unknown = 0,
    NotInitialized = 1,
    NotReady = 2,
    Internal = 3,
}

/// <summary>How a shown advert unit ended.</summary>
public enum AdCompletionState
{
    Skipped = 0,
    Completed = 1,
    Unknown = 2,
}

public interface IAdsInitListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdsErrorKind error, string message);
}

public interface IAdUnitLoadListener
{
    void OnAdUnitLoaded(string adUnitId);

    void OnAdUnitFailedToLoad(string adUnitId, AdsErrorKind error, string message);
}

public interface IAdUnitShowListener
{
    void OnAdUnitShowStarted(string adUnitId);

    void OnAdUnitShowClicked(string adUnitId);

    void OnAdUnitShowCompleted(string adUnitId, AdCompletionState state);

    void OnAdUnitShowFailed(string adUnitId, AdsErrorKind error, string message);
}

/// <summary>The advert service's per-unit side: initialised once, then units loaded and shown with their own listeners.</summary>
public interface IAdUnitService
{
    void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IAdsInitListener listener);

    bool IsReady(string adUnitId);

    void Load(string adUnitId, IAdUnitLoadListener listener);

    void Show(string adUnitId, IAdUnitShowListener listener);
}
