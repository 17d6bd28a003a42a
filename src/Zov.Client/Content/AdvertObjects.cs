using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;
using Zov.Platform.Framework;

namespace Zov.Client.Content;

/// <summary>
/// The advert objects, kept across scene loads: the local advert service with its full-screen advert, the
/// rewarded-advert component the screens bind, and the per-unit initialiser and loader.
/// </summary>
internal static class AdvertObjects
{
    /// <summary>Above the message boxes, below the loading screen.</summary>
    public const int AdvertOrder = LaunchObjects.MessageBoxOrder + 50000;

    public const string GameIdSetting = "Ads.GameId";
    public const string AndroidGameIdSetting = "Ads.AndroidGameId";
    public const string IOsGameIdSetting = "Ads.IOsGameId";

    public static LocalAdvert Build(Node persistent, SettingStore settings)
    {
        var node = UiBuild.Child(persistent, "Adverts");
        UiBuild.Canvas(node, AdvertOrder);
        var screen = UiBuild.Child(node, "AdvertScreen");
        UiBuild.Stretch(screen);
        screen.AddComponent<UiPanel>().Color = new Color(0.02f, 0.02f, 0.04f, 1f);
        UiBuild.Text(screen, "Title", LocalAdvert.TitleKey, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(600, 80), 48);
        var countdown = UiBuild.Text(screen, "Countdown", string.Empty, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(200, 60), 40);
        LocalAdvert? service = null;
        UiBuild.Button(screen, "SkipBtn", LocalAdvert.SkipKey, new Vector2(1f, 1f), new Vector2(-90, -50), new Vector2(140, 48), () => service?.OnClickSkip());
        var finish = UiBuild.Button(screen, "FinishBtn", LocalAdvert.FinishKey, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(220, 56),
            () => service?.OnClickFinish());
        service = node.AddComponent<LocalAdvert>(s =>
        {
            s.screen = screen;
            s.countdown = countdown;
            s.finishBtn = finish;
        });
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
