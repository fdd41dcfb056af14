/*
 * Tests a word upwards within one column through the inherited check.
 */
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The placement check towards Up.</summary>
public sealed class CheckUpStrategy : ICheckAnswerTipStrategy
{
    public override Direction direction => Direction.Up;

    /// <summary>
    /// An empty answer passes with no cells from a start on the grid; FindPlacement rejects it
    /// beforehand.
    /// </summary>
    public override bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        CheckInDirection(itemArr, itemData, answer);
}
