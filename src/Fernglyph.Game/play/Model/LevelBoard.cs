using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Play.Model;

/// <summary>What the level models (main game, journey, daily) build alike from a level's letters and words.</summary>
public static class LevelBoard
{
    /// <summary>The letters fill rows x columns in reading order; missing letters are holes (' '), extra ones are dropped.</summary>
    public static SelectItemData?[,] GridFromLetters(string letters, int rows, int cols)
    {
        var grid = new SelectItemData?[rows, cols];
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        {
            int i = r * cols + c;
            grid[r, c] = new SelectItemData(r, c) { letter = i < letters.Length ? letters[i] : ' ' };
        }
        return grid;
    }

    /// <summary>
    /// A target word's record: found (then never a bonus) with its bar colour, else hinted
    /// (<paramref name="hintOf"/>) with its tip colour and its first cell (<paramref name="tipItemOf"/>) marked.
    /// </summary>
    public static AnswerResultData BuildAnswer(string word, bool isBonus, List<AnswerResultData> collected,
        Func<string, AnswerResultData?> hintOf, Func<string, SelectItemData?> tipItemOf)
    {
        var data = new AnswerResultData { answer = word, tipColor = "", barColor = "", isBonus = isBonus };
        if (collected.FirstOrDefault(a => a.answer == word) is { } found)
        {
            data.isBonus = false;
            data.isCollect = true;
            data.barColor = found.barColor;
        }
        else if (hintOf(word) is { } hint)
        {
            data.isTip = true;
            data.tipColor = hint.tipColor;
            if (tipItemOf(word) is { } cell)
            {
                cell.isTip = true;
                cell.tipColor = hint.tipColor;
            }
        }
        return data;
    }
}
