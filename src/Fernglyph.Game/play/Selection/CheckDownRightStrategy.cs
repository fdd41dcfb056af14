/*
 * Points the inherited letter check along the down-right diagonal.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards DownRight.</summary>
public sealed class CheckDownRightStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.DownRight;

    /// <summary>
    /// Rows and columns must both fit before a cell is read; either one failing rejects the word.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
