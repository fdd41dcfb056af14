namespace Fernglyph.Game.Services.Campaign;

/// <summary>The rules every campaign tag gets.</summary>
public sealed class DefaultStrategy : ICompaignStrategy
{
    public override int GetFullADLevel() => 5;
    public override int GetFullADInterval() => 60;
    public override bool IsShowRateUs() => true;
}
