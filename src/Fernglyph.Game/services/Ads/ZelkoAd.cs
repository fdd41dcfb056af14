using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Ads.Mobile;

namespace Fernglyph.Game.Services.Ads;

/// <summary>The game's ad adapter: each call checks the kind of the placement's ad object first.</summary>
public sealed class ZelkoAd : IAdBase
{
    public void Init() { }

    public void ShowBanner(AdId placement)
    {
        if (placement?.AdBase is BannerAd banner) banner.SetVisible(true);
    }

    public void HideBanner(AdId placement)
    {
        if (placement?.AdBase is BannerAd banner) banner.SetVisible(false);
    }

    /// <summary>False for a placement without an interstitial object: nothing was shown.</summary>
    public bool ShowInterstitial(AdId placement)
    {
        if (placement?.AdBase is InterstitialAd ad) return ad.CheckShow(null);
        WLog.Warn("ZelkoAd", $": {placement?.Name ?? "no placement"} is not an interstitial; nothing shown");
        return false;
    }

    public void ShowRewardedAd(AdId placement, Action? success, Action? failure)
    {
        if (placement?.AdBase is RewardedAd ad) ad.Load2ShowRewardAd(success, failure, null);
    }

    public bool IsReadyInterstitial(AdId placement) => placement?.AdBase is InterstitialAd ad && ad.IsADCacheExisted();

    public bool IsReadyRewardedAd(AdId placement) => placement?.AdBase is RewardedAd ad && ad.IsADCacheExisted();
}
