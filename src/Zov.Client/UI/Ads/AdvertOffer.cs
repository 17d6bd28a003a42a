using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;

namespace Zov.Client.UI.Ads;

/// <summary>The coin buttons' advert offer, the same on the lobby view and the head-up display.</summary>
internal static class AdvertOffer
{
    /// <summary>Offers a rewarded video in a confirmation box, or tells that the day's adverts are used up.</summary>
    public static void Offer()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        var props = PlayerData.Instance?.Propertys;
        if (props != null && props.AdRewardTimes > Constant.GlobalData.MaxAdInUIBtn)
        {
            MessageBox.Instance?.ShowOkBox(Constant.Str.AdUIBtnLimit, null);
            return;
        }
        MessageBox.Instance?.ShowOkBox(Constant.Str.GetCoinByAd, () => MonetizatioUtility.Instance?.ShowRewardedVideo());
    }
}
