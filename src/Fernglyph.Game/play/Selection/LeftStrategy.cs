namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards Left.</summary>
public sealed class LeftStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Left;
}
