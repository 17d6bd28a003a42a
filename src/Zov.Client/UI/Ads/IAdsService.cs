namespace Zov.Client.UI.Ads;

/// <summary>How a shown advert ended.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Receives the notices of an advert service.</summary>
public interface IAdsListener
{
    void OnAdReady(string placementId);

    void OnAdError(string message);

    void OnAdStarted(string placementId);

    void OnAdFinished(string placementId, AdShowResult result);
}

/// <summary>The outside service that plays rewarded adverts and reports back through its listener.</summary>
public interface IAdsService
{
    void SetListener(IAdsListener listener);

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    void Show(string placementId);

    void ShowBanner(string placementId);

    void HideBanner();
}
