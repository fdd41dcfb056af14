using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Levels;

/// <summary>A word laid on a grid: first letter at (Row, Col), then one step per letter in Direction.</summary>
public readonly record struct WordPlacement(string Word, int Row, int Col, Direction Direction)
{
    /// <summary>The cell of letter <paramref name="index"/>.</summary>
    public (int Row, int Col) Cell(int index)
    {
        var step = GameTool.GetDirection(Direction);
        return (Row + step.X * index, Col + step.Y * index);
    }

    /// <summary>The cell of the last letter.</summary>
    public (int Row, int Col) End => Cell(Word.Length - 1);

    /// <summary>Whether the placement covers every cell of <paramref name="other"/>.</summary>
    public bool Covers(WordPlacement other)
    {
        for (int i = 0; i < other.Word.Length; i++)
        {
            var c = other.Cell(i);
            if (!Contains(c.Row, c.Col)) return false;
        }
        return true;
    }

    /// <summary>Whether (row, col) is one of the placement's cells.</summary>
    public bool Contains(int row, int col)
    {
        for (int i = 0; i < Word.Length; i++)
            if (Cell(i) == (row, col)) return true;
        return false;
    }
}
