using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.UI.Ads;

/// <summary>Initialises the advert service with the running platform's game identifier, then loads the rewarded unit.</summary>
public sealed class AdsInitializer : Behaviour, IAdsInitListener
{
    public string androidGameId = "zov-android";
    public string iOsGameId = "zov-ios";
    public bool testMode = true;
    public bool enablePerPlacementMode = true;
    public string gameId = string.Empty;

    /// <summary>The advert service; set by whoever builds the object.</summary>
    public IAdUnitService? Service { get; set; }

    /// <summary>Whether the running platform is the phone of the second identifier.</summary>
    public bool IsIPhonePlayer { get; set; }

    protected override void OnCreated()
    {
        gameId = IsIPhonePlayer ? iOsGameId : androidGameId;
        if (Service == null)
        {
            GameLog.Error("AdsInitializer has no advert service");
            return;
        }
        Service.Initialize(gameId, testMode, enablePerPlacementMode, this);
    }

    public void OnInitializationComplete()
    {
        GameLog.Info("advert initialisation complete");
        RewardedAds.instance?.LoadAd();
    }

    public void OnInitializationFailed(AdsErrorKind error, string message) =>
        GameLog.Error("advert initialisation failed: " + error + " - " + message);
}
