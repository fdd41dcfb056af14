/*
 * Selects letter cells down-right, passing over holes, as far as the finger reaches.
 */
namespace Fernglyph.Game.Play.Selection;

/// <summary>The walk towards DownRight.</summary>
public sealed class DownRightStrategy : DirectionCommonStrategy
{
    public override Direction direction => Direction.DownRight;
}
