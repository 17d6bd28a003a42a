using System.Globalization;
using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI;

/// <summary>
/// The desktop's advert service: a placement becomes ready a moment after it is first asked for, and showing
/// it covers the screen with a countdown. The skip button ends the advert as skipped at any time; the finish
/// button, usable once the countdown is out, ends it as finished. The placement then loads again.
/// </summary>
public sealed class LocalAdvert : Behaviour, IAdsService, IAdUnitService
{
    public float LoadSeconds = 1f;
    public float AdvertSeconds = 5f;

    public const string TitleKey = "UIAdvert.Title";
    public const string SkipKey = "UIAdvert.Skip";
    public const string FinishKey = "UIAdvert.Finish";

    public Node? screen;
    public UiText? countdown;
    public UiButton? finishBtn;

    private readonly HashSet<string> m_Ready = [];
    private readonly Dictionary<string, float> m_Loading = [];
    private readonly List<string> m_Loaded = [];
    private readonly Dictionary<string, IAdUnitLoadListener> m_LoadListeners = [];
    private IAdsListener? m_Listener;
    private IAdUnitShowListener? m_ShowListener;
    private bool m_Initialized;
    private string? m_Showing;
    private float m_Remaining;
    private int m_ShownSeconds = -1;
    private bool m_Localized;

    public bool IsInitialized => m_Initialized;

    /// <summary>The placement being shown, or none.</summary>
    public string? Showing => m_Showing;

    public bool IsShowing => m_Showing != null;

    public float Remaining => m_Remaining;

    protected override void OnCreated() => screen?.SetActive(false);

    public void SetListener(IAdsListener listener) => m_Listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        m_Initialized = true;
        GameLog.Info("local adverts initialised for " + gameId);
    }

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IAdsInitListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Initialize(gameId, testMode);
        listener.OnInitializationComplete();
    }

    public bool IsReady(string placementId)
    {
        if (m_Ready.Contains(placementId))
        {
            return true;
        }
        StartLoad(placementId);
        return false;
    }

    public void Load(string adUnitId, IAdUnitLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!m_Initialized)
        {
            listener.OnAdUnitFailedToLoad(adUnitId, AdsErrorKind.NotInitialized, "the advert service is not initialised");
            return;
        }
        m_LoadListeners[adUnitId] = listener;
        if (m_Ready.Contains(adUnitId))
        {
            m_LoadListeners.Remove(adUnitId);
            listener.OnAdUnitLoaded(adUnitId);
            return;
        }
        StartLoad(adUnitId);
    }

    public void Show(string placementId)
    {
        if (!BeginShow(placementId))
        {
            m_Listener?.OnAdError("placement not ready: " + placementId);
            return;
        }
        m_ShowListener = null;
        m_Listener?.OnAdStarted(placementId);
    }

    public void Show(string adUnitId, IAdUnitShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!BeginShow(adUnitId))
        {
            listener.OnAdUnitShowFailed(adUnitId, AdsErrorKind.NotReady, "placement not ready");
            return;
        }
        m_ShowListener = listener;
        listener.OnAdUnitShowStarted(adUnitId);
    }

    public void ShowBanner(string placementId) => IsReady(placementId);

    public void HideBanner()
    {
    }

    /// <summary>The skip button: ends the advert as skipped.</summary>
    public void OnClickSkip() => End(false);

    /// <summary>The finish button: ends the advert as finished once the countdown is out.</summary>
    public void OnClickFinish()
    {
        if (m_Showing != null && m_Remaining <= 0)
        {
            End(true);
        }
    }

    protected override void OnFrame(float deltaTime)
    {
        if (m_Loading.Count > 0)
        {
            AdvanceLoads(deltaTime);
        }
        if (m_Showing == null)
        {
            return;
        }
        if (m_Remaining <= 0)
        {
            return;
        }
        m_Remaining -= deltaTime;
        ShowCountdown();
        if (m_Remaining <= 0)
        {
            SetFinishable(true);
        }
    }

    private bool BeginShow(string placementId)
    {
        if (m_Showing != null || !m_Ready.Remove(placementId))
        {
            return false;
        }
        m_Showing = placementId;
        m_Remaining = AdvertSeconds;
        m_ShownSeconds = -1;
        // The dictionary loads after the advert objects are built, so the texts are localised at the first showing.
        if (!m_Localized && screen != null)
        {
            m_Localized = true;
            UGuiForm.LocalizeTexts(screen);
        }
        SetFinishable(m_Remaining <= 0);
        screen?.SetActive(true);
        ShowCountdown();
        return true;
    }

    private void End(bool finished)
    {
        if (m_Showing is not { } placement)
        {
            return;
        }
        m_Showing = null;
        screen?.SetActive(false);
        var showListener = m_ShowListener;
        m_ShowListener = null;
        StartLoad(placement);
        if (showListener != null)
        {
            showListener.OnAdUnitShowCompleted(placement, finished ? AdCompletionState.Completed : AdCompletionState.Skipped);
            return;
        }
        m_Listener?.OnAdFinished(placement, finished ? AdShowResult.Finished : AdShowResult.Skipped);
    }

    private void StartLoad(string placementId)
    {
        if (!m_Initialized || m_Ready.Contains(placementId) || m_Loading.ContainsKey(placementId))
        {
            return;
        }
        m_Loading.Add(placementId, LoadSeconds);
    }

    private void AdvanceLoads(float deltaTime)
    {
        m_Loaded.Clear();
        m_Loaded.AddRange(m_Loading.Keys);
        foreach (var placement in m_Loaded)
        {
            float left = m_Loading[placement] - deltaTime;
            if (left > 0)
            {
                m_Loading[placement] = left;
                continue;
            }
            m_Loading.Remove(placement);
            m_Ready.Add(placement);
            if (m_LoadListeners.Remove(placement, out var loadListener))
            {
                loadListener.OnAdUnitLoaded(placement);
            }
            m_Listener?.OnAdReady(placement);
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
        int seconds = (int)MathF.Ceiling(MathF.Max(0, m_Remaining));
        // The text changes once a second, so it is rebuilt only then.
        if (countdown != null && seconds != m_ShownSeconds)
        {
            m_ShownSeconds = seconds;
            countdown.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
