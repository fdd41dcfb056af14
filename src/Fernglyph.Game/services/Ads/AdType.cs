namespace Fernglyph.Game.Services.Ads;

/// <summary>The kind of an ad placement.</summary>
public enum AdType
{
    Banner = 0,
    Reward = 1,
    Interstitial = 2,
}
