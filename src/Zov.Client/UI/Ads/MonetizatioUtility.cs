/*
 * Ties a screen's button and reward action to a rewarded advert, and also starts plain videos and
 * banner checks through the same IAdsService. The component registers itself in the client scope
 * when created and hooks up the service when started. A screen then calls SetRewardVideoCallback,
 * which enables the button at once or polls until the rewarded placement is ready.
 * ShowRewardedVideo locks the button, and OnAdFinished runs the stored action and unlocks it.
 */
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Ads;

/// <summary>
/// The one rewarded-advert component: keeps the current screen's advert button usable only while a rewarded
/// video is ready, shows the video and runs the screen's reward action when the video ends.
/// </summary>
public sealed class MonetizatioUtility : Behaviour, IAdsListener
{
    public const int showAdRate = 25;

    public string gameID = "zov-local";
    public string rewardedPlacementId = "Rewarded_Android";
    public string bannerPlacementId = "banner";
    public string placementId = "video";

    public Action? onAdFinished;
    public UiButton? adBtn;

    private ScheduledCall? readyCheck;
    private ScheduledCall? bannerCheck;

    /// <summary>The advert service; set by whoever builds the object, before it starts.</summary>
    public IAdsService? Service { get; set; }

    /// <summary>
    /// Gives null when there is no scope, no registered component, or one whose node is already
    /// destroyed, so callers need a single null check.
    /// </summary>
    public static MonetizatioUtility? Instance => ClientScope.Current?.Monetization is { Node.IsDestroyed: false } live ? live : null;

    protected override void OnCreated() => ClientScope.Required.Monetization = this;

    protected override void OnStarted()
    {
        if (Service == null)
        {
            GameLog.Error("MonetizatioUtility has no advert service");
            return;
        }
        // The listener is registered before initialisation, so a callback raised while the service
        // initialises already has a receiver.
        Service.SetListener(this);
        Service.Initialize(gameID, false);
    }

    protected override void OnDestroyed()
    {
        // The slot is cleared just when it still holds this object; a newer component that
        // registered meanwhile keeps its place.
        if (ClientScope.Current is { } context && ReferenceEquals(context.Monetization, this))
        {
            context.Monetization = null;
        }
    }

    private bool RewardedReady => Service?.IsReady(rewardedPlacementId) ?? false;

    /// <summary>
    /// Replaces the previous screen's action and button. The old poll is cancelled first, so two
    /// readiness checks never run side by side.
    /// </summary>
    public void SetRewardVideoCallback(Action? finishedCallback, UiButton? btn)
    {
        onAdFinished = finishedCallback;
        adBtn = btn;
        readyCheck?.Cancel();
        readyCheck = null;
        if (RewardedReady)
        {
            SetButton(true);
            return;
        }
        SetButton(false);
        readyCheck = CallRepeating(1f, 1f, TickCheckAdLoaded);
    }

    public void TickCheckAdLoaded()
    {
        if (RewardedReady)
        {
            SetButton(true);
            CancelReadyCheck();
        }
    }

    /// <summary>
    /// False means no rewarded video was ready and nothing changed; true means the show was
    /// requested, not that the video has ended. RewardedReady is false without a service, which is
    /// why the null-forgiving call below holds.
    /// </summary>
    public bool ShowRewardedVideo()
    {
        if (!RewardedReady)
        {
            return false;
        }
        SetButton(false);
        Service!.Show(rewardedPlacementId);
        return true;
    }

    public void ShowVideo() => Service?.Show(placementId);

    public void ShowBanner()
    {
        bannerCheck?.Cancel();
        bannerCheck = CallRepeating(0.5f, 0.5f, () =>
        {
            if (Service?.IsReady(bannerPlacementId) ?? false)
            {
                bannerCheck?.Cancel();
                bannerCheck = null;
            }
        });
    }

    public void HideBanner() => Service?.HideBanner();

    public void HandleShowResult(AdShowResult result) => GameLog.Info("HandleShowResult");

    /// <summary>
    /// The parameter hides the field of the same name. This notice and the poll race each other:
    /// whichever sees the advert first enables the button and stops the poll.
    /// </summary>
    public void OnAdReady(string placementId)
    {
        if (adBtn != null && placementId == rewardedPlacementId)
        {
            SetButton(true);
            CancelReadyCheck();
        }
    }

    public void OnAdError(string message) => GameLog.Error(message);

    public void OnAdStarted(string placementId) => GameLog.Info("advert started: " + placementId);

    public void OnAdFinished(string placementId, AdShowResult result)
    {
        if (placementId != rewardedPlacementId)
        {
            GameLog.Error(placementId);
            return;
        }
        // The server decides what a skipped video is worth; the client claims the reward for it all the same.
        if (result is AdShowResult.Skipped or AdShowResult.Finished)
        {
            onAdFinished?.Invoke();
        }
        // Reached for each result of the rewarded placement, so a result that pays nothing still
        // gives the button back.
        SetButton(true);
    }

    private void CancelReadyCheck()
    {
        readyCheck?.Cancel();
        readyCheck = null;
    }

    /// <summary>
    /// The screen may close while a poll or video is running, so a missing or destroyed button is
    /// passed over.
    /// </summary>
    private void SetButton(bool interactable)
    {
        if (adBtn != null && !adBtn.Node.IsDestroyed)
        {
            adBtn.Interactable = interactable;
        }
    }
}
