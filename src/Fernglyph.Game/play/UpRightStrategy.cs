namespace Fernglyph.Game.Play;

/// <summary>The walk towards UpRight.</summary>
public sealed class UpRightStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.UpRight;
}
