/*
 * Simulates an advert service with timers and one full-screen panel, behind both the placement
 * interface and the per-unit interface. A placement goes from loading to ready to showing, and
 * back to loading when its advert ends. OnFrame drives both the load timers and the countdown,
 * while the buttons end the showing through End. Both interfaces share this state, and
 * showListener decides which of them hears the end. Initialize must come first, because no load
 * starts before it.
 */
using System.Globalization;
using Zov.Client.Core;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Ads;

/// <summary>
/// The desktop's advert service: a placement becomes ready a moment after it is first asked for, and showing
/// it covers the screen with a countdown. The skip button ends the advert as skipped at any time; the finish
/// button, usable once the countdown is out, ends it as finished. The placement then loads again.
/// </summary>
public sealed class LocalAdvert : Behaviour, IAdsService, IAdUnitService
{
    public float loadSeconds = 1f;
    public float advertSeconds = 5f;

    public const string TitleKey = "UIAdvert.Title";
    public const string SkipKey = "UIAdvert.Skip";
    public const string FinishKey = "UIAdvert.Finish";

    public Node? screen;
    public UiText? countdown;
    public UiButton? finishBtn;

    private readonly HashSet<string> ready = [];
    /// <summary>
    /// Seconds left for each placement still loading.
    /// </summary>
    private readonly Dictionary<string, float> loading = [];
    /// <summary>
    /// Scratch list reused by AdvanceLoads, so that no new list is made each frame.
    /// </summary>
    private readonly List<string> loaded = [];
    /// <summary>
    /// Holds one waiting listener per unit: a second Load for the same unit replaces the first
    /// listener.
    /// </summary>
    private readonly Dictionary<string, IAdUnitLoadListener> loadListeners = [];
    private IAdsListener? listener;
    private IAdUnitShowListener? showListener;
    private bool initialized;
    private string? showing;
    private float remaining;
    /// <summary>
    /// The last number written to the label; -1 matches no countdown value and so forces the next
    /// write.
    /// </summary>
    private int shownSeconds = -1;
    private bool localized;

    public bool IsInitialized => initialized;

    /// <summary>The placement being shown, or none.</summary>
    public string? Showing => showing;

    public bool IsShowing => showing != null;

    public float Remaining => remaining;

    protected override void OnCreated() => screen?.SetActive(false);

    public void SetListener(IAdsListener listener) => this.listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        initialized = true;
        GameLog.Info("local adverts initialised for " + gameId);
    }

    /// <summary>
    /// Reports completion before returning, so the listener must be ready for the call during
    /// Initialize.
    /// </summary>
    public void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IAdsInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Initialize(gameId, testMode);
        listener.OnInitializationComplete();
    }

    public bool IsReady(string placementId)
    {
        if (ready.Contains(placementId))
        {
            return true;
        }
        // Asking has a side effect: it starts the load, so a caller that keeps asking gets true
        // later. Before Initialize nothing is started and the answer stays false.
        StartLoad(placementId);
        return false;
    }

    public void Load(string adUnitId, IAdUnitLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!initialized)
        {
            listener.OnAdUnitFailedToLoad(adUnitId, AdsErrorKind.NotInitialized, "the advert service is not initialised");
            return;
        }
        loadListeners[adUnitId] = listener;
        if (ready.Contains(adUnitId))
        {
            // The entry goes before the notice, so this listener is not called again when the unit
            // reloads after a showing.
            loadListeners.Remove(adUnitId);
            listener.OnAdUnitLoaded(adUnitId);
            return;
        }
        StartLoad(adUnitId);
    }

    public void Show(string placementId)
    {
        if (!BeginShow(placementId))
        {
            listener?.OnAdError("placement not ready: " + placementId);
            return;
        }
        // Without a per-unit listener, End reports to the shared listener instead.
        showListener = null;
        listener?.OnAdStarted(placementId);
    }

    public void Show(string adUnitId, IAdUnitShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!BeginShow(adUnitId))
        {
            listener.OnAdUnitShowFailed(adUnitId, AdsErrorKind.NotReady, "placement not ready");
            return;
        }
        showListener = listener;
        listener.OnAdUnitShowStarted(adUnitId);
    }

    /// <summary>
    /// Draws nothing; the readiness query merely starts the placement's load.
    /// </summary>
    public void ShowBanner(string placementId) => IsReady(placementId);

    public void HideBanner()
    {
    }

    /// <summary>The skip button: ends the advert as skipped.</summary>
    public void OnClickSkip() => End(false);

    /// <summary>The finish button: ends the advert as finished once the countdown is out.</summary>
    public void OnClickFinish()
    {
        if (showing != null && remaining <= 0)
        {
            End(true);
        }
    }

    protected override void OnFrame(float deltaTime)
    {
        if (loading.Count > 0)
        {
            // Runs ahead of the checks on the showing, so other placements go on loading with or
            // without an advert on screen.
            AdvanceLoads(deltaTime);
        }
        if (showing == null)
        {
            return;
        }
        if (remaining <= 0)
        {
            return;
        }
        remaining -= deltaTime;
        ShowCountdown();
        if (remaining <= 0)
        {
            SetFinishable(true);
        }
    }

    private bool BeginShow(string placementId)
    {
        // Remove runs only when nothing is showing, so a refused request leaves the placement
        // ready. A successful one uses up the readiness.
        if (showing != null || !ready.Remove(placementId))
        {
            return false;
        }
        showing = placementId;
        remaining = advertSeconds;
        shownSeconds = -1;
        // The dictionary loads after the advert objects are built, so the texts are localised at the first showing.
        if (!localized && screen != null)
        {
            localized = true;
            UGuiForm.LocalizeTexts(screen);
        }
        // Normally disables the button. With advertSeconds at zero or below it enables it at once,
        // because OnFrame returns early in that case and would not do so.
        SetFinishable(remaining <= 0);
        screen?.SetActive(true);
        ShowCountdown();
        return true;
    }

    private void End(bool finished)
    {
        if (showing is not { } placement)
        {
            return;
        }
        // Clears the showing first, so a second click finds nothing to end and a listener may
        // start another advert from its callback.
        showing = null;
        screen?.SetActive(false);
        // Takes the listener into a local before clearing the field, so a Show made inside the
        // callback can set a new one without it being overwritten.
        var showListener = this.showListener;
        this.showListener = null;
        StartLoad(placement);
        if (showListener != null)
        {
            showListener.OnAdUnitShowCompleted(placement, finished ? AdCompletionState.Completed : AdCompletionState.Skipped);
            return;
        }
        listener?.OnAdFinished(placement, finished ? AdShowResult.Finished : AdShowResult.Skipped);
    }

    private void StartLoad(string placementId)
    {
        // Leaves a running load alone, so repeated IsReady calls do not restart its timer.
        if (!initialized || ready.Contains(placementId) || loading.ContainsKey(placementId))
        {
            return;
        }
        loading.Add(placementId, loadSeconds);
    }

    private void AdvanceLoads(float deltaTime)
    {
        loaded.Clear();
        // Works on a copy of the keys, since the loop changes the dictionary and the listeners it
        // calls may start further loads.
        loaded.AddRange(loading.Keys);
        foreach (var placement in loaded)
        {
            var left = loading[placement] - deltaTime;
            if (left > 0)
            {
                loading[placement] = left;
                continue;
            }
            loading.Remove(placement);
            ready.Add(placement);
            // The per-unit listener is removed as it is told, so it hears of one load only; the
            // shared listener is told of each.
            if (loadListeners.Remove(placement, out var loadListener))
            {
                loadListener.OnAdUnitLoaded(placement);
            }
            listener?.OnAdReady(placement);
        }
    }

    private void SetFinishable(bool finishable)
    {
        if (finishBtn != null)
        {
            finishBtn.Interactable = finishable;
        }
    }

    private void ShowCountdown()
    {
        // Rounds up, so 4.2 seconds left reads 5 and 0 appears only once the countdown is out; Max
        // hides the last frame's overshoot below zero.
        var seconds = (int)MathF.Ceiling(MathF.Max(0, remaining));
        // The text changes once a second, so it is rebuilt only then.
        if (countdown != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
