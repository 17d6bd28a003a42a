using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class AdvertTests : IDisposable
{
    private readonly BareRun bare = new();

    private const float Frame = 1 / 64f;
    private const string Rewarded = "Rewarded_Android";

    private readonly EngineWorld m_World = new();
    private readonly ScriptedAdsService m_Ads = new();
    private readonly MonetizatioUtility m_Ads1;
    private readonly UiButton m_LobbyBtn;
    private readonly UiButton m_HudBtn;
    private int m_LobbyRewards;
    private int m_HudRewards;

    public AdvertTests()
    {
        var node = new Node("Adverts");
        node.SetParent(m_World.Root);
        m_Ads1 = node.AddComponent<MonetizatioUtility>(m => m.Service = m_Ads);
        m_LobbyBtn = Button("LobbyAd");
        m_HudBtn = Button("HudAd");
        Run(Frame);
    }

    private UiButton Button(string name)
    {
        var node = new Node(name);
        node.SetParent(m_World.Root);
        node.AddComponent<UiImage>();
        return node.AddComponent<UiButton>();
    }

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            m_World.RunFrame(Frame, Frame);
        }
    }

    private void BindLobby() => MonetizatioUtility.Instance!.SetRewardVideoCallback(() => m_LobbyRewards++, m_LobbyBtn);

    [Fact]
    public void The_component_is_the_instance_and_starts_the_service_out_of_test_mode()
    {
        Assert.Same(m_Ads1, MonetizatioUtility.Instance);
        Assert.Same(m_Ads1, m_Ads.Listener);
        Assert.Equal(m_Ads1.gameID, m_Ads.GameId);
        Assert.False(m_Ads.TestMode);
        Assert.Equal(("Rewarded_Android", "banner", "video"), (m_Ads1.rewardedPlacementId, m_Ads1.bannerPlacementId, m_Ads1.placementId));
    }

    [Theory]
    [InlineData(AdShowResult.Finished, 1)]
    [InlineData(AdShowResult.Skipped, 1)]
    [InlineData(AdShowResult.Failed, 0)]
    public void A_rewarded_video_rewards_when_watched_or_skipped_and_frees_the_button_in_every_case(AdShowResult result, int rewards)
    {
        m_Ads.Ready.Add(Rewarded);
        BindLobby();
        Assert.True(m_LobbyBtn.Interactable);

        Assert.True(MonetizatioUtility.Instance!.ShowRewardedVideo());
        Assert.Equal([Rewarded], m_Ads.Shown);
        Assert.False(m_LobbyBtn.Interactable);

        m_Ads.Finish(Rewarded, result);
        Assert.Equal(rewards, m_LobbyRewards);
        Assert.True(m_LobbyBtn.Interactable);
    }

    [Theory]
    [InlineData("video")]
    [InlineData("banner")]
    public void Other_placements_finishing_reward_nothing_and_leave_the_button(string placement)
    {
        using var log = new LogCapture();
        m_Ads.Ready.Add(Rewarded);
        BindLobby();
        MonetizatioUtility.Instance!.ShowRewardedVideo();

        m_Ads.Finish(placement, AdShowResult.Finished);

        Assert.Equal(0, m_LobbyRewards);
        Assert.False(m_LobbyBtn.Interactable);
        Assert.Contains(placement, log.Texts(Zov.Client.Core.GameLogLevel.Error));
    }

    [Fact]
    public void Without_a_ready_video_nothing_is_shown_and_the_button_waits_for_the_second_check()
    {
        BindLobby();
        Assert.False(m_LobbyBtn.Interactable);
        Assert.False(MonetizatioUtility.Instance!.ShowRewardedVideo());
        Assert.Empty(m_Ads.Shown);

        Run(1.1f);
        Assert.False(m_LobbyBtn.Interactable);
        m_Ads.Ready.Add(Rewarded);
        Run(1f);
        Assert.True(m_LobbyBtn.Interactable);

        int queries = m_Ads.ReadyQueries;
        Run(3f);
        Assert.Equal(queries, m_Ads.ReadyQueries);
    }

    [Fact]
    public void A_ready_notice_before_the_first_check_frees_the_button_at_once_and_ends_the_checks()
    {
        BindLobby();
        m_Ads.Load("banner");
        Assert.False(m_LobbyBtn.Interactable);
        m_Ads.Load(Rewarded);
        Assert.True(m_LobbyBtn.Interactable);

        int queries = m_Ads.ReadyQueries;
        Run(3f);
        Assert.Equal(queries, m_Ads.ReadyQueries);
    }

    [Fact]
    public void The_screen_that_binds_last_gets_the_button_and_the_reward()
    {
        m_Ads.Ready.Add(Rewarded);
        BindLobby();
        MonetizatioUtility.Instance!.SetRewardVideoCallback(() => m_HudRewards++, m_HudBtn);

        MonetizatioUtility.Instance.ShowRewardedVideo();
        Assert.True(m_LobbyBtn.Interactable);
        Assert.False(m_HudBtn.Interactable);
        m_Ads.Finish(Rewarded, AdShowResult.Skipped);

        Assert.Equal((0, 1), (m_LobbyRewards, m_HudRewards));
        Assert.True(m_HudBtn.Interactable);
    }

    public void Dispose() => bare.Dispose();
}
