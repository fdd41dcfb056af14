
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Levels;

/// <summary>
/// What one level should look like: grid shape, number of targets, word lengths, the directions
/// targets may run in (with relative weights), whether targets may cross, and how strongly longer
/// words are preferred (0 = no preference, below 0 prefers short words).
/// </summary>
public sealed record LevelSpec(
    int LevelId,
    GridShape Shape,
    int WordCount,
    int MinLength,
    int MaxLength,
    IReadOnlyList<(Direction Direction, double Weight)> Directions,
    bool AllowCrossing,
    double LongWordBias,
    int MinFreeCells)
{
    /// <summary>The longest word some allowed direction can hold on this grid.</summary>
    public int LongestPlaceable()
    {
        int best = 0;
        foreach (var (d, _) in Directions)
        {
            bool horizontal = d is Direction.Left or Direction.Right;
            bool vertical = d is Direction.Up or Direction.Down;
            int n = horizontal ? Shape.Cols : vertical ? Shape.Rows : Math.Min(Shape.Rows, Shape.Cols);
            best = Math.Max(best, n);
        }
        return Math.Min(best, MaxLength);
    }
}
