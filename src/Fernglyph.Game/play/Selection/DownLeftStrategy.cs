namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards DownLeft.</summary>
public sealed class DownLeftStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.DownLeft;
}
