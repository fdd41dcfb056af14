namespace Fernglyph.Game.Play;

/// <summary>The walk towards DownLeft.</summary>
public sealed class DownLeftStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.DownLeft;
}
