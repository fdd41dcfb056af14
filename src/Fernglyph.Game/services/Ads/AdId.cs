using Fernglyph.Game.Services.Ads.Mobile;

namespace Fernglyph.Game.Services.Ads;

/// <summary>
/// One ad placement: its name (sent to the app layer as "ext_key1"), its kind and its ad object.
/// The 19 placements are made together, in table order, on first use; that is also the order in
/// which their ad objects hear callbacks.
/// </summary>
public sealed partial class AdId
{
    private AdId(string name, AdType type)
    {
        Name = name;
        Type = type;
        AdBase = type switch
        {
            AdType.Interstitial => new InterstitialAd(name),
            AdType.Reward => new RewardedAd(name),
            AdType.Banner => new BannerAd(name, isTop: false),
            _ => null,
        };
    }

    public string Name { get; }
    public AdType Type { get; }

    /// <summary>The mobile layer's ad object; null for an unknown kind.</summary>
    public Mobile.AdBase? AdBase { get; }

    public static AdId MakeBannerAd(string name) => new(name, AdType.Banner);
    public static AdId MakeRewardAd(string name) => new(name, AdType.Reward);
    public static AdId MakeInterstitial(string name) => new(name, AdType.Interstitial);

    public override string ToString() => Name;
}
