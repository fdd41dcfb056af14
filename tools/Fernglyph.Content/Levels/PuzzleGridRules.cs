using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Content.Levels;

/// <summary>
/// The grid rules every daily and journey puzzle keeps: a letter grid of the stated size, targets of
/// A-Z that appear exactly once in a straight line (and that the game's own search finds), none whose
/// reverse is another target or a dictionary word, and no blocked word spelled anywhere by chance.
/// Problems go to the given sink as plain sentences.
/// </summary>
public static class PuzzleGridRules
{
    /// <summary>The hole character of shaped boards.</summary>
    public const char Hole = ' ';

    /// <summary>The grid a row's letters make (commas ignored), or null (reported) when they do not make one.</summary>
    public static LetterGrid? ReadGrid(string? letters, int rows, int cols, bool allowHoles, Action<string> add)
    {
        ArgumentNullException.ThrowIfNull(add);
        if (rows < 3 || cols < 3)
        {
            add($"the board {rows}x{cols} is smaller than 3x3");
            return null;
        }
        var text = (letters ?? "").Replace(",", "", StringComparison.Ordinal);
        if (text.Length != rows * cols)
        {
            add($"{text.Length} letters do not fill a {rows}x{cols} board");
            return null;
        }
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((char.IsLetter(c) && char.IsUpper(c)) || (allowHoles && c == Hole)) continue;
            add($"cell {i + 1} holds \"{c}\", not an upper-case letter{(allowHoles ? " or a hole" : "")}");
            return null;
        }
        return LetterGrid.FromText(text, new GridShape(rows, cols));
    }

    /// <summary>Checks the targets on a grid; returns where they lie.</summary>
    public static List<WordPlacement> CheckTargets(LetterGrid grid, IReadOnlyList<string> answers, ExtraTable dictionary, Blocklist blocklist, Action<string> add)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(answers);
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(blocklist);
        ArgumentNullException.ThrowIfNull(add);
        var placements = new List<WordPlacement>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (answers.Count == 0) add("there are no answers");
        foreach (var a in answers)
        {
            if (a.Length < ThemeReader.MinWordLength || !WordText.IsUpperWord(a)) { add($"answer \"{a}\" is not an upper-case word of {ThemeReader.MinWordLength}+ letters"); continue; }
            if (!seen.Add(a)) { add($"answer {a} is listed twice"); continue; }
            if (blocklist.Contains(a)) add($"answer {a} is blocked");
            var hits = grid.FindAll(a);
            if (hits.Count == 0) add($"{a} is not on the board");
            else if (hits.Count > 1) add($"{a} is on the board {hits.Count} times");
            else if (GameTool.FindWord(grid.ToGameGrid(), grid.Rows, grid.Cols, a).dir < 0) add($"the game's search does not find {a}");
            placements.AddRange(hits);
        }
        foreach (var a in seen)
        {
            var r = WordText.Reverse(a);
            if (r == a) continue;
            if (seen.Contains(r)) add($"{a} read backwards is the answer {r}");
            else if (dictionary.Contains(r)) add($"{a} read backwards is the dictionary word {r}");
        }
        foreach (var hit in blocklist.FindStray(grid, placements))
            add($"the board spells {hit.Word} at ({hit.Row},{hit.Col}) {hit.Direction}");
        return placements;
    }

    /// <summary>Checks that an answer list fits its box at <paramref name="minScale"/> or larger.</summary>
    public static void CheckListFit(IReadOnlyList<string> answers, IWordWidth width, double minScale, Action<string> add)
    {
        ArgumentNullException.ThrowIfNull(answers);
        ArgumentNullException.ThrowIfNull(width);
        ArgumentNullException.ThrowIfNull(add);
        if (answers.Count == 0) return;
        var fit = AnswerFit.Fit(answers.Select(width.Measure).ToList());
        if (fit.Oversize) add("an answer is wider than a whole row");
        else if (!fit.Fits || fit.Scale < minScale - 1e-9) add($"the answers need {fit.Rows.Count} rows at scale {fit.Scale:0.###}");
    }
}
