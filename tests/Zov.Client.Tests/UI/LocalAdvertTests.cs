using Zov.Client.Content;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

[Collection("StaticSlots")]
public sealed class LocalAdvertTests : IDisposable
{
    private readonly WorldHost world = new();
    private readonly MonetizatioUtility ads;
    private readonly LocalAdsService service;
    private readonly UiButton adBtn;
    private int rewards;

    public LocalAdvertTests()
    {
        UiSystem.Install(world.Host.World);
        ads = AdvertOverlay.Build(world.Host.World.Persistent);
        service = (LocalAdsService)ads.Service!;
        var button = new Node("AdBtn");
        button.SetParent(world.Host.World.Persistent);
        adBtn = button.AddComponent<UiButton>();
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    private void Wait(double seconds) => world.Step((int)Math.Ceiling(seconds * 64));

    [Fact]
    public void ButtonWaitsForTheFirstVideoToLoad()
    {
        ads.SetRewardVideoCallback(() => rewards++, adBtn);
        Assert.False(adBtn.Interactable);
        Assert.False(ads.ShowRewardedVideo());
        Wait(1.1);
        Assert.True(adBtn.Interactable);
        Assert.Same(ads, MonetizatioUtility.Instance);
    }

    public static TheoryData<double, bool, int> Endings => new()
    {
        // seconds watched, finish (else skip), rewards
        { 1, false, 1 },
        { 5.1, true, 1 },
        { 2, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void SkippedOrFinishedVideoRewardsAndTheNextOneLoads(double watched, bool finish, int expected)
    {
        Wait(1.1);
        ads.SetRewardVideoCallback(() => rewards++, adBtn);
        Assert.True(ads.ShowRewardedVideo());
        Assert.True(service.IsShowing);
        Assert.True(service.root!.ActiveSelf);
        Assert.False(adBtn.Interactable);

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
        Assert.Equal(expected == 0, service.IsShowing);
        if (expected == 1)
        {
            Assert.False(service.root.ActiveSelf);
            Assert.False(ads.ShowRewardedVideo());
            Wait(1.1);
            Assert.True(ads.ShowRewardedVideo());
        }
    }
}
