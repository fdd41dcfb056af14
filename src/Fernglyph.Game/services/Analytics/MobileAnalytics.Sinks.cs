using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Services.Analytics;

// The static senders: the ad event, game events, and the attribution and analytics services.
public sealed partial class MobileAnalytics
{
    /// <summary>The ad event: {"ext_key1": placement} plus <paramref name="pairs"/>, no event name.</summary>
    public static MobileAnalytics GetAdEvent(string name, IEnumerable<KeyValuePair<string, string>>? pairs) =>
        Get(AdSource, "").PutAd1(name).Put(pairs);

    /// <summary>A game event with "eb_key1"/"eb_key2" and extra pairs, sent at once.</summary>
    public static void Track512Commit(string name, string? value1 = null, string? value2 = null, IEnumerable<KeyValuePair<string, string>>? pairs = null) =>
        Get(GameSource, name).Put12(value1, value2).Put(pairs).Commit();

    /// <summary>An event for the attribution service: name as text, pairs as compact JSON (null when absent).</summary>
    public static void TrackAppsflyerEventCommit(string name, IEnumerable<KeyValuePair<string, object?>>? pairs = null) =>
        MobileBase.Set(MobileConst.ReportAppsflyerEvent, 0, false, name, PairsJson(pairs));

    /// <summary>An event for the analytics service: name as text, pairs as compact JSON (null when absent).</summary>
    public static void TrackQuarnEvent(string name, IEnumerable<KeyValuePair<string, object?>>? pairs = null) =>
        MobileBase.Set(MobileConst.ReportQuarnEvent, 0, false, name, PairsJson(pairs));
}
