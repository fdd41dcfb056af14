namespace Fernglyph.Game.Play;

/// <summary>The walk towards Right.</summary>
public sealed class RightStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Right;
}
