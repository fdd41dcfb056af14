/*
 * Supplies the key strings that the bridge passes to the app layer and compares with the keys of
 * its callbacks. Each property looks up its number in one shared table. The first access to any of
 * them builds the whole table by running Decode over every entry of StoredData, and later accesses
 * only read it.
 */
namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// The action keys shared with the app layer. Stored scrambled (MobileConst.Data.cs) and decoded
/// once; the app layer spells every key the same.
/// </summary>
public static partial class MobileConst
{
    // Built on first use (partial files give no order between static initialisers); the table never changes.
    private static Dictionary<int, string>? decodedTable;

    /// <summary>
    /// ToDictionary throws on a repeated number, so one duplicate entry makes every key unreadable,
    /// not just its own. The field stays null in that case and the next access tries again.
    /// </summary>
    private static Dictionary<int, string> decoded => decodedTable ??= StoredData().ToDictionary(p => p.Key, p => Decode(p.Value));

    /// <summary>The key stored under <paramref name="number"/>, or null when there is none.</summary>
    public static string? GetTestStringValue(int number) => decoded.GetValueOrDefault(number);

    /// <summary>Every stored key by number (for the contract test with the app layer).</summary>
    public static IReadOnlyDictionary<int, string> All => decoded;

    /// <summary>
    /// These are properties computed at run time, not constants, so they cannot serve as case
    /// labels or default arguments; callers compare with == instead. A number without an entry
    /// throws KeyNotFoundException here, whereas GetTestStringValue returns null for it.
    /// </summary>
    public static string RemoveSplashView => decoded[NRemoveSplashView];
    public static string RequestFocus => decoded[NRequestFocus];
    public static string ClearFocus => decoded[NClearFocus];
    public static string IsSpecUser => decoded[NIsSpecUser];
    /// <summary>
    /// The text sent comes from the table entry, so renaming a property does not change what the
    /// app layer receives.
    /// </summary>
    public static string OpenAppSotreDetailPage => decoded[NOpenAppSotreDetailPage];
    public static string SetLOGDebuggable => decoded[NSetLOGDebuggable];
    public static string GetLanguageCode => decoded[NGetLanguageCode];
    /// <summary>
    /// A platform without a value answers the integer and float queries with -1 and the text query
    /// with "", so a configured value equal to one of these looks the same as none.
    /// </summary>
    public static string GetRemoteConfigINTValue => decoded[NGetRemoteConfigINTValue];
    public static string GetRemoteConfigFloatValue => decoded[NGetRemoteConfigFloatValue];
    public static string GetRemoteConfigStringValue => decoded[NGetRemoteConfigStringValue];
    public static string IsRemoteConfigBoolValue => decoded[NIsRemoteConfigBoolValue];
    public static string RemoteConfigSuc => decoded[NRemoteConfigSuc];
    public static string ServerTimestampUpdateSuc => decoded[NServerTimestampUpdateSuc];
    public static string LoadAD => decoded[NLoadAD];
    public static string Load2ShowAD => decoded[NLoad2ShowAD];
    /// <summary>
    /// Goes through EvaluateCondition and returns a bool, unlike Load2ShowAD, which goes through
    /// ExecuteRequest and reports only by callbacks.
    /// </summary>
    public static string CallShowAD => decoded[NCallShowAD];
    public static string IsADCacheExisted => decoded[NIsADCacheExisted];
    public static string VisibleBanner => decoded[NVisibleBanner];
    public static string ADPageShow => decoded[NADPageShow];
    public static string ADPageClick => decoded[NADPageClick];
    public static string ADLoaded => decoded[NADLoaded];
    /// <summary>
    /// Reaches listeners as the key of an AppOnConfiguration, as do ADRewarded and ADClosed, with
    /// the integer telling which position it concerns.
    /// </summary>
    public static string ADDisplayed => decoded[NADDisplayed];
    public static string ADDisplayFail => decoded[NADDisplayFail];
    public static string ADClicked => decoded[NADClicked];
    public static string ADClosed => decoded[NADClosed];
    public static string ADRewarded => decoded[NADRewarded];
    public static string Report => decoded[NReport];
    public static string ReportAppsflyerEvent => decoded[NReportAppsflyerEvent];
    public static string ReportQuarnEvent => decoded[NReportQuarnEvent];
    public static string IsUpgradeUser => decoded[NIsUpgradeUser];
    public static string IsNetworkAvailable => decoded[NIsNetworkAvailable];
    public static string IsServerTimestampUpdated => decoded[NIsServerTimestampUpdated];
    public static string IsADCacheExistedForFrequently => decoded[NIsADCacheExistedForFrequently];
    public static string OpenPrivacyPage => decoded[NOpenPrivacyPage];
    public static string OpenTermsServicePage => decoded[NOpenTermsServicePage];
    public static string GetNorchHeightPx => decoded[NGetNorchHeightPx];
    public static string GetTestFileValue => decoded[NGetTestFileValue];
    public static string GetCountryCode => decoded[NGetCountryCode];
    public static string GetServerCountryCode => decoded[NGetServerCountryCode];
    public static string GetAppName => decoded[NGetAppName];
    public static string GetRequestHttpHeader => decoded[NGetRequestHttpHeader];
    public static string GetIfa => decoded[NGetIfa];
    public static string GetMediaSource => decoded[NGetMediaSource];
    public static string GetAdset => decoded[NGetAdset];

    /// <summary>
    /// Undoes the XOR scrambling. XOR is its own inverse, so the same loop would also scramble a
    /// text: 0x41 ^ 0x20 gives 0x61, and 0x61 ^ 0x20 gives 0x41 again.
    /// </summary>
    private static string Decode(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        // The modulo repeats the key over longer texts: with a key of 4 bytes, byte 5 uses key
        // byte 1. Each byte becomes exactly one char, so keys needing multi-byte characters would
        // not survive.
        for (int i = 0; i < bytes.Length; i++) chars[i] = (char)(bytes[i] ^ XorKey[i % XorKey.Length]);
        return new string(chars);
    }
}
