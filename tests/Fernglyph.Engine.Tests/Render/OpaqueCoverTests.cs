/*
 * Composes small scenes through a RetainedFrame: a green backdrop, usually a node that changes,
 * and a picture or figure that may hide it. A test lets the frame settle, changes the tree,
 * composes again, and reads the returned DirtyRegion, a node's draw count or its cover and raster
 * state to learn what was left out. AssertSameAsWholeRedraw then compares the surface with a fresh
 * drawing of the same tree, so leaving work out may not cost a single wrong byte. That comparison
 * draws the tree too, so draw counts have to be read before it.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A retained frame leaves out what an opaque picture hides in a redrawn rectangle, and draws a picture
/// redrawn in place straight onto the frame where its samples land exactly; either way the frame stays
/// what a whole redraw gives.
/// </summary>
public class OpaqueCoverTests
{
    /// <summary>
    /// Equals the 200 by 200 that Root gives its node, so a node of this size fills both the root
    /// and the surface.
    /// </summary>
    private const int Size = 200;
    private static readonly SKColor back = new(0x12, 0x14, 0x18);
    /// <summary>
    /// The surface and the whole redraw both use this layout, which is what lets their bytes be
    /// compared directly.
    /// </summary>
    private static readonly SKImageInfo info = new(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);

    /// <summary>A square that counts its draws.</summary>
    private sealed class Counted : DisplayNode
    {
        private readonly SKPaint paint = new() { Color = new SKColor(0xe0, 0x30, 0x90) };
        public int Draws;

        public Counted() => SetSize(20, 20);

        public override void DrawSelf(in DrawContext ctx)
        {
            // Counts a draw from any source, a retained frame or a whole redraw alike, so tests
            // compare the value just before and just after one Compose.
            Draws++;
            ctx.Canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }

        public override SKRect ContentBounds() => new(0, 0, Width, Height);
        protected internal override bool ClipsExactly(in SKMatrix world) => true;
    }

    /// <summary>
    /// Makes a 30 by 30 picture with a dark green disc. The opaque kind is sky blue to its edges;
    /// the other has alpha 0xc0 around the disc, so it lets what lies below show through there.
    /// </summary>
    private static SKImage Picture(SKAlphaType alpha)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(30, 30, SKImageInfo.PlatformColorType, alpha));
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(alpha == SKAlphaType.Opaque ? SKColors.SkyBlue : SKColors.SkyBlue.WithAlpha(0xc0));
            using var p = new SKPaint { Color = SKColors.DarkGreen };
            c.DrawCircle(15, 15, 9, p);
        }
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>
    /// Runs one frame over the full surface with no transform and returns the region that was
    /// redrawn, which is empty when nothing visible had to change.
    /// </summary>
    private static DirtyRegion Compose(RetainedFrame frame, SKSurface surface, DisplayNode root) =>
        frame.Compose(surface.Canvas, new SKSizeI(Size, Size), root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);

    /// <summary>
    /// Draws the current tree from scratch and allows no differing byte. The step text goes into
    /// the failure message, to tell apart the several checks one test can make.
    /// </summary>
    private static void AssertSameAsWholeRedraw(SKSurface surface, DisplayNode root, string step)
    {
        using var expected = WholeRedraw(root, info, back);
        Assert.True(BytesDiffering(surface, expected) == 0, $"{step}: the frame differs from a whole redraw");
    }

    /// <summary>
    /// The flag says whether the node under the picture may be left out. The names are matched as
    /// strings in the test, so renaming a row without its check quietly turns it into the plain
    /// opaque case.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque picture", true },
        { "opaque picture, tinted", true },
        { "cover at half alpha", false },
        { "cover turned", false },
        { "translucent picture", false },
        { "partly filled", false },
        { "cover in the late pass", false },
        { "change reaching past the cover", false },
        { "cover moved this frame", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Nodes_hidden_under_an_opaque_picture_are_left_out_of_a_redraw(string cover, bool hidden)
    {
        using var opaque = Picture(SKAlphaType.Opaque);
        using var translucent = Picture(SKAlphaType.Premul);
        var under = new Counted();
        under.SetPosition(50, 50);
        var picture = new ImageNode(cover == "translucent picture" ? translucent : opaque, 120, 120);
        // The half pixel makes the picture span 30.5 to 150.5 across, so its left and right pixel
        // columns are only partly covered while the inside is still fully hidden.
        picture.SetPosition(30.5f, 30);
        // Lies above the picture with alpha 0x90. Moving it later forces a redraw inside the
        // covered area, so there is a rectangle in which the hidden node could have been drawn.
        var over = Rect(60, 60, 40, 40, new SKColor(0xff, 0xd0, 0x20, 0x90));
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under, picture, over);
        switch (cover)
        {
            case "opaque picture, tinted": picture.Color = new SKColor(0xff, 0xc0, 0xc0); break;
            case "cover at half alpha": picture.Alpha = 0.5f; break;
            case "cover turned": picture.Rotation = 8; break;
            case "partly filled": picture.FillMethod = FillMethod.Horizontal; picture.FillAmount = 0.6f; break;
            case "cover in the late pass": picture.GlobalOrder = 1; break;
        }
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        // An empty second frame proves the scene is steady, so the draws counted next come only
        // from the changes made below.
        Assert.True(Compose(frame, surface, root).IsEmpty);

        int draws = under.Draws;
        // At 80 the 20 wide square ends at 100, well under the picture. At 135 it ends at 155,
        // past the picture's edge at 150.5, so it has to be drawn.
        under.SetPosition(cover == "change reaching past the cover" ? 135 : 80, 90);
        over.SetPosition(64, 62);
        if (cover == "cover moved this frame") picture.SetPosition(31.5f, 30);
        Assert.False(Compose(frame, surface, root).IsEmpty);

        // Must come before the comparison below, whose whole redraw would draw the square and
        // raise the count.
        Assert.Equal(hidden, under.Draws == draws);
        AssertSameAsWholeRedraw(surface, root, cover);
    }

    /// <summary>
    /// The flag tells whether the square stays undrawn through all three zoom steps. A steady tint
    /// is accepted in Covers; here the tint changes on every step, which is a change of look.
    /// </summary>
    public static TheoryData<string, bool> Zooms => new()
    {
        { "opaque backdrop", true },
        { "translucent backdrop", false },
        { "opaque backdrop, tinted as it zooms", false },
        { "opaque backdrop zoomed out past the edges", false },
        // A playing video whose pixels are redrawn in place stays as opaque as it was.
        { "opaque video redrawn in place as it zooms", true },
    };

    // A backdrop filling the surface that zooms each frame (a screen's opening) hides what changes under it
    // as a steady one does, as long as its look is the same and it still reaches the edges.
    [Theory]
    [MemberData(nameof(Zooms))]
    public void Nodes_under_a_zooming_opaque_backdrop_are_left_out_of_its_redraws(string backdrop, bool hidden)
    {
        using var opaque = Picture(SKAlphaType.Opaque);
        using var translucent = Picture(SKAlphaType.Premul);
        var under = new Counted();
        under.SetPosition(50, 50);
        using var video = new VideoFrameBuffer(30, 30);
        video.Surface.Canvas.Clear(SKColors.Orange);
        var videoSource = ImageSource.FromImage(video.Image, Size, Size);
        ImageNode picture = backdrop.Contains("video", StringComparison.Ordinal)
            ? new SourceImageNode { Source = videoSource }
            : new ImageNode(backdrop.StartsWith("translucent", StringComparison.Ordinal) ? translucent : opaque, Size, Size);
        picture.SetSize(Size, Size);
        // A centred pivot makes the zoom grow or shrink evenly: at 1.02 the picture spans -2 to
        // 202, at 0.98 it spans 2 to 198 and leaves a 2 pixel border bare.
        picture.PivotX = picture.PivotY = 0.5f;
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under, picture);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        // A source picture is taken on its first draw, which counts as a change of look.
        Compose(frame, surface, root);

        int composedDraws = 0;
        for (int step = 1; step <= 3; step++)
        {
            // Zooming out gives 0.98, 0.96 and 0.94. The square still lies wholly beneath the
            // picture then, so it is the bare border alone that makes this case count as not
            // hidden.
            float zoom = backdrop.EndsWith("past the edges", StringComparison.Ordinal) ? 1f - 0.02f * step : 1f + 0.02f * step;
            picture.SetScale(zoom, zoom);
            under.SetPosition(50 + 10 * step, 60);
            // Green goes 0xe0, 0xd0, 0xc0 while alpha stays full, so the picture remains opaque
            // and only its look differs from the frame before.
            if (backdrop.StartsWith("opaque backdrop, tinted", StringComparison.Ordinal)) picture.Color = new SKColor(0xff, (byte)(0xf0 - 0x10 * step), 0xc0);
            if (picture is SourceImageNode)
            {
                // A 6 by 6 spot in the video's own 30 by 30 pixels, starting at x = 4, 8 and 12.
                // Its colour also changes with the step, so overlapping spots still alter pixels.
                var spot = new SKRectI(4 * step, 5, 4 * step + 6, 11);
                using var paint = new SKPaint { Color = new SKColor(0x80, 0x20, (byte)(0x40 * step)) };
                video.Surface.Canvas.DrawRect(spot, paint);
                // The drawing is flushed before the spot is reported, so the new pixels are in
                // place when the next Compose reads them.
                video.Surface.Canvas.Flush();
                videoSource.MarkPixelsChanged(new[] { spot });
            }
            int draws = under.Draws;
            Assert.False(Compose(frame, surface, root).IsEmpty);
            // Adds only the draws made inside Compose; the count is read again on each step
            // because the comparison below raises it as well.
            composedDraws += under.Draws - draws;
            AssertSameAsWholeRedraw(surface, root, $"{backdrop}, step {step}");
        }
        // A hidden case must have no draw in any step, while the other cases need just one draw
        // across the three.
        Assert.Equal(hidden, composedDraws == 0);
    }

    /// <summary>
    /// The number is the exact area expected to be redrawn, with 0 for none at all. A value of -1
    /// means only that something must be redrawn, without fixing how much.
    /// </summary>
    public static TheoryData<string, long> HiddenChanges => new()
    {
        // The square moves from (50, 50) to (80, 90), both places under the cover at (30, 30)-(150, 150).
        { "under the cover", 0 },
        // It moves to (135, 90), its box (132, 87)-(158, 113) with the fringe: only the strip right of the
        // cover's inner edge at 149 joins the region.
        { "reaching past the cover", (158 - 149) * 26 },
        { "cover in the late pass", -1 },
        { "change in the late pass", -1 },
        { "cover moved this frame", -1 },
    };

    [Theory]
    [MemberData(nameof(HiddenChanges))]
    public void A_change_under_a_steady_opaque_picture_redraws_only_what_the_picture_leaves_uncovered(string change, long area)
    {
        using var opaque = Picture(SKAlphaType.Opaque);
        var under = new Counted();
        under.SetPosition(50, 50);
        var picture = new ImageNode(opaque, 120, 120);
        // A whole-pixel position, unlike the 30.5 used above, gives the cover edges at exactly 30
        // and 150, on which the expected areas rest.
        picture.SetPosition(30, 30);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under, picture);
        if (change == "cover in the late pass") picture.GlobalOrder = 1;
        // The square leaves the normal order and is drawn in the late pass, so the picture before
        // it in the tree can no longer hide it.
        if (change == "change in the late pass") under.GlobalOrder = 2;
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        Assert.True(Compose(frame, surface, root).IsEmpty);

        under.SetPosition(change == "reaching past the cover" ? 135 : 80, 90);
        if (change == "cover moved this frame") picture.SetPosition(31, 30);
        var changed = Compose(frame, surface, root);
        // For the square reaching past, 9 columns times 26 rows give 234. Its old box around (50,
        // 50) adds nothing, since it lies wholly under the cover.
        if (area >= 0) Assert.Equal(area, changed.Area);
        else Assert.False(changed.IsEmpty);
        AssertSameAsWholeRedraw(surface, root, change);

        // Once the cover goes, what was under it shows as it is now.
        picture.Visible = false;
        // The hidden move was never painted into the frame, so this frame has to bring the area up
        // to date from the tree and not from older pixels.
        Compose(frame, surface, root);
        AssertSameAsWholeRedraw(surface, root, change + ", cover gone");
    }

    // A 60 x 30 picture whose top third is clear and whose body below has rounded corners: drawn at 160 x 96,
    // only the middle of its body is opaque.
    private static SKImage BodyWithClearTop()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(60, 30, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        {
            // The clear area is what stops the picture from counting as opaque as a whole; only
            // the body drawn below can hide anything.
            c.Clear(SKColors.Transparent);
            using var p = new SKPaint { Color = SKColors.SeaGreen, IsAntialias = true };
            c.DrawRoundRect(new SKRect(0, 10, 60, 30), 6, 6, p);
        }
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>
    /// The flag tells whether a move beneath the picture leaves the frame untouched. The words
    /// "flipped", "tint" and "not marked" in a name switch on the matching change in the test.
    /// </summary>
    public static TheoryData<string, bool> SolidInteriors => new()
    {
        { "under the opaque middle", true },
        { "under a rounded corner", false },
        { "under the clear top, the picture flipped", false },
        { "under a tint that is not opaque", false },
        { "under the opaque middle, the picture not marked as a cover", false },
    };

    // A picture with clear parts marked as a cover hides what changes under the fully opaque pixels of its kept raster.
    [Theory]
    [MemberData(nameof(SolidInteriors))]
    public void A_picture_with_clear_parts_hides_changes_under_its_opaque_middle(string place, bool hidden)
    {
        using var body = BodyWithClearTop();
        var under = new Counted();
        // Drawn at (20.5, 30), the body runs from y = 62 to 126 with corners about 16 wide and 19
        // high. A square at (60, 98) ends at y = 118, inside the solid part; at x = 22 its lower
        // left corner shows through the rounding.
        under.SetPosition(place == "under a rounded corner" ? 22 : 60, 98);
        var picture = new ImageNode(body, 160, 96) { CoversInterior = !place.Contains("not marked", StringComparison.Ordinal) };
        picture.SetPosition(20.5f, 30);
        // Flipping puts the body at y = 30 to 94 and the clear strip at 94 to 126, so the same
        // square at y = 98 is now in plain view. The opaque area has to follow the flip.
        if (place.Contains("flipped", StringComparison.Ordinal)) picture.FlipVertically = true;
        if (place.Contains("tint", StringComparison.Ordinal)) picture.Color = new SKColor(0xff, 0xff, 0xff, 0xf0);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under, picture);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        Compose(frame, surface, root);

        int draws = under.Draws;
        under.SetPosition(under.X + 6, 100);
        // Stricter than skipping one node: when the solid middle hides both the old and the new
        // place, the frame has no region to redraw at all.
        Assert.Equal(hidden, Compose(frame, surface, root).IsEmpty);
        Assert.Equal(hidden, under.Draws == draws);
        AssertSameAsWholeRedraw(surface, root, place);

        picture.Visible = false;
        Compose(frame, surface, root);
        AssertSameAsWholeRedraw(surface, root, place + ", picture gone");
    }

    /// <summary>
    /// The flag is the UnderCover value expected after the change made in the test, not the one
    /// before it.
    /// </summary>
    public static TheoryData<string, bool> Watched => new()
    {
        { "under the picture", true },
        { "reaching past the picture", false },
        { "drawn over the picture", false },
        { "picture at half alpha", false },
        { "picture hidden", false },
        { "watched node hidden", false },
    };

    [Theory]
    [MemberData(nameof(Watched))]
    public void A_watched_node_learns_whether_an_opaque_picture_hides_it_whole(string place, bool covered)
    {
        using var opaque = Picture(SKAlphaType.Opaque);
        var under = new Counted { WatchesCover = true };
        // At 135 the square ends at 155, past the picture's right edge at 150; being hidden in
        // part does not count as covered.
        under.SetPosition(place == "reaching past the picture" ? 135 : 50, 50);
        var picture = new ImageNode(opaque, 120, 120);
        picture.SetPosition(30, 30);
        var root = place == "drawn over the picture"
            ? Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), picture, under)
            : Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under, picture);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        // A whole first frame notes no cover; the next, with nothing changed, does.
        Assert.False(under.UnderCover);
        Compose(frame, surface, root);
        // The alpha and visibility cases have not been applied yet, so here they still count as
        // covered. Starting from true shows that the later change really withdraws it.
        Assert.Equal(place is not ("reaching past the picture" or "drawn over the picture"), under.UnderCover);

        switch (place)
        {
            case "picture at half alpha": picture.Alpha = 0.5f; break;
            case "picture hidden": picture.Visible = false; break;
            case "watched node hidden": under.Visible = false; break;
        }
        // The first frame takes in the change and the second has nothing new, so the value is read
        // once the scene has settled.
        Compose(frame, surface, root);
        Compose(frame, surface, root);
        Assert.Equal(covered, under.UnderCover);

        // Uncovered once the picture leaves the tree.
        root.RemoveChild(picture);
        Compose(frame, surface, root);
        Assert.False(under.UnderCover);
    }

    // A scaled picture (so it keeps a raster) watched under a full-surface opaque picture.
    [Fact]
    public void A_watched_picture_hidden_under_an_opaque_picture_gives_back_its_raster_and_shows_again()
    {
        using var opaque = Picture(SKAlphaType.Opaque);
        using var seen = Picture(SKAlphaType.Premul);
        var under = new ImageNode(seen, 30, 30) { WatchesCover = true };
        under.SetPosition(40.25f, 40);
        // 30 * 3.3 = 99, so the picture spans 40.25 to 139.25 across and 40 to 139 down, wholly
        // inside the cover that is added later.
        under.SetScale(3.3f, 3.3f);
        var cover = new ImageNode(opaque, Size, Size);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        // CachedBytes is a static total, not one node's share, so the starting value is kept and
        // later values are judged against it.
        long before = ImageNode.CachedBytes;
        Compose(frame, surface, root);
        Assert.True(under.HasRaster);
        long shown = ImageNode.CachedBytes;
        Assert.True(shown > before);

        root.AddChild(cover);
        Compose(frame, surface, root);
        // A second frame with the cover in place, after which the watched picture is known to be
        // hidden and has let go of its raster.
        Compose(frame, surface, root);
        Assert.True(under.UnderCover);
        Assert.False(under.HasRaster);

        // The cover's raster goes with it; the picture's comes back.
        root.RemoveChild(cover);
        Compose(frame, surface, root);
        Assert.True(under.HasRaster);
        Assert.Equal(shown, ImageNode.CachedBytes);
        AssertSameAsWholeRedraw(surface, root, "uncovered");
    }

    /// <summary>
    /// The flag tells whether the figure hides a move beneath it so fully that nothing is redrawn;
    /// see-through looks and a clip that cuts into the edge column must prevent that.
    /// </summary>
    public static TheoryData<string, bool> Seas => new()
    {
        { "sea", true },
        { "sea at half alpha", false },
        { "sea tinted see-through", false },
        { "sea under a clip short of the edge", false },
    };

    // A square moving along the surface's left edge under a sea figure drawn through its kept raster.
    [Theory]
    [MemberData(nameof(Seas))]
    public void A_sea_figure_filling_the_surface_hides_what_changes_under_it_up_to_the_edges(string sea, bool hidden)
    {
        var figure = new SkeletonFigure(new FigureDef(Unique("water"), "water") { Width = Size, Height = Size, Pivot = new SKPoint(0, 0) });
        if (sea == "sea at half alpha") figure.Alpha = 0.5f;
        // An alpha of 0xc0 on the slots makes the figure see-through although the figure's own
        // Alpha stays at its default.
        if (sea == "sea tinted see-through") figure.SetSlotsColor(new SKColor(0xff, 0xff, 0xff, 0xc0));
        var host = new NativeNode(figure);
        host.SetSize(Size, Size);
        var under = new Counted();
        // The square touches x = 0, so it is hidden only if the cover counts right up to the
        // surface's border and not one pixel short of it.
        under.SetPosition(0, 40);
        DisplayNode top = host;
        if (sea == "sea under a clip short of the edge")
        {
            top = new DisplayNode { ClipChildren = true };
            // The clip starts at 0.5, so pixel column 0 is only half covered and the square
            // beneath must show through it.
            top.SetPosition(0.5f, 0);
            top.SetSize(Size, Size);
            top.AddChild(host);
        }
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), under, top);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        Assert.True(Compose(frame, surface, root).IsEmpty);

        int draws = under.Draws;
        under.SetPosition(0, 90);
        var changed = Compose(frame, surface, root);

        Assert.Equal(hidden, changed.IsEmpty);
        Assert.Equal(hidden, under.Draws == draws);
        AssertSameAsWholeRedraw(surface, root, sea);
    }

    /// <summary>
    /// Straight drawing needs a whole scale and a whole position: at scale 2 and x = 20, source
    /// column i starts at 20 + 2i. A position of 20.5 or a scale of 1.5 puts sample edges between
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(2f, 20f, 10f, true)]
    [InlineData(1f, 7f, 3f, true)]
    [InlineData(2f, 20.5f, 10f, false)]
    [InlineData(1.5f, 20f, 10f, false)]
    public void A_picture_redrawn_in_place_is_drawn_straight_where_its_samples_land_exactly(float scale, float x, float y, bool straight)
    {
        using var pixels = new VideoFrameBuffer(60, 60);
        pixels.Surface.Canvas.Clear(SKColors.Orange);
        var source = ImageSource.FromImage(pixels.Image, 60, 60);
        var node = new SourceImageNode { Source = source };
        node.SetSize(60, 60);
        node.SetPosition(x, y);
        node.SetScale(scale, scale);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), node, Rect(100, 100, 30, 30, new SKColor(0x20, 0x80, 0xff, 0x90)));
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(info);
        Compose(frame, surface, root);
        Compose(frame, surface, root);

        using var paint = new SKPaint { Color = new SKColor(0x80, 0x20, 0xc0) };
        for (int i = 0; i < 3; i++)
        {
            // Three separate 4 by 4 spots, from (5, 8), (22, 19) and (39, 30), so each one changes
            // pixels that are still orange.
            var spot = new SKRectI(5 + i * 17, 8 + i * 11, 9 + i * 17, 12 + i * 11);
            pixels.Surface.Canvas.DrawRect(spot, paint);
            pixels.Surface.Canvas.Flush();
            source.MarkPixelsChanged(new[] { spot });
            var changed = Compose(frame, surface, root);
            // Only around the spot, never the whole picture (a picture drawn inexactly would be).
            Assert.InRange(changed.Area, 1, (long)(scale * scale * 12 * 12));
            // A kept raster is the sign of the indirect way: a picture drawn straight must hold
            // none, and the inexact cases must have one.
            Assert.Equal(!straight, node.HasRaster);
            AssertSameAsWholeRedraw(surface, root, $"spot {i}");
        }
        node.Detach();
    }
}
