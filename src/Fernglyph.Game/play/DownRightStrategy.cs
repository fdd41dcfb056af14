namespace Fernglyph.Game.Play;

/// <summary>The walk towards DownRight.</summary>
public sealed class DownRightStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.DownRight;
}
