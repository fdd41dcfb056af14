namespace Fernglyph.Game.Services.Campaign;

/// <summary>The campaign tags the strategy context knows.</summary>
public static class CompaignConfig
{
    public const string Default = "default";
    public const string Search_roas0_ads_1 = "search_roas0_ads_1";
}
