using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

/// <summary>The desktop's own advert: a full-screen countdown, finished by waiting or ended by the skip button.</summary>
[Collection("StaticSlots")]
public sealed class LocalAdvertTests
{
    private const float Frame = 1 / 64f;

    private readonly EngineWorld m_World = new();
    private readonly LocalAdvert m_Service;
    private readonly Node m_Screen;
    private readonly UiText m_Countdown;
    private readonly UiButton m_Button;
    private int m_Rewards;

    public LocalAdvertTests()
    {
        var node = new Node("Adverts");
        m_Screen = new Node("Screen");
        m_Screen.SetParent(node);
        m_Countdown = m_Screen.AddComponent<UiText>();
        m_Service = node.AddComponent<LocalAdvert>(s =>
        {
            s.screen = m_Screen;
            s.countdown = m_Countdown;
            s.LoadSeconds = 1;
            s.AdvertSeconds = 5;
        });
        node.AddComponent<MonetizatioUtility>(m => m.Service = m_Service);
        node.AddComponent<RewardedAds>(r => r.Service = m_Service);
        node.AddComponent<AdsInitializer>(a => a.Service = m_Service);
        var button = new Node("AdBtn");
        button.SetParent(node);
        button.AddComponent<UiImage>();
        m_Button = button.AddComponent<UiButton>();
        node.SetParent(m_World.Root);
        Run(Frame);
    }

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            m_World.RunFrame(Frame, Frame);
        }
    }

    private void ShowLoaded()
    {
        MonetizatioUtility.Instance!.SetRewardVideoCallback(() => m_Rewards++, m_Button);
        Run(1.2f);
        Assert.True(m_Button.Interactable);
        Assert.True(MonetizatioUtility.Instance.ShowRewardedVideo());
    }

    [Fact]
    public void The_advert_covers_the_screen_counts_down_and_rewards_when_it_runs_out()
    {
        Assert.False(m_Screen.ActiveSelf);
        ShowLoaded();
        Assert.True(m_Screen.ActiveSelf);
        Assert.Equal("5", m_Countdown.Text);
        Assert.False(m_Button.Interactable);

        Run(2.5f);
        Assert.Equal("3", m_Countdown.Text);
        Assert.Equal(0, m_Rewards);

        Run(2.6f);
        Assert.False(m_Screen.ActiveSelf);
        Assert.Equal(1, m_Rewards);
        Assert.True(m_Button.Interactable);
        Assert.False(m_Service.IsReady("Rewarded_Android"));
        Run(1.2f);
        Assert.True(m_Service.IsReady("Rewarded_Android"));
    }

    [Fact]
    public void Skipping_ends_the_advert_at_once_and_still_claims_the_reward()
    {
        ShowLoaded();
        Run(1);

        m_Service.Skip();

        Assert.False(m_Screen.ActiveSelf);
        Assert.Null(m_Service.Showing);
        Assert.Equal(1, m_Rewards);
        Run(6);
        Assert.Equal(1, m_Rewards);
    }

    [Fact]
    public void A_second_show_while_one_runs_is_refused()
    {
        using var log = new LogCapture();
        ShowLoaded();
        m_Service.Show("Rewarded_Android");
        Assert.Contains(log.Texts(Zov.Client.Core.GameLogLevel.Error), t => t.Contains("not ready", StringComparison.Ordinal));
        m_Service.FinishNow();
        Assert.Equal(1, m_Rewards);
    }

    [Fact]
    public void The_unit_loader_is_loaded_by_the_initialiser_and_rewards_only_a_completed_unit()
    {
        using var log = new LogCapture();
        var ads = RewardedAds.Instance!;
        int rewards = 0;
        Run(1.2f);
        ads.SetAdRewardCallback(() => rewards++, m_Button);
        Assert.True(m_Button.Interactable);
        Assert.Contains("Ad Loaded: Rewarded_Android", log.Texts(Zov.Client.Core.GameLogLevel.Info));

        ads.ShowAd();
        Assert.False(m_Button.Interactable);
        m_Service.Skip();
        Assert.Equal(0, rewards);
        Assert.Contains("skipped ads", log.Texts(Zov.Client.Core.GameLogLevel.Info));

        Run(1.2f);
        Assert.True(m_Button.Interactable);
        ads.ShowAd();
        Run(5.1f);
        Assert.Equal(1, rewards);
    }
}
