/*
 * Points the inherited letter check along the up-left diagonal.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards UpLeft.</summary>
public sealed class ChecpUpLeftStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.UpLeft;

    /// <summary>
    /// FindPlacement tries this check last, so from the same start cell a match in another
    /// direction wins.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
