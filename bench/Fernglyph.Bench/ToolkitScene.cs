/*
 * Builds a fixed 1080 by 1920 screen of toolkit objects: a gradient sky, a top bar, a grid of
 * lettered cells and a list of word slots. The constructor does all the work: it makes the stage
 * and its UI root, lets each build method hang its part on that root, then steps the stage once.
 * Callers get the stage, the coin text and the grid cells to work with afterwards.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Bench;

/// <summary>
/// The same main-game-like screen as <see cref="GameScene"/>, built from UI toolkit objects on a
/// stage with a UI root, so the benchmark also covers the toolkit's node tree and frame phases.
/// </summary>
internal sealed class ToolkitScene
{
    private static readonly string[] words =
    {
        "FERN", "GLYPH", "MOSS", "LEAF", "ROOT", "SEED", "BARK", "PINE", "OAK", "IVY", "STEM", "BUD",
    };

    /// <summary>
    /// Filled row by row, so the cell at row r, column c has index r * GameScene.Columns + c. The
    /// letters are not in it.
    /// </summary>
    private readonly List<GGraph> cells = new();

    public ToolkitScene()
    {
        Stage = new Stage();
        Stage.SetViewport(1080, 1920);
        // The build methods add to UiRoot, so it has to exist before they run. The sky goes in
        // first, ahead of the parts that lie over it.
        UiRoot = new GRoot(Stage);

        var sky = new GGraph();
        sky.SetSize(1080, 1920);
        sky.DrawRect(0, SKColors.Transparent, SKColors.White);
        sky.Fill = FillStyle.Linear(90, new[] { new SKColor(0x8e, 0xd6, 0xf5), new SKColor(0x5f, 0xa8, 0xe0), new SKColor(0x3a, 0x6e, 0xb5) });
        UiRoot.AddChild(sky);

        BuildTopBar();
        BuildGrid();
        BuildAnswers();
        // Comes after the build methods so that this first step of a sixtieth of a second sees the
        // complete tree.
        Stage.Step(1 / 60f);
    }

    public Stage Stage { get; }
    public GRoot UiRoot { get; }
    /// <summary>
    /// Set by BuildTopBar during construction, so it is not null once the constructor has returned.
    /// </summary>
    public GTextField CoinCount { get; private set; } = null!;
    public IReadOnlyList<GGraph> Cells => cells;

    private void BuildTopBar()
    {
        var bar = new GComponent { Name = "TopBar" };
        bar.SetSize(1080, 170);
        UiRoot.AddChild(bar);
        var back = new GGraph();
        back.SetSize(1080, 170);
        back.DrawRect(0, SKColors.Transparent, SKColors.White);
        back.Fill = FillStyle.Linear(90, new[] { new SKColor(0x2f, 0x4d, 0x8a), new SKColor(0x22, 0x38, 0x6a) });
        back.Shadow = new ShadowStyle(0, 6, 10, new SKColor(0, 0, 0, 0x50));
        bar.AddChild(back);

        var title = Text("Level 128", 68, SKColors.White, 1080, 170);
        title.StrokeWidth = 3;
        title.StrokeColor = new SKColor(0x1a, 0x2a, 0x55);
        bar.AddChild(title);

        var pill = new GGraph();
        pill.SetSize(300, 96);
        // Centred in the bar's height: (170 - 96) / 2 = 37. The corner radius of 48 is half the
        // height, which makes the ends full half circles.
        pill.SetXY(750, 37);
        pill.DrawRoundRect(new SKColor(0, 0, 0, 0x55), 48);
        bar.AddChild(pill);
        var coin = new GGraph();
        coin.SetSize(88, 88);
        // Shares the pill's centre line: 41 + 88 / 2 = 85, half of the bar's 170.
        coin.SetXY(754, 41);
        coin.DrawEllipse(4, new SKColor(0x8a, 0x52, 0x08), SKColors.White);
        coin.Fill = FillStyle.Radial(new SKPoint(0.35f, 0.3f), 0.75f, new[] { new SKColor(0xff, 0xf3, 0x9a), new SKColor(0xf5, 0xb8, 0x22), new SKColor(0xb5, 0x72, 0x0c) });
        bar.AddChild(coin);
        CoinCount = Text("1,250", 56, new SKColor(0xff, 0xe0, 0x6a), 180, 96);
        // Overrides the centring from Text, so the number keeps its left edge when its length
        // changes.
        CoinCount.Align = AlignType.Left;
        CoinCount.SetXY(860, 37);
        bar.AddChild(CoinCount);
    }

    private void BuildGrid()
    {
        var grid = new GComponent { Name = "Grid" };
        // The margins match: 28 + 1024 + 28 = 1080. The size is fixed and holds 8 columns and 10
        // rows at a pitch of 128, while the loops below follow GameScene's counts; change them
        // together.
        grid.SetXY(28, 220);
        grid.SetSize(1024, 1280);
        UiRoot.AddChild(grid);
        var fill = FillStyle.Linear(90, new[] { new SKColor(0xff, 0xfb, 0xef), new SKColor(0xf1, 0xe2, 0xc4) });
        var rim = new StrokeStyle(3, new SKColor(0xc9, 0xa8, 0x72));
        var shadow = new ShadowStyle(0, 6, 4, new SKColor(0x1a, 0x2a, 0x55, 0x60));
        // The fixed seed gives the same letters on each run with the same runtime, so runs draw
        // the same content. One number is drawn per cell, in row order.
        var rng = new Random(7);
        for (int r = 0; r < GameScene.Rows; r++)
        {
            for (int c = 0; c < GameScene.Columns; c++)
            {
                var cell = new GGraph();
                cell.SetSize(118, 118);
                cell.SetPivot(0.5f, 0.5f);
                // A pitch of 128 with cells of 118 leaves a gap of 10.
                cell.SetXY(c * 128, r * 128);
                cell.DrawRoundRect(SKColors.White, 24);
                cell.Fill = fill;
                cell.Stroke = rim;
                cell.Shadow = shadow;
                grid.AddChild(cell);
                cells.Add(cell);
                var letter = Text(((char)('A' + rng.Next(26))).ToString(), 76, new SKColor(0x4a, 0x33, 0x1c), 118, 118);
                letter.SetXY(c * 128, r * 128);
                // The letter is a sibling of its cell, not a child, so moving or scaling the cell
                // leaves the letter where it is.
                grid.AddChild(letter);
            }
        }
    }

    private void BuildAnswers()
    {
        var list = new GComponent { Name = "Answers" };
        list.SetXY(40, 1530);
        list.SetSize(1000, 360);
        UiRoot.AddChild(list);
        for (int i = 0; i < words.Length; i++)
        {
            // Four slots to a row, by integer division: i = 5 gives x = 252, y = 120. The last, i
            // = 11, ends at 756 + 236 = 992 and 240 + 100 = 340, inside the 1000 by 360 list.
            float x = i % 4 * 252, y = i / 4 * 120;
            var slot = new GGraph();
            slot.SetSize(236, 100);
            slot.SetXY(x, y);
            slot.DrawRoundRect(i % 3 == 0 ? new SKColor(0x7f, 0xe0, 0x7a) : new SKColor(0xff, 0xff, 0xff, 0xd0), 50);
            list.AddChild(slot);
            var text = Text(words[i], 54, new SKColor(0x2b, 0x3a, 0x60), 236, 100);
            text.LetterSpacing = 4;
            text.SetXY(x, y);
            list.AddChild(text);
        }
    }

    private static GTextField Text(string s, float size, SKColor color, float w, float h)
    {
        var t = new GTextField { Font = "CALIBRIB", FontSize = size, Color = color, Align = AlignType.Center, VerticalAlign = VertAlignType.Middle };
        t.SetSize(w, h);
        t.Text = s;
        return t;
    }
}
