/*
 * Drives the real main screen with pointer events and reads back the direction, bar, selection and
 * sounds. Each test opens a level through Open, which also starts recording sounds, then sends
 * Down, Move and Up at points made by Near. Those points are offsets in the grid's own units from
 * a cell centre, so they hold at any screen scale. Where a test drags again on the same screen, it
 * first waits 0.6 s after Up.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The drag on the real main screen: sectors, bar length and reach, the walk, going back and the selection sounds.</summary>
[Trait("Speed", "Slow")]
public sealed class MainPanelDragTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance for each test, so a new folder name keeps one test's
    /// saved progress out of the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-drag-" + Guid.NewGuid().ToString("N"));
    private readonly PlayDriver d;
    private readonly List<string> sounds = new();

    public MainPanelDragTests()
    {
        d = new PlayDriver(dataDir);
        d.SkipTutorials();
    }

    public void Dispose()
    {
        // The driver goes first, so that nothing is still using the folder when it is deleted.
        d.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private MainPanel Open(int level)
    {
        var main = d.OpenLevel(level);
        // The list belongs to the test, not the screen: it keeps growing over several drags until
        // it is cleared.
        main.SelectSoundPlayed += sounds.Add;
        return main;
    }

    // A root point at a grid-local offset from the centre of cell (r, c).
    private static Vector2 Near(MainPanel m, int r, int c, Vector2 gridOffset)
    {
        var cell = m.selectItemArr[r, c]!;
        return m.TouchAreaCom!.GridToRoot(cell.gridPos + gridOffset);
    }

    /// <summary>
    /// The frame after each pointer event lets the screen handle it, so assertions can follow
    /// directly. It also makes every Move a separate step of the walk.
    /// </summary>
    private void Down(Vector2 p) { d.Host.PointerDown(p.X, p.Y); d.Host.RunFrames(1); }
    private void Move(Vector2 p) { d.Host.PointerMove(p.X, p.Y); d.Host.RunFrames(1); }
    private void Up(Vector2 p) { d.Host.PointerUp(p.X, p.Y); d.Host.RunFrames(1); }

    [Fact]
    public void TheFingersAngleFromTheFirstCellPicksOneOfEightSectorsAndTurnsTheBar()
    {
        var m = Open(1);
        (float Angle, Direction Expected)[] cases =
        {
            (10, Direction.Up), (30, Direction.UpRight), (66, Direction.UpRight), (80, Direction.Right), (100, Direction.Right),
            (120, Direction.DownRight), (170, Direction.Down), (200, Direction.Down), (210, Direction.DownLeft),
            (260, Direction.Left), (300, Direction.UpLeft), (330, Direction.UpLeft), (350, Direction.Up),
        };
        // The cases sit on both sides of sector borders: 66 is still UpRight and 80 already Right,
        // 200 is still Down and 210 already DownLeft.
        foreach (var (angle, expected) in cases)
        {
            float rad = angle * MathF.PI / 180f;
            // Angles run clockwise from straight up and y grows downwards: 0 gives (0, -150), 90
            // gives (150, 0).
            var offset = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * 150f;
            Down(Near(m, 1, 1, Vector2.Zero));
            Move(Near(m, 1, 1, offset));
            Assert.True(expected == m.CurrentDirection, $"{angle} degrees gave {m.CurrentDirection}, not {expected}");
            // The bar takes the angle of the sector, not the finger's own: at 66 degrees it is
            // turned as for any other UpRight drag.
            Assert.Equal(DirectionAngle.GetAngle(expected), m.CurrentBar!.Rotation);
            Up(Near(m, 1, 1, offset));
            d.Seconds(0.6f);
        }
    }

    [Fact]
    public void TheBarFollowsTheFingerBetweenOneCellAndTheReach()
    {
        var m = Open(1);
        var info = m.GameInfo;
        // a is the width of a cell and step the distance between neighbouring centres; all
        // expected lengths below are built from these two.
        float a = info.ItemAABB.X, step = info.SelectW;
        // Right from the top-left cell: three cells further, then the edge.
        Down(Near(m, 0, 0, Vector2.Zero));
        Move(Near(m, 0, 0, new Vector2(step / 2f, 0)));
        // The bar begins half a cell behind the first centre and ends at the finger, hence step /
        // 2 + a / 2. UnitScale turns the bar's own height into grid units. Halfway to the next
        // cell, only the first is selected.
        Assert.Equal(step / 2f + a / 2f, m.CurrentBar!.BarHeight * m.CurrentBar.UnitScale, 1);
        Assert.Single(m.Selection!);
        // Its length changes every frame: its picture is drawn from a kept raster meanwhile.
        Assert.True(Assert.IsAssignableFrom<GImage>(m.CurrentBar.ImageBar).StretchCache);
        // On a cell the bar covers it whole.
        Move(Near(m, 0, 0, new Vector2(step, 0)));
        Assert.Equal(step + a, m.CurrentBar.BarHeight * m.CurrentBar.UnitScale, 1);
        // 3000 is far outside the grid. Three more cells lie to the right of column 0, so the
        // length stops at 3 * step + a with four cells selected.
        Move(Near(m, 0, 0, new Vector2(3000, 0)));
        Assert.Equal(3 * step + a, m.CurrentBar.BarHeight * m.CurrentBar.UnitScale, 1);
        Assert.Equal(4, m.Selection!.Count);
        Up(Near(m, 0, 0, new Vector2(3000, 0)));
        d.Seconds(0.6f);
        // Up from the top row: the edge allows one cell only.
        Down(Near(m, 0, 0, Vector2.Zero));
        // No cell lies above row 0, so the direction turns to Up but the bar keeps its least
        // length, one cell.
        Move(Near(m, 0, 0, new Vector2(0, -400)));
        Assert.Equal(Direction.Up, m.CurrentDirection);
        Assert.Equal(a, m.CurrentBar!.BarHeight * m.CurrentBar.UnitScale, 1);
        Assert.Single(m.Selection!);
        Up(Near(m, 0, 0, new Vector2(0, -400)));
    }

    [Fact]
    public void GoingBackDropsOneCellPerMoveWithAFallingStepAndTheFirstCellsBoxChangesNothing()
    {
        var m = Open(1);
        float step = m.GameInfo.SelectW;
        Down(Near(m, 0, 0, Vector2.Zero));
        // Going forward has no limit of one cell per move: this single move selects all four.
        Move(Near(m, 0, 0, new Vector2(3 * step, 0)));
        Assert.Equal(4, m.Selection!.Count);
        // The first move points right (not up): a change of sector, so its cells were added silently.
        Assert.Equal(new[] { "game_connect_1_eff" }, sounds);
        Move(Near(m, 0, 0, new Vector2(3.5f * step, 0)));
        // The finger is back on the second cell, which calls for two cells, but a move drops only
        // one: 4 to 3 here, 3 to 2 with the next. The third move finds nothing left to drop.
        Move(Near(m, 0, 0, new Vector2(step, 0)));
        Assert.Equal(3, m.Selection.Count);
        Move(Near(m, 0, 0, new Vector2(step, 0)));
        Assert.Equal(2, m.Selection.Count);
        Move(Near(m, 0, 0, new Vector2(step, 0)));
        Assert.Equal(2, m.Selection.Count);
        // This point lies within the first cell's box. Two cells stay selected and no sound is
        // added, although the finger is back at the start.
        Move(Near(m, 0, 0, new Vector2(10, 5)));
        Assert.Equal(2, m.Selection.Count);
        // One sound for the press and one for each of the two drops. The silent adds left the step
        // at 1, and falling does not take it lower.
        Assert.Equal(new[] { "game_connect_1_eff", "game_connect_1_eff", "game_connect_1_eff" }, sounds);
        Up(Near(m, 0, 0, new Vector2(10, 5)));
    }

    [Fact]
    public void EachCellAddedUpwardsRaisesTheStep_andAnotherSectorAddsSilentlyThenClimbsOn()
    {
        var m = Open(1);
        float step = m.GameInfo.SelectW;
        // A drag starts pointing up, so cells added upwards climb from the first.
        Down(Near(m, 3, 0, Vector2.Zero));
        // The moves go one cell at a time, since each is expected to add one cell and one higher
        // sound.
        for (int k = 1; k <= 3; k++) Move(Near(m, 3, 0, new Vector2(0, -k * step)));
        Assert.Equal(Direction.Up, m.CurrentDirection);
        Assert.Equal(new[] { "game_connect_1_eff", "game_connect_2_eff", "game_connect_3_eff", "game_connect_4_eff" }, sounds);
        Assert.Equal(4, m.AudioIndex);
        Up(Near(m, 3, 0, new Vector2(0, -3 * step)));
        d.Seconds(0.6f);

        sounds.Clear();
        Down(Near(m, 3, 0, Vector2.Zero));
        // Turning from Up to Right adds this cell without a sound. The next move stays in the
        // sector and plays step 2, so three cells give only two sounds.
        Move(Near(m, 3, 0, new Vector2(step, 0)));
        Move(Near(m, 3, 0, new Vector2(2 * step, 0)));
        Assert.Equal(Direction.Right, m.CurrentDirection);
        Assert.Equal(3, m.Selection!.Count);
        Assert.Equal(new[] { "game_connect_1_eff", "game_connect_2_eff" }, sounds);
        Up(Near(m, 3, 0, new Vector2(2 * step, 0)));
    }

    [Fact]
    public void ATapIsAOneLetterMissThatCountsAndHidesTheTipAtOnce()
    {
        var m = Open(1);
        var game = GameMgr.ModelMgr!.Game!;
        // Kept from before the press, since the test is about the change: one tap adds exactly one
        // to each.
        int wrong = game.wrongNum, drags = game.conjunctionNum;
        var p = Near(m, 2, 2, Vector2.Zero);
        Down(p);
        Assert.True(m.SelectTips!.Visible);
        Assert.Equal(m.selectItemArr[2, 2]!.ItemData.letter.ToString(), m.SelectTips.Letters);
        Up(p);
        // Up has run only one frame, so the tip must go without any fading time.
        Assert.False(m.SelectTips.Visible);
        Assert.Equal(wrong + 1, game.wrongNum);
        Assert.Equal(drags + 1, game.conjunctionNum);
        Assert.Null(m.CurrentBar);
    }

    [Fact]
    public void ATurnedGridIsReadInTheOrderShownAndReopensTurned()
    {
        var m = Open(2);
        var refresh = (m.GetChild("BtnRefresh") as Fernglyph.Engine.Ui.GComponent)!.GetChild("Btn_Refresh")!;
        Assert.True(m.GetChild("BtnRefresh")!.Visible);
        d.Click(refresh);
        // Gives the turn time to finish; the rotation is compared with its end value of 180 next.
        d.Seconds(1.4f);
        Assert.Equal(180f, m.TouchAreaCom!.touchAreaContainer!.Rotation, 1);
        Assert.Equal(TouchAreaDire.Reverse, GameMgr.ModelMgr!.Game!.touchAreaDire);
        Assert.Equal(1, GameMgr.ModelMgr.Game.clickShuffleNum);
        var word = PlayDriver.Level(2).Answers[3];
        var cells = PlayDriver.Cells(m, 2, word);
        // On screen the word now runs the other way; the drag still follows its letters.
        var a = PlayDriver.CellCentre(m, cells[0].R, cells[0].C);
        var b = PlayDriver.CellCentre(m, cells[^1].R, cells[^1].C);
        // Taken from gridPos, which the turn leaves alone, while a and b are places on the screen.
        // A half turn makes the two directions opposite, a dot product of -1; below -0.9 allows
        // about 25 degrees of error.
        var gridDir = Vector2.Normalize(m.selectItemArr[cells[^1].R, cells[^1].C]!.gridPos - m.selectItemArr[cells[0].R, cells[0].C]!.gridPos);
        Assert.True(Vector2.Dot(Vector2.Normalize(b - a), gridDir) < -0.9f);
        d.DragCells(m, cells);
        // The word now counts as already answered, which shows that the drag on the turned grid
        // was accepted.
        Assert.True(GameMgr.ModelMgr.Game.IsAnswerRepeat(word, false));

        var again = d.OpenLevel(2);
        Assert.Equal(180f, again.TouchAreaCom!.touchAreaContainer!.Rotation, 1);
        // The container's 180 and the cell's own 180 add up to a full turn, so the letters stand
        // upright while their order is reversed.
        Assert.All(again.selectItemArr.Cast<SelectItem>(), c => Assert.Equal(180f, c.Rotation, 1));
    }
}
