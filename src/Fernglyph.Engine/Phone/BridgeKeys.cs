namespace Fernglyph.Engine.Phone;

/// <summary>
/// The action keys the app layer and the game agree on. Operations carry one of these as their
/// first argument; callbacks carry one as their key. The game keeps its own (scrambled) copy and a
/// contract test checks that both sides spell every key the same.
/// </summary>
public static class BridgeKeys
{
    /// <summary>The property key under which the game registers its callback proxy.</summary>
    public const string GameProxy = "game";

    public const string RemoveSplashView = "fg_remove_splash_view";
    public const string RequestFocus = "fg_request_focus";
    public const string ClearFocus = "fg_clear_focus";
    public const string IsSpecUser = "fg_is_spec_user";
    public const string OpenAppStoreDetailPage = "fg_open_store_detail_page";
    public const string SetLogDebuggable = "fg_set_log_debuggable";
    public const string GetLanguageCode = "fg_get_language_code";

    public const string GetRemoteConfigIntValue = "fg_rc_int";
    public const string GetRemoteConfigFloatValue = "fg_rc_float";
    public const string GetRemoteConfigStringValue = "fg_rc_string";
    public const string IsRemoteConfigBoolValue = "fg_rc_bool";
    public const string RemoteConfigSuc = "fg_rc_fetched";
    public const string ServerTimestampUpdateSuc = "fg_server_time_updated";

    public const string LoadAd = "fg_ad_load";
    public const string Load2ShowAd = "fg_ad_load_show";
    public const string CallShowAd = "fg_ad_show";
    public const string IsAdCacheExisted = "fg_ad_cached";
    public const string VisibleBanner = "fg_ad_banner_visible";
    public const string AdPageShow = "fg_ad_page_show";
    public const string AdPageClick = "fg_ad_page_click";

    public const string AdLoaded = "fg_ad_loaded";
    public const string AdDisplayed = "fg_ad_displayed";
    public const string AdDisplayFail = "fg_ad_display_fail";
    public const string AdClicked = "fg_ad_clicked";
    public const string AdClosed = "fg_ad_closed";
    public const string AdRewarded = "fg_ad_rewarded";

    public const string Report = "fg_report";
    public const string ReportAttributionEvent = "fg_report_attribution";
    public const string ReportAnalyticsEvent = "fg_report_analytics";

    public const string IsUpgradeUser = "fg_is_upgrade_user";
    public const string IsNetworkAvailable = "fg_is_network_available";
    public const string IsServerTimestampUpdated = "fg_is_server_time_updated";
    public const string IsAdCacheExistedForFrequently = "fg_ad_cached_frequently";
    public const string OpenPrivacyPage = "fg_open_privacy_page";
    public const string OpenTermsServicePage = "fg_open_terms_page";
    public const string GetNotchHeightPx = "fg_get_notch_height";
    public const string GetTestFileValue = "fg_get_test_file_value";
    public const string GetCountryCode = "fg_get_country_code";
    public const string GetServerCountryCode = "fg_get_server_country_code";
    public const string GetAppName = "fg_get_app_name";
    public const string GetRequestHttpHeader = "fg_get_http_header";
    public const string GetIfa = "fg_get_ifa";
    public const string GetMediaSource = "fg_get_media_source";
    public const string GetAdset = "fg_get_adset";

    /// <summary>Ad positions shared with the game: one per ad kind.</summary>
    public const int RewardedPosition = 1;
    public const int InterstitialPosition = 2;
    public const int BannerPosition = 4;
}
