using System.Text.Json.Nodes;

namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>
/// The banner (position 4). Until the app layer reports it displayed once, every request to show it
/// sends the load-and-show request; after that only its visibility is switched.
/// </summary>
public sealed class BannerAd : AdBase
{
    private bool hasLoading, hasVisible;
    private readonly bool isTop;
    private readonly int marginLeft = 0, marginRight = 0, marginTop = 0, marginBottom = 0;

    public BannerAd(string name, bool isTop) : base(name, MobileAd.BannerPosition)
    {
        this.isTop = isTop;
    }

    /// <summary>True once a displayed callback has arrived.</summary>
    public bool HasLoading => hasLoading;

    /// <summary>The visibility last asked for.</summary>
    public bool HasVisible => hasVisible;

    public void SetVisible(bool visible, IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        if (visible && !hasLoading)
        {
            var request = new JsonObject
            {
                ["isTop"] = isTop,
                ["marginLeft"] = marginLeft,
                ["marginRight"] = marginRight,
                ["marginTop"] = marginTop,
                ["marginBottom"] = marginBottom,
                ["event"] = AdEvent(pairs).ToJsonAndRelease(),
            };
            SetCanInvoke(true);
            MobileAd.Load2ShowAd(PositionId, request.ToJsonString());
        }
        if (visible == hasVisible) return;
        if (visible)
        {
            hasVisible = true;
            SetCanInvoke(true);
            MobileAd.SetBannerVisible(PositionId, true);
        }
        else
        {
            MobileAd.SetBannerVisible(PositionId, false);
            hasVisible = false;
            SetCanInvoke(false);
        }
    }

    public override void OnAdShow(string text)
    {
        base.OnAdShow(text);
        hasLoading = true;
    }
}
