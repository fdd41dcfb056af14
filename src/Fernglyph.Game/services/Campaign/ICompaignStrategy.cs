namespace Fernglyph.Game.Services.Campaign;

/// <summary>Ad and rate-us rules of one install campaign (a base class, not an interface).</summary>
public abstract class ICompaignStrategy
{
    /// <summary>First main level with interstitials.</summary>
    public virtual int GetFullADLevel() => 1;

    /// <summary>Seconds between interstitials.</summary>
    public virtual int GetFullADInterval() => 10;

    public virtual bool IsShowRateUs() => true;
}
