/*
 * Builds the advert screen with its local service on an Advert node, then the rewarded-advert
 * component on a separate Monetization node that refers to the service. Control runs from the two
 * buttons into the service, and callers work through the component returned.
 */
using System.Numerics;
using Zov.Client.UI;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Content;

/// <summary>The rewarded-advert component and the local advert it shows, kept across scene loads.</summary>
internal static class AdvertOverlay
{
    /// <summary>Above the message boxes, below the loading screen.</summary>
    public const int Order = LaunchObjects.MessageBoxOrder + 50000;

    public static MonetizatioUtility Build(Node persistent)
    {
        var node = UiBuild.Child(persistent, "Advert");
        UiBuild.Canvas(node, Order);
        var root = UiBuild.Child(node, "Root");
        UiBuild.Stretch(root);
        root.AddComponent<UiPanel>().Color = new Color(0.03f, 0.03f, 0.05f, 0.96f);
        UiBuild.Text(root, "Title", LocalAdsService.TitleKey, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(600, 60), 36);
        var countdown = UiBuild.Text(root, "Countdown", string.Empty, UiBuild.Centre, Vector2.Zero, new Vector2(200, 80), 48);
        // Buttons and service need each other, so the variable starts as null and the click
        // handlers capture it. They read it when clicked, by which time the service is assigned.
        LocalAdsService? ads = null;
        var skip = UiBuild.Button(root, "SkipBtn", "UIAdvert.Skip", new Vector2(1f, 1f), new Vector2(-90, -50), new Vector2(140, 48), () => ads?.OnClickSkip());
        var finish = UiBuild.Button(root, "FinishBtn", "UIAdvert.Finish", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(220, 56), () => ads?.OnClickFinish());
        ads = node.AddComponent<LocalAdsService>(a =>
        {
            a.root = root;
            a.countdown = countdown;
            a.skipBtn = skip;
            a.finishBtn = finish;
        });
        // Monetization is a sibling of Advert, so it does not sit beneath the advert's canvas.
        return UiBuild.Child(persistent, "Monetization").AddComponent<MonetizatioUtility>(m => m.Service = ads);
    }
}
