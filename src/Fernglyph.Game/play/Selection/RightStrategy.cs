namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards Right.</summary>
public sealed class RightStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Right;
}
