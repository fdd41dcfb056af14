namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards Up.</summary>
public sealed class UpStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.Up;
}
