using System.Globalization;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI;

/// <summary>
/// The advert service of this client: a full-screen local "advert" with a countdown, which the player can skip
/// at any time or finish once the countdown is over. A placement is ready a moment after start-up and again a
/// moment after each showing, as a real service would load its next video.
/// </summary>
public sealed class LocalAdsService : Behaviour, IAdsService
{
    public const string TitleKey = "UIAdvert.Title";

    public float loadSeconds = 1f;
    public int countdownSeconds = 5;

    public Node? root;
    public UiText? countdown;
    public UiButton? skipBtn;
    public UiButton? finishBtn;

    private IAdsListener? m_Listener;
    private bool m_Loaded;
    private string? m_Showing;
    private int m_Left;
    private ScheduledCall? m_Ticks;

    public bool IsShowing => m_Showing != null;

    private bool m_Localized;

    protected override void OnCreated() => root?.SetActive(false);

    public void SetListener(IAdsListener listener) => m_Listener = listener;

    public void Initialize(string gameId, bool testMode) => Load();

    public bool IsReady(string placementId) => m_Loaded && m_Showing == null;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            m_Listener?.OnAdError("advert not ready: " + placementId);
            return;
        }
        m_Showing = placementId;
        m_Loaded = false;
        m_Left = countdownSeconds;
        // The dictionary loads after the launch objects are built, so the texts are localised at the first showing.
        if (!m_Localized && root != null)
        {
            m_Localized = true;
            UGuiForm.LocalizeTexts(root);
        }
        if (finishBtn != null)
        {
            finishBtn.Interactable = false;
        }
        ShowCountdown();
        root?.SetActive(true);
        m_Listener?.OnAdStarted(placementId);
        m_Ticks = CallRepeating(1f, 1f, Tick);
    }

    public void ShowBanner(string placementId)
    {
    }

    public void HideBanner()
    {
    }

    public void OnClickSkip() => End(AdShowResult.Skipped);

    public void OnClickFinish()
    {
        if (m_Left <= 0)
        {
            End(AdShowResult.Finished);
        }
    }

    private void Tick()
    {
        if (m_Left > 0)
        {
            m_Left--;
        }
        ShowCountdown();
        if (m_Left <= 0)
        {
            m_Ticks?.Cancel();
            if (finishBtn != null)
            {
                finishBtn.Interactable = true;
            }
        }
    }

    private void ShowCountdown()
    {
        if (countdown != null)
        {
            countdown.Text = m_Left.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void End(AdShowResult result)
    {
        if (m_Showing is not { } placement)
        {
            return;
        }
        m_Ticks?.Cancel();
        m_Showing = null;
        root?.SetActive(false);
        m_Listener?.OnAdFinished(placement, result);
        Load();
    }

    private void Load() => CallLater(loadSeconds, () =>
    {
        m_Loaded = true;
        m_Listener?.OnAdReady("Rewarded_Android");
    });
}
