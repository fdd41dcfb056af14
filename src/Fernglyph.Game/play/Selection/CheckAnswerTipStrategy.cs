using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Selection;

/// <summary>
/// The shared context of the placement checks: the eight checks in the order Up, UpRight, Right,
/// DownRight, Down, DownLeft, Left, UpLeft, and the one currently set.
/// </summary>
public sealed class CheckAnswerTipStrategy
{
    private static CheckAnswerTipStrategy? shared;

    /// <summary>The shared context, made on first use.</summary>
    public static CheckAnswerTipStrategy Instance => shared ??= new CheckAnswerTipStrategy();

    /// <summary>Forgets the shared context (tests, a rebuilt game).</summary>
    public static void ResetForTests() => shared = null;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The eight checks in direction order.</summary>
    public List<ICheckAnswerTipStrategy> strategyList { get; } = new()
    {
        new CheckUpStrategy(), new CheckUpRightStrategy(), new CheckRightStrategy(), new CheckDownRightStrategy(),
        new CheckDownStrategy(), new CheckDownLeftStrategy(), new CheckLeftStrategy(), new ChecpUpLeftStrategy(),
    };
    #pragma warning restore IDE1006

    /// <summary>The current check; null before a caller set one.</summary>
    public ICheckAnswerTipStrategy? Strategy { get; set; }

    /// <summary>The current check's answer; false without one.</summary>
    public bool IsAnswerTip(SelectItemData?[,] itemArr, SelectItemData itemData, string answer) =>
        Strategy?.IsAnswerTip(itemArr, itemData, answer) ?? false;

    /// <summary>The cells of the current check's last success; empty without one.</summary>
    public List<SelectItemData> GetAnswerItems() => Strategy?.GetAnswerItems() ?? new List<SelectItemData>();

    /// <summary>
    /// The first placement of <paramref name="answer"/>: start cells row by row, left to right, each
    /// tried with the eight checks in order. Null when the word is nowhere (or empty).
    /// </summary>
    public (SelectItemData start, List<SelectItemData> cells)? FindPlacement(SelectItemData?[,] itemArr, string? answer)
    {
        ArgumentNullException.ThrowIfNull(itemArr);
        if (string.IsNullOrEmpty(answer)) return null;
        for (int r = 0; r < itemArr.GetLength(0); r++)
        for (int c = 0; c < itemArr.GetLength(1); c++)
        {
            var cell = itemArr[r, c];
            if (cell == null || cell.letter != answer[0]) continue;
            foreach (var check in strategyList)
            {
                Strategy = check;
                if (IsAnswerTip(itemArr, cell, answer)) return (cell, new List<SelectItemData>(GetAnswerItems()));
            }
        }
        return null;
    }
}
