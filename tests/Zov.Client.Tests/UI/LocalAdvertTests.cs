/*
 * Runs the built-in advert through its life: load, show, count down, end by skip or finish, load
 * again. AdvertObjects.Build creates one LocalAdvert service, which two front ends share:
 * MonetizatioUtility, used by most tests, and RewardedAds, used by the last one. The constructor
 * prepares both, and tests move time on with Wait and end the advert by calling the service's
 * click handlers directly.
 */
using Zov.Client.Content;
using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

/// <summary>
/// The desktop's own advert as the client builds it: a full-screen countdown that the skip button ends at any
/// time and the finish button ends once the countdown is out.
/// </summary>
public sealed class LocalAdvertTests : IDisposable
{
    /// <summary>
    /// The placement id asked of the service; the loader's log line in the last test contains the
    /// same text.
    /// </summary>
    private const string Rewarded = "Rewarded_Android";

    private readonly WorldHost world = new();
    private readonly LocalAdvert service;
    private readonly MonetizatioUtility ads;
    private readonly UiButton adBtn;
    /// <summary>
    /// Raised only by the callback given to MonetizatioUtility, so it counts the rewards paid
    /// through that front end.
    /// </summary>
    private int rewards;

    public LocalAdvertTests()
    {
        UiSystem.Install(world.Host.World);
        // Written before Build, which reads the settings and hands the ids to the components it
        // creates.
        world.Host.Setting.SetString(AdvertObjects.GameIdSetting, "desk-game");
        world.Host.Setting.SetString(AdvertObjects.AndroidGameIdSetting, "desk-android");
        service = AdvertObjects.Build(world.Host.World.Persistent, world.Host.Setting);
        ads = MonetizatioUtility.Instance!;
        var button = new Node("AdBtn");
        button.SetParent(world.Host.World.Persistent);
        button.AddComponent<UiImage>();
        adBtn = button.AddComponent<UiButton>();
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rounds up to whole frames of 1/64 s, so at least the given time passes.
    /// </summary>
    private void Wait(double seconds) => world.Step((int)Math.Ceiling(seconds * 64));

    private Node Screen => service.screen!;

    /// <summary>
    /// Leaves an advert on screen with its countdown just begun. The 1.2 s cover the load, without
    /// which the button stays disabled and ShowRewardedVideo returns false.
    /// </summary>
    private void ShowLoaded()
    {
        ads.SetRewardVideoCallback(() => rewards++, adBtn);
        Wait(1.2);
        Assert.True(adBtn.Interactable);
        Assert.True(ads.ShowRewardedVideo());
    }

    [Fact]
    public void TheBuilderBindsOneServiceWithTheIdentifiersFromTheSettings()
    {
        Assert.Same(service, ads.Service);
        Assert.Same(service, RewardedAds.Instance!.Service);
        Assert.Equal("desk-game", ads.gameID);
        var initializer = service.Node.GetComponent<AdsInitializer>()!;
        Assert.Same(service, initializer.Service);
        // The two settings go to different places: the general id to MonetizatioUtility and the
        // Android id to the initializer.
        Assert.Equal("desk-android", initializer.gameId);
        Assert.True(service.IsInitialized);
        Assert.False(Screen.ActiveSelf);
    }

    [Fact]
    public void TheButtonWaitsForTheFirstVideoToLoad()
    {
        ads.SetRewardVideoCallback(() => rewards++, adBtn);
        Assert.False(adBtn.Interactable);
        Assert.False(ads.ShowRewardedVideo());
        Wait(1.1);
        Assert.True(adBtn.Interactable);
    }

    [Fact]
    public void TheAdvertCoversTheScreenCountsDownAndCanBeFinishedOnceItIsOut()
    {
        ShowLoaded();
        Assert.True(Screen.ActiveSelf);
        Assert.Equal("5", service.countdown!.Text);
        Assert.False(adBtn.Interactable);
        Assert.False(service.finishBtn!.Interactable);

        Wait(2.5);
        // Half of the 5 s are gone, and the remaining 2.5 are rounded up to 3.
        Assert.Equal("3", service.countdown.Text);
        // An early finish is ignored: the advert stays up and pays nothing.
        service.OnClickFinish();
        Assert.True(service.IsShowing);

        // Brings the total to just over 5 s. Running out only enables the finish button; the
        // advert neither closes nor rewards until it is pressed.
        Wait(2.6);
        Assert.Equal("0", service.countdown.Text);
        Assert.True(service.finishBtn.Interactable);
        Assert.True(service.IsShowing);
        Assert.Equal(0, rewards);

        service.OnClickFinish();
        Assert.False(Screen.ActiveSelf);
        Assert.Equal(1, rewards);
        // The button is usable again at once, although the next video still has to load, as the
        // following line shows.
        Assert.True(adBtn.Interactable);
        Assert.False(service.IsReady(Rewarded));
        Wait(1.2);
        Assert.True(service.IsReady(Rewarded));
    }

    /// <summary>
    /// Through this front end a skip pays out too, even at 0 s. A finish pays after 5.1 s, but at 2
    /// s it is refused and the advert stays open.
    /// </summary>
    public static TheoryData<double, bool, int> Endings => new()
    {
        // seconds watched, finish (else skip), rewards
        { 0, false, 1 },
        { 1, false, 1 },
        { 5.1, true, 1 },
        { 2, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ASkippedOrFinishedVideoRewardsOnceAndTheNextOneLoads(double watched, bool finish, int expected)
    {
        ShowLoaded();
        Wait(watched);
        if (finish)
        {
            service.OnClickFinish();
        }
        else
        {
            service.OnClickSkip();
        }

        Assert.Equal(expected, rewards);
        // No reward means here that the advert did not end, so it must still be showing.
        Assert.Equal(expected == 0, service.IsShowing);
        Assert.Equal(expected == 0, Screen.ActiveSelf);
        if (expected == 1)
        {
            Assert.Null(service.Showing);
            // The next video is not loaded at this moment. Six seconds later it is, and the
            // waiting has paid no second reward.
            Assert.False(ads.ShowRewardedVideo());
            Wait(6);
            Assert.Equal(1, rewards);
            Assert.True(ads.ShowRewardedVideo());
        }
    }

    [Fact]
    public void ASecondShowWhileOneRunsIsRefused()
    {
        // Opened before the advert starts, so that the error from the second Show is captured.
        using var log = new LogCapture();
        ShowLoaded();
        service.Show(Rewarded);
        Assert.Contains(log.Texts(GameLogLevel.Error), t => t.Contains("not ready", StringComparison.Ordinal));

        Wait(5.1);
        service.OnClickFinish();
        // The second press finds nothing showing, so the reward stays at one.
        service.OnClickFinish();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void TheUnitLoaderIsLoadedByTheInitialiserAndRewardsOnlyACompletedUnit()
    {
        using var log = new LogCapture();
        var unit = RewardedAds.Instance!;
        var unitRewards = 0;
        // The test never asks for a load: the initialiser does. Since the unit is ready by the
        // time the callback is set, the button is enabled straight away.
        Wait(1.2);
        unit.SetAdRewardCallback(() => unitRewards++, adBtn);
        Assert.True(adBtn.Interactable);

        unit.ShowAd();
        Assert.False(adBtn.Interactable);
        service.OnClickSkip();
        // Unlike MonetizatioUtility, this front end pays nothing for a skip.
        Assert.Equal(0, unitRewards);
        Assert.Contains("skipped ads", log.Texts(GameLogLevel.Info));

        // After a skip the unit loads its next advert by itself, which enables the button again.
        Wait(1.2);
        Assert.True(adBtn.Interactable);
        Assert.Contains("Ad Loaded: Rewarded_Android", log.Texts(GameLogLevel.Info));
        unit.ShowAd();
        Wait(5.1);
        service.OnClickFinish();
        Assert.Equal(1, unitRewards);
        Assert.Equal(0, rewards);
    }
}
