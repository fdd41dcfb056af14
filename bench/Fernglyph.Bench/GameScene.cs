/*
 * Builds a fixed tree of display nodes that resembles a level in play, with no game logic behind
 * it. The constructor does all the work: it sizes the root, puts in the full-size background,
 * renders the coin to an image, then adds the top bar, the grid and the answers, each under the
 * root. Callers draw Root, and can change CoinCount or single Cells between frames. The scene owns
 * the coin image, which the tree goes on using until Dispose.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Bench;

/// <summary>
/// A stand-in for the main game screen in design units (1080 x 1920): sky gradient, top bar with level
/// title, coin icon and count, an 8 x 10 grid of letter cells and twelve answer words.
/// </summary>
internal sealed class GameScene : IDisposable
{
    /// <summary>
    /// The grid is laid out for these counts: eight columns end at 28 + 7 * 128 + 118 = 1042 of
    /// 1080, and ten rows at 220 + 9 * 128 + 118 = 1490, just above the answers at 1530. A larger
    /// count needs a smaller step as well.
    /// </summary>
    public const int Columns = 8, Rows = 10;
    private static readonly string[] words =
    {
        "FERN", "GLYPH", "MOSS", "LEAF", "ROOT", "SEED", "BARK", "PINE", "OAK", "IVY", "STEM", "BUD",
    };

    private readonly SKImage coinImage;
    /// <summary>
    /// Filled row by row, so the cell at (row, column) has index row * Columns + column: row 2,
    /// column 3 is 19.
    /// </summary>
    private readonly List<ShapeNode> cells = new();

    public GameScene()
    {
        Root = new DisplayNode { Name = "Stage" };
        Root.SetSize(1080, 1920);
        Root.AddChild(new ShapeNode(ShapeKind.Rect, 1080, 1920,
            FillStyle.Linear(90, new[] { new SKColor(0x8e, 0xd6, 0xf5), new SKColor(0x5f, 0xa8, 0xe0), new SKColor(0x3a, 0x6e, 0xb5) })));
        // Must come before BuildTopBar, which hands this image to the coin's node.
        coinImage = MakeCoin(96);
        BuildTopBar();
        BuildGrid();
        BuildAnswers();
    }

    public DisplayNode Root { get; }
    /// <summary>
    /// Set by BuildTopBar during construction, so it is not null once the constructor has returned.
    /// </summary>
    public TextNode CoinCount { get; private set; } = null!;
    public IReadOnlyList<ShapeNode> Cells => cells;

    private void BuildTopBar()
    {
        var bar = new ShapeNode(ShapeKind.Rect, 1080, 170,
            FillStyle.Linear(90, new[] { new SKColor(0x2f, 0x4d, 0x8a), new SKColor(0x22, 0x38, 0x6a) }))
        {
            Name = "TopBar",
            Shadow = new ShadowStyle(0, 6, 10, new SKColor(0, 0, 0, 0x50)),
        };
        Root.AddChild(bar);
        var title = new TextNode("Level 128", "CALIBRIB", 68)
        {
            Color = SKColors.White,
            Align = TextAlign.Center,
            VerticalAlign = VerticalAlign.Middle,
            Stroke = new StrokeStyle(3, new SKColor(0x1a, 0x2a, 0x55)),
        };
        title.SetSize(1080, 170);
        bar.AddChild(title);

        // The radius is half the height, which makes the ends half circles. At y 37 the pill's
        // middle is 37 + 48 = 85, half of the bar's 170.
        var pill = new ShapeNode(ShapeKind.RoundRect, 300, 96, new SKColor(0, 0, 0, 0x55)) { CornerRadius = 48 };
        pill.SetPosition(750, 37);
        bar.AddChild(pill);
        var coin = new ImageNode(coinImage, 96, 96);
        pill.AddChild(coin);
        CoinCount = new TextNode("1,250", "CALIBRIB", 56) { Color = new SKColor(0xff, 0xe0, 0x6a), VerticalAlign = VerticalAlign.Middle };
        CoinCount.SetPosition(110, 0);
        CoinCount.SetSize(180, 96);
        pill.AddChild(CoinCount);
    }

    private void BuildGrid()
    {
        var grid = new DisplayNode { Name = "Grid" };
        grid.SetPosition(28, 220);
        Root.AddChild(grid);
        var fill = FillStyle.Linear(90, new[] { new SKColor(0xff, 0xfb, 0xef), new SKColor(0xf1, 0xe2, 0xc4) });
        var rim = new StrokeStyle(3, new SKColor(0xc9, 0xa8, 0x72));
        var shadow = new ShadowStyle(0, 6, 4, new SKColor(0x1a, 0x2a, 0x55, 0x60));
        // The fixed seed gives the same letters on each run, so timings and pictures can be
        // compared. Another draw from it inside the loops would change the letters that follow.
        var rng = new Random(7);
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                var cell = new ShapeNode(ShapeKind.RoundRect, 118, 118, fill)
                {
                    CornerRadius = 24, Stroke = rim, Shadow = shadow, PivotX = 0.5f, PivotY = 0.5f,
                };
                cell.SetPosition(c * 128, r * 128);
                // The upper bound of Next is exclusive, so the offset is 0 to 25 and the letter A
                // to Z.
                var letter = new TextNode(((char)('A' + rng.Next(26))).ToString(), "CALIBRIB", 76)
                {
                    Color = new SKColor(0x4a, 0x33, 0x1c), Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle,
                };
                letter.SetSize(118, 118);
                cell.AddChild(letter);
                grid.AddChild(cell);
                cells.Add(cell);
            }
        }
    }

    private void BuildAnswers()
    {
        var list = new DisplayNode { Name = "Answers" };
        list.SetPosition(40, 1530);
        Root.AddChild(list);
        var fill = new FillStyle[] { new SKColor(0xff, 0xff, 0xff, 0xd0), new SKColor(0x7f, 0xe0, 0x7a) };
        for (int i = 0; i < words.Length; i++)
        {
            // Words 0, 3, 6 and 9 get the green fill, the other eight the translucent white one.
            var slot = new ShapeNode(ShapeKind.RoundRect, 236, 100, fill[i % 3 == 0 ? 1 : 0]) { CornerRadius = 50 };
            // Four slots to a row: word 6 is in column 2, row 1, at (504, 120). The third row ends
            // at 1530 + 240 + 100 = 1870, inside the 1920 height.
            slot.SetPosition(i % 4 * 252, i / 4 * 120);
            var text = new TextNode(words[i], "CALIBRIB", 54)
            {
                Color = new SKColor(0x2b, 0x3a, 0x60), Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, LetterSpacing = 4,
            };
            text.SetSize(236, 100);
            slot.AddChild(text);
            list.AddChild(slot);
        }
    }

    /// <summary>Draws the coin icon once into an image, as the art cache would.</summary>
    private static SKImage MakeCoin(int size)
    {
        var coin = new ShapeNode(ShapeKind.Ellipse, size - 8, size - 8,
            FillStyle.Radial(new SKPoint(0.35f, 0.3f), 0.75f, new[] { new SKColor(0xff, 0xf3, 0x9a), new SKColor(0xf5, 0xb8, 0x22), new SKColor(0xb5, 0x72, 0x0c) }))
        {
            Stroke = new StrokeStyle(4, new SKColor(0x8a, 0x52, 0x08)),
        };
        coin.SetPosition(4, 4);
        var mark = new TextNode("$", "CALIBRIB", 56) { Color = new SKColor(0xa8, 0x64, 0x0a), Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle };
        mark.SetSize(size - 8, size - 8);
        coin.AddChild(mark);
        // The holder has the full image size, so the coin keeps its 4 unit margin on each side: 88
        // wide in an image of 96.
        var holder = new DisplayNode();
        holder.SetSize(size, size);
        holder.AddChild(coin);
        return SkiaRenderer.RenderToImage(holder, size, size, 1f);
    }

    /// <summary>
    /// The tree still refers to the image, so Root must not be drawn after this.
    /// </summary>
    public void Dispose() => coinImage.Dispose();
}
