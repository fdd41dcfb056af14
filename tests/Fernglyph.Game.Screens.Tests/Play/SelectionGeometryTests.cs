/*
 * Checks the geometry behind dragging over the letter grid, without a screen. The tests follow a
 * drag in order: its vector becomes one of eight directions, a reach strategy limits how far the
 * bar may run, and a walk strategy collects the cells passed. The last tests cover the placement
 * check, which looks for a word's letters on a grid of SelectItemData. Positions are in units with
 * y pointing down, and cell centres lie at 50, 150, 250 and so on.
 */
using System.Numerics;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Game.Tests.Play;

// Fake cells sit on a 100-unit grid with a 70-unit box and a 100-unit touch square.
public class SelectionGeometryTests : IDisposable
{
    private const float Box = ModelCell.Size * 0.7f;
    /// <summary>
    /// Distance between the centres of two diagonal neighbours, about 141.4 units.
    /// </summary>
    private static readonly float diagonal = MathF.Sqrt(2) * ModelCell.Size;

    public void Dispose() => PlayModelWorld.ResetAll();

    [Theory]
    [InlineData(0f, Direction.Up)]
    [InlineData(22.4f, Direction.Up)]
    [InlineData(22.6f, Direction.UpRight)]
    [InlineData(67.4f, Direction.UpRight)]
    [InlineData(90f, Direction.Right)]
    [InlineData(135f, Direction.DownRight)]
    [InlineData(180f, Direction.Down)]
    [InlineData(202.4f, Direction.Down)]
    [InlineData(225f, Direction.DownLeft)]
    [InlineData(270f, Direction.Left)]
    [InlineData(315f, Direction.UpLeft)]
    [InlineData(337.4f, Direction.UpLeft)]
    [InlineData(337.6f, Direction.Up)]
    [InlineData(359.9f, Direction.Up)]
    public void A_drag_vector_falls_in_the_sector_whose_upper_bound_it_reaches(float degrees, Direction expected)
    {
        // Degrees run clockwise from up. With y pointing down, 90 gives (200, 0), which is right,
        // and 180 gives (0, 200), which is down. Sectors are 45 degrees wide and centred on their
        // direction, so Up covers both 337.6 and 22.4.
        float rad = degrees * MathF.PI / 180f;
        var v = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * 200f;
        Assert.Equal(expected, DirectionAngle.GetDirection(v));
        Assert.Equal(DirectionAngle.Opposite(expected), DirectionAngle.GetDirection(v, TouchAreaDire.Reverse));
    }

    [Fact]
    public void A_vector_of_no_length_points_up_and_every_direction_has_its_angle()
    {
        Assert.Equal(Direction.Up, DirectionAngle.GetDirection(Vector2.Zero));
        // Pins the order of All as well as the angles: clockwise from Up in steps of 45 degrees.
        Assert.Equal(new[] { 0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f }, DirectionAngle.All.Select(DirectionAngle.GetAngle));
        foreach (var d in DirectionAngle.All)
            Assert.Equal(d, DirectionAngle.GetDirection(DirectionAngle.GetUnitVector(d)));
    }

    // From the centre of a 3 x 3 grid every direction has one neighbour; from a corner, three.
    [Theory]
    [InlineData(Direction.Up, 1, 1, 1f)]
    [InlineData(Direction.UpRight, 1, 1, 1.41421356f)]
    [InlineData(Direction.Right, 1, 1, 1f)]
    [InlineData(Direction.DownRight, 1, 1, 1.41421356f)]
    [InlineData(Direction.Down, 1, 1, 1f)]
    [InlineData(Direction.DownLeft, 1, 1, 1.41421356f)]
    [InlineData(Direction.Left, 1, 1, 1f)]
    [InlineData(Direction.UpLeft, 1, 1, 1.41421356f)]
    [InlineData(Direction.Up, 0, 0, 0f)]
    [InlineData(Direction.Left, 0, 0, 0f)]
    [InlineData(Direction.UpLeft, 0, 0, 0f)]
    [InlineData(Direction.Right, 0, 0, 2f)]
    [InlineData(Direction.DownRight, 0, 0, 2.82842712f)]
    public void The_reach_runs_to_the_last_letter_before_the_edge_plus_one_cell(Direction d, int row, int col, float cellsAway)
    {
        var grid = ModelCell.Grid(3, 3, "ABCDEFGHI");
        var reach = MaxTouchLengthStrategy.Create(d).GetMaxLengthInDir(grid, grid[row, col]!);
        // Centre distance to the last letter plus one 70-unit box. From the corner, Right gives 2
        // x 100 + 70 = 270, while Up has no neighbour and gives just 70.
        Assert.Equal(cellsAway * ModelCell.Size + Box, reach, 3);
    }

    [Fact]
    public void A_hole_ends_the_reach_but_the_walk_jumps_it()
    {
        // The space leaves a hole in column 1. The reach from A therefore stays at its own box,
        // 70, while the walk towards (350, 50), the centre of column 3, still collects D and E.
        var grid = ModelCell.Grid(1, 4, "A DE");
        Assert.Equal(Box, MaxTouchLengthStrategy.Create(Direction.Right).GetMaxLengthInDir(grid, grid[0, 0]!), 3);
        var walk = DirectionStrategy.Create(Direction.Right).GetItemListInDir(grid, grid[0, 0], new Vector2(350, 50));
        Assert.Equal("DE", Letters(walk));
    }

    [Theory]
    [InlineData(Direction.Up)]
    [InlineData(Direction.UpRight)]
    [InlineData(Direction.Right)]
    [InlineData(Direction.DownRight)]
    [InlineData(Direction.Down)]
    [InlineData(Direction.DownLeft)]
    [InlineData(Direction.Left)]
    [InlineData(Direction.UpLeft)]
    public void Each_walk_takes_the_neighbour_the_finger_reached_in_its_direction(Direction d)
    {
        var grid = ModelCell.Grid(3, 3, "ABCDEFGHI");
        var centre = grid[1, 1]!;
        // A straight step is 100 units and a diagonal one about 141.4, so the finger lands on the
        // neighbour's centre in each direction.
        var step = DirectionAngle.GetUnitVector(d) * (d is Direction.Up or Direction.Right or Direction.Down or Direction.Left ? ModelCell.Size : diagonal);
        var walk = DirectionStrategy.Create(d).GetItemListInDir(grid, centre, centre.gridPos + step);
        var next = Assert.Single(walk);
        var expected = Fernglyph.Game.Foundation.Utils.GameTool.GetDirection(d);
        // X of this vector is the row step and Y the column step, the reverse of screen axes: Up
        // has to be (-1, 0).
        Assert.Equal((1 + expected.X, 1 + expected.Y), (next.itemData.rowIndex, next.itemData.colIndex));
    }

    [Theory]
    [InlineData(40f, "")]        // still inside the first cell's touch square
    [InlineData(194f, "BC")]     // within a tenth of a cell of the third cell
    [InlineData(190f, "B")]      // just short of that
    [InlineData(1000f, "BCD")]   // the edge ends the walk
    public void The_walk_keeps_cells_up_to_the_finger_distance_plus_a_tenth_of_a_cell(float fingerX, string expected)
    {
        var grid = ModelCell.Grid(1, 4, "ABCD");
        // The start cell's centre is at x = 50, so fingerX is the distance from it. C is 200 away:
        // 194 + 10 passes that and takes it, while 190 + 10 only equals it and does not.
        var walk = DirectionStrategy.Create(Direction.Right).GetItemListInDir(grid, grid[0, 0], new Vector2(50 + fingerX, 50));
        Assert.Equal(expected, Letters(walk));
    }

    [Fact]
    public void The_contexts_forward_to_the_member_set_last_and_fall_back_to_up()
    {
        var grid = ModelCell.Grid(3, 1, "ABC");
        // 42 is not a defined direction, so Create has to fall back to Up. From C in the bottom
        // row, a finger 100 units higher then reaches B.
        DirectionStrategy.instance.DirectionContext(DirectionStrategy.Create((Direction)42));
        Assert.Equal("B", Letters(DirectionStrategy.instance.GetItemListInDir(grid, grid[2, 0], new Vector2(50, 150))));
        // Without a start cell the walk is empty rather than an error.
        Assert.Empty(DirectionStrategy.instance.GetItemListInDir(grid, null, Vector2.Zero));
    }

    [Fact]
    public void Bar_length_and_walk_end_are_held_between_one_cell_and_the_reach()
    {
        Assert.Equal(70f, DirectionAngle.GetTouchBarLength(0f, 70f, 300f));
        // The bar covers the drag plus half a box: 150 + 35 = 185. The result is held between the
        // box, 70, and the reach, 300.
        Assert.Equal(185f, DirectionAngle.GetTouchBarLength(150f, 70f, 300f));
        Assert.Equal(300f, DirectionAngle.GetTouchBarLength(900f, 70f, 300f));
        // The walk end is the bar's length less half a box, measured from the start centre: 70 -
        // 35 = 35 for no drag, and 300 - 35 = 265 for one beyond the reach.
        Assert.Equal(new Vector2(35, 0), DirectionAngle.GetWalkEnd(Vector2.Zero, Direction.Right, 0f, 70f, 300f));
        Assert.Equal(new Vector2(0, 265), DirectionAngle.GetWalkEnd(Vector2.Zero, Direction.Down, 900f, 70f, 300f));
    }

    [Theory]
    [InlineData(0, 0, Direction.Right, "CAT", true, "0,0 0,1 0,2")]
    [InlineData(0, 2, Direction.Left, "TAC", true, "0,2 0,1 0,0")]
    [InlineData(0, 0, Direction.Down, "COW", true, "0,0 1,0 2,0")]
    [InlineData(2, 0, Direction.UpRight, "WXT", true, "2,0 1,1 0,2")]
    [InlineData(0, 0, Direction.DownRight, "CXN", true, "0,0 1,1 2,2")]
    [InlineData(0, 0, Direction.Right, "CATS", false, "")]   // does not fit
    [InlineData(0, 0, Direction.Right, "CAB", false, "")]    // mismatch on the last letter
    [InlineData(2, 2, Direction.UpLeft, "NXC", true, "2,2 1,1 0,0")]
    [InlineData(0, 0, Direction.Up, "", true, "")]
    public void The_placement_check_reads_a_word_from_a_cell(int row, int col, Direction d, string word, bool found, string cells)
    {
        var grid = ModelGrid(3, 3, "CATOXDWEN");
        // The list is indexed by the enum's number, so its order must match Direction; the next
        // assertion guards that.
        var check = CheckAnswerTipStrategy.Instance.strategyList[(int)d];
        Assert.Equal(d, check.direction);
        Assert.Equal(found, check.IsAnswerTip(grid, grid[row, col]!, word));
        // GetAnswerItems reports the cells of the IsAnswerTip call just made, so it must come
        // second. A failed check leaves none, even after CAB has matched C and A.
        Assert.Equal(cells, string.Join(" ", check.GetAnswerItems().Select(c => $"{c.rowIndex},{c.colIndex}")));
    }

    [Fact]
    public void The_first_placement_is_the_first_start_cell_in_reading_order_and_the_first_direction()
    {
        var grid = ModelGrid(3, 3, "ABAXBXABA");
        // From (0, 0) both Right and DownRight spell AB. Right comes earlier in the direction
        // order, so the second cell must be (0, 1) and not (1, 1).
        var (start, cells) = CheckAnswerTipStrategy.Instance.FindPlacement(grid, "AB")!.Value;
        Assert.Equal((0, 0), (start.rowIndex, start.colIndex));
        Assert.Equal((0, 1), (cells[1].rowIndex, cells[1].colIndex));
        Assert.Null(CheckAnswerTipStrategy.Instance.FindPlacement(grid, "ZZ"));
    }

    /// <summary>
    /// Fills the grid row by row: with three columns, letter 5 goes to row 1, column 2. The string
    /// needs at least rows x cols letters.
    /// </summary>
    private static SelectItemData?[,] ModelGrid(int rows, int cols, string letters)
    {
        var grid = new SelectItemData?[rows, cols];
        for (int i = 0; i < rows * cols; i++) grid[i / cols, i % cols] = new SelectItemData(i / cols, i % cols) { letter = letters[i] };
        return grid;
    }

    /// <summary>
    /// Joins the letters in walk order, so comparing the string checks the order of the cells too.
    /// </summary>
    private static string Letters(IEnumerable<ISelectItem> cells) => string.Concat(cells.Select(c => c.itemData.letter));
}
