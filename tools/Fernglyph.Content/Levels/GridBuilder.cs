namespace Fernglyph.Content.Levels;

/// <summary>
/// Lays a level's targets on its grid (longest first, random start and direction by the plan's
/// weights, crossing only on equal letters, favouring crossings when allowed) and fills the rest
/// with letters by the language's frequencies, re-rolling the fill until no target appears twice and no
/// blocked word appears by chance.
/// </summary>
public sealed class GridBuilder
{
    private readonly Blocklist blocklist;
    private readonly LetterFrequency fill;

    /// <summary>Layouts tried per build, keeping the one with the most directions.</summary>
    public const int PlacementTries = 8;

    /// <summary>Fill attempts per placement before giving up on it.</summary>
    public const int FillAttempts = 24;

    /// <summary>A builder that keeps blocked words off the fill, filling with <paramref name="fill"/> (English by default).</summary>
    public GridBuilder(Blocklist blocklist, LetterFrequency? fill = null)
    {
        this.blocklist = blocklist ?? throw new ArgumentNullException(nameof(blocklist));
        this.fill = fill ?? LetterFrequency.English;
    }

    /// <summary>
    /// The finished grid and where each target lies, or null when this attempt fails. Cells that
    /// <paramref name="template"/> already holds (such as holes, ' ') stay as they are: targets only
    /// cross them on equal letters and the fill leaves them alone.
    /// </summary>
    public (LetterGrid Grid, List<WordPlacement> Placements)? Build(LevelSpec spec, IReadOnlyList<string> words, LevelRandom rng, LetterGrid? template = null)
    {
        ArgumentNullException.ThrowIfNull(spec);
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(rng);
        if (template != null && template.Shape != spec.Shape) throw new ArgumentException($"The template is {template.Shape}, the plan {spec.Shape}.", nameof(template));
        // Small grids often allow only parallel words once a long word spans them; of a few tries,
        // keep the layout whose words run in the most directions.
        (LetterGrid, List<WordPlacement>)? best = null;
        int bestSpread = 0;
        for (int t = 0; t < PlacementTries; t++)
        {
            var placed = Place(spec, words, rng, template);
            if (placed == null) continue;
            int spread = placed.Value.Item2.Select(p => p.Direction).Distinct().Count();
            if (spread > bestSpread) (best, bestSpread) = (placed, spread);
            if (bestSpread >= Math.Min(3, spec.Directions.Count)) break;
        }
        if (best == null) return null;
        var (empty, placements) = best.Value;
        for (int attempt = 0; attempt < FillAttempts; attempt++)
        {
            var grid = empty.Clone();
            Fill(grid, rng);
            if (IsClean(grid, placements)) return (grid, placements);
        }
        return null;
    }

    private static (LetterGrid, List<WordPlacement>)? Place(LevelSpec spec, IReadOnlyList<string> words, LevelRandom rng, LetterGrid? template)
    {
        var grid = template?.Clone() ?? new LetterGrid(spec.Shape);
        var placements = new List<WordPlacement>();
        var order = words.OrderByDescending(w => w.Length).ThenBy(w => w, StringComparer.Ordinal).ToList();
        var used = new int[8];
        var dirWeights = new List<double>();
        var byDirection = new List<(List<WordPlacement> Options, List<double> Weights)>();
        foreach (var word in order)
        {
            dirWeights.Clear();
            byDirection.Clear();
            foreach (var (dir, dirWeight) in spec.Directions)
            {
                var options = new List<WordPlacement>();
                var weights = new List<double>();
                for (int r = 0; r < grid.Rows; r++)
                for (int c = 0; c < grid.Cols; c++)
                {
                    if (!grid.CanPlace(word, r, c, dir)) continue;
                    int overlap = grid.Overlap(word, r, c, dir);
                    if ((overlap > 0 && !spec.AllowCrossing) || overlap == word.Length) continue;
                    options.Add(new WordPlacement(word, r, c, dir));
                    weights.Add(1 + 1.5 * overlap);
                }
                byDirection.Add((options, weights));
                // The direction is drawn first so that diagonals, which have fewer start cells, still get
                // their share; directions already taken count less, so words do not all run in parallel.
                dirWeights.Add(options.Count == 0 ? 0 : dirWeight / (1 + 0.8 * used[(int)dir]));
            }
            int d = rng.PickWeighted(dirWeights);
            if (d < 0) return null;
            var (opts, wts) = byDirection[d];
            var pick = opts[rng.PickWeighted(wts)];
            grid.Place(pick);
            placements.Add(pick);
            used[(int)pick.Direction]++;
        }
        if (CountEmpty(grid) < spec.MinFreeCells) return null;
        return (grid, placements);
    }

    private static int CountEmpty(LetterGrid grid)
    {
        int n = 0;
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Cols; c++)
            if (grid[r, c] == LetterGrid.Empty) n++;
        return n;
    }

    private void Fill(LetterGrid grid, LevelRandom rng)
    {
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Cols; c++)
            if (grid[r, c] == LetterGrid.Empty) grid[r, c] = fill.Draw(rng);
    }

    private bool IsClean(LetterGrid grid, List<WordPlacement> placements)
    {
        foreach (var p in placements)
            if (grid.FindAll(p.Word).Count != 1) return false;
        return blocklist.FindStray(grid, placements).Count == 0;
    }
}
