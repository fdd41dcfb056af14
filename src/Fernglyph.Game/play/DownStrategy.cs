namespace Fernglyph.Game.Play;

/// <summary>The walk towards Down.</summary>
public sealed class DownStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Down;
}
