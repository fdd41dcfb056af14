
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Levels;

/// <summary>
/// The difficulty ramp, rising to the last level: grids grow from 4×4 to 9×9, targets from 4 to 12,
/// the shortest word from 3 to 4 letters with longer words ever more likely, and directions from
/// right/down only to all eight, the plain right and down words ever rarer.
/// </summary>
public static class LevelRamp
{
    private sealed record Band(int From, int To, GridShape Shape, double MinWords, double MaxWords, int MinLength, int MaxLength,
        (Direction, double)[] Directions, double LongWordBias);

    private static readonly (Direction, double)[] forward = { (Direction.Right, 1), (Direction.Down, 1) };

    private static readonly (Direction, double)[] diagonal =
        { (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.6) };

    private static readonly (Direction, double)[] backward =
        { (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.7), (Direction.Left, 0.45), (Direction.Up, 0.45) };

    private static readonly (Direction, double)[] all =
    {
        (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 0.8), (Direction.Left, 0.6), (Direction.Up, 0.6),
        (Direction.UpRight, 0.5), (Direction.DownLeft, 0.5), (Direction.UpLeft, 0.4),
    };

    private static readonly (Direction, double)[] allHard =
    {
        (Direction.Right, 1), (Direction.Down, 1), (Direction.DownRight, 1), (Direction.Left, 0.9), (Direction.Up, 0.9),
        (Direction.UpRight, 0.8), (Direction.DownLeft, 0.8), (Direction.UpLeft, 0.7),
    };

    private static readonly (Direction, double)[] allHarder =
    {
        (Direction.Right, 0.75), (Direction.Down, 0.75), (Direction.DownRight, 1), (Direction.Left, 1), (Direction.Up, 1),
        (Direction.UpRight, 0.9), (Direction.DownLeft, 0.9), (Direction.UpLeft, 0.85),
    };

    private static readonly (Direction, double)[] allHardest =
    {
        (Direction.Right, 0.5), (Direction.Down, 0.5), (Direction.DownRight, 1), (Direction.Left, 1), (Direction.Up, 1),
        (Direction.UpRight, 1), (Direction.DownLeft, 1), (Direction.UpLeft, 1),
    };

    private static readonly Band[] bands =
    {
        new(1, 4, new(4, 4), 4, 4, 3, 4, forward, -0.6),
        new(5, 8, new(5, 4), 4, 5, 3, 5, diagonal, 0.1),
        new(9, 12, new(5, 5), 4, 5, 3, 5, diagonal, 0.1),
        new(13, 24, new(6, 5), 5, 6, 3, 6, backward, 0.2),
        new(25, 36, new(6, 6), 5, 7, 3, 6, backward, 0.2),
        new(37, 68, new(7, 6), 6, 8, 3, 7, all, 0.3),
        new(69, 100, new(7, 7), 6, 9, 3, 7, all, 0.3),
        // From here on each band starts where the one before ended, so the count never steps back.
        new(101, 200, new(8, 7), 7, 8.6, 3, 8, allHard, 0.4),
        new(201, 300, new(8, 8), 8.6, 9.2, 3, 8, allHard, 0.5),
        new(301, 450, new(8, 8), 9.2, 9.8, 4, 8, allHarder, 0.6),
        new(451, 600, new(9, 8), 9.8, 10.4, 4, 9, allHarder, 0.7),
        new(601, 800, new(9, 9), 10.4, 11.2, 4, 9, allHardest, 0.8),
        new(801, int.MaxValue, new(9, 9), 11.2, 12, 4, 9, allHardest, 1.0),
    };

    /// <summary>Levels over which the last band's word count keeps climbing before it cycles.</summary>
    public const int OpenBandCycle = 200;

    /// <summary>Cells left for fill letters on every level but the first, so no grid is all targets.</summary>
    public const int MinFreeCells = 2;

    /// <summary>Level 1 carries the drag tutorial: exactly this many targets, none crossing.</summary>
    public const int FirstLevelWords = 4;

    /// <summary>The plan for a level; <paramref name="easing"/> (0 and up) removes that many targets after failed attempts.</summary>
    public static LevelSpec For(int levelId, LevelRandom rng, int easing = 0)
    {
        if (levelId < 1) throw new ArgumentException($"Level ids start at 1 (got {levelId}).", nameof(levelId));
        ArgumentNullException.ThrowIfNull(rng);
        var band = BandOf(levelId);
        int count;
        if (levelId == 1) count = FirstLevelWords;
        else
        {
            int span = band.To == int.MaxValue ? OpenBandCycle : band.To - band.From + 1;
            double progress = ((levelId - band.From) % span) / (double)Math.Max(1, span - 1);
            double target = band.MinWords + (band.MaxWords - band.MinWords) * progress;
            // A little variety so neighbouring levels do not all look the same.
            count = (int)Math.Round(target - 0.6 + rng.NextDouble() * 1.1);
            count = Math.Max(3, Math.Clamp(count, (int)Math.Floor(band.MinWords), (int)Math.Ceiling(band.MaxWords)) - easing);
        }
        return new LevelSpec(levelId, band.Shape, count, band.MinLength, band.MaxLength, band.Directions,
            AllowCrossing: levelId > 1, band.LongWordBias, MinFreeCells: levelId > 1 ? MinFreeCells : 0);
    }

    /// <summary>The grid shape a level uses.</summary>
    public static GridShape ShapeOf(int levelId) => BandOf(levelId).Shape;

    /// <summary>The directions a level's targets may run in.</summary>
    public static IReadOnlyList<Direction> DirectionsOf(int levelId) => BandOf(levelId).Directions.Select(d => d.Item1).ToList();

    private static Band BandOf(int levelId)
    {
        foreach (var b in bands) if (levelId >= b.From && levelId <= b.To) return b;
        return bands[^1];
    }
}
