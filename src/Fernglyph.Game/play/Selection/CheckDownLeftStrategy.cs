/*
 * Spells a word down-left through the inherited check, which reads this direction.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards DownLeft.</summary>
public sealed class CheckDownLeftStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.DownLeft;

    /// <summary>
    /// Three letters from column 1 fail, since 1 - 3 + 1 is below 0.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
