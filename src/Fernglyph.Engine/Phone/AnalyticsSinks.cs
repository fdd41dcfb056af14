/*
 * Turns the bridge's reporting keys into log entries tagged with a sink name; answering false for
 * other keys lets AppBridge ask the next handler.
 */
namespace Fernglyph.Engine.Phone;

/// <summary>
/// The bridge's analytics keys: the game's own report stream, the attribution and the analytics
/// services, and the ad offer notices, all written to <see cref="AnalyticsLog"/> with their sink.
/// </summary>
public sealed class AnalyticsSinks : BridgeHandler
{
    public const string ReportSink = "report";
    public const string AttributionSink = "attribution";
    public const string AnalyticsSink = "analytics";
    public const string AdPageSink = "ad_page";

    private readonly AnalyticsLog log;

    public AnalyticsSinks(AnalyticsLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public override bool TryDo(string key, int intValue, bool boolValue, string strValue)
    {
        switch (key)
        {
            case BridgeKeys.Report:
                log.Write(ReportSink, ("src", intValue), ("data", strValue));
                return true;
            case BridgeKeys.AdPageShow:
            case BridgeKeys.AdPageClick:
                // Both keys share this branch, so "what" has to tell them apart: fg_ad_page_click
                // with intValue 2 is written as what=click, pos=2.
                log.Write(AdPageSink, ("what", key == BridgeKeys.AdPageShow ? "show" : "click"), ("pos", intValue), ("data", strValue));
                return true;
        }
        return false;
    }

    public override bool TrySet(string key, int intValue, bool boolValue, string strValue, object? value)
    {
        string? sink = key switch
        {
            BridgeKeys.ReportAttributionEvent => AttributionSink,
            BridgeKeys.ReportAnalyticsEvent => AnalyticsSink,
            _ => null,
        };
        // A null sink means the key belongs to another handler, so nothing may be written before
        // returning false.
        if (sink == null) return false;
        // The event name arrives in strValue and its payload in value; a string payload is passed
        // unchanged, another object as its ToString() text, and null stays null.
        log.Write(sink, ("name", strValue), ("data", value as string ?? value?.ToString()));
        return true;
    }
}
