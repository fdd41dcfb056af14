namespace Fernglyph.Content.Levels;

/// <summary>A grid size in cells; rows are never fewer than columns for level grids.</summary>
public readonly record struct GridShape(int Rows, int Cols)
{
    /// <summary>Rows × columns.</summary>
    public int Count => Rows * Cols;

    /// <summary>The longest straight line in the grid, in cells.</summary>
    public int LongestLine => Math.Max(Rows, Cols);

    /// <inheritdoc/>
    public override string ToString() => $"{Rows}x{Cols}";
}
