/*
 * Keeps a RetainedFrame composing into one lasting surface, changes the node tree between
 * composes, and compares the surface byte for byte with a fresh whole redraw. Scene holds a mix of
 * shapes, text and pictures, and ScrolledRows holds a clipped list that reaches below its window.
 * A test settles the frame first, applies a named change, checks how much was redrawn or how many
 * nodes were walked, then settles again and compares. Other tests exercise DirtyRegion, the set of
 * rectangles a compose returns, by itself.
 */
using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A retained frame, updated change by change, must hold exactly the pixels of a whole redraw, while
/// redrawing only around what changed.
/// </summary>
public class RetainedFrameTests
{
    private const int Size = 200;
    private static readonly SKColor back = new(0x12, 0x14, 0x18);

    /// <summary>
    /// Owns the tree, the frame and the surface together, because a partial redraw only makes sense
    /// on the surface that the same frame composed before.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly DisplayNode Root = RenderProbe.Root();
        public readonly ShapeNode Panel = new(ShapeKind.RoundRect, 120, 90, FillStyle.Linear(90, new[] { SKColors.Yellow, SKColors.Teal }))
        {
            CornerRadius = 12, Stroke = new StrokeStyle(3, SKColors.Navy), Shadow = new ShadowStyle(2, 4, 3, new SKColor(0, 0, 0, 100)),
        };
        public readonly DisplayNode Group = new() { Name = "group" };
        public readonly ShapeNode Dot = new(ShapeKind.Ellipse, 24, 24, new SKColor(0xff, 0x40, 0x20, 0xc0));
        public readonly TextNode Label = new("Fern", null, 28) { Color = SKColors.White, Stroke = new StrokeStyle(2, SKColors.Black) };
        public readonly ImageNode Picture = new(Quadrants(), 40, 40);
        public readonly ShapeNode Top = Rect(150, 150, 30, 30, new SKColor(0x20, 0x80, 0xff, 0x90));
        public readonly VideoFrameBuffer Pixels = new(20, 20);
        public readonly ImageSource PixelSource;
        public readonly SourceImageNode Painted = new();
        public readonly RetainedFrame Frame = new();
        /// <summary>
        /// The surface is never cleared between composes. What a partial redraw leaves alone is
        /// whatever earlier composes put there, so a missed area shows up as stale pixels.
        /// </summary>
        public readonly SKSurface Surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));

        public Scene()
        {
            Root.AddChild(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)));
            // Fractional positions such as this one give edges that cover pixels partly, so a
            // dirty rectangle that is rounded too tightly leaves a visible trace.
            Panel.SetPosition(20.5f, 30.25f);
            Root.AddChild(Panel);
            Group.SetPosition(40, 60);
            Group.SetSize(100, 60);
            Dot.SetPosition(5, 5);
            Label.SetPosition(30, 10);
            Label.SetSize(80, 40);
            Picture.SetPosition(60.5f, 15);
            Group.AddChild(Dot);
            Group.AddChild(Label);
            Group.AddChild(Picture);
            Root.AddChild(Group);
            Root.AddChild(Top);
            Pixels.Surface.Canvas.Clear(SKColors.Orange);
            // The source wraps an image of the buffer's pixels once. Later paints go to the same
            // buffer, and the source is not replaced.
            PixelSource = ImageSource.FromImage(Pixels.Image, 20, 20);
            Painted.Source = PixelSource;
            Painted.SetPosition(150.5f, 10.25f);
            Painted.SetSize(40, 40);
            Root.AddChild(Painted);
        }

        /// <summary>Paints a few pixels of the shared picture in place and says which.</summary>
        public void RepaintPixels(SKRectI rect)
        {
            using var paint = new SKPaint { Color = SKColors.Purple };
            Pixels.Surface.Canvas.DrawRect(rect, paint);
            Pixels.Surface.Canvas.Flush();
            // Painting in place changes neither the node nor its source, so the source has to be
            // told which pixels differ. The paint is flushed first, so the pixels are there before
            // anyone hears of them.
            PixelSource.MarkPixelsChanged(new[] { rect });
        }

        /// <summary>Composed as the window is: onto the surface's own pixels, which plain kept copies write straight into.</summary>
        public bool Direct;

        /// <summary>
        /// Returns the region this compose redrew, which the tests use both to measure the work
        /// done and to tell when the frame has settled. Without Direct the frame gets a default
        /// CanvasPixels and has only the canvas to draw through.
        /// </summary>
        public DirtyRegion Compose(bool whole = false) =>
            Frame.Compose(Surface.Canvas, new SKSizeI(Size, Size), Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, whole,
                Direct ? CanvasPixels.Of(Surface) : default);

        /// <summary>Composes until a frame redraws nothing.</summary>
        public void Settle()
        {
            // A disabled frame redraws everything each time and would never report an empty
            // region, so waiting for one would fail. One compose is enough to bring the surface up
            // to date.
            if (!Frame.Enabled)
            {
                Compose();
                return;
            }
            SettleFrames(() => Compose());
        }

        public void AssertSameAsWholeRedraw(string step) => AssertSettledAsWholeRedraw(Root, Surface, Settle, step);

        public void Dispose()
        {
            Surface.Dispose();
            // The node lets go of its source while the pixel buffer behind it still exists.
            Painted.Detach();
            Pixels.Dispose();
        }
    }

    /// <summary>Composes until a frame redraws nothing.</summary>
    private static void SettleFrames(Func<DirtyRegion> compose)
    {
        // The compose that returns empty is itself the proof of rest, so a frame already at rest
        // costs one call. Ten is the limit, after which a frame that keeps redrawing fails the
        // test instead of looping on.
        for (int i = 0; i < 10; i++)
            if (compose().IsEmpty) return;
        Assert.Fail("the frame never settled");
    }

    /// <summary>
    /// Once still, the frame is what a whole redraw gives. A redraw counts as a draw for the
    /// shapes' raster caches, which settle within three draws, so those come first.
    /// </summary>
    private static void AssertSettledAsWholeRedraw(DisplayNode root, SKSurface surface, Action settle, string step)
    {
        // Size, colour type and alpha type are those of the scene surfaces, which a byte
        // comparison needs.
        var info = new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);
        for (int i = 0; i < 3; i++)
        {
            // The picture is thrown away: this redraw is made only for its effect on the caches.
            // Settling after it lets the retained frame take up a raster that has just changed.
            using (RenderProbe.WholeRedraw(root, info, back)) { }
            settle();
        }
        using var expected = RenderProbe.WholeRedraw(root, info, back);
        // Not one byte of tolerance is given. That works only because both sides draw from the
        // same nodes with their caches in the same settled state.
        int differ = BytesDiffering(surface, expected);
        Assert.True(differ == 0, $"{step}: {differ} bytes differ from a whole redraw");
    }

    /// <summary>
    /// Each name except "nothing" has a case of the same spelling in Apply. A name without a case
    /// changes nothing there, and the test then fails because it expects some area to be redrawn.
    /// </summary>
    private static readonly string[] changes =
    {
        "move", "sub-pixel move", "scale", "rotate", "alpha", "grey", "hide", "show again", "recolour", "retext",
        "remove", "re-add elsewhere", "reorder", "clip", "global order", "image fill", "picture pixels", "picture pixels and move", "nothing",
        "two apart", "turned and stretched", "bar stretching from one end",
    };

    // Each change composed through the canvas, and onto the surface's own pixels as the window composes.
    public static TheoryData<string, bool> Changes
    {
        get
        {
            var data = new TheoryData<string, bool>();
            // Gives 44 cases: the 22 changes composed through the canvas, then the same 22 with
            // direct pixels.
            foreach (var direct in new[] { false, true })
                foreach (var change in changes) data.Add(change, direct);
            return data;
        }
    }

    /// <summary>
    /// Leaves the last step of a change uncomposed, so that the caller's next compose measures that
    /// step alone. Cases that need an earlier state on the surface compose it themselves on the
    /// way.
    /// </summary>
    private static void Apply(Scene s, string change)
    {
        switch (change)
        {
            case "move": s.Dot.SetPosition(60, 30); break;
            case "sub-pixel move": s.Group.SetPosition(41.3f, 58.6f); break;
            case "scale": s.Panel.SetScale(1.2f, 0.8f); break;
            case "rotate": s.Group.Rotation = 17; break;
            case "alpha": s.Group.Alpha = 0.4f; break;
            case "grey": s.Group.Grayed = true; break;
            case "hide": s.Group.Visible = false; break;
            // The compose between hiding and showing puts a frame without the group on the
            // surface. Without it the two settings would cancel out and nothing would be tested.
            case "show again": s.Group.Visible = false; s.Compose(); s.Group.Visible = true; break;
            case "recolour": s.Dot.Fill = SKColors.Magenta; break;
            case "retext": s.Label.Text = "Glyph!"; break;
            case "remove": s.Root.RemoveChild(s.Group); break;
            // Composing after the removal makes the frame clear the old place first, so the
            // measured compose deals only with a subtree that arrives somewhere new.
            case "re-add elsewhere": s.Root.RemoveChild(s.Group); s.Compose(); s.Group.SetPosition(70, 110); s.Root.AddChild(s.Group); break;
            // Top is first put under the panel and moved to overlap it, and that is composed. The
            // measured step then changes only the draw order, with no position or look to give it
            // away.
            case "reorder": s.Root.SetChildIndex(s.Top, 1); s.Top.SetPosition(60, 60); s.Compose(); s.Root.SetChildIndex(s.Top, 3); break;
            case "clip": s.Group.ClipChildren = true; break;
            case "global order": s.Dot.GlobalOrder = 5; break;
            case "image fill": s.Picture.FillMethod = FillMethod.Radial360; s.Picture.FillAmount = 0.3f; break;
            case "picture pixels": s.RepaintPixels(new SKRectI(2, 3, 5, 6)); break;
            // The changed pixels are given in picture coordinates, and the node moves before they
            // are composed. Both the old place and the new one have to be redrawn, not just the
            // changed corner.
            case "picture pixels and move": s.RepaintPixels(new SKRectI(15, 15, 20, 20)); s.Painted.SetPosition(140, 30); break;
            // Two rectangles far apart, an anti-aliased ellipse whole in one of them.
            case "two apart": s.Dot.Fill = SKColors.Magenta; s.Top.SetPosition(165, 165); break;
            // A turned picture growing along its length is redrawn in strips.
            case "turned and stretched": s.Picture.Rotation = 40; s.Picture.SetSize(40, 12); s.Compose(); s.Picture.SetSize(120, 12); break;
            // A nine-sliced bar drawn from its kept raster while it grows and shrinks, exactly once still.
            case "bar stretching from one end":
                s.Picture.NineSlice = new SKRectI(12, 12, 12, 12);
                s.Picture.StretchCache = true;
                s.Picture.Rotation = 45;
                // Each length is composed so that the kept raster is stretched again and again,
                // both growing and shrinking. At least three of these draws must have used it, or
                // the exact comparison at the end would say nothing about stretching.
                foreach (var length in new[] { 40f, 52.5f, 67.2f, 83.9f, 61.4f }) { s.Picture.SetSize(40, length); s.Compose(); }
                Assert.True(s.Picture.StretchDraws >= 3);
                // A new length is left uncomposed for the caller to measure.
                s.Picture.SetSize(40, 71.7f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_redraws_a_part_and_leaves_the_frame_as_a_whole_redraw_would(string change, bool direct)
    {
        using var s = new Scene { Direct = direct };
        s.Settle();
        // Settle has already seen an empty compose. This one shows that rest lasts when nothing is
        // touched.
        Assert.True(s.Compose().IsEmpty, "an unchanged tree redraws nothing");
        Apply(s, change);
        // Only the first compose after the change is measured. It may redraw at most 30,000 of the
        // 40,000 pixels, so falling back to a whole redraw fails the test.
        var area = s.Compose().Area;
        if (change == "nothing") Assert.Equal(0, area);
        else Assert.InRange(area, 1, Size * Size * 3 / 4);
        // Shapes whose raster cache went stale draw again for a frame or two as it settles.
        s.Settle();
        // The area check alone would pass a frame that redrew too little, and this comparison is
        // what catches that.
        s.AssertSameAsWholeRedraw(change);
    }

    [Fact]
    public void Pixels_redrawn_in_a_picture_redraw_only_their_part_of_it()
    {
        using var s = new Scene();
        s.Settle();
        s.RepaintPixels(new SKRectI(8, 8, 10, 10));
        // This rectangle touches the picture's right and top edges, so the reach of the filter is
        // cut off there. It lies far enough from the first to stay a rectangle of its own.
        s.RepaintPixels(new SKRectI(19, 0, 20, 2));
        var changed = s.Compose();
        // Each picture pixel is two frame pixels; the linear filter reaches one picture pixel further.
        Assert.Equal(2, changed.Rects.Count);
        // Two picture pixels cover 4 frame pixels, and the filter's reach adds 2 on each side,
        // which makes 8. The bounds of 6 and 14 a side leave room for rounding and for the part
        // cut at the edge.
        Assert.InRange(changed.Area, 2 * 6 * 6, 2 * 14 * 14);
        // Picture pixel 8 starts 16 frame pixels into the node, so a point 17 in lies inside the
        // first changed square.
        Assert.True(changed.Intersects(new SKRect(150.5f + 17, 10.25f + 17, 150.5f + 18, 10.25f + 18)));
        s.AssertSameAsWholeRedraw("picture pixels");
    }

    [Theory]
    [InlineData("empty fill")]
    [InlineData("no picture")]
    public void A_picture_that_draws_nothing_is_not_redrawn_whole_when_a_change_touches_it(string look)
    {
        using var s = new Scene();
        // A progress bar's fill at nothing: a wide box that paints no pixel.
        var bar = new ImageNode(look == "no picture" ? null : Quadrants(), 170, 14) { FillMethod = FillMethod.Horizontal, FillAmount = 0 };
        bar.SetPosition(15.5f, 170.25f);
        s.Root.AddChild(bar);
        var mover = Rect(10, 165, 12, 12, SKColors.Gold);
        s.Root.AddChild(mover);
        s.Settle();
        // The mover overlaps the left end of the bar, so the dirty area touches a node that paints
        // nothing.
        mover.SetPosition(11, 165);
        var changed = s.Compose();
        // Moving a 12 pixel square by one pixel dirties about 13 by 12, or 156 pixels, plus a
        // margin. The bar's box alone is 2,380, so the limit of 1,000 fails if the bar is taken in
        // whole.
        Assert.InRange(changed.Area, 1, 1000);
        s.AssertSameAsWholeRedraw(look);
    }

    [Fact]
    public void Whole_frames_and_a_disabled_frame_redraw_everything()
    {
        using var s = new Scene();
        s.Compose();
        // Nothing has changed since the compose before, so the full area comes from the whole flag
        // alone.
        Assert.Equal(Size * Size, s.Compose(whole: true).Area);
        s.Frame.Enabled = false;
        Assert.Equal(Size * Size, s.Compose().Area);
        s.AssertSameAsWholeRedraw("disabled");
    }

    [Fact]
    public void Dirty_regions_merge_overlaps_and_stay_few()
    {
        var region = new DirtyRegion();
        region.Add(new SKRectI(0, 0, 10, 10));
        // The two squares cover 175 pixels and their union 225, so joining them adds only 50
        // pixels of needless redraw.
        region.Add(new SKRectI(5, 5, 15, 15));
        Assert.Single(region.Rects);
        Assert.Equal(new SKRectI(0, 0, 15, 15), region.Rects[0]);
        // Twenty squares standing 30 pixels apart are more than the region may hold as separate
        // rectangles, so some must be joined even at a cost. The next checks make sure that no
        // square is lost in the joining.
        for (int i = 0; i < 20; i++) region.Add(new SKRectI(100 + i * 40, 100, 110 + i * 40, 110));
        Assert.InRange(region.Rects.Count, 1, DirtyRegion.MaxRects);
        for (int i = 0; i < 20; i++) Assert.True(region.Intersects(new SKRect(101 + i * 40, 101, 102 + i * 40, 102)));
        // This overload takes a fractional rectangle and a limit. The part left of and above zero
        // has to be cut away, or the region would point outside the frame.
        region.Add(new SKRect(-5.5f, -5, 3.2f, 2), new SKRectI(0, 0, 50, 50));
        Assert.True(region.Bounds.Left >= 0);
    }

    /// <summary>
    /// Each row gives a name, two rectangles and the number of rectangles that should remain. The
    /// first pair covers 32,400 pixels against 162,000 for the union, so it stays apart. The last
    /// covers 19,500 against 20,000, so it is joined although the two do not touch.
    /// </summary>
    public static TheoryData<string, SKRectI, SKRectI, int> Crossings => new()
    {
        // A crest row across the window and a palm's tall box: their union would be most of the window.
        { "row across a tall box", new SKRectI(0, 400, 540, 430), new SKRectI(100, 300, 160, 600), 2 },
        { "box sharing half of itself", new SKRectI(0, 0, 100, 100), new SKRectI(50, 0, 150, 100), 1 },
        { "box inside", new SKRectI(0, 0, 100, 100), new SKRectI(20, 20, 30, 30), 1 },
        { "neighbours whose union wastes little", new SKRectI(0, 0, 100, 100), new SKRectI(0, 105, 100, 200), 1 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Dirty_rectangles_merge_only_where_the_union_wastes_little(string pair, SKRectI a, SKRectI b, int count)
    {
        var region = new DirtyRegion();
        region.Add(a);
        region.Add(b);
        Assert.True(region.Rects.Count == count, pair);
        var all = SKRectI.Union(a, b);
        for (int x = all.Left; x < all.Right; x += 5)
            for (int y = all.Top; y < all.Bottom; y += 5)
                if (a.Contains(x, y) || b.Contains(x, y)) Assert.True(region.Intersects(new SKRect(x, y, x + 1, y + 1)), $"{pair}: ({x}, {y})");
    }

    // A clipped list whose rows below its window stay out of view: the frame passes over them while nothing in
    // them changes, and still shows what a whole redraw gives once one of them changes or comes into view.
    private sealed class ScrolledRows : IDisposable
    {
        public readonly DisplayNode Root;
        public readonly DisplayNode Window = new() { Name = "window", ClipChildren = true };
        public readonly DisplayNode List = new() { Name = "list" };
        public readonly List<DisplayNode> Rows = new();
        public readonly List<ShapeNode> Dots = new();
        public readonly ShapeNode Blinker = RenderProbe.Rect(10, 10, 20, 20, SKColors.Orange);
        public readonly RetainedFrame Frame = new();
        public readonly SKSurface Surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));

        public ScrolledRows()
        {
            // The window shows 120 pixels of a list whose rows start every 50. Rows 0 to 2 are in
            // view, the last of them partly, and row 3 starts at 150, below the edge.
            Window.SetPosition(40, 40);
            Window.SetSize(120, 120);
            for (int i = 0; i < 8; i++)
            {
                var row = new DisplayNode { Name = "row" + i };
                row.SetPosition(0, i * 50);
                row.SetSize(120, 45);
                row.AddChild(RenderProbe.Rect(0, 0, 120, 45, new SKColor((byte)(40 + i * 25), 90, 160)));
                var dot = new ShapeNode(ShapeKind.Ellipse, 16, 16, SKColors.White);
                dot.SetPosition(10 + i * 8, 14);
                // The dot sits one level deeper than the row's back, so a change to it has to be
                // noticed through a node that did not itself change.
                var inner = new DisplayNode();
                inner.AddChild(dot);
                row.AddChild(inner);
                Rows.Add(row);
                Dots.Add(dot);
                List.AddChild(row);
            }
            Window.AddChild(List);
            // The blinker is drawn last and stands outside the window. Even at its furthest, x 16
            // plus a width of 20, it ends at 36 while the window begins at 40, so its redraws
            // never touch the rows.
            Root = RenderProbe.Root(RenderProbe.Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), Window, Blinker);
        }

        public DirtyRegion Compose(bool whole = false) =>
            Frame.Compose(Surface.Canvas, new SKSizeI(Size, Size), Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, whole);

        public void Settle() => SettleFrames(() => Compose());

        public void AssertSameAsWholeRedraw(string step) => AssertSettledAsWholeRedraw(Root, Surface, Settle, step);

        /// <summary>Composes whole, then two frames in which only the blinker moves; gives the nodes the whole frame walked.</summary>
        public int BlinkOverStillRows()
        {
            Compose(whole: true);
            // Read before the next compose, because the count belongs to the latest frame.
            int all = Frame.NodesWalked;
            Blinker.SetPosition(12, 10);
            Compose();
            Blinker.SetPosition(14, 10);
            // The first blink lets the rows stand still for a frame and the second is the one that
            // can pass over them. Its count is left in Frame.NodesWalked for the caller to compare
            // with the returned one.
            Compose();
            return all;
        }

        public void Dispose() => Surface.Dispose();
    }

    public static TheoryData<string> OutOfViewChanges => new()
    {
        "a row moves itself into view", "a dot deep in a row moves into view", "a hidden row shows in view",
        "a row recoloured out of view, then scrolled to", "a row taken out above the others, then scrolled",
        "the window grows over the rows", "a row gets a late order",
    };

    [Theory]
    [MemberData(nameof(OutOfViewChanges))]
    public void Rows_out_of_view_are_passed_over_and_show_what_a_whole_redraw_gives_when_they_change(string change)
    {
        using var s = new ScrolledRows();
        // Hidden before settling, so that one case can show this row for the first time later on.
        s.Rows[6].Visible = false;
        s.Settle();
        s.AssertSameAsWholeRedraw("settled");
        // Something in view changes each frame; the rows below the window are not walked once they stood a frame.
        int all = s.BlinkOverStillRows();
        // Below the window four rows show (a fifth is hidden): their backs, groups and dots are not looked at.
        Assert.True(s.Frame.NodesWalked <= all - 4 * 3, $"{s.Frame.NodesWalked} of {all} nodes walked with the rows standing out of view");
        // The coloured back is the first child added to a row.
        var rect = (ShapeNode)s.Rows[5].Children[0];
        switch (change)
        {
            case "a row moves itself into view": s.Rows[5].SetPosition(0, 30); break;
            // The row stays at 200, out of view, while its dot goes to 200 - 170 = 30, inside the
            // window. Judging by the row's own box would miss it.
            case "a dot deep in a row moves into view": s.Dots[4].SetPosition(20, -170); break;
            // The row is moved into view while hidden and that is composed, so only the change of
            // visibility is left to bring it up.
            case "a hidden row shows in view": s.Rows[6].SetPosition(0, 60); s.Compose(); s.Rows[6].Visible = true; break;
            // The recolouring is composed while it cannot be seen. Scrolling by 200 then brings
            // the row to 50, where an old colour remembered from before would show.
            case "a row recoloured out of view, then scrolled to": rect.Fill = SKColors.Magenta; s.Compose(); s.List.SetPosition(0, -200); break;
            // Taking out row 0 shifts the draw positions of the rows after it, also of those
            // passed over. The scroll then brings rows 3 to 5 into view.
            case "a row taken out above the others, then scrolled": s.List.RemoveChild(s.Rows[0]); s.Compose(); s.List.SetPosition(0, -160); break;
            // The window's lower edge goes from 120 to 175, so row 3, which starts at 150, comes
            // partly into view without moving.
            case "the window grows over the rows": s.Window.SetSize(120, 175); break;
            case "a row gets a late order": s.Rows[4].GlobalOrder = 3; break;
        }
        // The blinker moves in the same compose as the change, so the change has to be found in a
        // frame that also has work elsewhere.
        s.Blinker.SetPosition(16, 10);
        s.Settle();
        s.AssertSameAsWholeRedraw(change);
        // Covers tell what is drawn after them by these positions: passed over or not, they follow the draw order.
        int at = 0;
        // Run after settling, when positions of passed-over subtrees that were not brought up to
        // date would still be wrong.
        AssertDrawOrder(s.Root, ref at, change);
    }

    public static TheoryData<string> InViewChanges => new()
    {
        "a dot in a row in view moves", "a row in view recoloured", "a row in view hidden", "a row added in view, clear of the dots",
        "a row in view moved in the draw order", "the list scrolled", "a row gets a late order, then moves",
    };

    [Theory]
    [MemberData(nameof(InViewChanges))]
    public void Rows_in_view_standing_still_are_taken_as_they_stood_until_something_in_them_changes(string change)
    {
        using var s = new ScrolledRows();
        s.Settle();
        int all = s.BlinkOverStillRows();
        // Only the root, its backdrop, the blinker and the window's list with its rows are looked at.
        Assert.True(s.Frame.NodesWalked < all / 2, $"{s.Frame.NodesWalked} of {all} nodes walked with the rows standing still");
        var rect = (ShapeNode)s.Rows[1].Children[0];
        switch (change)
        {
            // Only this dot changes, so its row has to be opened again while the rows around it
            // may stay as they stood.
            case "a dot in a row in view moves": s.Dots[1].SetPosition(60, 20); break;
            case "a row in view recoloured": rect.Fill = SKColors.Magenta; break;
            case "a row in view hidden": s.Rows[1].Visible = false; break;
            case "a row added in view, clear of the dots":
                var row = new DisplayNode { Name = "added" };
                // Spans 60 to 100 across and 20 to 60 down, over the backs of rows 0 and 1. It is
                // added last, so it has to be drawn on top of them.
                row.SetPosition(60, 20);
                row.AddChild(RenderProbe.Rect(0, 0, 40, 40, SKColors.Yellow));
                s.List.AddChild(row);
                break;
            // Row 0 was drawn before row 1 and now comes after it. Moved to 20 it reaches down to
            // 65, so it covers the top of row 1, which starts at 50, and a wrong order would show.
            case "a row in view moved in the draw order": s.List.SetChildIndex(s.Rows[0], 3); s.Rows[0].SetPosition(0, 20); break;
            // Rows that did not change themselves all move with their parent. Row 2 comes wholly
            // into view, and row 3 stops exactly at the window's lower edge, 150 - 30 = 120.
            case "the list scrolled": s.List.SetPosition(0, -30); break;
            // The late order is composed first. The move then has to work for a row that is no
            // longer drawn in its place among the others, and it lands on the last 5 pixels of row
            // 1.
            case "a row gets a late order, then moves": s.Rows[2].GlobalOrder = 2; s.Compose(); s.Rows[2].SetPosition(10, 90); break;
        }
        s.Blinker.SetPosition(16, 10);
        s.Settle();
        s.AssertSameAsWholeRedraw(change);
        int at = 0;
        AssertDrawOrder(s.Root, ref at, change);
    }

    /// <summary>
    /// Walks the visible tree parent first, counting as it goes, and checks the positions kept on
    /// each node. Index is the node's own position and End the one just past its subtree: a row at
    /// 10 with its back, group and dot has End 14. GlobalOrder plays no part in this count.
    /// </summary>
    private static void AssertDrawOrder(DisplayNode node, ref int at, string step)
    {
        // A hidden node takes no position, and neither does anything below it, so its kept numbers
        // are not checked.
        if (!node.Visible) return;
        Assert.True(node.track.Index == at, $"{step}: {node.Name} at {node.track.Index}, drawn {at}th");
        at++;
        foreach (var child in node.Children) AssertDrawOrder(child, ref at, step);
        Assert.True(node.track.End == at, $"{step}: {node.Name} ends at {node.track.End}, its subtree at {at}");
    }
}
