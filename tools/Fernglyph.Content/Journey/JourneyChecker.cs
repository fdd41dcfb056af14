using Fernglyph.Content.Levels;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Journey;

/// <summary>
/// Verifies a journey row: the grid rules of <see cref="PuzzleGridRules"/> on its explicit board; for
/// a crumbs level one or two crumbs among the answers and an answer list that fits; for a
/// find-the-words level a one-letter target that every answer starts with, a count from 1 to the
/// number of answers, and no other dictionary word starting with that letter on the board.
/// </summary>
public sealed class JourneyChecker
{
    private readonly ExtraTable dictionary;
    private readonly Blocklist blocklist;
    private readonly IWordWidth width;

    /// <summary>A checker against a dictionary, a blocklist and an answer-list width measure.</summary>
    public JourneyChecker(ExtraTable dictionary, Blocklist blocklist, IWordWidth width)
    {
        this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        this.blocklist = blocklist ?? throw new ArgumentNullException(nameof(blocklist));
        this.width = width ?? throw new ArgumentNullException(nameof(width));
    }

    /// <summary>All faults of a row, each starting with the row's key; empty when the row is good.</summary>
    public List<string> Check(JourneyKind kind, VoyageGradeConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var problems = new List<string>();
        void Add(string message) => problems.Add($"{kind} {row.levelID}: {message}");

        if (string.IsNullOrWhiteSpace(row.title)) Add("the title is empty");
        var answers = (row.answers ?? "").Split(',').ToList();
        var grid = PuzzleGridRules.ReadGrid(row.letters, row.row, row.col, allowHoles: false, Add);
        if (grid != null) PuzzleGridRules.CheckTargets(grid, answers, dictionary, blocklist, Add);

        if (kind == JourneyKind.Crumbs)
        {
            var crumbs = (row.crumbs ?? "").Split(',');
            if (crumbs.Length is < 1 or > 2 || crumbs.Any(c => !answers.Contains(c))) Add($"crumbs \"{row.crumbs}\" are not one or two of the answers");
            if (crumbs.Length >= answers.Count) Add("every answer is a crumb");
            PuzzleGridRules.CheckListFit(answers, width, AnswerFit.ThreeRowScale, Add);
            return problems;
        }
        if (row.target is not { Length: 1 } target || !WordText.IsUpperWord(target)) { Add($"target \"{row.target}\" is not one letter A-Z"); return problems; }
        if (answers.Any(a => !a.StartsWith(target, StringComparison.Ordinal))) Add($"an answer does not start with {target}");
        if (row.count < 1 || row.count > answers.Count) Add($"count {row.count} is not between 1 and the {answers.Count} answers");
        if (grid != null)
        {
            foreach (var w in WordsStartingWith(grid, target[0], dictionary))
                if (!answers.Contains(w)) Add($"the board also spells the word {w}, which is not an answer");
        }
        return problems;
    }

    /// <summary>Every dictionary word of 3+ letters that the board spells, in any direction, starting with <paramref name="letter"/>.</summary>
    public static SortedSet<string> WordsStartingWith(LetterGrid grid, char letter, ExtraTable dictionary)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(dictionary);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Cols; c++)
        {
            if (grid[r, c] != letter) continue;
            for (int d = 0; d < 8; d++)
            {
                var ray = grid.Ray(r, c, (Game.Play.Selection.Direction)d);
                for (int n = ThemeReader.MinWordLength; n <= ray.Length; n++)
                    if (dictionary.Contains(ray[..n])) found.Add(ray[..n]);
            }
        }
        return found;
    }
}
