namespace Fernglyph.Game.Services.Ads;

/// <summary>The game's ad interface over the mobile layer's ad objects. Main thread.</summary>
public interface IAdBase
{
    void Init();
    void ShowBanner(AdId placement);
    void HideBanner(AdId placement);
    /// <summary>True when the interstitial is shown now.</summary>
    bool ShowInterstitial(AdId placement);
    /// <summary>Loads when needed and shows; <paramref name="success"/> runs on the reward, <paramref name="failure"/> on a display failure.</summary>
    void ShowRewardedAd(AdId placement, Action? success, Action? failure);
    bool IsReadyInterstitial(AdId placement);
    bool IsReadyRewardedAd(AdId placement);
}
