namespace Fernglyph.Game.Play;

/// <summary>The walk towards Left.</summary>
public sealed class LeftStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Left;
}
