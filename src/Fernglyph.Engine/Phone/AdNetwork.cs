using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The simulated ad network behind the bridge's ad keys: per position a cache that loads after
/// <see cref="AdSettings.LoadDelayMs"/> and fills with chance <see cref="AdSettings.Fill"/>
/// (no fill: it stays empty and retries with back-off, without a callback), and the full-screen
/// ad screens, each sending displayed / rewarded / clicked / closed / display-failed callbacks.
/// </summary>
/// <remarks>
/// Main thread only: calls come from the game, <see cref="Tick"/> from the stage's host step.
/// Partial files: .Rewarded, .Interstitial, .Banner.
/// </remarks>
public sealed partial class AdNetwork : BridgeHandler
{
    private readonly AppBridge bridge;
    private readonly OverlayLayer overlays;
    private readonly AnalyticsLog? analytics;
    private readonly Dictionary<int, AdSlot> slots = new();
    private readonly Random random;

    public AdNetwork(AppBridge bridge, OverlayLayer overlays, AdSettings settings, AnalyticsLog? analytics = null, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(overlays);
        ArgumentNullException.ThrowIfNull(settings);
        this.bridge = bridge;
        this.overlays = overlays;
        this.analytics = analytics;
        this.random = random ?? new Random();
        Settings = settings;
        foreach (var p in new[] { BridgeKeys.RewardedPosition, BridgeKeys.InterstitialPosition, BridgeKeys.BannerPosition })
            slots[p] = new AdSlot(p);
    }

    /// <summary>The knobs; changes apply to the next load or show.</summary>
    public AdSettings Settings { get; }

    /// <summary>Cache state of <paramref name="position"/> (Empty for unknown positions).</summary>
    public AdSlotState StateOf(int position) => slots.TryGetValue(position, out var s) ? s.State : AdSlotState.Empty;

    /// <summary>True while a full-screen ad (rewarded or interstitial) is shown.</summary>
    public bool FullScreenAdShown => rewarded != null || interstitial != null;

    public override bool TryDo(string key, int intValue, bool boolValue, string strValue)
    {
        switch (key)
        {
            case BridgeKeys.LoadAd:
                Load(intValue);
                return true;
            case BridgeKeys.Load2ShowAd:
                if (intValue == BridgeKeys.RewardedPosition) ShowRewarded(strValue);
                else if (intValue == BridgeKeys.BannerPosition) RequestBanner(strValue);
                else Log.Warning($"Ads: load-and-show for position {intValue} is not supported");
                return true;
            case BridgeKeys.VisibleBanner:
                SetBannerVisible(boolValue);
                return true;
        }
        return false;
    }

    public override bool TryIs(string key, int intValue, string strValue, out bool result)
    {
        switch (key)
        {
            case BridgeKeys.IsAdCacheExisted:
                result = StateOf(intValue) == AdSlotState.Cached;
                return true;
            case BridgeKeys.CallShowAd:
                result = intValue == BridgeKeys.InterstitialPosition && ShowInterstitial(strValue);
                return true;
        }
        result = false;
        return false;
    }

    /// <summary>Host step: loads and retries advance by <paramref name="dt"/> unscaled seconds.</summary>
    public void Tick(float dt)
    {
        foreach (var slot in slots.Values)
        {
            if (slot.State == AdSlotState.Loading)
            {
                slot.LoadLeft -= dt;
                if (slot.LoadLeft <= 0) CompleteLoad(slot);
            }
            else if (slot.State == AdSlotState.Empty && slot.RetryIn >= 0)
            {
                slot.RetryIn -= dt;
                if (slot.RetryIn < 0) Load(slot.Position);
            }
        }
        TickRewarded(dt);
        TickBanner();
    }

    /// <summary>Starts loading <paramref name="position"/> unless it is loading or loaded.</summary>
    public void Load(int position)
    {
        if (!slots.TryGetValue(position, out var slot))
        {
            Log.Warning($"Ads: no ad position {position}");
            return;
        }
        if (slot.State != AdSlotState.Empty) return;
        slot.RetryIn = -1;
        if (!Settings.Enabled)
        {
            Log.Debug($"Ads: disabled; position {position} stays empty");
            return;
        }
        slot.State = AdSlotState.Loading;
        slot.LoadLeft = Settings.LoadDelayMs / 1000f;
    }

    private void CompleteLoad(AdSlot slot)
    {
        if (Settings.Enabled && random.NextDouble() < Settings.Fill)
        {
            slot.State = AdSlotState.Cached;
            slot.NoFills = 0;
            bridge.Send(BridgeKeys.AdLoaded, slot.Position, "");
            return;
        }
        slot.State = AdSlotState.Empty;
        slot.NoFills++;
        slot.RetryIn = Math.Min(AdSlot.MaxRetrySeconds, 2f * MathF.Pow(2, Math.Min(slot.NoFills - 1, 5)));
        Log.Debug($"Ads: no fill for position {slot.Position}; retry in {slot.RetryIn:0} s");
    }

    // Takes the loaded ad out of the cache; false when there is none.
    private bool Consume(int position)
    {
        var slot = slots[position];
        if (slot.State != AdSlotState.Cached) return false;
        slot.State = AdSlotState.Empty;
        return true;
    }

    private bool RollDisplayFailure() => Settings.DisplayFailRate > 0 && random.NextDouble() < Settings.DisplayFailRate;

    private void Record(string what, int position, string eventJson) =>
        analytics?.Write("ad", ("what", what), ("pos", position), ("data", eventJson));
}
