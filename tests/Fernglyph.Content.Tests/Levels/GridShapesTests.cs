/*
 * Checks which letter counts become a level grid and that the generator's side agrees with the
 * game's. The first test maps counts to shapes, the second runs every allowed shape through the
 * game's own rule, and the third walks the level ramp.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class GridShapesTests
{
    [Theory]
    [InlineData(16, 4, 4)]
    [InlineData(20, 5, 4)]
    [InlineData(25, 5, 5)]
    [InlineData(30, 6, 5)]
    [InlineData(36, 6, 6)]   // never 9 x 4
    [InlineData(42, 7, 6)]
    [InlineData(49, 7, 7)]
    [InlineData(56, 8, 7)]
    [InlineData(64, 8, 8)]
    [InlineData(17, 0, 0)]   // prime: one column
    [InlineData(18, 0, 0)]   // 6 x 3 is too thin
    [InlineData(48, 0, 0)]   // 8 x 6: rows more than one above columns
    [InlineData(0, 0, 0)]
    public void Letter_counts_map_to_allowed_shapes(int count, int rows, int cols)
    {
        var shape = GridShapes.ForCount(count);
        if (rows == 0) Assert.Null(shape);
        else Assert.Equal(new GridShape(rows, cols), shape);
    }

    [Fact]
    public void Every_allowed_shape_survives_the_games_own_shape_rule()
    {
        foreach (var s in GridShapes.All)
        {
            // The game works out rows and columns from the letter count alone, so an allowed shape
            // must be the one it derives: 36 letters have to give 6 x 6.
            Assert.Equal((s.Rows, s.Cols), GameTool.GetRowAndCol(s.Count));
            Assert.True(GridShapes.IsAllowed(s));
        }
    }

    [Fact]
    public void Every_level_of_the_ramp_uses_an_allowed_shape()
    {
        for (int level = 1; level <= 1200; level++)
            Assert.True(GridShapes.IsAllowed(LevelRamp.ShapeOf(level)), $"level {level}: {LevelRamp.ShapeOf(level)}");
    }
}
