using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Daily;

/// <summary>
/// A board shape for pattern puzzles: rows of '#' (a cell) and '.' (a hole), with how many targets
/// and how long a word the shape takes.
/// </summary>
public sealed class PatternMask
{
    private readonly string[] rows;

    /// <summary>A mask from its rows (all the same length).</summary>
    public PatternMask(string name, int words, int maxLength, params string[] rows)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Length == 0 || rows.Any(r => r.Length != rows[0].Length || r.Any(c => c is not ('#' or '.'))))
            throw new ArgumentException($"Mask {name}: rows must be equally long and hold only '#' and '.'.", nameof(rows));
        Name = name;
        Words = words;
        MaxLength = maxLength;
        this.rows = rows;
    }

    /// <summary>The shape's name.</summary>
    public string Name { get; }

    /// <summary>Targets a puzzle on this shape holds.</summary>
    public int Words { get; }

    /// <summary>The longest target the shape takes.</summary>
    public int MaxLength { get; }

    /// <summary>The board's size.</summary>
    public GridShape Shape => new(rows.Length, rows[0].Length);

    /// <summary>Cells that are not holes.</summary>
    public int Cells => rows.Sum(r => r.Count(c => c == '#'));

    /// <summary>Whether (row, col) is a hole.</summary>
    public bool IsHole(int row, int col) => rows[row][col] == '.';

    /// <summary>An empty grid of the shape with its holes in place.</summary>
    public LetterGrid Template()
    {
        var grid = new LetterGrid(Shape);
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Cols; c++)
            if (IsHole(r, c)) grid[r, c] = PuzzleGridRules.Hole;
        return grid;
    }
}
