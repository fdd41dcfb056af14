namespace Fernglyph.Content.Levels;

/// <summary>
/// Chooses a level's targets from a theme: right length for the plan, not used recently, not
/// blocked, not a palindrome, not a word whose reverse is a dictionary word, not nested in another
/// target (forwards or backwards), few words as long as the grid is wide, within the grid's letter
/// budget and fitting the answer list.
/// </summary>
public sealed class WordPicker
{
    private readonly ExtraTable dictionary;
    private readonly Blocklist blocklist;
    private readonly IWordWidth width;

    /// <summary>Share of the grid's cells the targets may fill before crossings.</summary>
    public const double LetterBudget = 0.85;

    /// <summary>Letters the targets may always use, so that the 4×4 grids can hold four short words.</summary>
    public const int MinLetterBudget = 16;

    /// <summary>A picker against a dictionary, a blocklist and a width model.</summary>
    public WordPicker(ExtraTable dictionary, Blocklist blocklist, IWordWidth width)
    {
        this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        this.blocklist = blocklist ?? throw new ArgumentNullException(nameof(blocklist));
        this.width = width ?? throw new ArgumentNullException(nameof(width));
    }

    /// <summary>Smallest answer-list scale the picked words must fit at.</summary>
    public double MinScale { get; init; } = AnswerFit.ThreeRowScale;

    /// <summary>The words of a theme a plan could use at a level, in theme order.</summary>
    public List<string> Eligible(WordTheme theme, LevelSpec spec, WordHistory history)
    {
        int longest = spec.LongestPlaceable();
        var list = new List<string>();
        foreach (var w in theme.Words)
        {
            if (w.Length < spec.MinLength || w.Length > longest) continue;
            if (!history.IsFree(w, spec.LevelId) || blocklist.Contains(w) || WordText.IsPalindrome(w)) continue;
            if (dictionary.Contains(WordText.Reverse(w))) continue;
            list.Add(w);
        }
        return list;
    }

    /// <summary>Exactly <c>spec.WordCount</c> targets drawn from <paramref name="eligible"/>, or null when they cannot be had.</summary>
    public List<string>? Pick(IReadOnlyList<string> eligible, LevelSpec spec, LevelRandom rng)
    {
        var pool = new List<string>(eligible);
        var picked = new List<string>();
        int letters = 0, budget = (int)Math.Max(MinLetterBudget, spec.Shape.Count * LetterBudget);
        while (picked.Count < spec.WordCount && pool.Count > 0)
        {
            var weights = pool.Select(w => 1 + spec.LongWordBias * (w.Length - spec.MinLength)).ToList();
            int i = rng.PickWeighted(weights);
            var word = pool[i];
            pool.RemoveAt(i);
            // Leave room for the words still to come, at least as long as the shortest left.
            int still = spec.WordCount - picked.Count - 1;
            int shortest = still > 0 && pool.Count > 0 ? pool.Min(w => w.Length) : 0;
            if (letters + word.Length + still * shortest > budget) continue;
            if (picked.Any(p => WordText.Nested(p, word))) continue;
            if (TooManySpanning(picked, word, spec)) continue;
            picked.Add(word);
            if (!Fits(picked)) { picked.RemoveAt(picked.Count - 1); continue; }
            letters += word.Length;
        }
        return picked.Count == spec.WordCount ? picked : null;
    }

    /// <summary>
    /// Words as long as the grid is wide cross every word laid across them, which forces the rest to
    /// run parallel; past half of the targets (at least one) they are skipped. The 4-wide grids
    /// are exempt: there every 4-letter word spans.
    /// </summary>
    private static bool TooManySpanning(List<string> picked, string word, LevelSpec spec)
    {
        int cols = spec.Shape.Cols;
        if (cols < 5 || word.Length < cols) return false;
        return picked.Count(w => w.Length >= cols) >= Math.Max(1, spec.WordCount / 2);
    }

    private bool Fits(List<string> words)
    {
        var fit = AnswerFit.Fit(AnswerOrder.Sort(words).Select(width.Measure).ToList());
        return fit.Fits && !fit.Oversize && fit.Scale >= MinScale - 1e-9;
    }
}
