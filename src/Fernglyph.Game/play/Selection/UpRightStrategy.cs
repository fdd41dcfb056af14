namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards UpRight.</summary>
public sealed class UpRightStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.UpRight;
}
