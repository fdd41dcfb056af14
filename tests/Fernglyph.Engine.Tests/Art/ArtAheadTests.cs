using Fernglyph.Engine.Render;
using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Art;

public class ArtAheadTests
{
    // A backdrop with what differs most between renders: a gradient, a blurred shadow, text and a generator.
    private static ArtItem Backdrop() => ArtTestKit.Item("""
        { "gen": "coin", "w": 540, "h": 960, "layers": [
            { "shape": "rect", "fill": { "linear": 90, "stops": ["#15504f", "#cdeec9"] } },
            { "shape": "circle", "xy": [60, 200], "size": [400, 400], "fill": "#ffcc66",
              "shadow": { "dy": 12, "blur": 18, "color": "#00000088" } },
            { "shape": "text", "text": "Garden", "xy": [40, 700], "size": [460, 160], "bold": true, "color": "#fff" } ] }
        """, "backdrop");

    [Fact]
    public void A_picture_rendered_ahead_is_the_one_fetched_and_matches_a_render_on_this_thread()
    {
        var item = Backdrop();
        using var cache = new ArtCache(sharedBytes: () => 0);
        Assert.True(cache.RenderAhead(item, 1.5f));
        Assert.False(cache.RenderAhead(item, 1.5f)); // already under way
        var ahead = cache.GetImage(item, 1.5f);
        Assert.Equal(0, cache.AheadCount);
        Assert.False(cache.RenderAhead(item, 1.5f)); // cached now

        using var renderer = new ArtRenderer();
        using var here = renderer.Render(item, ArtCache.QuantizeScale(1.5f));
        using var a = ArtTestKit.Pixels(ahead);
        using var b = ArtTestKit.Pixels(here);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        Assert.True(a.GetPixelSpan().SequenceEqual(b.GetPixelSpan()), "a picture rendered on a pool thread differs from one rendered here");
    }

    [Fact]
    public void Renders_ahead_stop_at_half_the_budget_and_clear_drops_them()
    {
        var item = Backdrop();
        long one = 540L * 960 * 4;
        using var cache = new ArtCache(budgetBytes: one * 3, sharedBytes: () => 0);
        Assert.True(cache.RenderAhead(item, 1));
        Assert.False(cache.RenderAhead(item, 1.25f)); // would pass half the budget
        Assert.True(cache.RenderAhead(item, 0.25f));
        Assert.Equal(2, cache.AheadCount);
        cache.Clear();
        Assert.Equal(0, cache.AheadCount);
        Assert.Equal((540, 960), (cache.GetImage(item, 1).Width, cache.GetImage(item, 1).Height));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2f, 0.75f)]
    public void A_hidden_screen_renders_ahead_the_picture_its_first_draw_shows(float device, float parentScale)
    {
        var item = Backdrop();
        using var cache = new ArtCache(sharedBytes: () => 0);
        var node = new SourceImageNode { Source = ImageSource.FromArt(item, cache) };
        node.SetSize(270, 480);
        var screen = new DisplayNode { Visible = false, ScaleX = parentScale, ScaleY = parentScale };
        screen.AddChild(node);
        var root = Root(screen);

        Assert.True(node.RenderAhead(SKMatrix.CreateScale(device, device), 0));
        Assert.False(node.RenderAhead(SKMatrix.CreateScale(device, device), 0)); // under way
        screen.Visible = true;
        using (Draw(root, 400, 400, device)) { }
        // The draw took the picture rendered ahead instead of rendering one of another scale.
        Assert.Equal(0, cache.AheadCount);
        Assert.Equal(1, cache.Count);
        Assert.False(node.RenderAhead(SKMatrix.CreateScale(device, device), 0)); // shown already
    }

    [Theory]
    // A pop-in from 0.8 of its rest size takes the picture rendered at rest, under way or done.
    [InlineData(0.8f, false, true)]
    [InlineData(0.8f, true, true)]
    [InlineData(1f, false, true)]
    // Drawn at less than two thirds of it, the picture is out of reach: one of its own size renders.
    [InlineData(0.6f, true, false)]
    public void A_pop_in_s_first_draw_takes_the_picture_rendered_ahead_at_its_rest_size(float firstScale, bool waitDone, bool taken)
    {
        var item = Backdrop();
        using var cache = new ArtCache(sharedBytes: () => 0);
        var node = new SourceImageNode { Source = ImageSource.FromArt(item, cache) };
        node.SetSize(270, 480);
        var dialog = new DisplayNode();
        dialog.AddChild(node);
        var root = Root(dialog);
        Assert.True(node.RenderAhead(SKMatrix.Identity, 0));
        if (waitDone) SpinWait.SpinUntil(() => !cache.AheadUnderWay, 10_000);
        // The show animation starts smaller than the rest size the pictures rendered ahead for.
        dialog.ScaleX = dialog.ScaleY = firstScale;
        using (Draw(root, 400, 600, 1f)) { }
        Assert.Equal(taken ? 0 : 1, cache.RenderedHere);
        Assert.Equal(taken ? 0 : 1, cache.AheadCount);
        if (taken) Assert.Equal(270, node.Image!.Width);
    }

    [Fact]
    public void Small_pictures_are_left_to_the_frame_that_shows_them()
    {
        using var cache = new ArtCache(sharedBytes: () => 0);
        var node = new SourceImageNode { Source = ImageSource.FromArt(Backdrop(), cache) };
        node.SetSize(54, 96);
        Root(node);
        Assert.False(node.RenderAhead(SKMatrix.Identity, 256 * 256));
        Assert.True(node.RenderAhead(SKMatrix.CreateScale(5, 5), 256 * 256));
    }
}
