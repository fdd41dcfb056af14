using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Content.Levels;

/// <summary>
/// The grid shapes levels may use. The game does not store a level's shape: it derives it from the
/// letter count with <see cref="GameTool.GetRowAndCol"/>, so only counts that come back as a
/// near-square shape are allowed (no prime counts, no long thin grids).
/// </summary>
public static class GridShapes
{
    private static readonly GridShape[] allowed =
    {
        new(4, 4), new(5, 4), new(5, 5), new(6, 5), new(6, 6), new(7, 6), new(7, 7), new(8, 7), new(8, 8), new(9, 8), new(9, 9),
    };

    /// <summary>Every allowed shape, smallest first.</summary>
    public static IReadOnlyList<GridShape> All => allowed;

    /// <summary>The shape the game derives from a letter count.</summary>
    public static GridShape FromCount(int letterCount)
    {
        var (rows, cols) = GameTool.GetRowAndCol(letterCount);
        return new GridShape(rows, cols);
    }

    /// <summary>The allowed shape for a letter count, or null when the count gives none.</summary>
    public static GridShape? ForCount(int letterCount)
    {
        var shape = FromCount(letterCount);
        if (shape.Count != letterCount) return null;
        foreach (var s in allowed) if (s == shape) return s;
        return null;
    }

    /// <summary>Whether a shape survives the round trip through its letter count and is allowed.</summary>
    public static bool IsAllowed(GridShape shape) => ForCount(shape.Count) == shape;
}
