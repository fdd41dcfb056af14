namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards Down.</summary>
public sealed class DownStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Down;
}
