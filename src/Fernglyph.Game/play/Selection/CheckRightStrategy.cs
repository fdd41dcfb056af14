/*
 * Tests a word rightwards within one row through the inherited check.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards Right.</summary>
public sealed class CheckRightStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.Right;

    /// <summary>
    /// A match stays readable through GetAnswerItems until this member's next check replaces the
    /// list.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
