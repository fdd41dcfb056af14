/*
 * Exercises the static game helpers for directions, letter grids, word search, text, random picks
 * and coordinate conversion. Grid positions are Vector2Int values with the row first, and
 * directions are numbered clockwise from Up at 0 in steps of 45 degrees. The word search cases
 * share one read-only 5 by 5 grid, while most other tests pass literal values straight to a
 * helper. The last test needs a live UI tree, so it builds a stage and root and resets the static
 * UI state when done.
 */
using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Game.Tests.Foundation;

public class GameToolTests
{
    // Every letter distinct, so each word has exactly one placement.
    //   A B C D E
    //   F G H I J
    //   K L M N O
    //   P Q R S T
    //   U V W X Y
    private static readonly char[,] letters = GameTool.ConvertStringToGrid("ABCDEFGHIJKLMNOPQRSTUVWXY", 5, 5);

    [Theory]
    [InlineData(Direction.Up, -1, 0)]
    [InlineData(Direction.UpRight, -1, 1)]
    [InlineData(Direction.Right, 0, 1)]
    [InlineData(Direction.DownRight, 1, 1)]
    [InlineData(Direction.Down, 1, 0)]
    [InlineData(Direction.DownLeft, 1, -1)]
    [InlineData(Direction.Left, 0, -1)]
    [InlineData(Direction.UpLeft, -1, -1)]
    public void EachDirectionStepsAlongItsScreenAngle(Direction d, int rowStep, int colStep)
    {
        Assert.Equal(new Vector2Int(rowStep, colStep), GameTool.GetDirection(d));
        // The Directions table is indexed by the enum's value, so the two must keep the same
        // order.
        Assert.Equal(GameTool.GetDirection(d), GameTool.Directions[(int)d]);
        // Rows grow downward like screen y, so (column, row) is the screen vector of the step.
        Assert.Equal(45f * (int)d, GameTool.GetAngle(new Vector2(colStep, rowStep)), 3);
    }

    /// <summary>
    /// Zero degrees points up and angles grow clockwise, with y growing downward. A vector as short
    /// as 0.000005 counts as no movement and gives 0, although its direction alone would give 90.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(1, -1, 45)]
    [InlineData(1, 0, 90)]
    [InlineData(0, 1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(-1, -1, 315)]
    [InlineData(0, 0, 0)]
    [InlineData(0.000005f, 0, 0)]
    [InlineData(-3, 0.0001f, 269.998f)]
    public void SwipeAngles(float x, float y, float degrees)
    {
        Assert.Equal(degrees, GameTool.GetAngle(new Vector2(x, y)), 2);
    }

    /// <summary>
    /// Counts of zero or less fall back to one cell. In the positive cases rows times columns
    /// equals the count and rows are never fewer than columns: 24 becomes 6 by 4, and the prime 7
    /// becomes 7 by 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-4, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(7, 7, 1)]
    [InlineData(24, 6, 4)]
    [InlineData(30, 6, 5)]
    [InlineData(35, 7, 5)]
    [InlineData(36, 6, 6)]
    [InlineData(48, 8, 6)]
    [InlineData(64, 8, 8)]
    public void GridShapeFromTheLetterCount(int count, int rows, int cols)
    {
        Assert.Equal((rows, cols), GameTool.GetRowAndCol(count));
    }

    [Fact]
    public void GridFillPadsWithSpacesAndIgnoresTheRest()
    {
        // Ten letters go row by row into twelve cells, so J, at index 9, lands at row 2, column 1,
        // and the last two cells are padded.
        var grid = GameTool.ConvertStringToGrid("ABCDEFGHIJ", 3, 4);
        Assert.Equal('J', grid[2, 1]);
        Assert.Equal(' ', grid[2, 2]);
        Assert.Equal(' ', grid[2, 3]);
        // Only four cells exist, so E, F and G are dropped without an error.
        var cut = GameTool.ConvertStringToGrid("ABCDEFG", 2, 2);
        Assert.Equal(new[,] { { 'A', 'B' }, { 'C', 'D' } }, cut);
    }

    /// <summary>
    /// After the word come the start row and column, the end row and column, and the direction.
    /// HMR, for instance, starts at (1,2) and runs down to (3,2), direction 4. A word that isn't
    /// found gives zero positions and direction -1, so callers must test the direction, since (0,0)
    /// is also a real cell.
    /// </summary>
    [Theory]
    [InlineData("BCD", 0, 1, 0, 3, 2)]
    [InlineData("DCB", 0, 3, 0, 1, 6)]
    [InlineData("HMR", 1, 2, 3, 2, 4)]
    [InlineData("RMH", 3, 2, 1, 2, 0)]
    [InlineData("AGMSY", 0, 0, 4, 4, 3)]   // corner to corner
    [InlineData("YSMGA", 4, 4, 0, 0, 7)]
    [InlineData("UQMIE", 4, 0, 0, 4, 1)]
    [InlineData("EIMQU", 0, 4, 4, 0, 5)]
    [InlineData("XY", 4, 3, 4, 4, 2)]      // along the bottom edge
    [InlineData("EJ", 0, 4, 1, 4, 4)]      // down the right edge
    [InlineData("M", 2, 2, 2, 2, 0)]       // one letter: first occurrence, direction 0
    [InlineData("XYZ", 0, 0, 0, 0, -1)]    // runs off the grid
    [InlineData("DEF", 0, 0, 0, 0, -1)]    // rows do not wrap
    [InlineData("ABCDEF", 0, 0, 0, 0, -1)] // longer than both sides
    [InlineData("AC", 0, 0, 0, 0, -1)]
    [InlineData("a", 0, 0, 0, 0, -1)]      // case-sensitive
    public void FindWordInAllDirections(string word, int r0, int c0, int r1, int c1, int dir)
    {
        var (start, end, d) = GameTool.FindWord(letters, 5, 5, word);
        Assert.Equal((new Vector2Int(r0, c0), new Vector2Int(r1, c1), dir), (start, end, d));
    }

    /// <summary>
    /// The six-letter text forms the rows XAB and ABX. From A at (0,1), B lies both to the right
    /// and below; Right is 2 and Down is 4, so Right is reported.
    /// </summary>
    [Theory]
    [InlineData("ABA", "ABA", 0, 0, 0, 2, 2)] // palindrome: the left end and Right win
    [InlineData("XABABX", "AB", 0, 1, 0, 2, 2)] // several placements: first start cell row-major
    [InlineData("XABABX", "BA", 0, 2, 0, 1, 6)]
    public void FindWordPrefersTheFirstStartThenTheLowestDirection(string text, string word, int r0, int c0, int r1, int c1, int dir)
    {
        // The shape follows from the text length: three letters make a single row, six make two
        // rows of three.
        var (rows, cols) = text.Length == 3 ? (1, 3) : (2, 3);
        var grid = GameTool.ConvertStringToGrid(text, rows, cols);
        Assert.Equal((new Vector2Int(r0, c0), new Vector2Int(r1, c1), dir), GameTool.FindWord(grid, rows, cols, word));
    }

    [Fact]
    public void CheckAnswerNeedsEveryWord()
    {
        const string level = "ABCDEFGHIJKLMNOPQRSTUVWXY";
        Assert.True(GameTool.CheckAnswer(level, 5, 5, new[] { "BCD", "YSMGA", "M" }));
        // BCD is present, but DEF would have to wrap from the first row to the second, and one
        // missing word fails the whole check.
        Assert.False(GameTool.CheckAnswer(level, 5, 5, new[] { "BCD", "DEF" }));
        // With no words to look for, the check passes.
        Assert.True(GameTool.CheckAnswer(level, 5, 5, Array.Empty<string>()));
    }

    /// <summary>
    /// The area is centred on (10,10) and 4 wide and high, so it spans 8 to 12 on both axes, and a
    /// point exactly on an edge misses.
    /// </summary>
    [Theory]
    [InlineData(8f, 10f, false)]     // on the left edge
    [InlineData(8.001f, 10f, true)]
    [InlineData(12f, 10f, false)]
    [InlineData(10f, 8f, false)]
    [InlineData(10f, 11.99f, true)]
    [InlineData(10f, 10f, true)]
    public void HitTestIsStrictlyInside(float x, float y, bool inside)
    {
        Assert.Equal(inside, GameTool.IsCollision(new Vector2(x, y), new Vector2(10, 10), new Vector2(4, 4)));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("ab", "ba")]
    [InlineData("word", "drow")]
    public void Reversal(string text, string reversed)
    {
        Assert.Equal(reversed, GameTool.ReverseString(text));
    }

    /// <summary>
    /// The whole text must match in one of the two readings; length and letter case both count.
    /// </summary>
    [Theory]
    [InlineData("word", "word", true)]
    [InlineData("word", "drow", true)]
    [InlineData("word", "ward", false)]
    [InlineData("word", "words", false)]
    [InlineData("Word", "word", false)]
    public void MatchingForwardsOrBackwards(string a, string b, bool expected)
    {
        Assert.Equal(expected, GameTool.IsMatchedStr(a, b));
    }

    [Fact]
    public void TextsSplitAndJoin()
    {
        Assert.Equal(new[] { "a", "", "b" }, GameTool.Str2List("a,,b", ','));
        Assert.Equal(new[] { "" }, GameTool.Str2List("", ','));
        // Joining puts no separator between the pieces, so it doesn't undo Str2List.
        Assert.Equal("abc", GameTool.List2Str(new[] { "a", "bc" }));
        Assert.Equal("", GameTool.List2Str(Array.Empty<string>()));
    }

    [Fact]
    public void RandomHelpers()
    {
        var random = new Random(7);
        Assert.Equal((-1, -1), GameTool.RandomTwoNum(Array.Empty<int>(), random));
        // The results are indexes and not items: a list holding only 9 gives index 0, and -1 marks
        // the pick that couldn't be made.
        Assert.Equal((0, -1), GameTool.RandomTwoNum(new[] { 9 }, random));
        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < 500; i++)
        {
            var (a, b) = GameTool.RandomTwoNum(new[] { "x", "y", "z" }, random);
            Assert.NotEqual(a, b);
            pairs.Add((a, b));
        }
        // Three items allow 3 times 2, so six, ordered pairs of different indexes, and 500 draws
        // must reach them all.
        Assert.Equal(6, pairs.Count);

        Assert.Equal(0, GameTool.RandomInt(-1, 5, false, random));
        Assert.Equal(3, GameTool.RandomInt(3, 3, true, random));
        // Equal bounds return that value even when the upper bound is excluded, where the range
        // would otherwise be empty.
        Assert.Equal(3, GameTool.RandomInt(3, 3, false, random));
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(GameTool.RandomInt(2, 5, true, random));
        // With the flag true the upper bound 5 can be drawn; with false, below, the draws stop at
        // 4.
        Assert.Equal(new HashSet<int> { 2, 3, 4, 5 }, seen);
        seen.Clear();
        // No generator is passed here, so this loop also covers the helper's default source. The
        // 300 draws make a missing value practically impossible.
        for (int i = 0; i < 300; i++) seen.Add(GameTool.RandomInt(2, 5, false));
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);
    }

    [Theory]
    [InlineData(5f, 0f, 3f, 3f)]
    [InlineData(-1f, 0f, 3f, 0f)]
    [InlineData(3f, 0f, 3f, 3f)]
    [InlineData(1.5f, 0f, 3f, 1.5f)]
    [InlineData(-1f, 2f, 1f, 2f)] // min above max: below min still gives min
    public void Clamp(float target, float min, float max, float expected)
    {
        Assert.Equal(expected, GameTool.Constraint(target, min, max));
    }

    /// <summary>
    /// The tolerance lies somewhere between the two differences, 0.0005 and 0.002.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0005f, true)]
    [InlineData(1.0f, 1.002f, false)]
    public void FloatEquality(float a, float b, bool expected)
    {
        Assert.Equal(expected, GameTool.FloatEqual(a, b));
    }

    [Fact]
    public void TurningAGridByHalfATurn()
    {
        // The grid keeps its shape while both indexes are mirrored: the 1 at (0,0) moves to (1,2).
        Assert.Equal(new[,] { { 6, 5, 4 }, { 3, 2, 1 } }, GameTool.InvertItemArr(new[,] { { 1, 2, 3 }, { 4, 5, 6 } }));
    }

    /// <summary>
    /// Positions pass through float scaling and offsets, so they are compared by distance instead
    /// of exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void PointConversionsGoThroughTheUiTree()
    {
        UiConfig.Reset();
        var stage = new Stage();
        var root = new GRoot(stage);
        try
        {
            stage.Step(0);
            var panel = new GComponent { Name = "panel" };
            panel.SetXY(100, 200);
            panel.SetScale(2, 2);
            root.AddChild(panel);
            var cell = new GComponent { Name = "cell" };
            cell.SetXY(10, 10);
            panel.AddChild(cell);
            var other = new GComponent { Name = "other" };
            other.SetXY(300, 300);
            root.AddChild(other);

            // The panel's scale applies to the cell's offset but not to the panel's own position:
            // 100 + 2 * 10 = 120 and 200 + 2 * 10 = 220.
            Near(new Vector2(120, 220), GameTool.PosToGRoot(cell));
            Near(Vector2.Zero, GameTool.RootPosToObj(cell, new Vector2(120, 220)));
            // The point is read in the second object and converted into the first. In the cell,
            // (5,5) is (130,230) at the root, and taking away the other object's (300,300) leaves
            // (-170,-70).
            Near(new Vector2(-170, -70), GameTool.PosInAToB(other, cell, new Vector2(5, 5)));
            var s = stage.ContentScale;
            // The screen point is built from the stage's own scale and offsets, so the conversion
            // must remove the offset first and then divide by the scale, whatever the window size.
            Near(new Vector2(540, 960), GameTool.ScreenPosToRoot(new Vector2(540 * s + stage.OffsetX, 960 * s + stage.OffsetY)));
        }
        finally
        {
            // This runs even when an assertion fails, because the root, stage and UI settings are
            // static and would carry over into later tests.
            root.Dispose();
            GRoot.ResetInst();
            Stage.ResetCurrent();
            UiConfig.Reset();
        }
    }
}
