using Fernglyph.Content.Levels;
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

/// <summary>
/// Verifies a daily puzzle row against what the daily screens need: an explicit board whose letter
/// count the game would also derive, holes only on pattern boards, the grid rules of
/// <see cref="PuzzleGridRules"/>, and for quote rows answers "WORD:pos" that stand in the quote at
/// their position, in order, pair with the quote's widgets and let the quote fit three rows.
/// </summary>
public sealed class DailyChecker
{
    private readonly ExtraTable dictionary;
    private readonly Blocklist blocklist;
    private readonly IWordWidth listWidth;
    private readonly IWordWidth quoteWidth;

    /// <summary>A checker; the widths measure answer-list words and quote pieces.</summary>
    public DailyChecker(ExtraTable dictionary, Blocklist blocklist, IWordWidth listWidth, IWordWidth quoteWidth)
    {
        this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        this.blocklist = blocklist ?? throw new ArgumentNullException(nameof(blocklist));
        this.listWidth = listWidth ?? throw new ArgumentNullException(nameof(listWidth));
        this.quoteWidth = quoteWidth ?? throw new ArgumentNullException(nameof(quoteWidth));
    }

    /// <summary>A checker with the font-free width models the generator uses.</summary>
    public static DailyChecker WithModels(ExtraTable dictionary, Blocklist blocklist) =>
        new(dictionary, blocklist, ModelWordWidth.Instance, QuoteWordWidth.Instance);

    /// <summary>Smallest scale the answers or the quote may be shown at.</summary>
    public double MinScale { get; init; } = AnswerFit.ThreeRowScale;

    /// <summary>All faults of a row, each starting with the row's id; empty when the row is good.</summary>
    public List<string> Check(DailyKind kind, DailyGradeConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var problems = new List<string>();
        void Add(string message) => problems.Add($"{kind} {row.levelID}: {message}");

        if (string.IsNullOrWhiteSpace(row.title)) Add("the title is empty");
        if (!string.IsNullOrEmpty(row.extras)) Add("extras are set (the daily does not read them)");
        if (!GridShapes.IsAllowed(new GridShape(row.row, row.col))) Add($"the board {row.row}x{row.col} is not the shape the game derives from its letter count");
        bool hasQuote = !string.IsNullOrEmpty(row.quote);
        if (kind == DailyKind.Quotes && !hasQuote) Add("the quote is empty");
        if (kind != DailyKind.Quotes && hasQuote) Add("a quote is set");

        var items = (row.answers ?? "").Split(',');
        var words = new List<string>();
        var positions = new List<int>();
        foreach (var item in items)
        {
            int colon = item.IndexOf(':');
            if (kind != DailyKind.Quotes) { words.Add(item); continue; }
            if (colon < 0 || !int.TryParse(item[(colon + 1)..], out var pos) || pos < 1) { Add($"answer \"{item}\" is not WORD:position"); continue; }
            words.Add(item[..colon]);
            positions.Add(pos);
        }

        var grid = PuzzleGridRules.ReadGrid(row.letters, row.row, row.col, allowHoles: kind == DailyKind.Pattern, Add);
        if (grid != null) PuzzleGridRules.CheckTargets(grid, words, dictionary, blocklist, Add);
        if (kind == DailyKind.Quotes) CheckQuote(row.quote ?? "", words, positions, Add);
        else PuzzleGridRules.CheckListFit(words, listWidth, MinScale, Add);
        return problems;
    }

    private void CheckQuote(string quote, List<string> words, List<int> positions, Action<string> add)
    {
        if (quote.Length == 0 || words.Count != positions.Count) return;
        for (int i = 0; i < words.Count; i++)
        {
            int start = positions[i] - 1;
            if (i > 0 && positions[i] <= positions[i - 1]) add($"answer {words[i]} is out of quote order");
            bool stands = start + words[i].Length <= quote.Length
                && string.Compare(quote, start, words[i], 0, words[i].Length, StringComparison.OrdinalIgnoreCase) == 0
                && (start == 0 || !char.IsAsciiLetter(quote[start - 1]))
                && (start + words[i].Length == quote.Length || !char.IsAsciiLetter(quote[start + words[i].Length]));
            if (!stands) add($"the quote has no word {words[i]} at position {positions[i]}");
        }
        var pieces = QuoteLayout.Cut(quote, words.Zip(positions).ToList());
        var paired = pieces.Where(p => p.IsAnswer).Select(p => p.Text).ToList();
        if (!paired.SequenceEqual(words)) add($"the quote's answer widgets ({string.Join(", ", paired)}) do not pair with the answers ({string.Join(", ", words)})");
        var fit = QuoteFit.Fit(pieces, quoteWidth);
        if (!fit.Fits || fit.Scale < MinScale - 1e-9) add($"the quote needs {fit.Rows} rows at scale {fit.Scale:0.###}");
    }
}
