using System.Globalization;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Game.Daily.Model;

/// <summary>
/// One daily puzzle, stored whole inside the saved day record. Field order is the JSON member order.
/// </summary>
public sealed class DailyConfigData
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int levelID;
    public string? letters;
    public string? title;
    public List<DailyAnswerInfo>? answerInfos;
    public List<string>? extras;
    public string? quote;
    public int row;
    public int col;
    public DailyMode mode;
    public List<string> bonusList = new();
    /// <summary>Per-cell state, rows by columns.</summary>
    public int[,] letterStateArr = new int[0, 0];
    #pragma warning restore IDE1006

    /// <summary>The puzzle of a list row in the given mode: answers sorted by their quote position.</summary>
    public static DailyConfigData Create(DailyGradeConfig gradeConfig, DailyMode mode)
    {
        ArgumentNullException.ThrowIfNull(gradeConfig);
        var data = new DailyConfigData
        {
            levelID = gradeConfig.levelID,
            letters = gradeConfig.letters,
            title = gradeConfig.title,
            quote = gradeConfig.quote,
            row = gradeConfig.row,
            col = gradeConfig.col,
            answerInfos = new List<DailyAnswerInfo>(),
            extras = new List<string>(),
            mode = mode,
        };
        if (data.row == 0)
            (data.row, data.col) = GameTool.GetRowAndCol(gradeConfig.letters?.Length ?? 0);
        if (mode == DailyMode.BonusCoin)
        {
            var bonus = DailyBonusLevelHelper.GetBonus(gradeConfig);
            if (bonus.Count > 0) data.bonusList = bonus;
        }
        else if (mode == DailyMode.Coins)
        {
            // The coin grid is addressed with board rows and columns, so it takes the board's size.
            var (rows, cols) = data.col > 0 ? (data.row, data.col) : GameTool.GetRowAndCol(gradeConfig.letters?.Length ?? 0);
            data.letterStateArr = new int[rows, cols];
        }
        foreach (var item in (gradeConfig.answers ?? "").Split(','))
        {
            if (item.Length == 0) continue;
            int colon = item.IndexOf(':');
            if (colon < 0)
            {
                data.answerInfos.Add(new DailyAnswerInfo { answer = item, displayedAnswer = item, position = 0 });
                continue;
            }
            string word = item[..colon];
            if (!int.TryParse(item[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pos))
            {
                WLog.Error("DailyConfigData", $": puzzle {gradeConfig.levelID} gives the answer \"{item}\" an unreadable position; 0 is used");
                pos = 0;
            }
            data.answerInfos.Add(new DailyAnswerInfo { answer = word, displayedAnswer = GetDisplayAnswer(word), position = pos });
        }
        // List.Sort is not stable; OrderBy keeps equal positions in their order.
        data.answerInfos = data.answerInfos.OrderBy(a => a.position).ToList();
        return data;
    }

    /// <summary>The word's first letter, one more letter at a random place, underscores elsewhere.</summary>
    public static string GetDisplayAnswer(string? answer, Random? random = null)
    {
        if (string.IsNullOrEmpty(answer)) return answer ?? "";
        if (answer.Length == 1) return answer;
        int k = GameTool.RandomInt(1, answer.Length, false, random);
        var chars = new char[answer.Length];
        chars[0] = answer[0];
        for (int i = 1; i < answer.Length; i++) chars[i] = i == k ? answer[i] : '_';
        return new string(chars);
    }
}
