/*
 * Stands in for an advert provider with no timing of its own. The game's side calls the interface
 * methods, which only record or answer from Ready, while the test calls Load and Finish to raise
 * the listener's events.
 */
using Zov.Client.UI;
using Zov.Client.UI.Ads;

namespace Zov.Client.Tests.Support;

/// <summary>An advert service driven by the test: it reports what the test tells it to and records what it is asked.</summary>
internal sealed class ScriptedAdsService : IAdsService
{
    public IAdsListener? Listener { get; private set; }

    public string? GameId { get; private set; }

    public bool? TestMode { get; private set; }

    public HashSet<string> Ready { get; } = [];

    public List<string> Shown { get; } = [];

    public int ReadyQueries { get; private set; }

    public void SetListener(IAdsListener listener) => Listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }

    public bool IsReady(string placementId)
    {
        ReadyQueries++;
        return Ready.Contains(placementId);
    }

    public void Show(string placementId) => Shown.Add(placementId);

    public void ShowBanner(string placementId)
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>
    /// SetListener must have been called first. The placement joins Ready before the event, so a
    /// listener that asks IsReady from its handler gets true.
    /// </summary>
    public void Load(string placementId)
    {
        Ready.Add(placementId);
        Listener!.OnAdReady(placementId);
    }

    /// <summary>
    /// Ready is left as it is, so the placement still counts as ready afterwards.
    /// </summary>
    public void Finish(string placementId, AdShowResult result) => Listener!.OnAdFinished(placementId, result);
}
