/*
 * Tests a word downwards within one column through the inherited check.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards Down.</summary>
public sealed class CheckDownStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.Down;

    /// <summary>
    /// With 5 rows, three letters from row 3 fail, as 3 + 3 - 1 reaches 5.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
