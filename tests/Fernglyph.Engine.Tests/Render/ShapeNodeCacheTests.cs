/*
 * Checks that a ShapeNode drawn from its raster cache looks like the same shape drawn as vectors,
 * and that caches are kept and given back when they should be. The tests draw a tree several times
 * because a shape is cached only after repeated draws, and then read IsCached or the byte count
 * shared by the shapes. AssertSimilar compares two drawings within given limits, with a fresh,
 * uncached drawing as the reference.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

public class ShapeNodeCacheTests
{
    /// <summary>
    /// A gradient, a stroke and a shadow make this shape costly enough to be cached. A new node is
    /// returned on each call, so one made late in a test starts without a raster.
    /// </summary>
    private static ShapeNode Fancy() => new(ShapeKind.RoundRect, 80, 60, FillStyle.Linear(90, new[] { SKColors.Yellow, SKColors.Red }))
    {
        CornerRadius = 16,
        Stroke = new StrokeStyle(4, SKColors.Navy),
        Shadow = new ShadowStyle(3, 6, 4, new SKColor(0, 0, 0, 120)),
    };

    /// <summary>
    /// Compares premultiplied pixels. Skia's own edge anti-aliasing varies by a fraction of a pixel with
    /// the drawing's position, so a few edge pixels may differ; the bulk must match.
    /// </summary>
    private static void AssertSimilar(SKBitmap expected, SKBitmap actual, double maxMean, double maxOffShare)
    {
        long sum = 0;
        int inked = 0, off = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                SKColor p = expected.GetPixel(x, y), q = actual.GetPixel(x, y);
                // Pixels empty in both drawings are left out. Counting them would pull the mean
                // down and hide errors in a small shape on a large canvas.
                if (p.Alpha == 0 && q.Alpha == 0) continue;
                inked++;
                int d = Math.Abs(p.Alpha - q.Alpha);
                // GetPixel gives colour with alpha divided out, so it is multiplied back in before
                // comparing. At alpha 51, reds of 200 and 100 differ by 100 * 51 / 255 = 20, which
                // is what the eye would get, and nearly clear pixels hardly count.
                d = Math.Max(d, Math.Abs(p.Red * p.Alpha - q.Red * q.Alpha) / 255);
                d = Math.Max(d, Math.Abs(p.Green * p.Alpha - q.Green * q.Alpha) / 255);
                d = Math.Max(d, Math.Abs(p.Blue * p.Alpha - q.Blue * q.Alpha) / 255);
                sum += d;
                if (d > 16) off++;
            }
        // Two blank drawings would otherwise match perfectly, and the divisions below need a count
        // above zero.
        Assert.True(inked > 0);
        double mean = sum / (double)inked, share = off / (double)inked;
        Assert.True(mean <= maxMean && share <= maxOffShare, $"mean difference {mean:0.00}, {share:P1} of {inked} pixels off");
    }

    [Theory]
    [InlineData(1f, 20.25f, 30.5f)]
    [InlineData(0.5f, 21f, 33.75f)]
    [InlineData(0.37f, 10f, 10f)]
    public void Cached_frames_match_the_vector_drawing(float scale, float x, float y)
    {
        var shape = Fancy();
        shape.SetPosition(x, y);
        var root = Root(shape);
        // The first draw finds no raster and so gives the vector reference, which the next line
        // confirms.
        using var direct = Draw(root, 160, 160, scale);
        Assert.False(shape.IsCached);
        for (int i = 0; i < 3; i++) Draw(root, 160, 160, scale).Dispose();
        Assert.True(shape.IsCached);
        using var cached = Draw(root, 160, 160, scale);
        AssertSimilar(direct, cached, 2.0, 0.05);
    }

    [Fact]
    public void A_screen_taken_off_the_tree_gives_its_raster_caches_back_every_time()
    {
        var root = Root();
        for (int i = 0; i < 20; i++) Draw(root, 200, 200, 1f).Dispose();
        // The count is shared by the shapes in the process, so it is compared with this starting
        // level and not with zero.
        long level = ShapeNode.CachedBytes;
        // Repeating the round shows that nothing adds up: a raster left behind in one round would
        // raise the level for good.
        for (int round = 0; round < 20; round++)
        {
            var screen = new DisplayNode();
            for (int k = 0; k < 4; k++)
            {
                var shape = Fancy();
                shape.SetPosition(10 + k * 20, 10 + k * 25);
                screen.AddChild(shape);
            }
            root.AddChild(screen);
            for (int i = 0; i < 4; i++) Draw(root, 200, 200, 1.5f).Dispose();
            Assert.True(ShapeNode.CachedBytes > level, "the open screen's shapes are cached");
            root.RemoveChild(screen);
            // Checked straight after the removal, with no draw in between, so taking the screen
            // off the tree has to free the rasters by itself.
            Assert.Equal(level, ShapeNode.CachedBytes);
        }
    }

    [Fact]
    public void Moved_scaled_faded_or_restyled_shapes_still_draw_correctly()
    {
        var shape = Fancy();
        shape.SetPosition(20, 20);
        var holder = new DisplayNode();
        holder.AddChild(shape);
        var root = Root(holder);
        for (int i = 0; i < 4; i++) Draw(root).Dispose();
        Assert.True(shape.IsCached);

        // Sub-pixel move and a small scale: drawn transformed at first, drawn again once settled.
        shape.SetPosition(40.3f, 30.6f);
        shape.SetScale(1.1f, 1.1f);
        // A second node with the same look and place, never drawn before, gives the vector drawing
        // to compare with.
        var reference = Fancy();
        reference.SetPosition(40.3f, 30.6f);
        reference.SetScale(1.1f, 1.1f);
        using var expected = Draw(Root(reference));
        // The old raster is stretched to the new place here, so the limits are much wider than for
        // the settled drawing below.
        using (var moving = Draw(root)) AssertSimilar(expected, moving, 12.0, 0.25);
        for (int i = 0; i < 3; i++) Draw(root).Dispose();
        using (var settled = Draw(root)) AssertSimilar(expected, settled, 2.0, 0.05);

        // Set on the parent, so the shape's own look stays the same and the fade and the grey have
        // to be applied to what it draws.
        holder.Alpha = 0.5f;
        holder.Grayed = true;
        using var faded = Draw(root);
        var c = At(faded, 85, 60);
        Assert.Equal(c.Red, c.Green);
        // Half of 255 is 127.5, and the range leaves a few levels for rounding. It also shows that
        // the alpha is applied once, since twice would give about 64.
        Assert.InRange((int)c.Alpha, 120, 135);

        holder.Grayed = false;
        shape.Fill = SKColors.Lime; // solid fill, but the stroke keeps it worth caching
        // A new fill drops the raster at once, before any draw, so the old gradient cannot be
        // shown again.
        Assert.False(shape.IsCached);
        using var restyled = Draw(root);
        Assert.True(At(restyled, 85, 60).Green > At(restyled, 85, 60).Red);
    }

    [Fact]
    public void Plain_solid_shapes_and_opted_out_shapes_never_cache()
    {
        var plain = new ShapeNode(ShapeKind.RoundRect, 50, 50, SKColors.Red) { CornerRadius = 10 };
        var optOut = Fancy();
        optOut.RasterCache = false;
        var root = Root(plain, optOut);
        // Five draws are more than the four after which the shapes above were cached, so a missing
        // raster here is a choice and not a matter of waiting.
        for (int i = 0; i < 5; i++) Draw(root).Dispose();
        Assert.False(plain.IsCached);
        Assert.False(optOut.IsCached);
    }
}
