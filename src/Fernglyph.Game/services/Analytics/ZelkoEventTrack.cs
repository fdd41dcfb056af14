using System.Globalization;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Services.Analytics;

/// <summary>
/// The game's analytics vocabulary: page, window, button, tutorial, coin and level-end events,
/// each a game event ("eventName", "eb_key1", "eb_key2", extra pairs) on the report stream, plus the
/// attribution and analytics-service senders. Main thread.
/// </summary>
public static class ZelkoEventTrack
{
    /// <summary>A static flag that nothing sets or reads.</summary>
    public static bool IsQuarnInited;

    /// <summary>The start hook; nothing to start.</summary>
    public static void Init() { }

    /// <summary>Nothing to start.</summary>
    public static void InitAppsFlyer() { }

    /// <summary>
    /// Sends the dialogs' window events (<see cref="WindowEvents"/>) as "window_show" and
    /// "window_close"; listens once however often it is called.
    /// </summary>
    public static void ListenToWindows()
    {
        WindowEvents.Shown -= OnWindowShown;
        WindowEvents.Closed -= OnWindowClosed;
        WindowEvents.Shown += OnWindowShown;
        WindowEvents.Closed += OnWindowClosed;
    }

    private static void OnWindowShown(string windowName, string page) => WindowShowTrack(windowName, page);

    private static void OnWindowClosed(string windowName, string page) => WindowCloseTrack(windowName, page);

    /// <summary>True when the install is organic (not from a paid campaign).</summary>
    public static bool IsOrganicInstall() => !MobileBase.IsSpecUser();

    public static void Track(string name, string? value1 = null, string? value2 = null, IEnumerable<KeyValuePair<string, string>>? keyValues = null) =>
        MobileAnalytics.Track512Commit(name, value1, value2, keyValues);

    public static void Track512Commit(string name, string? value1 = null, string? value2 = null, IEnumerable<KeyValuePair<string, string>>? keyValues = null) =>
        MobileAnalytics.Track512Commit(name, value1, value2, keyValues);

    public static void PageShowTrack(string pageName, string source) => Track("page_show", pageName, source);

    public static void PageCloseTrack(string pageName, string target) => Track("page_close", pageName, target);

    public static void WindowShowTrack(string windowName, string source) => Track("window_show", windowName, source);

    public static void WindowCloseTrack(string windowName, string target) => Track("window_close", windowName, target);

    public static void BtnClickTrack(string btnName) => Track("button_click", btnName);

    /// <summary>"tutorial_show" or "tutorial_finished" with the guide event id (guideId + step - 1).</summary>
    public static void GuideTrack(bool isShow, int guideId, int step) =>
        Track(isShow ? "tutorial_show" : "tutorial_finished", Num(guideId + step - 1));

    public static void CoinsChangeTrack(int changeNum, string source) => Track("coins_change", Num(changeNum), source);

    /// <summary>"coins_change" with "{change}_hints" (a change of 3 gives 3_hints).</summary>
    public static void HintChangeTrack(int changeNum, string source) => Track("coins_change", Num(changeNum) + "_hints", source);

    /// <summary>"coins_change" with the reason and the given pairs; the change itself is not sent.</summary>
    public static void CoinsChangeTrack(int changeNum, string source, IEnumerable<KeyValuePair<string, string>>? changeDic) =>
        Track("coins_change", source, null, changeDic);

    public static void GameEndTrack(string levelKey, IEnumerable<KeyValuePair<string, string>>? keyValues) => Track("mainGame_result", levelKey, null, keyValues);

    public static void JourneyGameEndTrack(string levelKey, IEnumerable<KeyValuePair<string, string>>? keyValues) => Track("journeyGame_result", levelKey, null, keyValues);

    public static void DcGameEndTrack(string levelKey, IEnumerable<KeyValuePair<string, string>>? keyValues) => Track("dcGame_result", levelKey, null, keyValues);

    public static void TrackAppsflyerEventCommit(string name, IEnumerable<KeyValuePair<string, object?>>? pairs = null) =>
        MobileAnalytics.TrackAppsflyerEventCommit(name, pairs);

    public static void TrackQuarnEventCommit(string name, IEnumerable<KeyValuePair<string, object?>>? pairs = null) =>
        MobileAnalytics.TrackQuarnEvent(name, pairs);

    /// <summary>"ad_impression" (USD, revenue) and the attribution event "af_sdk_adrevenue". Nothing calls it.</summary>
    public static void TrackRevenue(double revenue)
    {
        var value = revenue.ToString(CultureInfo.InvariantCulture);
        Track("ad_impression", null, null, new Dictionary<string, string> { ["currency"] = "USD", ["value"] = value });
        TrackAppsflyerEventCommit("af_sdk_adrevenue", new Dictionary<string, object?> { ["af_currency"] = "USD", ["af_revenue"] = value });
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
