/*
 * Runs one rewarded advert unit for a screen, from loading it to paying out. LoadAd asks the
 * service for the unit, and OnAdUnitLoaded enables the screen's button when it arrives. ShowAd
 * locks the button and shows the advert, then OnAdUnitShowCompleted runs the reward action and
 * requests the next load, which starts the cycle again. The screen supplies its button and action
 * through SetAdRewardCallback.
 */
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Ads;

/// <summary>Keeps the rewarded advert unit loaded and reloads it after each completion.</summary>
public sealed class RewardedAds : Behaviour, IAdUnitLoadListener, IAdUnitShowListener
{
    /// <summary>The run's last created advert button handler (the current run's slot).</summary>
    internal static RewardedAds? instance
    {
        get => ClientScope.Current?.RewardedAds;
        set => ClientScope.Required.RewardedAds = value;
    }

    public string androidAdUnitId = "Rewarded_Android";
    public string iOsAdUnitId = "Rewarded_iOS";
    public string adUnitId = string.Empty;
    public Action? onAdReward;
    public UiButton? button;

    /// <summary>The advert service; set by whoever builds the object.</summary>
    public IAdUnitService? Service { get; set; }

    public bool IsIPhonePlayer { get; set; }

    public static RewardedAds? Instance => instance is { Node.IsDestroyed: false } ? instance : null;

    protected override void OnCreated()
    {
        instance = this;
        // The unit is chosen once, here, so IsIPhonePlayer and both platform ids must be set
        // before OnCreated runs; later changes to them do not reach adUnitId.
        adUnitId = IsIPhonePlayer ? iOsAdUnitId : androidAdUnitId;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void LoadAd()
    {
        GameLog.Info("Loading Ad: " + adUnitId);
        Service?.Load(adUnitId, this);
    }

    public void ShowAd()
    {
        // Locked before the show starts, so a second click cannot request the same advert; the
        // load notice for this unit unlocks it.
        SetButton(false);
        Service?.Show(adUnitId, this);
    }

    public void SetAdRewardCallback(Action? callback, UiButton? btn)
    {
        button = btn;
        // The button starts in the unit's present state. If the advert is not loaded yet, a later
        // OnAdUnitLoaded enables this same button.
        SetButton(Service?.IsReady(adUnitId) ?? false);
        onAdReward = callback;
    }

    public void OnAdUnitLoaded(string adUnitId)
    {
        GameLog.Info("Ad Loaded: " + adUnitId);
        // The parameter hides the field, hence "this.": a load notice for another unit must not
        // enable the button.
        if (button != null && adUnitId == this.adUnitId)
        {
            SetButton(true);
        }
    }

    public void OnAdUnitFailedToLoad(string adUnitId, AdsErrorKind error, string message) =>
        GameLog.Error("Error loading Ad Unit " + adUnitId + ": " + error + " - " + message);

    public void OnAdUnitShowStarted(string adUnitId) => GameLog.Error("advert unit show started: " + adUnitId);

    public void OnAdUnitShowClicked(string adUnitId) => GameLog.Error("advert unit clicked: " + adUnitId);

    public void OnAdUnitShowCompleted(string adUnitId, AdCompletionState state)
    {
        GameLog.Error("advert unit show completed: " + adUnitId + " " + state);
        if (adUnitId != this.adUnitId)
        {
            return;
        }
        // Completed is the one state that pays. Skipped is just logged, and both go on to the
        // reload below.
        if (state == AdCompletionState.Completed)
        {
            GameLog.Info("rewarded advert completed");
            onAdReward?.Invoke();
        }
        else if (state == AdCompletionState.Skipped)
        {
            GameLog.Info("skipped ads");
        }
        // Reloads whatever the completion state was, with this object as listener, so
        // OnAdUnitLoaded can enable the button for the next round.
        Service?.Load(adUnitId, this);
    }

    public void OnAdUnitShowFailed(string adUnitId, AdsErrorKind error, string message) =>
        GameLog.Error("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);

    private void SetButton(bool interactable)
    {
        if (button != null && !button.Node.IsDestroyed)
        {
            button.Interactable = interactable;
        }
    }
}
