using System.Text;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Levels;

/// <summary>
/// A rectangular grid of letters, row 0 at the top; '\0' marks a cell not yet filled. Row-major
/// order matches the level row's letters field.
/// </summary>
public sealed class LetterGrid
{
    /// <summary>The empty-cell marker.</summary>
    public const char Empty = '\0';

    private readonly char[,] cells;

    /// <summary>An empty grid of the given shape.</summary>
    public LetterGrid(GridShape shape)
    {
        if (shape.Rows < 1 || shape.Cols < 1) throw new ArgumentException($"Bad grid shape {shape}.", nameof(shape));
        Shape = shape;
        cells = new char[shape.Rows, shape.Cols];
    }

    /// <summary>The grid's size.</summary>
    public GridShape Shape { get; }

    /// <summary>Rows in the grid.</summary>
    public int Rows => Shape.Rows;

    /// <summary>Columns in the grid.</summary>
    public int Cols => Shape.Cols;

    /// <summary>The letter at (row, col).</summary>
    public char this[int row, int col]
    {
        get => cells[row, col];
        set => cells[row, col] = value;
    }

    /// <summary>A grid holding <paramref name="text"/> row-major (its length must be rows × cols).</summary>
    public static LetterGrid FromText(string text, GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length != shape.Count) throw new ArgumentException($"{text.Length} letters do not make a {shape} grid.", nameof(text));
        var grid = new LetterGrid(shape);
        for (int i = 0; i < text.Length; i++) grid.cells[i / shape.Cols, i % shape.Cols] = text[i];
        return grid;
    }

    /// <summary>Whether (row, col) lies on the grid.</summary>
    public bool InBounds(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Cols;

    /// <summary>Whether every cell holds a letter.</summary>
    public bool IsFull()
    {
        foreach (var c in cells) if (c == Empty) return false;
        return true;
    }

    /// <summary>A copy of the grid.</summary>
    public LetterGrid Clone()
    {
        var copy = new LetterGrid(Shape);
        Array.Copy(cells, copy.cells, cells.Length);
        return copy;
    }

    /// <summary>Whether <paramref name="word"/> can be written from (row, col) in a direction, crossing only equal letters.</summary>
    public bool CanPlace(string word, int row, int col, Direction direction)
    {
        var step = GameTool.GetDirection(direction);
        int endRow = row + step.X * (word.Length - 1), endCol = col + step.Y * (word.Length - 1);
        if (!InBounds(row, col) || !InBounds(endRow, endCol)) return false;
        for (int i = 0; i < word.Length; i++)
        {
            char c = cells[row + step.X * i, col + step.Y * i];
            if (c != Empty && c != word[i]) return false;
        }
        return true;
    }

    /// <summary>Writes a placement's letters (the caller checked <see cref="CanPlace"/>).</summary>
    public void Place(WordPlacement placement)
    {
        for (int i = 0; i < placement.Word.Length; i++)
        {
            var (r, c) = placement.Cell(i);
            cells[r, c] = placement.Word[i];
        }
    }

    /// <summary>How many cells of a prospective placement already hold its letter.</summary>
    public int Overlap(string word, int row, int col, Direction direction)
    {
        var step = GameTool.GetDirection(direction);
        int n = 0;
        for (int i = 0; i < word.Length; i++)
            if (cells[row + step.X * i, col + step.Y * i] == word[i]) n++;
        return n;
    }

    /// <summary>Every placement of <paramref name="word"/> reading forwards in any of the 8 directions.</summary>
    /// <remarks>A word read backwards along one direction is read forwards along the opposite one, so this
    /// finds both readings; a palindrome shows up twice on the same cells.</remarks>
    public List<WordPlacement> FindAll(string word)
    {
        var found = new List<WordPlacement>();
        if (string.IsNullOrEmpty(word)) return found;
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Cols; c++)
        {
            if (cells[r, c] != word[0]) continue;
            for (int d = 0; d < 8; d++)
                if (Reads(word, r, c, (Direction)d)) found.Add(new WordPlacement(word, r, c, (Direction)d));
        }
        return found;
    }

    /// <summary>Whether the grid spells <paramref name="word"/> from (row, col) in a direction.</summary>
    public bool Reads(string word, int row, int col, Direction direction)
    {
        var step = GameTool.GetDirection(direction);
        for (int i = 0; i < word.Length; i++)
        {
            int r = row + step.X * i, c = col + step.Y * i;
            if (!InBounds(r, c) || cells[r, c] != word[i]) return false;
        }
        return true;
    }

    /// <summary>The letters from (row, col) to the grid's edge in a direction.</summary>
    public string Ray(int row, int col, Direction direction)
    {
        var step = GameTool.GetDirection(direction);
        var sb = new StringBuilder();
        for (int r = row, c = col; InBounds(r, c); r += step.X, c += step.Y) sb.Append(cells[r, c]);
        return sb.ToString();
    }

    /// <summary>The grid as the game's grid type, for the game's own search.</summary>
    public char[,] ToGameGrid() => (char[,])cells.Clone();

    /// <summary>Row-major letters without separators.</summary>
    public string ToText()
    {
        var sb = new StringBuilder(Shape.Count);
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Cols; c++) sb.Append(cells[r, c]);
        return sb.ToString();
    }

    /// <summary>Row-major letters joined by commas, as the level row's letters field holds them.</summary>
    public string ToLettersField() => string.Join(',', ToText().ToCharArray());
}
