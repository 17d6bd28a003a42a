/*
 * Builds one node under the persistent parent that carries the advert canvas, its hidden-or-shown
 * screen and the components that work with it. The UI tree comes first, because the service is
 * then filled with parts looked up in it by name. The service is next, as the three advert
 * components added after it on the same node are handed that one instance.
 */
using Zov.Client.UI;
using Zov.Client.UI.Ads;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Settings;

namespace Zov.Client.Content;

/// <summary>
/// The advert objects, kept across scene loads: the local advert service with its full-screen advert, the
/// rewarded-advert component the screens bind, and the per-unit initialiser and loader.
/// </summary>
internal static class AdvertObjects
{
    /// <summary>Above the loading screen, below the message boxes.</summary>
    public const int AdvertOrder = LaunchObjects.LoadingOrder + 50000;

    /// <summary>
    /// Settings keys for the game ids; where one has no value, the id already on the component
    /// serves as the fallback.
    /// </summary>
    public const string GameIdSetting = "Ads.GameId";
    public const string AndroidGameIdSetting = "Ads.AndroidGameId";
    public const string IOsGameIdSetting = "Ads.IOsGameId";

    /// <summary>
    /// Returns the service, not the node; the other components stay reachable through the node they
    /// share with it.
    /// </summary>
    public static LocalAdvert Build(Node persistent, SettingStore settings)
    {
        var node = Ui.Box("Adverts").Fill()
            .With<UiCanvas>(c =>
            {
                c.SortingOrder = AdvertOrder;
                c.OverrideSorting = true;
            })
            .Add(Ui.Panel("AdvertScreen", new Color(0.02f, 0.02f, 0.04f, 1f)).Fill().Add(
                FormKit.Label("Title", LocalAdvert.TitleKey, 48).Centred(0.5f, 0.6f).Size(600, 80),
                FormKit.Label("Countdown", string.Empty, 40).Centred(0.5f, 0.45f).Size(200, 60),
                FormKit.Button("SkipBtn", LocalAdvert.SkipKey).Centred(1, 1, -90, -50).Size(140, 48),
                FormKit.Button("FinishBtn", LocalAdvert.FinishKey).Centred(0.5f, 0.25f).Size(220, 56)))
            .Build(persistent);
        // The names passed to Get must match those given in the tree above, so rename both
        // together.
        var screen = node.Get("AdvertScreen");
        var service = node.AddComponent<LocalAdvert>(s =>
        {
            s.screen = screen;
            s.countdown = screen.Get<UiText>("Countdown");
            s.finishBtn = screen.Get<UiButton>("FinishBtn");
        });
        // The skip button is wired only here, while the finish button is also handed to the
        // service.
        screen.Get<UiButton>("SkipBtn").Clicked += service.OnClickSkip;
        screen.Get<UiButton>("FinishBtn").Clicked += service.OnClickFinish;
        node.AddComponent<MonetizatioUtility>(m =>
        {
            m.gameID = settings.GetString(GameIdSetting, m.gameID);
            m.Service = service;
        });
        node.AddComponent<RewardedAds>(r => r.Service = service);
        node.AddComponent<AdsInitializer>(a =>
        {
            a.androidGameId = settings.GetString(AndroidGameIdSetting, a.androidGameId);
            a.iOsGameId = settings.GetString(IOsGameIdSetting, a.iOsGameId);
            a.Service = service;
        });
        return service;
    }
}
