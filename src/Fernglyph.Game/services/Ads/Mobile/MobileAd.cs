using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>
/// The ad calls of the bridge and the ad callback event every ad object listens to. Positions:
/// rewarded 1, interstitial 2, banner 4. Main thread.
/// </summary>
public static class MobileAd
{
    public const int RewardedPosition = 1;
    public const int InterstitialPosition = 2;
    public const int BannerPosition = 4;

    private static readonly Action<AppOnConfiguration> listener = OnAction;

    /// <summary>Raised for each ad callback: position, kind, text.</summary>
    public static event Action<int, AdCallbackType, string>? OnAdAction;

    /// <summary>Registers the ad listener with the bridge.</summary>
    public static void Init() => MobileBase.AddAction(listener);

    /// <summary>Forgets every subscriber (tests, a rebuilt game).</summary>
    public static void ResetForTests() => OnAdAction = null;

    public static void LoadAd(int position) => MobileBase.Do(MobileConst.LoadAD, position, false, "");

    public static void Load2ShowAd(int position, string json) => MobileBase.Do(MobileConst.Load2ShowAD, position, false, json ?? "");

    public static void Load2ShowAd(int position, MobileAnalytics adEvent) => Load2ShowAd(position, adEvent.ToStringAndRelease());

    /// <summary>True when the app layer shows the loaded ad now.</summary>
    public static bool ShowAd(int position, MobileAnalytics adEvent) => MobileBase.Is(MobileConst.CallShowAD, position, adEvent.ToStringAndRelease());

    public static void AdPageShow(int position, MobileAnalytics adEvent) => MobileBase.Do(MobileConst.ADPageShow, position, false, adEvent.ToStringAndRelease());

    public static void AdPageClick(int position, MobileAnalytics adEvent) => MobileBase.Do(MobileConst.ADPageClick, position, false, adEvent.ToStringAndRelease());

    public static void SetBannerVisible(int position, bool visible) => MobileBase.Do(MobileConst.VisibleBanner, position, visible, "");

    /// <summary>True when an ad of the position is loaded and can be shown at once.</summary>
    public static bool IsADCacheExisted(int position) => MobileBase.Is(MobileConst.IsADCacheExisted, position, "");

    /// <summary>The bridge listener: the six ad callback keys (any letter case) become ad events.</summary>
    public static void OnAction(AppOnConfiguration config)
    {
        AdCallbackType? kind = Match(config.Key);
        if (kind == null) return;
        OnAdAction?.Invoke(config.IntValue, kind.Value, config.StringValue ?? "");
    }

    private static AdCallbackType? Match(string key)
    {
        if (Is(key, MobileConst.ADLoaded)) return AdCallbackType.ADLoaded;
        if (Is(key, MobileConst.ADDisplayed)) return AdCallbackType.AdDisplayed;
        if (Is(key, MobileConst.ADDisplayFail)) return AdCallbackType.AdDisplayFailed;
        if (Is(key, MobileConst.ADClicked)) return AdCallbackType.AdClicked;
        if (Is(key, MobileConst.ADClosed)) return AdCallbackType.ADClosed;
        if (Is(key, MobileConst.ADRewarded)) return AdCallbackType.AdReceivedReward;
        return null;
    }

    private static bool Is(string key, string expected) => string.Equals(key, expected, StringComparison.OrdinalIgnoreCase);
}
