using Fernglyph.Engine.Render;
using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Art;

/// <summary>A node holds the art picture it shows; off the tree it lets go, and drawn again it gets one back.</summary>
public class ArtHoldTests
{
    private static readonly ArtItem coin = ArtTestKit.Item("""{ "gen": "coin", "w": 64, "h": 48 }""", "coin");

    [Fact]
    public void A_node_holds_its_picture_through_scale_changes_and_lets_go_off_the_tree()
    {
        // Idle pictures are not kept at all, so a picture dropped while still drawn would show at once.
        using var cache = new ArtCache(sharedBytes: () => 0);
        cache.FitWindow(1, 1);
        var node = new SourceImageNode { Source = ImageSource.FromArt(coin, cache) };
        node.SetSize(64, 48);
        var root = Root(node);

        using var first = Draw(root, 200, 200, 1f);
        Assert.Equal(64L * 48 * 4, cache.HeldBytes);
        foreach (var scale in new[] { 1.5f, 2f, 0.5f, 1f })
        {
            // The picture at the new scale replaces the old one; the old one goes, the new one is drawn.
            using var frame = Draw(root, 200, 200, scale);
            Assert.Equal(1, cache.Count);
            Assert.Equal(cache.Bytes, cache.HeldBytes);
            Assert.True(At(frame, (int)(32 * scale), (int)(24 * scale)).Alpha > 0, $"the coin shows at scale {scale}");
        }
        using var again = Draw(root, 200, 200, 1f);
        Assert.Equal(0, Differ(first, again));

        root.RemoveChild(node);
        Assert.Equal(0, cache.HeldBytes);
        Assert.Equal(0, cache.Count);
        root.AddChild(node);
        using var back = Draw(root, 200, 200, 1f);
        Assert.Equal(0, Differ(first, back));
        Assert.Equal(64L * 48 * 4, cache.HeldBytes);
        node.Detach();
        Assert.Equal(0, cache.HeldBytes);
    }

    [Fact]
    public void A_slow_zoom_rasterises_once_and_its_picture_looks_like_an_exact_one()
    {
        // A window-wide background zooming by 6 % used to be rendered again at every quantised step.
        const string json = """{ "w": 100, "h": 100, "layers": [ { "shape": "rect", "fill": { "linear": 90, "stops": ["#15504f", "#cdeec9"] } }, { "shape": "circle", "xy": [20, 20], "size": [60, 60], "fill": "#ffcc66" } ] }""";
        var sky = ArtTestKit.Item(json, "sky");
        using var cache = new ArtCache(sharedBytes: () => 0);
        var node = new SourceImageNode { Source = ImageSource.FromArt(sky, cache) };
        node.SetSize(100, 100);
        var root = Root(node);
        using (Draw(root, 120, 120, 1f)) { }
        var rendered = new HashSet<SKImage>(ReferenceEqualityComparer.Instance) { node.Image! };
        for (float s = 1f; s <= 1.06f; s += 0.005f)
        {
            using (Draw(root, 120, 120, s)) { }
            rendered.Add(node.Image!);
        }
        for (float s = 1.06f; s >= 1f; s -= 0.005f)
        {
            using (Draw(root, 120, 120, s)) { }
            rendered.Add(node.Image!);
        }
        Assert.True(rendered.Count <= 2, $"{rendered.Count} pictures rendered for one zoom in and out");

        // At rest after the zoom (once a picture rendered on a worker is in) the kept picture draws what an
        // exact one draws, within filtering.
        using (Draw(root, 120, 120, 1.06f)) { }
        using (Draw(root, 120, 120, 1.06f)) { }
        Assert.True(SpinWait.SpinUntil(() => !cache.AheadUnderWay, 10_000), "the picture rendered ahead never came");
        using var kept = Draw(root, 120, 120, 1.06f);
        using var freshCache = new ArtCache(sharedBytes: () => 0);
        var fresh = new SourceImageNode { Source = ImageSource.FromArt(sky, freshCache) };
        fresh.SetSize(100, 100);
        using var exact = Draw(Root(fresh), 120, 120, 1.06f);
        // Only the antialiased rim of the circle may differ visibly (the kept picture is resampled).
        var (apart, rim) = Apart(kept, exact, 24);
        Assert.True(apart < 3 && rim <= 2 * MathF.PI * 32 * 2, $"the kept picture differs from an exact one by {apart:0.0} on average, {rim} pixels by more than 24");
    }

    [Fact]
    public void A_growing_pop_in_renders_its_larger_picture_on_a_worker_and_shows_the_held_one_meanwhile()
    {
        // A dialog's show animation grew through a new picture rendered on the frame every few frames.
        using var cache = new ArtCache(sharedBytes: () => 0);
        var node = new SourceImageNode { Source = ImageSource.FromArt(coin, cache) };
        node.SetSize(64, 48);
        var root = Root(node);
        using (Draw(root, 200, 200, 2f)) { }
        Assert.Equal(1, cache.RenderedHere);
        // It grows by 1 % a frame, as an eased scale does; the worker's picture comes in while it still moves.
        for (float s = 2.02f; s <= 2.3f; s += 0.02f)
        {
            using (Draw(root, 200, 200, s)) { }
            Assert.NotNull(node.Image);
            Assert.Equal(1, cache.RenderedHere);
        }
        Assert.True(SpinWait.SpinUntil(() => !cache.AheadUnderWay, 10_000), "the picture rendered ahead never came");
        // On past the first picture's reach, an overshoot, and back to rest at 2.4.
        foreach (var s in new[] { 2.32f, 2.36f, 2.4f, 2.44f, 2.45f, 2.43f, 2.41f, 2.4f })
            using (Draw(root, 200, 200, s)) { }
        // At rest the held picture serves until the worker's one is in.
        using (Draw(root, 200, 200, 2.4f)) { }
        Assert.True(SpinWait.SpinUntil(() => !cache.AheadUnderWay, 10_000), "the picture rendered ahead never came");
        using (Draw(root, 200, 200, 2.4f)) { }
        Assert.Equal(1, cache.RenderedHere);
        Assert.InRange(node.Image!.Width, 64 * 2.4f, 64 * 2.4f * SourceImageNode.KeptLarger + 1);
    }

    [Fact]
    public void A_pop_in_whose_rest_picture_is_made_draws_from_it_while_it_grows()
    {
        using var cache = new ArtCache(sharedBytes: () => 0);
        Assert.True(cache.RenderAhead(coin, 2.4f));
        var rest = cache.GetImage(coin, 2.4f);
        var node = new SourceImageNode { Source = ImageSource.FromArt(coin, cache) };
        node.SetSize(64, 48);
        var root = Root(node);
        using (Draw(root, 200, 200, 1.5f)) { }
        int here = cache.RenderedHere;
        foreach (var s in new[] { 1.7f, 1.9f, 2.1f, 2.3f, 2.45f, 2.4f, 2.4f })
        {
            using (Draw(root, 200, 200, s)) { }
            Assert.Same(rest, node.Image);
        }
        Assert.Equal(here, cache.RenderedHere);
        Assert.Equal(0, cache.AheadCount);
    }

    [Fact]
    public void A_watched_art_picture_hidden_under_an_opaque_picture_keeps_holding_its_art()
    {
        // Idle pictures are not kept: a picture let go under the cover would be rendered again on every frame it shows.
        using var cache = new ArtCache(sharedBytes: () => 0);
        cache.FitWindow(1, 1);
        var node = new SourceImageNode { Source = ImageSource.FromArt(coin, cache), WatchesCover = true };
        node.SetSize(64, 48);
        using var pixels = new SKBitmap(new SKImageInfo(8, 8, SKImageInfo.PlatformColorType, SKAlphaType.Opaque));
        pixels.Erase(SKColors.SkyBlue);
        using var opaque = SKImage.FromBitmap(pixels);
        var cover = new ImageNode(opaque, 200, 200);
        var root = Root(node);
        var frame = new RetainedFrame();
        var info = new SKImageInfo(200, 200, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        void Compose() => frame.Compose(surface.Canvas, new SKSizeI(200, 200), root, SKMatrix.Identity, new SKRect(0, 0, 200, 200), SKColors.Black, false);

        Compose();
        var shown = node.Image;
        root.AddChild(cover);
        Compose();
        Compose();
        Assert.True(node.UnderCover);
        Assert.Equal(64L * 48 * 4, cache.HeldBytes);

        root.RemoveChild(cover);
        Compose();
        Assert.Same(shown, node.Image);
    }

    [Theory]
    [InlineData(1f, 2f)]    // the window doubled
    [InlineData(2f, 1f)]    // the window halved: a picture of four times the pixels is not kept
    [InlineData(1f, 1.3f)]  // a jump past the headroom
    public void A_scale_change_past_the_tolerances_fetches_a_picture_of_the_new_size(float from, float to)
    {
        using var cache = new ArtCache(sharedBytes: () => 0);
        var node = new SourceImageNode { Source = ImageSource.FromArt(coin, cache) };
        node.SetSize(64, 48);
        var root = Root(node);
        using (Draw(root, 200, 200, from)) { }
        using (Draw(root, 200, 200, to)) { }
        Assert.Equal((int)MathF.Ceiling(64 * ArtCache.QuantizeScale(to)), node.Image!.Width);
    }

    // The mean largest-channel difference of the pixels, and how many differ by more than the threshold.
    private static (double Mean, int Over) Apart(SKBitmap a, SKBitmap b, int threshold)
    {
        long sum = 0;
        int over = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                int d = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                sum += d;
                if (d > threshold) over++;
            }
        return (sum / (double)(a.Width * a.Height), over);
    }

    private static int Differ(SKBitmap a, SKBitmap b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) n++;
        return n;
    }
}
