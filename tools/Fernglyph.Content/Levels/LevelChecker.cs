using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Verifies a level row against what the game needs to play it: an allowed grid shape from the
/// letter count, non-empty distinct answers, each target on the grid exactly once in a straight line
/// (read either way; the game's own search must find it too), no target whose reverse is another
/// target or a dictionary word, no blocked word, and an answer list that fits its box.
/// </summary>
public sealed partial class LevelChecker
{
    private readonly ExtraTable dictionary;
    private readonly Blocklist blocklist;
    private readonly IWordWidth width;
    private readonly LevelLanguage? language;

    /// <summary>
    /// A checker using the extra-word table as dictionary, a blocklist and a width measure; with a
    /// <paramref name="language"/>, answers must also be made of its letters.
    /// </summary>
    public LevelChecker(ExtraTable dictionary, Blocklist blocklist, IWordWidth width, LevelLanguage? language = null)
    {
        this.language = language;
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(blocklist);
        ArgumentNullException.ThrowIfNull(width);
        this.dictionary = dictionary;
        this.blocklist = blocklist;
        this.width = width;
    }

    /// <summary>Smallest answer-list scale accepted; the layout's own floor by default.</summary>
    public double MinScale { get; init; } = AnswerFit.MinScale;

    /// <summary>All faults of a row; empty when the level is good. <paramref name="expectedShape"/> also pins the shape.</summary>
    public List<LevelProblem> Check(LevelRow row, GridShape? expectedShape = null)
    {
        ArgumentNullException.ThrowIfNull(row);
        var problems = new List<LevelProblem>();
        void Add(LevelProblemKind kind, string message) => problems.Add(new LevelProblem(row.LevelId, kind, message));

        CheckFields(row, Add);
        var answers = CheckAnswers(row, Add);
        var grid = ReadGrid(row, expectedShape, Add);
        if (grid != null) CheckGrid(grid, answers, Add);
        CheckFit(answers, Add);
        return problems;
    }

    private static void CheckFields(LevelRow row, Action<LevelProblemKind, string> add)
    {
        if (row.LevelId < 1) add(LevelProblemKind.BadField, $"level id {row.LevelId} is not positive");
        if (string.IsNullOrWhiteSpace(row.Title)) add(LevelProblemKind.BadField, "the title is empty");
        if (row.Version < 1) add(LevelProblemKind.BadField, $"version {row.Version} is below 1");
        if (row.Reverse.Length != 0 || row.IsReverse != 0) add(LevelProblemKind.BadField, "reverse data is set");
    }

    private List<string> CheckAnswers(LevelRow row, Action<LevelProblemKind, string> add)
    {
        var answers = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pieces = row.AnswerList();
        for (int i = 0; i < pieces.Length; i++)
        {
            var a = pieces[i];
            if (a.Length == 0) { add(LevelProblemKind.EmptyAnswer, $"answer {i + 1} of {pieces.Length} is empty"); continue; }
            if (!WordText.IsUpperWord(a)) { add(LevelProblemKind.BadAnswer, $"answer \"{a}\" is not an upper-case word"); continue; }
            if (language != null && !language.IsWord(a)) { add(LevelProblemKind.BadAnswer, $"answer \"{a}\" holds letters that {language.Code} does not use"); continue; }
            if (!seen.Add(a)) { add(LevelProblemKind.DuplicateAnswer, $"answer {a} is listed twice"); continue; }
            if (blocklist.Contains(a)) add(LevelProblemKind.BlockedWord, $"answer {a} is blocked");
            answers.Add(a);
        }
        foreach (var a in answers)
        {
            var r = WordText.Reverse(a);
            if (r == a) continue; // a palindrome is reported as a repeated target by the grid scan
            if (seen.Contains(r)) add(LevelProblemKind.ReversedWord, $"{a} read backwards is the target {r}");
            else if (dictionary.Contains(r)) add(LevelProblemKind.ReversedWord, $"{a} read backwards is the dictionary word {r}");
        }
        return answers;
    }

    private void CheckFit(List<string> answers, Action<LevelProblemKind, string> add)
    {
        if (answers.Count == 0) return;
        var fit = AnswerFit.Fit(answers.Select(width.Measure).ToList());
        if (fit.Oversize) add(LevelProblemKind.AnswersDoNotFit, "an answer is wider than a whole row");
        else if (!fit.Fits) add(LevelProblemKind.AnswersDoNotFit, $"the answers need {fit.Rows.Count} rows even at scale {fit.Scale:0.###}");
        else if (fit.Scale < MinScale - 1e-9) add(LevelProblemKind.AnswersDoNotFit, $"the answers fit only at scale {fit.Scale:0.###} (below {MinScale:0.###})");
    }

    /// <summary>The game's own search for a word: whether it finds a placement at all.</summary>
    private static bool GameFinds(LetterGrid grid, string word) =>
        GameTool.FindWord(grid.ToGameGrid(), grid.Rows, grid.Cols, word).dir >= 0;
}
