/*
 * Gives the inherited reach its down-right step; MaxTouchLengthStrategy.Create makes it.
 */
namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards DownRight.</summary>
public sealed class DownRightMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.DownRight;
}
