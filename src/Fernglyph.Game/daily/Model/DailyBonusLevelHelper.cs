using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Game.Daily.Model;

/// <summary>Chooses the bonus words of a bonus-coin puzzle: rightwards first, then down, then down-right, then any.</summary>
public static class DailyBonusLevelHelper
{
    /// <summary>Up to three bonus words of the row.</summary>
    public static List<string> GetBonus(DailyGradeConfig gradeConfig) =>
        FindBonus(gradeConfig, Math.Min(3, GetAnswers(gradeConfig).Count));

    public static List<string> GetAnswers(DailyGradeConfig? gradeConfig) =>
        string.IsNullOrEmpty(gradeConfig?.answers) ? new List<string>() : gradeConfig.answers.Split(',').ToList();

    /// <summary>The row's letters without commas; null when it has none.</summary>
    public static string? GetLetters(DailyGradeConfig? gradeConfig) => gradeConfig?.letters?.Replace(",", "", StringComparison.Ordinal);

    /// <summary>One placement per answer, in answer order (direction -1 for a word not on the board).</summary>
    public static List<(string word, int dir)> GenerateAnswerInfo(DailyGradeConfig gradeConfig)
    {
        string letters = GetLetters(gradeConfig) ?? "";
        var (rows, cols) = GameTool.GetRowAndCol(letters.Length);
        var grid = GameTool.ConvertStringToGrid(letters, rows, cols);
        return GetAnswers(gradeConfig).Select(w => (w, GameTool.FindWord(grid, rows, cols, w).dir)).ToList();
    }

    public static List<string> FindBonus(DailyGradeConfig gradeConfig, int count)
    {
        var chosen = new List<string>();
        if (count <= 0) return chosen;
        var infos = GenerateAnswerInfo(gradeConfig);
        foreach (int? pass in new int?[] { 2, 4, 3, null })
            foreach (var (word, dir) in infos)
            {
                if ((pass != null && dir != pass) || chosen.Contains(word)) continue;
                chosen.Add(word);
                if (chosen.Count == count) return chosen;
            }
        return chosen;
    }
}
