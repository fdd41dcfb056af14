/*
 * Tests a word leftwards within one row through the inherited check.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards Left.</summary>
public sealed class CheckLeftStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.Left;

    /// <summary>
    /// Three letters from column 2 just fit, since 2 - 3 + 1 is 0.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
