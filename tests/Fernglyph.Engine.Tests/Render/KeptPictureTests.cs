using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// Figures report what they change: an idle figure shows a new picture a few times a second, a
/// colour set again is no change, and a node keeping the picture as a raster draws it again only
/// after a change, only inside the parts named, with the frame what a whole redraw gives.
/// </summary>
public class KeptPictureTests
{
    private const int Size = 200;
    private static readonly SKColor back = new(0x12, 0x14, 0x18);
    private static readonly SKImageInfo info = new(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);

    /// <summary>A still square under squares that change colour together; counts its draws and names the squares it changed.</summary>
    private sealed class Squares(SKRect still, params SKRect[] changing) : INativeContent
    {
        private readonly List<SKRect> parts = new();
        private readonly SKPaint paint = new() { IsAntialias = false };
        public SKColor Right = SKColors.Orange;
        public bool Pending, NameParts = true;
        public int Draws;

        public Squares() : this(new SKRect(20, 20, 60, 60), new SKRect(110, 20, 150, 60)) { }

        public bool Update(float dt)
        {
            parts.Clear();
            if (!Pending) return false;
            Pending = false;
            if (NameParts) parts.AddRange(changing);
            return true;
        }

        public void Draw(in DrawContext ctx)
        {
            Draws++;
            paint.Color = SKColors.SkyBlue;
            ctx.Canvas.DrawRect(still, paint);
            paint.Color = Right;
            foreach (var r in changing) ctx.Canvas.DrawRect(r, paint);
        }

        public SKRect Bounds => new(0, 0, 160, 80);
        public bool KeepsPicture => true;
        public IReadOnlyList<SKRect>? ChangedParts => parts;
        public bool HitTest(SKPoint local) => false;
    }

    // The content's 160 x 80 host at (x, y) over a plain background.
    private static (NativeNode Host, DisplayNode Root) Place(INativeContent content, float x, float y)
    {
        var host = new NativeNode(content);
        host.SetPosition(x, y);
        host.SetSize(160, 80);
        return (host, Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host));
    }

    // With direct, composed as the window is: onto the surface's own pixels, which plain kept copies write straight into.
    private static DirtyRegion Compose(RetainedFrame frame, SKSurface surface, DisplayNode root, bool direct = false) =>
        frame.Compose(surface.Canvas, new SKSizeI(Size, Size), root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false,
            direct ? CanvasPixels.Of(surface) : default);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_kept_picture_is_drawn_again_only_after_a_change_and_only_where_it_changed(bool nameParts, bool direct)
    {
        var content = new Squares { NameParts = nameParts };
        var (host, root) = Place(content, 10.5f, 30f);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root, direct);
        int draws = content.Draws;

        for (int i = 0; i < 5; i++)
        {
            host.Update(1f / 60);
            Assert.True(Compose(frame, surface, root, direct).IsEmpty, "an unchanged picture redraws nothing");
        }
        Assert.Equal(draws, content.Draws);

        content.Right = SKColors.MediumPurple;
        content.Pending = true;
        host.Update(1f / 60);
        var changed = Compose(frame, surface, root, direct);
        Assert.Equal(draws + 1, content.Draws);
        var box = changed.Bounds;
        if (nameParts) Assert.True(box.Left >= 115 && box.Right <= 166, $"only the changed square is redrawn, not {box}");
        else Assert.True(box.Width >= 150, $"the whole picture is redrawn, not {box}");
        using var expected = WholeRedraw(root, info, back);
        Assert.Equal(0, BytesDiffering(surface, expected));
        AssertColor(SKColors.MediumPurple, At(expected, 140, 70));
    }

    // Two squares far apart change: the frame redraws two pieces, and the picture between them is copied into
    // each (piece by piece when written straight into the pixels), blending over the background as one copy would.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_picture_changed_in_two_places_apart_shows_what_a_whole_redraw_shows(bool direct)
    {
        var content = new Squares(new SKRect(20, 20, 60, 60), new SKRect(2, 2, 18, 18), new SKRect(136, 52, 156, 76));
        var (host, root) = Place(content, 10f, 30f);
        host.Alpha = 1f;
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root, direct);
        content.Right = SKColors.MediumPurple.WithAlpha(170);
        content.Pending = true;
        host.Update(1f / 60);
        var changed = Compose(frame, surface, root, direct);
        Assert.True(changed.Rects.Count >= 2, $"two pieces apart, not {changed.Rects.Count}");
        using var expected = WholeRedraw(root, info, back);
        Assert.Equal(0, BytesDiffering(surface, expected));
    }

    public static TheoryData<string, float, float, bool> Views => new()
    {
        // The host's 160 x 80 box inside a 200 x 100 clipping box at the top of the window, or off the window.
        { "below the clipping box", 10, 130, false },
        { "past the window's right edge", 230, 10, false },
        { "past the window's left edge", -175, 10, false },
        { "its changing squares partly inside the clipping box", 10, 75, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_change_clipped_wholly_out_of_view_is_no_change_and_shows_once_scrolled_in(string view, float x, float y, bool shown)
    {
        var content = new Squares();
        var host = new NativeNode(content);
        host.SetPosition(x, y);
        host.SetSize(160, 80);
        var scrolled = new DisplayNode();
        scrolled.SetSize(400, 400);
        scrolled.AddChild(host);
        var box = new DisplayNode { ClipChildren = true };
        box.SetSize(Size, 100);
        box.AddChild(scrolled);
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), box);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root);
        Compose(frame, surface, root);
        long changes = root.Changes;

        content.Right = SKColors.MediumPurple;
        content.Pending = true;
        Assert.Equal(shown, host.Update(1f / 60));
        Assert.Equal(shown, root.Changes != changes);
        Assert.Equal(shown, !Compose(frame, surface, root).IsEmpty);

        // Scrolled into view (and back onto the window), it shows the picture of its last change.
        scrolled.SetPosition(10 - x, 10 - y);
        Compose(frame, surface, root);
        using var expected = WholeRedraw(root, info, back);
        Assert.True(BytesDiffering(surface, expected) == 0, view);
        AssertColor(SKColors.MediumPurple, At(expected, 10 + 130, 10 + 40));
    }

    // The content's 160 x 80 host at (10, 50) in a 200 x 100 clipping box on a hidden screen.
    private static (NativeNode Host, DisplayNode Screen, DisplayNode Root) HiddenInClip(INativeContent content)
    {
        var host = new NativeNode(content);
        host.SetPosition(10, 50);
        host.SetSize(160, 80);
        var box = new DisplayNode { ClipChildren = true };
        box.SetSize(Size, 100);
        box.AddChild(host);
        var screen = new DisplayNode { Visible = false };
        screen.SetSize(Size, Size);
        screen.AddChild(box);
        return (host, screen, Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), screen));
    }

    [Fact]
    public void A_picture_rendered_while_hidden_serves_the_first_draws_also_once_its_clip_is_known()
    {
        // The host sticks out of a clipping box: its first draw does not know the clip yet, the next ones do.
        var content = new Squares();
        var (host, screen, root) = HiddenInClip(content);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root);

        var window = new SKRect(0, 0, Size, Size);
        Assert.True(host.WarmRaster(host.WorldMatrix, SKMatrix.Identity, window));
        Assert.False(host.WarmRaster(host.WorldMatrix, SKMatrix.Identity, window));
        int draws = content.Draws;
        screen.Visible = true;
        for (int i = 0; i < 3; i++)
        {
            host.Update(1f / 60);
            Compose(frame, surface, root);
        }
        Assert.Equal((draws, 1), (content.Draws, host.RasterRenders));
        using var expected = WholeRedraw(root, info, back);
        Assert.Equal(0, BytesDiffering(surface, expected));
    }

    [Fact]
    public void A_picture_rendered_while_hidden_takes_a_change_in_parts_before_its_first_draw_without_rendering_whole()
    {
        var content = new Squares();
        var (host, screen, root) = HiddenInClip(content);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root);
        Assert.True(host.WarmRaster(host.WorldMatrix, SKMatrix.Identity, new SKRect(0, 0, Size, Size)));

        // The figure steps (its changing squares recoloured) while the screen still waits hidden.
        content.Right = SKColors.MediumPurple;
        content.Pending = true;
        host.Update(1f / 60);
        screen.Visible = true;
        for (int i = 0; i < 2; i++)
        {
            host.Update(1f / 60);
            Compose(frame, surface, root);
        }
        Assert.Equal(1, host.RasterRenders);
        Assert.True(host.PartRenders >= 1);
        using var expected = WholeRedraw(root, info, back);
        Assert.Equal(0, BytesDiffering(surface, expected));
        AssertColor(SKColors.MediumPurple, At(expected, 10 + 130, 50 + 40));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_too_large_for_one_frame_renders_ahead_a_band_a_call_and_serves_its_first_draw(bool changesMidway)
    {
        // 160 x 80 enlarged ten times: more pixels than one call renders.
        var content = new Squares();
        var host = new NativeNode(content);
        host.SetPosition(30, 20);
        host.SetSize(160, 80);
        host.SetScale(10, 10);
        var screen = new DisplayNode { Visible = false };
        screen.SetSize(1700, 900);
        screen.AddChild(host);
        var root = Root(Rect(0, 0, 1700, 900, SKColors.DarkSlateGray), screen);
        var big = new SKImageInfo(1700, 900, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(big);
        var frame = new RetainedFrame();
        var window = new SKRect(0, 0, 1700, 900);
        void ComposeBig() => frame.Compose(surface.Canvas, new SKSizeI(1700, 900), root, SKMatrix.Identity, window, back, false);
        ComposeBig();

        int calls = 0;
        while (host.WarmRaster(host.WorldMatrix, SKMatrix.Identity, window))
        {
            calls++;
            Assert.InRange(calls, 1, 10);
            if (changesMidway && calls == 1)
            {
                content.Right = SKColors.MediumPurple;
                content.Pending = true;
                host.Update(1f / 60);
            }
        }
        Assert.InRange(calls, 2, 10);
        // No band covered it, yet its clear tiles are known, as after a picture rendered whole.
        Assert.True(host.RasterTilesKnown);
        screen.Visible = true;
        ComposeBig();
        Assert.Equal(1, host.RasterRenders);
        using var expected = WholeRedraw(root, big, back);
        Assert.Equal(0, BytesDiffering(surface, expected));
        AssertColor(changesMidway ? SKColors.MediumPurple : SKColors.Orange, At(expected, 30 + 1300, 20 + 400));
    }

    [Fact]
    public void More_parts_than_a_raster_keeps_apart_are_merged_not_drawn_whole()
    {
        // Thirty small squares in three rows on a still background.
        static SKRect Dot(int i) => new(4 + i % 10 * 15, 4 + i / 10 * 25, 12 + i % 10 * 15, 12 + i / 10 * 25);
        var content = new Squares(new SKRect(0, 0, 160, 80), Enumerable.Range(0, 30).Select(Dot).ToArray());
        var (host, root) = Place(content, 20, 40);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root);
        Compose(frame, surface, root);
        int renders = host.RasterRenders;

        content.Right = SKColors.MediumPurple;
        content.Pending = true;
        host.Update(1f / 60);
        var changed = Compose(frame, surface, root);
        Assert.Equal(renders, host.RasterRenders);
        Assert.InRange(host.PartRenders, 1, KeptRaster.MaxStaleParts);
        // The three rows of dots, not the picture's whole box.
        Assert.True(changed.Area < 160 * 80 / 2, $"{changed.Area} pixels redrawn");
        using var expected = WholeRedraw(root, info, back);
        Assert.Equal(0, BytesDiffering(surface, expected));
        AssertColor(SKColors.MediumPurple, At(expected, 20 + 8 + 9 * 15, 40 + 8 + 2 * 25));
    }

    [Fact]
    public void An_idle_figure_shows_its_ambient_motion_a_few_times_a_second()
    {
        var f = new SkeletonFigure(Def("water", anims: new FigureAnimation("idle", 2f, true)));
        f.SetAnimation(0, "idle", true);
        int changes = 0;
        var parts = new List<SKRect>();
        for (int i = 0; i < 120; i++)
        {
            if (!f.Update(1f / 60)) continue;
            if (++changes == 5) parts.AddRange(((INativeContent)f).ChangedParts!);
        }
        Assert.InRange(changes, (int)(2 * SkeletonFigure.AmbientRate) - 1, (int)(2 * SkeletonFigure.AmbientRate) + 1);
        // The water names the rows and glints it moved, not its whole box.
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.True(r.Height < f.Height / 2, $"part {r} is a band, not the sea"));
    }

    [Fact]
    public void A_figure_playing_an_entry_changes_every_frame_and_settles_once_it_ends()
    {
        var f = new SkeletonFigure(Def("curtain", anims: new FigureAnimation("open", 0.5f, false)));
        f.SetAnimation(0, "open", false);
        int during = 0;
        for (int i = 0; i < 30; i++)
            if (f.Update(1f / 60)) during++;
        int after = 0;
        for (int i = 0; i < 60; i++)
            if (f.Update(1f / 60)) after++;
        Assert.True(during >= 29, $"{during} of 30 frames of the entry changed");
        Assert.InRange(after, 1, (int)SkeletonFigure.AmbientRate + 1);
    }

    [Fact]
    public void A_figure_resting_at_a_far_path_node_stays_inside_its_kept_picture()
    {
        var def = new FigureDef(Unique("boat"), "boat")
        {
            Width = 220,
            Height = 200,
            Pivot = new SKPoint(0, 0),
            Params = FigureParams.Parse("{\"nodes\": [[110, 160], [590, 30], [110, -580]]}"),
            Animations = FigureAnimation.Table(new FigureAnimation("idle2", 2f, true), new FigureAnimation("idle3", 2f, true)),
        };
        var f = new SkeletonFigure(def);
        var kept = ((INativeContent)f).Bounds;
        // The box moved to node 2 (480 right) and node 3 (740 up) lies within the kept bounds.
        Assert.True(kept.Contains(new SKRect(480, -130, 700, 70)), $"node 2 outside {kept}");
        Assert.True(kept.Contains(new SKRect(0, -740, 220, -540)), $"node 3 outside {kept}");
    }

    [Fact]
    public void Setting_the_same_colours_again_is_no_change()
    {
        var f = new SkeletonFigure(Def("plant"));
        f.Update(1f / 60);
        f.TimeScale = 0;
        Assert.False(f.Update(1f / 60));
        for (int i = 0; i < 3; i++)
        {
            f.SetSlotsColor(SKColors.White.WithAlpha(200));
            Assert.Equal(i == 0, f.Update(1f / 60));
        }
        f.SetSlotColor(f.SlotNames[0], SKColors.White.WithAlpha(200));
        Assert.False(f.Update(1f / 60));
        f.SetSlotColor(f.SlotNames[0], SKColors.Red);
        Assert.True(f.Update(1f / 60));
    }

    [Fact]
    public void A_figure_fading_as_one_is_copied_at_its_alpha_not_drawn_again()
    {
        var f = new SkeletonFigure(new FigureDef(Unique("plant"), "plant") { Width = 120, Height = 120, Pivot = new SKPoint(0, 0) });
        var host = new NativeNode(f);
        host.SetPosition(20, 30);
        host.SetSize(120, 120);
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        host.Update(1f / 60);
        f.TimeScale = 0;
        Compose(frame, surface, root);
        int renders = host.RasterRenders;

        foreach (byte a in new byte[] { 0, 70, 140, 210, 255 })
        {
            f.SetSlotsColor(SKColors.White.WithAlpha(a));
            Assert.True(host.Update(1f / 60));
            Assert.False(Compose(frame, surface, root).IsEmpty);
            // What the figure drawn live through its faded layer shows.
            using var expected = new SKBitmap(info);
            using (var canvas = new SKCanvas(expected))
            {
                canvas.Clear(back);
                using var fill = new SKPaint { Color = SKColors.DarkSlateGray };
                canvas.DrawRect(0, 0, Size, Size, fill);
                canvas.Translate(20, 30);
                f.Draw(canvas);
            }
            int differ = Differing(surface, expected, 3);
            Assert.True(differ == 0, $"alpha {a}: {differ} pixels differ, as {lastDiff}");
        }
        Assert.Equal(renders, host.RasterRenders);
        Assert.Equal(0, host.PartRenders);
    }

    public static TheoryData<string, string, string> Ambient => new()
    {
        { "water", "idle", "{\"rowGap\": 60}" },
        { "road", "idle2", "{\"nodes\": [[20, 170], [90, 40], [170, 120]]}" },
        { "scenery", "idle", "{\"style\": \"shore\"}" },
        { "scenery", "idle", "{\"style\": \"rocks\"}" },
        { "scenery", "idle", "{\"style\": \"summit\"}" },
        { "scenery", "idle", "{\"style\": \"clouds\"}" },
        { "curtain", "animation", "{\"pair\": true}" },
        { "flag", "flagidle", "{}" },
        { "flag", "circleidle", "{}" },
        { "bird", "idle", "{}" },
        { "whale", "idle", "{}" },
        { "boat", "idle2", "{\"nodes\": [[40, 60], [100, 80]]}" },
        { "boat", "move_1_2", "{\"nodes\": [[40, 60], [100, 80]]}" },
    };

    // The figure's box lies whole on the surface, so every part a rig leaves out shows as a stale pixel.
    [Theory]
    [MemberData(nameof(Ambient))]
    public void A_figure_redrawn_only_where_its_ambient_steps_changed_shows_what_a_fresh_draw_shows(string rig, string animation, string parameters)
    {
        bool loop = animation.StartsWith("idle", StringComparison.Ordinal);
        bool move = animation.StartsWith("move", StringComparison.Ordinal);
        SkeletonFigure Make()
        {
            var def = new FigureDef(Unique(rig), rig)
            {
                Width = rig is "boat" or "bird" ? 80 : 180,
                Height = rig is "boat" or "bird" ? 70 : 180,
                Pivot = new SKPoint(0, 0),
                Params = FigureParams.Parse(parameters),
                Animations = FigureAnimation.Table(new FigureAnimation(animation, move ? 1.5f : 0.3f, loop)),
            };
            var f = new SkeletonFigure(def);
            f.SetAnimation(0, animation, loop);
            return f;
        }
        NativeNode Host(SkeletonFigure f) => Figure180(f, 10, 10);
        var stepped = Make();
        var fresh = Make();
        var steppedHost = Host(stepped);
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), steppedHost);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        int partial = 0, compared = 0;
        fresh.Update(1f / 60);
        steppedHost.Update(1f / 60);
        Compose(frame, surface, root);
        Compose(frame, surface, root);
        int wholeRenders = steppedHost.RasterRenders;
        // Five seconds (the slowest rigs step twice a second), compared with a fresh draw twice a second. An
        // idle figure or a move names its parts: its picture is never drawn whole again.
        for (int i = 1; i <= 300; i++)
        {
            fresh.Update(1f / 60);
            if (steppedHost.Update(1f / 60) && ((INativeContent)stepped).ChangedParts is { Count: > 0 }) partial++;
            Compose(frame, surface, root);
            if (i % 30 != 0) continue;
            using var expected = FreshPicture(Host(fresh));
            int differ = Differing(surface, expected, 40);
            Assert.True(differ == 0, $"{differ} pixels differ from a fresh draw after {i} frames, as {lastDiff}");
            Assert.True(!(loop || move) || steppedHost.RasterRenders == wholeRenders, $"the kept picture was drawn whole {steppedHost.RasterRenders - wholeRenders} times in {i} frames");
            compared++;
        }
        Assert.Equal(10, compared);
        Assert.True(partial > 5, $"{partial} updates named their parts");
        Assert.True(steppedHost.PartRenders > 5, $"{steppedHost.PartRenders} parts of the kept picture were drawn again");
    }

    // Palm bands copy the beach from pixels kept per palm, and the islets lay kept rocks over their bobbing
    // foam: a new colour must reach them, not the old pixels.
    [Theory]
    [InlineData("shore", "sand")]
    [InlineData("rocks", "rock")]
    public void Scenery_whose_colour_changes_shows_the_new_colour_where_it_redraws_from_kept_pixels(string style, string slot)
    {
        SkeletonFigure Make()
        {
            var def = new FigureDef(Unique("scenery"), "scenery")
            {
                Width = 180,
                Height = 180,
                Pivot = new SKPoint(0, 0),
                Slots = new[] { "sand", "leaf", "trunk", "rock" },
                Params = FigureParams.Parse($"{{\"style\": \"{style}\"}}"),
                Animations = FigureAnimation.Table(new FigureAnimation("idle", 0.3f, true)),
            };
            var f = new SkeletonFigure(def);
            f.SetAnimation(0, "idle", true);
            return f;
        }
        var stepped = Make();
        var fresh = Make();
        var host = new NativeNode(stepped);
        host.SetPosition(10, 10);
        host.SetSize(180, 180);
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        for (int i = 0; i < 120; i++)
        {
            if (i == 60)
            {
                stepped.SetSlotColor(slot, new SKColor(0xff, 0x60, 0x60));
                fresh.SetSlotColor(slot, new SKColor(0xff, 0x60, 0x60));
            }
            fresh.Update(1f / 60);
            host.Update(1f / 60);
            Compose(frame, surface, root);
        }
        var freshHost = new NativeNode(fresh);
        freshHost.SetPosition(10, 10);
        freshHost.SetSize(180, 180);
        using var expected = FreshPicture(freshHost);
        int differ = Differing(surface, expected, 40);
        Assert.True(differ == 0, $"{differ} pixels differ from a fresh draw, as {lastDiff}");
        Assert.True(host.PartRenders > 5, $"{host.PartRenders} parts of the kept picture were drawn again");
    }

    // A step of the islets names only the foam's edge outside the rock that stands over it: a rock tinted to be
    // seen through shows the foam bobbing under it too, and that must be redrawn as well.
    [Fact]
    public void Islets_whose_rock_is_seen_through_show_the_foam_bobbing_under_it()
    {
        SkeletonFigure Make()
        {
            var def = new FigureDef(Unique("scenery"), "scenery")
            {
                Width = 180,
                Height = 180,
                Pivot = new SKPoint(0, 0),
                Slots = new[] { "rock" },
                Params = FigureParams.Parse("{\"style\": \"rocks\"}"),
                Animations = FigureAnimation.Table(new FigureAnimation("idle", 0.3f, true)),
            };
            var f = new SkeletonFigure(def);
            f.SetAnimation(0, "idle", true);
            f.SetSlotColor("rock", new SKColor(0xff, 0xff, 0xff, 0x80));
            return f;
        }
        var stepped = Make();
        var fresh = Make();
        var host = Figure180(stepped, 10, 10);
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        for (int i = 1; i <= 120; i++)
        {
            fresh.Update(1f / 60);
            host.Update(1f / 60);
            Compose(frame, surface, root);
            if (i % 20 != 0) continue;
            using var expected = FreshPicture(Figure180(fresh, 10, 10));
            int differ = Differing(surface, expected, 40);
            Assert.True(differ == 0, $"{differ} pixels differ from a fresh draw after {i} frames, as {lastDiff}");
        }
        Assert.True(host.PartRenders > 5, $"{host.PartRenders} parts of the kept picture were drawn again");
    }

    // A kept picture's band starts clear, so the beach kept under a palm is written into it rather than
    // blended; drawn straight onto a screen it must still blend over what lies below.
    [Fact]
    public void A_shore_drawn_onto_a_filled_canvas_keeps_what_lies_below_its_kept_beach()
    {
        var f = Shore();
        f.Update(1f / 60);
        // Inside the first palm's box: its beach comes from kept pixels from the second draw on.
        var palmBand = new SKRect(0, 0, 80, 110);
        void Draw(SKCanvas canvas, bool clipped)
        {
            canvas.Clear(SKColors.DarkSlateGray);
            if (clipped) canvas.ClipRect(palmBand);
            f.Draw(canvas);
        }
        using var surface = SKSurface.Create(info);
        for (int i = 0; i < 3; i++) Draw(surface.Canvas, clipped: true);
        using var whole = new SKBitmap(info);
        using (var canvas = new SKCanvas(whole)) Draw(canvas, clipped: false);
        using var expected = new SKBitmap(info);
        using (var canvas = new SKCanvas(expected))
        {
            canvas.Clear(SKColors.DarkSlateGray);
            canvas.ClipRect(palmBand);
            canvas.DrawBitmap(whole, 0, 0);
        }
        // Edges a clip crosses shift a few levels; the beach written over the backdrop would lose it whole.
        int differ = Differing(surface, expected, 40);
        Assert.True(differ == 0, $"{differ} pixels differ from the shore drawn whole, as {lastDiff}");
    }

    // A host for 180-unit content at (x, y).
    private static NativeNode Figure180(INativeContent c, float x, float y)
    {
        var n = new NativeNode(c);
        n.SetPosition(x, y);
        n.SetSize(180, 180);
        return n;
    }

    // A 180-unit shore swaying its palms.
    private static SkeletonFigure Shore()
    {
        var def = new FigureDef(Unique("scenery"), "scenery")
        {
            Width = 180,
            Height = 180,
            Pivot = new SKPoint(0, 0),
            Params = FigureParams.Parse("{\"style\": \"shore\"}"),
            Animations = FigureAnimation.Table(new FigureAnimation("idle", 0.3f, true)),
        };
        var f = new SkeletonFigure(def);
        f.SetAnimation(0, "idle", true);
        return f;
    }

    // The shore writes its palms' bands whole (the beach from kept pixels, the sky above it cleared), so
    // their host leaves the old pixels to it: the frame must match, pixel for pixel, one whose host cleared
    // every band first, and a tinted shore (drawn through a layer) too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shore_redrawing_its_palms_over_their_old_pixels_shows_what_cleared_bands_show(bool tinted)
    {
        SkeletonFigure Make()
        {
            var f = Shore();
            if (tinted) f.SetSlotsColor(new SKColor(0xc0, 0xd0, 0xff));
            return f;
        }
        var own = Figure180(Make(), 10.25f, 10.5f);
        var cleared = Figure180(new ForwardedContent(Make(), clearsBands: false), 10.25f, 10.5f);
        var ownRoot = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), own);
        var clearedRoot = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), cleared);
        using var ownSurface = SKSurface.Create(info);
        using var clearedSurface = SKSurface.Create(info);
        var ownFrame = new RetainedFrame();
        var clearedFrame = new RetainedFrame();
        using var expected = new SKBitmap(info);
        for (int i = 0; i < 240; i++)
        {
            own.Update(1f / 60);
            cleared.Update(1f / 60);
            Compose(ownFrame, ownSurface, ownRoot);
            Compose(clearedFrame, clearedSurface, clearedRoot);
            if (i % 20 != 19) continue;
            clearedSurface.ReadPixels(info, expected.GetPixels(), expected.RowBytes, 0, 0);
            int differ = Differing(ownSurface, expected, 0);
            Assert.True(differ == 0, $"{differ} pixels differ after {i + 1} frames, as {lastDiff}");
        }
        Assert.True(own.PartRenders > 5, $"{own.PartRenders} parts of the kept picture were drawn again");
        Assert.Equal(0, own.ClearedBands);
        Assert.True(cleared.ClearedBands > 5, $"{cleared.ClearedBands} bands cleared by the host");
    }

    // Two of the shore's palms sway in boxes that overlap: they are drawn again together in one band a step,
    // not each in its own (which draws both twice and writes the pixels they share twice).
    [Fact]
    public void Palms_whose_sway_boxes_overlap_are_drawn_again_in_one_band_a_step()
    {
        var host = Figure180(Shore(), 10, 10);
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        int steps = 0;
        for (int i = 0; i < 240; i++)
        {
            int before = host.PartRenders;
            bool step = host.Update(1f / 60) && ((INativeContent)host.Content!).ChangedParts is { Count: > 0 };
            Compose(frame, surface, root);
            if (!step || i < 2) continue;
            steps++;
            Assert.Equal(2, host.PartRenders - before);
        }
        Assert.True(steps > 10, $"{steps} steps");
    }

    // Palms are drawn again in bands that stay the same from step to step and each hold whole every path of a
    // palm touching them (a path cut by a band's edge comes out a little shifted). Beyond that a band should
    // hold little that never moves: sky above the crowns, beach beside the trunks. Fresh draws of a whole loop
    // show which pixels the sway changes at all.
    [Fact]
    public void A_shore_step_renders_its_palms_in_bands_close_round_what_they_sway_over()
    {
        var shore = new ForwardedContent(Shore());
        var host = Figure180(shore, 10, 10);
        var fresh = Shore();
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        var moving = new bool[Size * Size];
        SKBitmap? previous = null;
        var bands = new HashSet<SKRectI>();
        int steps = 0;
        for (int i = 0; i < 240; i++)
        {
            fresh.Update(1f / 60);
            bool step = host.Update(1f / 60) && shore.ChangedParts is { Count: > 0 };
            shore.KeptBands.Clear();
            Compose(frame, surface, root);
            if (!step || i < 2) continue;
            steps++;
            if (bands.Count == 0) bands.UnionWith(shore.KeptBands);
            Assert.True(bands.SetEquals(shore.KeptBands), $"step {steps} drew bands {string.Join(", ", shore.KeptBands)}, not {string.Join(", ", bands)}");
            var picture = FreshPicture(Figure180(fresh, 10, 10));
            if (previous != null)
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++)
                        if (picture.GetPixel(x, y) != previous.GetPixel(x, y)) moving[y * Size + x] = true;
            previous?.Dispose();
            previous = picture;
        }
        previous?.Dispose();
        Assert.True(steps > 10, $"{steps} steps");
        var still = new List<string>();
        foreach (var band in bands)
        {
            int left = Size, top = Size, right = 0, bottom = 0;
            for (int y = band.Top; y < band.Bottom; y++)
                for (int x = band.Left; x < band.Right; x++)
                    if (moving[y * Size + x])
                    {
                        (left, top) = (Math.Min(left, x), Math.Min(top, y));
                        (right, bottom) = (Math.Max(right, x + 1), Math.Max(bottom, y + 1));
                    }
            float share = (float)(right - left) * (bottom - top) / (band.Width * band.Height);
            if (share < 0.8f) still.Add($"{band}: {share:P0} moves");
        }
        Assert.True(still.Count == 0, string.Join("; ", still));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Assert.True(!moving[y * Size + x] || bands.Any(b => b.Contains(x, y)), $"({x}, {y}) sways outside every band");
    }

    // A patch written into a clear band writes only the rows and columns its drawing inks: the clear rest
    // of its box (the sky above a palm's beach) is not copied. A sentinel under the band shows every pixel
    // written.
    [Fact]
    public void A_kept_patch_written_into_a_band_copies_only_what_its_drawing_inks()
    {
        static void Disc(SKCanvas c, SKColor a, SKColor b)
        {
            using var p = new SKPaint { IsAntialias = true, Color = a };
            c.DrawCircle(70.3f, 80.6f, 12f, p);
        }
        var box = new SKRect(0, 0, 100, 100);
        var sentinel = new SKColor(0xff, 0x00, 0xff);
        using var patch = new KeptPatch();
        using var target = new SKBitmap(info);
        using var canvas = new SKCanvas(target);
        canvas.Translate(7, 9);
        bool drawn = false;
        for (int i = 0; i < 3; i++)
        {
            canvas.Clear(sentinel);
            drawn = patch.TryDraw(canvas, box, SKColors.SeaGreen, SKColors.Black, Disc, replace: true);
        }
        Assert.True(drawn, "the patch was not kept by its third draw");
        using var expected = new SKBitmap(info);
        using (var c = new SKCanvas(expected))
        {
            c.Clear(sentinel);
            c.Translate(7, 9);
            using var src = new SKPaint { BlendMode = SKBlendMode.Src };
            c.SaveLayer(src);
            c.Clear(SKColors.Transparent);
            Disc(c, SKColors.SeaGreen, SKColors.Black);
            c.Restore();
        }
        // The disc's own pixels match; past a pixel of its edge the sentinel stays, where a copy of the
        // whole box would have written it clear.
        var disc = new SKRectI(7 + 70 - 13, 9 + 80 - 13, 7 + 71 + 14, 9 + 81 + 14);
        int wrong = 0, written = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                SKColor got = target.GetPixel(x, y), want = expected.GetPixel(x, y);
                if (want.Alpha > 0) wrong += got == want ? 0 : 1;
                else if (!disc.Contains(x, y)) written += got == sentinel ? 0 : 1;
            }
        Assert.Equal(0, wrong);
        Assert.Equal(0, written);
    }

    // The host drawn whole by a retained frame of its own, as a screen that has just opened shows it.
    private static SKBitmap FreshPicture(NativeNode host)
    {
        var root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), host);
        using var surface = SKSurface.Create(info);
        var frame = new RetainedFrame();
        Compose(frame, surface, root);
        frame.Compose(surface.Canvas, new SKSizeI(Size, Size), root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, true);
        var picture = new SKBitmap(info);
        surface.ReadPixels(info, picture.GetPixels(), picture.RowBytes, 0, 0);
        return picture;
    }

    private static string lastDiff = "";

    private static int Differing(SKSurface surface, SKBitmap expected, int tolerance)
    {
        using var actual = new SKBitmap(info);
        surface.ReadPixels(info, actual.GetPixels(), actual.RowBytes, 0, 0);
        int n = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                SKColor a = actual.GetPixel(x, y), b = expected.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > tolerance || Math.Abs(a.Green - b.Green) > tolerance || Math.Abs(a.Blue - b.Blue) > tolerance) { n++; lastDiff = $"{x},{y} {a} {b}"; }
            }
        return n;
    }
}
