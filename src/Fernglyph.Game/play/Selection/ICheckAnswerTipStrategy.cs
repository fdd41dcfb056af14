using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Play.Selection;

/// <summary>
/// The placement check of one direction: whether a word is spelled on the model's grid from a cell,
/// and by which cells. The eight members differ only in their <see cref="direction"/>.
/// </summary>
public abstract class ICheckAnswerTipStrategy
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The cells matched by the last successful check, in word order.</summary>
    protected List<SelectItemData> answerItems = new();

    /// <summary>The direction this member checks.</summary>
    public abstract Direction direction { get; }
    #pragma warning restore IDE1006

    /// <summary>True when <paramref name="answer"/> is spelled from <paramref name="itemData"/> in <see cref="direction"/>.</summary>
    public abstract bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer);

    /// <summary>The cells of the last successful check (empty after a failure).</summary>
    public List<SelectItemData> GetAnswerItems() => answerItems;

    /// <summary>The check shared by every member: bounds first (no cell read when the word cannot fit), then letter by letter.</summary>
    protected bool CheckInDirection(SelectItemData?[,] itemArr, SelectItemData itemData, string answer)
    {
        ArgumentNullException.ThrowIfNull(itemArr);
        ArgumentNullException.ThrowIfNull(itemData);
        ArgumentNullException.ThrowIfNull(answer);
        answerItems = new List<SelectItemData>();
        var step = GameTool.GetDirection(direction);
        int r = itemData.rowIndex, c = itemData.colIndex, len = answer.Length;
        if (!Fits(r, step.X, len, itemArr.GetLength(0)) || !Fits(c, step.Y, len, itemArr.GetLength(1))) return false;
        for (int k = 0; k < len; k++)
        {
            var cell = itemArr[r + k * step.X, c + k * step.Y];
            if (cell == null || cell.letter != answer[k])
            {
                answerItems = new List<SelectItemData>();
                return false;
            }
            answerItems.Add(cell);
        }
        return true;
    }

    private static bool Fits(int start, int step, int length, int size) => step switch
    {
        < 0 => start - length + 1 >= 0 && start < size,
        > 0 => start + length - 1 < size && start >= 0,
        _ => start >= 0 && start < size,
    };
}
