/*
 * Checks that a screen stays hidden while its pictures are rendered on pool threads, and that its
 * entry callback runs once they are ready or the frame limit is reached. The usual path is
 * RenderArtAhead, then ShowWhenArtReady, then scene steps that first render the raster and on a
 * later frame show the screen. The render takes real time while frames advance only by Step, so
 * tests that need it finished wait or poll. The number of raster renders on the image node shows
 * that the work happened before the first visible frame and was not repeated.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Tests.Art;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class ShowWhenArtReadyTests
{
    // Large enough that its render on a pool thread is still under way when the entry is asked for.
    private static ArtItem Backdrop() => ArtTestKit.Item("""
        { "w": 1080, "h": 1920, "layers": [
            { "shape": "rect", "fill": { "linear": 90, "stops": ["#15504f", "#cdeec9"] } },
            { "shape": "circle", "xy": [60, 200], "size": [900, 900], "fill": "#ffcc66",
              "shadow": { "dy": 24, "blur": 60, "color": "#00000088" } } ] }
        """, "backdrop");

    /// <summary>
    /// Builds a screen filled by one picture with a cache of its own, and starts no render. The
    /// caller owns the cache and disposes it; because using declarations unwind in reverse, that
    /// happens before the scene goes.
    /// </summary>
    private static (GComponent Screen, ArtCache Cache) Screen(UiScene scene)
    {
        var cache = new ArtCache(sharedBytes: () => 0);
        var screen = UiScene.Panel("screen", 0, 0, 1080, 1920);
        var image = new GImage { Source = ImageSource.FromArt(Backdrop(), cache) };
        image.SetSize(1080, 1920);
        screen.AddChild(image);
        scene.Root.AddChild(screen);
        return (screen, cache);
    }

    [Fact]
    public void The_entry_waits_hidden_until_the_pictures_rendered_ahead_are_done()
    {
        using var scene = new UiScene();
        var (screen, cache) = Screen(scene);
        using var _ = cache;
        // The return value counts the pictures whose render was started, here the single image.
        Assert.Equal(1, screen.RenderArtAhead());
        int shown = 0;
        // Both flags start at the opposite of what is expected, so the asserts fail if the
        // callback never sets them.
        bool pendingWhenShown = true, visibleWhenShown = false;
        Assert.True(screen.ShowWhenArtReady(() =>
        {
            shown++;
            pendingWhenShown = screen.RendersArtAhead();
            visibleWhenShown = screen.Visible;
        }, maxFrames: int.MaxValue));
        Assert.Equal(0, shown);
        Assert.False(screen.Visible);

        // The bound makes a render that never finishes fail the test instead of hanging it.
        for (int i = 0; i < 3000 && shown == 0; i++)
        {
            // The condition is never true, so this just waits about a millisecond, giving the pool
            // thread time between frames.
            SpinWait.SpinUntil(() => false, 1);
            scene.Step();
        }
        Assert.Equal(1, shown);
        Assert.False(pendingWhenShown);
        Assert.True(visibleWhenShown);
        // Further frames must not run the callback again.
        scene.Step(3);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Without_pictures_under_way_the_entry_plays_at_once_and_a_disposed_screen_plays_none()
    {
        using var scene = new UiScene();
        var (screen, cache) = Screen(scene);
        using var _ = cache;
        int shown = 0;
        // No render was started, so the call returns false and has already run the callback before
        // it returns.
        Assert.False(screen.ShowWhenArtReady(() => shown++));
        Assert.Equal((1, true), (shown, screen.Visible));

        var (other, otherCache) = Screen(scene);
        using var __ = otherCache;
        Assert.Equal(1, other.RenderArtAhead());
        // This screen is still waiting when it is disposed, and with no frame limit only the
        // disposal can keep its callback from running. The count stays at the 1 left by the first
        // screen.
        other.ShowWhenArtReady(() => shown++, maxFrames: int.MaxValue);
        other.Dispose();
        scene.Step(5);
        Assert.Equal(1, shown);
    }

    // Built between frames or inside one (as a tap's handler or a posted action builds a screen): the
    // entry never plays on the frame that asked for it, the raster renders on a frame while it waits,
    // and the entry plays on the frame after that.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_rendered_ahead_in_time_leaves_its_raster_and_the_entry_to_later_frames(bool insideAFrame)
    {
        using var scene = new UiScene();
        var (screen, cache) = Screen(scene);
        using var _ = cache;
        var picture = (ImageNode)screen.GetChildAt(0).DisplayObject;
        int shown = 0;
        // Waits until the render has finished before asking for the entry. The call still returns
        // true, because the raster has yet to be made on a frame.
        void Build()
        {
            Assert.Equal(1, screen.RenderArtAhead());
            Assert.True(SpinWait.SpinUntil(() => !screen.RendersArtAhead(), 30_000));
            Assert.True(screen.ShowWhenArtReady(() => shown++));
        }
        if (insideAFrame)
        {
            // The posted action runs inside the next Step, so the asking happens in the middle of
            // a frame, and that same frame must neither render the raster nor show the screen.
            scene.Stage.Post(Build);
            scene.Step();
        }
        else Build();
        Assert.Equal((0, false, 0), (shown, screen.Visible, picture.RasterRenders));
        scene.Step();
        // First frame after asking: the raster is rendered while the screen is still hidden.
        Assert.Equal((0, false, 1), (shown, screen.Visible, picture.RasterRenders));
        scene.Step();
        // Second frame: the entry plays, and the raster count stays at 1.
        Assert.Equal((1, true, 1), (shown, screen.Visible, picture.RasterRenders));
    }

    [Fact]
    public void The_first_frame_shown_copies_the_rasters_rendered_while_the_entry_waited()
    {
        using var scene = new UiScene();
        var (screen, cache) = Screen(scene);
        using var _ = cache;
        var picture = (ImageNode)screen.GetChildAt(0).DisplayObject;
        Assert.Equal(1, screen.RenderArtAhead());
        // The -1 can't be mistaken for a real count, so a callback that never ran is told apart
        // from one that saw no renders.
        int shown = 0, rendersWhenShown = -1;
        screen.ShowWhenArtReady(() =>
        {
            shown++;
            rendersWhenShown = picture.RasterRenders;
        }, maxFrames: int.MaxValue);
        for (int i = 0; i < 3000 && shown == 0; i++)
        {
            SpinWait.SpinUntil(() => false, 1);
            scene.Step();
        }
        Assert.Equal(1, rendersWhenShown);

        var stage = scene.Stage;
        using var surface = SKSurface.Create(new SKImageInfo((int)stage.WindowWidth, (int)stage.WindowHeight));
        // Composes the whole stage into a surface in memory. The count below stays at 1, so
        // drawing the screen used the raster that was already there.
        new FrameComposer().Compose(surface, new SKSizeI((int)stage.WindowWidth, (int)stage.WindowHeight), stage, whole: true);
        Assert.Equal(1, picture.RasterRenders);
    }

    [Fact]
    public void A_render_that_outlasts_the_wait_leaves_the_rest_to_the_first_frame_shown()
    {
        using var scene = new UiScene();
        var (screen, cache) = Screen(scene);
        using var _ = cache;
        Assert.Equal(1, screen.RenderArtAhead());
        int shown = 0;
        // With a limit of two frames the first step keeps the screen hidden and the second shows
        // it, whether or not the render is done by then.
        screen.ShowWhenArtReady(() => shown++, maxFrames: 2);
        scene.Step();
        Assert.Equal((0, false), (shown, screen.Visible));
        scene.Step();
        Assert.Equal((1, true), (shown, screen.Visible));
    }
}
