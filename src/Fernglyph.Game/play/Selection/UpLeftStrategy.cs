namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards UpLeft.</summary>
public sealed class UpLeftStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.UpLeft;
}
