/*
 * Points the inherited letter check along the up-right diagonal.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards UpRight.</summary>
public sealed class CheckUpRightStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.UpRight;

    /// <summary>
    /// A mismatch partway drops the cells gathered so far, so GetAnswerItems never shows a partial
    /// word.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
