/*
 * Measures the longest down-left bar, which ends before the first hole.
 */
namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards DownLeft.</summary>
public sealed class DownLeftMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.DownLeft;
}
