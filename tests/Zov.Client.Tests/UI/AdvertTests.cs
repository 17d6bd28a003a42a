/*
 * Checks how MonetizatioUtility ties a rewarded video to a button and a reward callback, with a
 * scripted ad service behind it. The constructor puts the component and two buttons into an engine
 * world and runs one frame. The tests then bind a callback and button, make placements ready or
 * finish them through the service, and advance time by hand. Binding goes through the static
 * MonetizatioUtility.Instance, so a test relies on its own constructor having set that instance.
 */
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class AdvertTests : IDisposable
{
    private readonly BareRun bare = new();

    /// <summary>
    /// A power of two, so adding it up in Run has no rounding error and the frame count is exact:
    /// Run(1f) makes 64 frames.
    /// </summary>
    private const float Frame = 1 / 64f;
    private const string Rewarded = "Rewarded_Android";

    private readonly EngineWorld world = new();
    private readonly ScriptedAdsService ads = new();
    private readonly MonetizatioUtility ads1;
    private readonly UiButton lobbyBtn;
    private readonly UiButton hudBtn;
    private int lobbyRewards;
    private int hudRewards;

    public AdvertTests()
    {
        var node = new Node("Adverts");
        node.SetParent(world.Root);
        // The service is handed over in the setup callback, so the component talks to the same
        // object the tests script and inspect.
        ads1 = node.AddComponent<MonetizatioUtility>(m => m.Service = ads);
        lobbyBtn = Button("LobbyAd");
        hudBtn = Button("HudAd");
        // One frame lets the component start; the first test checks the listener and game id
        // without running another.
        Run(Frame);
    }

    private UiButton Button(string name)
    {
        var node = new Node(name);
        node.SetParent(world.Root);
        node.AddComponent<UiImage>();
        return node.AddComponent<UiButton>();
    }

    /// <summary>
    /// Rounds up to whole frames: 1.1 s is 70.4 frames, so 71 are run.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            world.RunFrame(Frame, Frame);
        }
    }

    private void BindLobby() => MonetizatioUtility.Instance!.SetRewardVideoCallback(() => lobbyRewards++, lobbyBtn);

    [Fact]
    public void TheComponentIsTheInstanceAndStartsTheServiceOutOfTestMode()
    {
        Assert.Same(ads1, MonetizatioUtility.Instance);
        Assert.Same(ads1, ads.Listener);
        Assert.Equal(ads1.gameID, ads.GameId);
        Assert.False(ads.TestMode);
        Assert.Equal(("Rewarded_Android", "banner", "video"), (ads1.rewardedPlacementId, ads1.bannerPlacementId, ads1.placementId));
    }

    [Theory]
    [InlineData(AdShowResult.Finished, 1)]
    [InlineData(AdShowResult.Skipped, 1)]
    [InlineData(AdShowResult.Failed, 0)]
    public void ARewardedVideoRewardsWhenWatchedOrSkippedAndFreesTheButtonInEveryCase(AdShowResult result, int rewards)
    {
        ads.Ready.Add(Rewarded);
        BindLobby();
        Assert.True(lobbyBtn.Interactable);

        Assert.True(MonetizatioUtility.Instance!.ShowRewardedVideo());
        Assert.Equal([Rewarded], ads.Shown);
        Assert.False(lobbyBtn.Interactable);

        ads.Finish(Rewarded, result);
        Assert.Equal(rewards, lobbyRewards);
        Assert.True(lobbyBtn.Interactable);
    }

    [Theory]
    [InlineData("video")]
    [InlineData("banner")]
    public void OtherPlacementsFinishingRewardNothingAndLeaveTheButton(string placement)
    {
        // A placement that is not the rewarded one is logged as an error, which the capture holds
        // for the last assertion.
        using var log = new LogCapture();
        ads.Ready.Add(Rewarded);
        BindLobby();
        MonetizatioUtility.Instance!.ShowRewardedVideo();

        ads.Finish(placement, AdShowResult.Finished);

        Assert.Equal(0, lobbyRewards);
        // The rewarded video has not finished yet, so its button stays locked.
        Assert.False(lobbyBtn.Interactable);
        Assert.Contains(placement, log.Texts(Zov.Client.Core.GameLogLevel.Error));
    }

    [Fact]
    public void WithoutAReadyVideoNothingIsShownAndTheButtonWaitsForTheSecondCheck()
    {
        BindLobby();
        Assert.False(lobbyBtn.Interactable);
        Assert.False(MonetizatioUtility.Instance!.ShowRewardedVideo());
        Assert.Empty(ads.Shown);

        // The video becomes ready only after 1.1 s, past the first check, so the button has to
        // wait for the next one, which falls within the following second.
        Run(1.1f);
        Assert.False(lobbyBtn.Interactable);
        ads.Ready.Add(Rewarded);
        Run(1f);
        Assert.True(lobbyBtn.Interactable);

        // Once the button is free the polling must stop: 3 s, or 192 frames, add no query.
        var queries = ads.ReadyQueries;
        Run(3f);
        Assert.Equal(queries, ads.ReadyQueries);
    }

    [Fact]
    public void AReadyNoticeBeforeTheFirstCheckFreesTheButtonAtOnceAndEndsTheChecks()
    {
        BindLobby();
        // A notice for another placement must not free the button, while the rewarded one frees it
        // without a frame being run.
        ads.Load("banner");
        Assert.False(lobbyBtn.Interactable);
        ads.Load(Rewarded);
        Assert.True(lobbyBtn.Interactable);

        var queries = ads.ReadyQueries;
        Run(3f);
        Assert.Equal(queries, ads.ReadyQueries);
    }

    [Fact]
    public void TheScreenThatBindsLastGetsTheButtonAndTheReward()
    {
        ads.Ready.Add(Rewarded);
        BindLobby();
        // The second binding replaces callback and button together. The lobby button was freed at
        // its own binding and stays free, while showing the video locks the HUD button.
        MonetizatioUtility.Instance!.SetRewardVideoCallback(() => hudRewards++, hudBtn);

        MonetizatioUtility.Instance.ShowRewardedVideo();
        Assert.True(lobbyBtn.Interactable);
        Assert.False(hudBtn.Interactable);
        ads.Finish(Rewarded, AdShowResult.Skipped);

        Assert.Equal((0, 1), (lobbyRewards, hudRewards));
        Assert.True(hudBtn.Interactable);
    }

    public void Dispose() => bare.Dispose();
}
