/*
 * Checks the cache that renders art items to images and hands them out again. An image is found by
 * its item instance and quantised scale, and pixel bytes count against a budget from which idle
 * images are dropped, least recently used first. Retain and Release mark images in use, which the
 * budget must not drop. Each test makes its own cache, and those that count bytes also pass
 * sharedBytes as 0 to keep other caches out of the sum. The later tests draw items with fixed
 * corners and read back pixels.
 */
using Fernglyph.Engine.Render.Art;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Art;

public class ArtCacheTests
{
    /// <summary>
    /// The item can be shared by the tests because images belong to a cache and each test has its
    /// own.
    /// </summary>
    private static readonly ArtItem coin = ArtTestKit.Item("""{ "gen": "coin", "w": 64, "h": 48 }""", "coin");

    [Fact]
    public void Same_scale_returns_the_same_image_and_another_scale_a_new_one()
    {
        using var cache = new ArtCache();
        var a = cache.GetImage(coin, 1.5f);
        Assert.Same(a, cache.GetImage(coin, 1.5f));
        // A fifth of one step above 1.5 rounds back to the same step, so no second image is
        // rendered.
        Assert.Same(a, cache.GetImage(coin, 1.5f + 0.2f / ArtCache.ScaleSteps)); // same quantised scale
        var b = cache.GetImage(coin, 0.5f);
        Assert.NotSame(a, b);
        // Image size is the item's size times the scale: 64 * 1.5 = 96 and 48 * 1.5 = 72.
        Assert.Equal((96, 72), (a.Width, a.Height));
        Assert.Equal((32, 24), (b.Width, b.Height));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Equal_items_by_value_are_still_cached_apart()
    {
        using var cache = new ArtCache();
        // The twin has the same content and name but is another instance, so the cache must not
        // match items by value.
        var twin = ArtTestKit.Item("""{ "gen": "coin", "w": 64, "h": 48 }""", "coin");
        Assert.NotSame(cache.GetImage(coin, 1), cache.GetImage(twin, 1));
    }

    [Fact]
    public void Clear_drops_everything()
    {
        using var cache = new ArtCache();
        var before = cache.GetImage(coin, 1);
        cache.Clear();
        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.Bytes);
        Assert.NotSame(before, cache.GetImage(coin, 1));
    }

    [Fact]
    public void Over_budget_the_least_recently_used_image_goes_first()
    {
        // At four bytes a pixel the full image takes 64 * 48 * 4 = 12288 bytes, and the budget of
        // two is 24576.
        var full = 64L * 48 * 4;
        // Shape caches other tests left alive must not shrink this cache's share.
        using var cache = new ArtCache(budgetBytes: full * 2, sharedBytes: () => 0);
        var a = cache.GetImage(coin, 1);          // 64x48
        var small = cache.GetImage(coin, 0.5f);   // 32x24
        cache.GetImage(coin, 1);                  // touch a, so small is now the oldest
        // The three images take 12288 + 3072 + 9408 = 24768 bytes, 192 over the budget. Dropping
        // the 3072 bytes of small is enough, so exactly two remain.
        cache.GetImage(coin, 0.875f);             // 56x42: over budget by less than small's size

        Assert.Equal(2, cache.Count);
        Assert.True(cache.Bytes <= full * 2);
        // This must come before small is asked for again. Rendering small passes the budget once
        // more, and a would then be the least recently used image and go.
        Assert.Same(a, cache.GetImage(coin, 1));
        Assert.NotSame(small, cache.GetImage(coin, 0.5f));
    }

    [Fact]
    public void Held_images_stay_and_released_ones_go_once_the_idle_budget_is_passed()
    {
        var full = 64L * 48 * 4;
        using var cache = new ArtCache(budgetBytes: full, sharedBytes: () => 0);
        var held = cache.GetImage(coin, 1);
        cache.Retain(held);
        // Holds are counted, so two calls to Retain need two calls to Release before the image is
        // idle.
        cache.Retain(held);
        cache.GetImage(coin, 0.5f);                   // over the budget, but the held image stays
        Assert.Same(held, cache.GetImage(coin, 1));
        // The image's bytes count once, however many holders it has.
        Assert.Equal(full, cache.HeldBytes);

        cache.Release(held);
        Assert.Same(held, cache.GetImage(coin, 1));   // one holder is left
        cache.Release(held);
        Assert.Equal(0, cache.HeldBytes);
        Assert.True(cache.Bytes <= full);                // the older idle image went
        Assert.Same(held, cache.GetImage(coin, 1));

        // Fitted to a window, idle images are kept up to a few window-sized images only.
        cache.FitWindow(40, 30);
        Assert.Equal(ArtCache.IdleWindowsKept * 40 * 30 * 4, cache.IdleBudgetBytes);
        Assert.Equal(ArtCache.WindowsKept * 40 * 30 * 4, cache.BudgetBytes);
        // A window-sized image is 40 * 30 * 4 = 4800 bytes. The idle image of 12288 no longer
        // fits, and it goes during FitWindow itself, without waiting for the next GetImage.
        Assert.Equal(0, cache.Count);
        Assert.NotSame(held, cache.GetImage(coin, 1));  // rendered again
        cache.Release(cache.GetImage(coin, 2));          // never held: ignored
        cache.FitWindow(4000, 3000);
        // A large window does not lift the budget above DefaultBudget.
        Assert.Equal(ArtCache.DefaultBudget, cache.BudgetBytes);
    }

    [Fact]
    public void Bad_arguments_and_other_threads_are_refused()
    {
        using var cache = new ArtCache();
        Assert.Throws<ArgumentException>(() => cache.GetImage(coin, -1));
        Assert.Throws<ArgumentException>(() => new ArtCache(budgetBytes: 0));
        Exception? error = null;
        // The exception is caught on the thread that raises it, because an unhandled one there
        // would end the test process. Join makes sure that error is set before it is read.
        var other = new Thread(() => error = Record.Exception(() => cache.GetImage(coin, 1)));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Sliced_item_keeps_its_corners_when_stretched()
    {
        // Red 10-unit corners, a blue centre; stretched to 3x width the corners stay 10 wide.
        var item = ArtTestKit.Item("""
            { "w": 40, "h": 40, "slice": [10, 10, 10, 10], "layers": [
                { "shape": "rect", "fill": "#ff0000" },
                { "shape": "rect", "xy": [10, 10], "size": [20, 20], "fill": "#0000ff" } ] }
            """);
        using var cache = new ArtCache();
        using var surface = SKSurface.Create(new SKImageInfo(240, 80, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Scale(2);
        // The canvas is already scaled by 2, so the target is in units, 120 x 40, and covers 240 x
        // 80 pixels. The last argument asks for an image rendered at that same scale.
        cache.Draw(surface.Canvas, item, SKRect.Create(0, 0, 120, 40), 2);
        using var snap = surface.Snapshot();
        using var px = ArtTestKit.Pixels(snap);

        Assert.Equal(SKColors.Red, px.GetPixel(10, 40));   // left edge band, 20 px wide
        Assert.Equal(SKColors.Blue, px.GetPixel(24, 40));  // centre starts right after it
        // The right band starts at 240 - 20 = 220, so 215 is still centre and 230 is corner
        // colour.
        Assert.Equal(SKColors.Blue, px.GetPixel(215, 40));
        Assert.Equal(SKColors.Red, px.GetPixel(230, 40));
        Assert.Equal(SKColors.Red, px.GetPixel(120, 10));  // top band keeps its height
    }

    [Fact]
    public void Frame_maps_the_item_and_its_insets_into_image_pixels()
    {
        var item = ArtTestKit.Item("""{ "w": 41, "h": 20, "slice": [10, 4, 6, 8], "layers": [ { "shape": "rect" } ] }""");
        using var cache = new ArtCache();
        var frame = cache.GetFrame(item, 1.5f);

        Assert.Same(cache.GetImage(item, 1.5f), frame.Image);
        // 41 * 1.5 = 61.5 is rounded up to 62 whole pixels, while Source keeps 61.5 so that the
        // part of the last column beyond the item is left out.
        Assert.Equal((62, 30), (frame.Image.Width, frame.Image.Height));
        Assert.Equal(1.5f, frame.Scale);
        Assert.Equal(SKRect.Create(0, 0, 61.5f, 30), frame.Source);
        // The insets 10, 4, 6 and 8 are each multiplied by the scale of 1.5.
        Assert.Equal(new SKRectI(15, 6, 9, 12), frame.NineSlice);
        Assert.Null(cache.GetFrame(coin, 1).NineSlice);
    }

    [Fact]
    public void Sliced_item_smaller_than_its_corners_shrinks_them_evenly()
    {
        var item = ArtTestKit.Item("""{ "w": 40, "h": 40, "slice": [15, 15, 15, 15], "layers": [ { "shape": "rect", "fill": "#00ff00" } ] }""");
        using var cache = new ArtCache();
        using var surface = SKSurface.Create(new SKImageInfo(40, 40, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The top and bottom corners need 15 + 15 = 30 units but the target is 20 high, so each
        // shrinks to 10. Rows 1 and 18 must be filled, and row 25 lies below the target and must
        // stay empty.
        cache.Draw(surface.Canvas, item, SKRect.Create(0, 0, 40, 20), 1);
        using var snap = surface.Snapshot();
        using var px = ArtTestKit.Pixels(snap);
        Assert.Equal(255, px.GetPixel(20, 1).Alpha);
        Assert.Equal(255, px.GetPixel(20, 18).Alpha);
        Assert.Equal(0, px.GetPixel(20, 25).Alpha);
    }
}
