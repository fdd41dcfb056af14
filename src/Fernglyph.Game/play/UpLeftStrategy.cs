namespace Fernglyph.Game.Play;

/// <summary>The walk towards UpLeft.</summary>
public sealed class UpLeftStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.UpLeft;
}
