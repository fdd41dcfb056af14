using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Analytics;

namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>
/// One ad placement's object in the mobile layer, bound to an ad position. It listens to every ad
/// callback of its position; besides "loaded", it reacts only while armed (it asked for a show and
/// waits for the outcome). Main thread.
/// </summary>
public abstract class AdBase
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected Action? _onAdClick;
    protected Action<string>? _onAdDisplayed;
    protected double _ecpm;
    protected bool _canInvoke;
    #pragma warning restore IDE1006
    private bool disposed;

    protected AdBase(string name, int positionId)
    {
        Name = name ?? "";
        PositionId = positionId;
        MobileAd.OnAdAction += OnBack;
    }

    /// <summary>The app layer's ad position.</summary>
    public int PositionId { get; }

    /// <summary>The placement name, sent as the ad event's "ext_key1".</summary>
    public string Name { get; }

    /// <summary>True while armed.</summary>
    public bool CanInvoke => _canInvoke;

    /// <summary>Revenue per thousand impressions reported with the last reward.</summary>
    public double Ecpm => _ecpm;

    public void SetCanInvoke(bool canInvoke) => _canInvoke = canInvoke;

    /// <summary>True when an ad of this position is loaded.</summary>
    public bool IsADCacheExisted() => MobileAd.IsADCacheExisted(PositionId);

    /// <summary>Stops listening to ad callbacks.</summary>
    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        MobileAd.OnAdAction -= OnBack;
    }

    public virtual void OnAdLoaded() { }
    public virtual void OnAdDisplayFailed() { }
    public virtual void OnAdShow(string text) => _onAdDisplayed?.Invoke(text);
    public virtual void OnAdClicked() => _onAdClick?.Invoke();
    public virtual void OnADClosed() { }
    public virtual void OnAdReceivedReward(double ecpm) { }
    public virtual void OnAdReceivedRewardPrice(string text) { }

    /// <summary>The ad event for a call of this placement.</summary>
    protected MobileAnalytics AdEvent(IEnumerable<KeyValuePair<string, string>>? pairs) => MobileAnalytics.GetAdEvent(Name, pairs);

    /// <summary>
    /// The revenue in a reward text: 0 when the text is empty, else the number under "ecpm" of its
    /// JSON object. Anything unreadable gives 0 with a warning; it never throws, so the reward still runs.
    /// </summary>
    public static double ParseEcpm(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o && o["ecpm"] is JsonValue v)
            {
                if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return d;
                if (v.GetValueKind() == JsonValueKind.String
                    && double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s)) return s;
            }
        }
        catch (JsonException) { }
        WLog.Warn("AdBase", $": unreadable reward revenue '{(text.Length > 60 ? text[..60] : text)}'; 0 used");
        return 0;
    }

    private void OnBack(int position, AdCallbackType kind, string text)
    {
        if (position != PositionId) return;
        try
        {
            if (kind == AdCallbackType.ADLoaded)
            {
                OnAdLoaded();
                return;
            }
            if (!_canInvoke) return;
            switch (kind)
            {
                case AdCallbackType.AdDisplayed:
                    OnAdShow(text);
                    break;
                case AdCallbackType.AdReceivedReward:
                    _ecpm = ParseEcpm(text);
                    OnAdReceivedReward(_ecpm);
                    OnAdReceivedRewardPrice(text);
                    break;
                case AdCallbackType.ADClosed:
                    _canInvoke = false;
                    OnADClosed();
                    break;
                case AdCallbackType.AdDisplayFailed:
                    _canInvoke = false;
                    OnAdDisplayFailed();
                    break;
                case AdCallbackType.AdClicked:
                    OnAdClicked();
                    break;
            }
        }
        catch (Exception ex)
        {
            // A failing game action must not keep the other ad objects from their callback.
            WLog.Error("AdBase", $" {Name} failed on {kind}: {ex}");
        }
    }
}
