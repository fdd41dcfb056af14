/*
 * Compares whole bitmaps pixel by pixel to check how image nodes keep and reuse their rasters.
 * Scene builds a tree for a named look, the class's own Draw renders it in place of the imported
 * helper of that name, and Differ counts unequal pixels. RasterRenders, HasRaster and CachedBytes
 * tell whether a raster was reused, made again or given up, which equal pixels alone can't show.
 * The last tests check LargestBlock on grids of cells against an exhaustive search.
 */
using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// Pictures are drawn through a raster at device resolution: a kept raster gives exactly the pixels
/// of a fresh one, and a clipped draw exactly those of an unclipped one, at scales a scaled draw gets wrong.
/// </summary>
public class ImageRasterTests
{
    private const int Size = 240;

    // Random see-through pixels show any difference in sampling or blending.
    internal static SKImage Noise(int w, int h, int seed)
    {
        // A fixed seed gives the same pixels on each run, so a failure can be repeated.
        var rnd = new Random(seed);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                bmp.SetPixel(x, y, new SKColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256)));
        return SKImage.FromBitmap(bmp);
    }

    private static readonly SKImage picture = Noise(50, 40, 7);

    /// <summary>
    /// Each name has its case in Scene. A name without one would fall through the switch there and
    /// test the plain node at its starting place.
    /// </summary>
    public static TheoryData<string> Looks => new()
    {
        "scaled 3.6", "sub-pixel", "rotated", "alpha", "grey", "tint", "silhouette", "nine-slice", "radial fill", "flipped",
    };

    /// <summary>
    /// Builds a new tree on each call, so two calls with one look give twins that differ just in
    /// whether the raster is kept. The node lies over an opaque and a half see-through rectangle,
    /// so a fault in blending shows as well as one in sampling.
    /// </summary>
    private static (DisplayNode Root, ImageNode Node) Scene(string look, bool keep)
    {
        var node = new ImageNode(picture, 50, 40) { RasterCache = keep };
        node.SetPosition(10.3f, 20.6f);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), Rect(30, 30, 120, 90, new SKColor(0xff, 0x40, 0x20, 0x80)), node);
        switch (look)
        {
            case "scaled 3.6": node.SetScale(3.6f, 3.6f); break;
            case "sub-pixel": node.SetPosition(33.37f, 41.81f); node.SetScale(1.7f, 2.3f); break;
            case "rotated": node.SetScale(2f, 2f); node.Rotation = 23; node.SetPosition(60, 60); break;
            case "alpha": node.SetScale(2.5f, 2.5f); node.Alpha = 0.55f; break;
            case "grey": node.SetScale(2.5f, 2.5f); node.Grayed = true; break;
            case "tint": node.SetScale(2.5f, 2.5f); node.Color = new SKColor(0xc0, 0xe0, 0x40, 0xd0); break;
            case "silhouette": node.SetScale(2.5f, 2.5f); node.Silhouette = SKColors.Navy; break;
            // Resized rather than scaled, since slicing shows when the box grows from 50 x 40 to
            // 170 x 130 and the 8 px corners don't.
            case "nine-slice": node.NineSlice = new SKRectI(8, 8, 8, 8); node.SetSize(170, 130); break;
            case "radial fill": node.SetScale(3.1f, 3.1f); node.FillMethod = FillMethod.Radial360; node.FillAmount = 0.37f; break;
            case "flipped": node.SetScale(2.9f, 2.9f); node.FlipVertically = true; break;
        }
        return (root, node);
    }

    /// <summary>
    /// One unit is one pixel here. The clip is set after the clear, so pixels outside it stay
    /// black, and a clipped result can be compared with a whole one just within the clip.
    /// </summary>
    private static SKBitmap Draw(DisplayNode root, SKRect? clip = null)
    {
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Black);
        if (clip is SKRect c) canvas.ClipRect(c);
        SkiaRenderer.Draw(canvas, root, SKMatrix.Identity);
        return bmp;
    }

    private static int Differ(SKBitmap a, SKBitmap b, SKRectI within)
    {
        int n = 0;
        for (int y = within.Top; y < within.Bottom; y++)
            for (int x = within.Left; x < within.Right; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_kept_raster_draws_the_pixels_of_a_fresh_one_and_a_clip_cuts_it_exactly(string look)
    {
        var (kept, keptNode) = Scene(look, keep: true);
        var (fresh, _) = Scene(look, keep: false);
        using var first = Draw(kept);
        // Proves that the first draw left a raster behind, so the second one has something to
        // reuse.
        Assert.True(keptNode.HasRaster);
        using var again = Draw(kept);
        using var uncached = Draw(fresh);
        var all = new SKRectI(0, 0, Size, Size);
        Assert.Equal(0, Differ(first, again, all));
        Assert.Equal(0, Differ(again, uncached, all));
        Assert.InRange(Differ(uncached, Draw(Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)))), all), 1, Size * Size);

        // Clipped at odd places, the picture keeps exactly the pixels it has in an unclipped draw.
        foreach (var clip in new[] { new SKRectI(37, 29, 151, 97), new SKRectI(101, 3, 233, 211), new SKRectI(13, 150, 90, 239) })
        {
            using var part = Draw(kept, clip);
            Assert.Equal(0, Differ(uncached, part, clip));
        }
    }

    /// <summary>
    /// None of the scales is whole, so the edge of a changed spot can fall inside a device pixel
    /// and mix new colour with old. At 0.7 a spot 3 pixels high covers 2.1 device pixels.
    /// </summary>
    [Theory]
    [InlineData(3.6f)]
    [InlineData(2.12f)]
    [InlineData(0.7f)]
    public void Pixels_redrawn_in_place_leave_the_kept_raster_as_a_fresh_one(float scale)
    {
        using var frame = new VideoFrameBuffer(60, 50);
        using (var noise = Noise(60, 50, 3)) frame.Surface.Canvas.DrawImage(noise, 0, 0, SKSamplingOptions.Default, null);
        var source = ImageSource.FromImage(frame.Image, 60, 50);
        var node = new SourceImageNode { Source = source };
        node.SetSize(60, 50);
        node.SetPosition(3.3f, 1.7f);
        node.SetScale(scale, scale);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), node);
        Draw(root).Dispose();
        using var paint = new SKPaint { Color = new SKColor(0x80, 0x20, 0xc0, 0xa0) };
        // Twelve boxes of 5 x 3 pixels scattered by remainders: i = 4 gives 52 % 50 = 2 and 28 %
        // 44 = 28, so the box runs from (5, 30) to (10, 33). The largest remainders, 49 and 43,
        // still end at 57 and 48, inside the 60 x 50 frame.
        var spots = Enumerable.Range(0, 12).Select(i => new SKRectI(3 + i * 13 % 50, 2 + i * 7 % 44, 8 + i * 13 % 50, 5 + i * 7 % 44));
        foreach (var spot in spots)
        {
            frame.Surface.Canvas.DrawRect(spot, paint);
            frame.Surface.Canvas.Flush();
            // Drawing into the frame's surface is followed by naming the box on the source, which
            // is how the node's raster learns what to bring up to date.
            source.MarkPixelsChanged(new[] { spot });
            int renders = node.RasterRenders;
            using var kept = Draw(root);
            // An equal count means that the kept raster was brought up to date in place and not
            // rendered whole; the comparison below then shows that its pixels are right.
            Assert.Equal(renders, node.RasterRenders);
            node.RasterCache = false;
            using var fresh = Draw(root);
            node.RasterCache = true;
            Assert.Equal(0, Differ(kept, fresh, new SKRectI(0, 0, Size, Size)));
            // Puts a kept raster in place again after the uncached draw, so the count taken for
            // the next spot starts from a node that has one.
            Draw(root).Dispose();
        }
        // Runs before the using declarations dispose the frame buffer whose image the source
        // wraps.
        node.Detach();
    }

    [Fact]
    public void The_raster_is_kept_across_whole_pixel_moves_and_made_again_when_the_look_changes()
    {
        var (root, node) = Scene("scaled 3.6", keep: true);
        Draw(root).Dispose();
        int renders = node.RasterRenders;
        // A move by whole pixels leaves the fraction of the position as it was (10.3 becomes
        // 15.3), so the raster still fits the pixel grid. Alpha may change in the same step, as it
        // doesn't call for a new raster either.
        node.SetPosition(node.X + 5, node.Y - 3);
        node.Alpha = 0.7f;
        Draw(root).Dispose();
        Assert.Equal(renders, node.RasterRenders);
        // Moves x from 15.3 to 15.7. The image now falls differently on the pixel grid, so the
        // raster has to be rendered again.
        node.SetPosition(node.X + 0.4f, node.Y);
        Draw(root).Dispose();
        Assert.Equal(renders + 1, node.RasterRenders);
        // Unlike alpha, the tint is part of the raster, so a new colour costs one more render.
        node.Color = SKColors.Gold;
        Draw(root).Dispose();
        Assert.Equal(renders + 2, node.RasterRenders);
    }

    [Fact]
    public void Rasters_past_the_budget_give_way_least_recently_drawn_first_and_are_made_again_unchanged()
    {
        // On a thread of its own, so the thread's raster bytes are this test's alone.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escapes a plain thread would end the process, so it is kept here
            // and thrown again on the test's thread after Join.
            try { BudgetCase(); }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    private static void BudgetCase()
    {
        ImageNode[] Row()
        {
            var row = Enumerable.Range(0, 4).Select(i => new ImageNode(picture, 50, 40) { X = 5 + i * 55, Y = 10 }).ToArray();
            row[0].SetScale(1.5f, 1.5f);
            return row;
        }
        // The reference is drawn before the budget is lowered. Removing its nodes must then give
        // back their bytes, so the count for the second row starts at zero.
        var reference = Root(Row());
        using var expected = Draw(reference);
        reference.RemoveChildren();
        Assert.Equal(0, ImageNode.CachedBytes);

        // Room for the three small rasters but not the large one as well.
        const long budget = 3 * 60 * 70 * 4;
        // 50,400 bytes, at four bytes a pixel.
        ImageNode.RasterBudget = budget;
        var nodes = Row();
        using var bitmap = new SKBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        // Drawn one by one so that the order is known: the large first node becomes the least
        // recently drawn and is the one to go.
        foreach (var n in nodes) SkiaRenderer.Draw(canvas, n, SKMatrix.Identity);
        Assert.False(nodes[0].HasRaster);
        Assert.True(nodes[3].HasRaster);
        Assert.InRange(ImageNode.CachedBytes, 1, budget);
        var root = Root(nodes);
        // The first node needs its raster again here, with the budget still in force, and the
        // result must match the picture drawn before the budget was lowered.
        using var redrawn = Draw(root);
        Assert.Equal(0, Differ(expected, redrawn, new SKRectI(0, 0, Size, Size)));
        root.RemoveChildren();
        Assert.Equal(0, ImageNode.CachedBytes);
    }

    /// <summary>
    /// Rows are split at the bar and a hash is a set cell. In the fourth grid the two middle rows
    /// and the two middle columns both hold 8 cells; as areas are compared, either answer passes.
    /// </summary>
    [Theory]
    [InlineData(".")]
    [InlineData("#")]
    [InlineData("##.|##.|...")]
    [InlineData(".##.|####|####|.##.")]
    [InlineData("###.|#.##|####")]
    [InlineData("#.#.#|.#.#.")]
    public void The_largest_block_of_set_cells_is_found(string grid)
    {
        var rows = grid.Split('|');
        AssertLargestBlock(rows[0].Length, rows.Length, (x, y) => rows[y][x] == '#');
    }

    [Fact]
    public void The_largest_block_of_set_cells_matches_a_search_of_every_rectangle_in_random_grids()
    {
        var rnd = new Random(5);
        for (int n = 0; n < 200; n++)
        {
            // The upper bound is exclusive, so sides run from 1 to 8. An 8 x 8 grid has 36 * 36 =
            // 1,296 rectangles, few enough to try them all.
            int across = rnd.Next(1, 9), down = rnd.Next(1, 9);
            var cells = new bool[across, down];
            double fill = rnd.NextDouble();
            for (int y = 0; y < down; y++)
                for (int x = 0; x < across; x++) cells[x, y] = rnd.NextDouble() < fill;
            AssertLargestBlock(across, down, (x, y) => cells[x, y]);
        }
    }

    // The block found holds only set cells, and no rectangle of set cells is larger.
    private static void AssertLargestBlock(int across, int down, Func<int, int, bool> set)
    {
        var block = ImageNode.LargestBlock(across, down, set);
        long best = 0;
        for (int top = 0; top < down; top++)
            for (int left = 0; left < across; left++)
                for (int bottom = top + 1; bottom <= down; bottom++)
                    for (int right = left + 1; right <= across; right++)
                        if (AllSet(left, top, right, bottom)) best = Math.Max(best, (long)(right - left) * (bottom - top));
        // With no cell set, best stays 0 and the block must have no area; there are then no cells
        // to check.
        Assert.Equal(best, (long)block.Width * block.Height);
        if (best > 0) Assert.True(AllSet(block.Left, block.Top, block.Right, block.Bottom), $"{block} holds a cell not set");

        // Right and bottom are exclusive, as in the block's own edges.
        bool AllSet(int left, int top, int right, int bottom)
        {
            for (int y = top; y < bottom; y++)
                for (int x = left; x < right; x++)
                    if (!set(x, y)) return false;
            return true;
        }
    }
}
