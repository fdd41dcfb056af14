/*
 * Keeps the banner in step with three facts: it was requested, its ad has loaded, and the game
 * wants it visible. RequestBanner stores the placement and starts a load, TickBanner takes the ad
 * once the slot is filled, and SetBannerVisible records the wish. Each ends in ApplyBanner, so
 * they may come in any order.
 */
using System.Text.Json.Nodes;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

// The banner: loaded once on the first request, then only shown and hidden.
public sealed partial class AdNetwork
{
    private readonly BannerStrip bannerStrip = new();
    private bool bannerRequested, bannerLoaded, bannerWanted, bannerDisplaySent;

    /// <summary>The banner strip (shown on the overlay layer while loaded and wanted).</summary>
    public BannerStrip Banner => bannerStrip;

    private void RequestBanner(string requestJson)
    {
        ReadBannerRequest(requestJson);
        bannerRequested = true;
        // Load ignores a slot that is already loading or cached, so repeated requests do not
        // restart it.
        if (!bannerLoaded) Load(BridgeKeys.BannerPosition);
        ApplyBanner();
    }

    private void SetBannerVisible(bool visible)
    {
        bannerWanted = visible;
        ApplyBanner();
    }

    private void TickBanner()
    {
        // Consume empties the slot, so it is tested last: an ad cached before any request stays
        // there.
        if (bannerLoaded || !bannerRequested || !Consume(BridgeKeys.BannerPosition)) return;
        bannerLoaded = true;
        ApplyBanner();
    }

    private void ApplyBanner()
    {
        bool show = bannerLoaded && bannerWanted;
        // Leaves the overlay layer alone when nothing changes.
        if (show == bannerStrip.IsShown) return;
        if (!show)
        {
            overlays.Hide(bannerStrip);
            return;
        }
        overlays.Show(bannerStrip);
        // Hiding and showing again sends no second displayed callback.
        if (bannerDisplaySent) return;
        bannerDisplaySent = true;
        bridge.Send(BridgeKeys.AdDisplayed, BridgeKeys.BannerPosition, "");
    }

    private void ReadBannerRequest(string json)
    {
        var req = string.IsNullOrWhiteSpace(json) ? null : HostJson.ParseObject(json, out _);
        // The strip keeps the placement it already had.
        if (req == null)
        {
            Log.Warning("Ads: the banner request is not a JSON object; bottom, no margins");
            return;
        }
        Action<string> warn = w => Log.Warning($"Ads: banner request: {w}");
        bannerStrip.AtTop = HostJson.Bool(req, "isTop", false, warn);
        bannerStrip.MarginLeft = (float)HostJson.Number(req, "marginLeft", 0, 0, 2000, warn);
        bannerStrip.MarginRight = (float)HostJson.Number(req, "marginRight", 0, 0, 2000, warn);
        bannerStrip.MarginTop = (float)HostJson.Number(req, "marginTop", 0, 0, 4000, warn);
        bannerStrip.MarginBottom = (float)HostJson.Number(req, "marginBottom", 0, 0, 4000, warn);
        if (req["event"] is JsonNode ev) Record("banner_request", BridgeKeys.BannerPosition, ev.ToJsonString());
    }
}
