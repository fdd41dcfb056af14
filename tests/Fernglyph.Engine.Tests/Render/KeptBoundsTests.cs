/*
 * Checks that a frame which redraws just what changed ends up the same as one redrawn whole. A
 * Scene holds one tree, one RetainedFrame and one surface that lives through all its frames. A
 * test settles the scene until a frame redraws nothing, changes something, and composes once to
 * get the region redrawn. AssertRedrawn tests that region against the old and new places, and
 * AssertSameAsWholeRedraw compares the surface's bytes with a redraw from nothing. Settling must
 * come first, or leftovers of earlier frames would widen the region and hide a missed place.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// The retained frame keeps each node's matrix and bounds while nothing about it changes. Whatever
/// changes, on the node or on any ancestor, must still redraw the node's old and new places.
/// </summary>
public class KeptBoundsTests
{
    private const int Size = 200;
    /// <summary>
    /// Passed both to the retained frame and to the whole redraw; the byte comparison needs the
    /// same background in the two.
    /// </summary>
    private static readonly SKColor back = new(0x10, 0x10, 0x18);

    /// <summary>Content that moves by itself; its host reports the move only where it shows.</summary>
    private sealed class Drifter : INativeContent
    {
        public float Offset { get; set; }
        /// <summary>
        /// NaN is unequal to any number, so the first Update reports a move even at offset 0.
        /// </summary>
        private float drawn = float.NaN;

        public bool Update(float dt)
        {
            bool moved = Offset != drawn;
            drawn = Offset;
            return moved;
        }

        /// <summary>
        /// Follows Offset at once, before Update has reported anything, so a host that holds on to
        /// earlier bounds can be out of date.
        /// </summary>
        public SKRect Bounds => new(Offset, 0, Offset + 16, 16);

        public void Draw(in DrawContext ctx)
        {
            // Takes the alpha handed down in the context, so a fade on an ancestor shows in the
            // pixels.
            using var p = new SKPaint { Color = SKColors.Orange.WithAlpha((byte)(255 * ctx.Alpha)) };
            ctx.Canvas.DrawRect(Bounds, p);
        }

        public bool HitTest(SKPoint local) => Bounds.Contains(local);
    }

    /// <summary>
    /// Two branches hang over a plain background. Outer holds Inner, which holds Leaf and Label,
    /// for changes at each depth; Window clips Strip, which carries the drifting content, for moves
    /// out of sight.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly DisplayNode Root = RenderProbe.Root();
        public readonly DisplayNode Outer = new() { Name = "outer" };
        public readonly DisplayNode Inner = new() { Name = "inner" };
        public readonly ShapeNode Leaf = Rect(4, 6, 30, 20, SKColors.Teal);
        public readonly TextNode Label = new("Fern", null, 20) { Color = SKColors.White };
        public readonly DisplayNode Window = new() { Name = "window", ClipChildren = true };
        public readonly DisplayNode Strip = new() { Name = "strip" };
        public readonly Drifter Drift = new();
        public readonly NativeNode Host;
        public readonly RetainedFrame Frame = new();
        /// <summary>
        /// Not cleared between frames by the scene: what Compose leaves alone keeps the pixels of
        /// earlier frames, so a place it misses shows up as stale bytes.
        /// </summary>
        public readonly SKSurface Surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));

        public Scene()
        {
            Root.AddChild(Rect(0, 0, Size, Size, new SKColor(0x30, 0x50, 0x30)));
            Outer.SetPosition(20, 20);
            Outer.SetSize(120, 80);
            Inner.SetPosition(10, 10);
            Inner.SetSize(90, 50);
            Label.SetPosition(40, 4);
            Label.SetSize(50, 30);
            Inner.AddChild(Leaf);
            Inner.AddChild(Label);
            Outer.AddChild(Inner);
            Root.AddChild(Outer);
            // A window onto a strip whose content may drift out of sight and back.
            Window.SetPosition(20, 140);
            Window.SetSize(60, 40);
            Host = new NativeNode(Drift);
            Strip.AddChild(Host);
            Window.AddChild(Strip);
            Root.AddChild(Window);
        }

        /// <summary>
        /// Returns the region redrawn by this one frame, empty when nothing changed.
        /// </summary>
        public DirtyRegion Compose() =>
            Frame.Compose(Surface.Canvas, new SKSizeI(Size, Size), Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);

        /// <summary>
        /// Update runs before each Compose because that is where the content reports its move. Ten
        /// frames are the limit, so a tree that keeps redrawing fails the test instead of looping
        /// for ever.
        /// </summary>
        public void Settle()
        {
            for (int i = 0; i < 10; i++)
            {
                Host.Update(0.016f);
                if (Compose().IsEmpty) return;
            }
            Assert.Fail("the frame never settled");
        }

        public void AssertSameAsWholeRedraw(string step)
        {
            // Brings pending changes to rest first, so the check is on the final picture and not
            // on how many frames it took.
            Settle();
            using var expected = WholeRedraw(Root, new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul), back);
            int differ = BytesDiffering(Surface, expected);
            Assert.True(differ == 0, $"{step}: {differ} bytes differ from a whole redraw");
        }

        public void Dispose() => Surface.Dispose();
    }

    // Whole pixels of a node's content where it now lies.
    private static SKRectI Place(DisplayNode node)
    {
        // Rounds inwards, so pixels that are partly covered at the edges are left out: a side from
        // 49.5 to 79.5 gives pixels 50 up to, but not including, 79. For a turned node this is the
        // upright box round it.
        var r = node.WorldMatrix.MapRect(node.ContentBounds());
        return new SKRectI((int)MathF.Ceiling(r.Left), (int)MathF.Ceiling(r.Top), (int)MathF.Floor(r.Right), (int)MathF.Floor(r.Bottom));
    }

    /// <summary>
    /// Goes pixel by pixel because a place may be covered by several rectangles together, with none
    /// of them holding it whole.
    /// </summary>
    private static void AssertRedrawn(DirtyRegion dirty, SKRectI place, string what)
    {
        for (int y = place.Top; y < place.Bottom; y++)
            for (int x = place.Left; x < place.Right; x++)
            {
                bool inside = false;
                foreach (var r in dirty.Rects)
                    if (r.Contains(x, y)) { inside = true; break; }
                Assert.True(inside, $"{what}: pixel ({x}, {y}) is not redrawn");
            }
    }

    // Each change, and which of the two nodes below it moves or looks different.
    public static TheoryData<string, bool, bool> Changes => new()
    {
        { "grandparent moves", true, true },
        { "parent moves", true, true },
        { "leaf moves", true, false },
        { "grandparent turns", true, true },
        { "parent scales", true, true },
        { "leaf resizes", true, false },
        { "grandparent fades", true, true },
        { "parent grows about its centre", true, true },
        { "text changes", false, true },
        { "leaf recolours", true, false },
    };

    /// <summary>
    /// Each change has to differ from what Scene sets up. A name without a case would leave the
    /// region empty and fail the check on old places.
    /// </summary>
    private static void Apply(Scene s, string change)
    {
        switch (change)
        {
            case "grandparent moves": s.Outer.SetPosition(37, 29); break;
            case "parent moves": s.Inner.SetPosition(25.5f, 3); break;
            case "leaf moves": s.Leaf.SetPosition(12, 20); break;
            case "grandparent turns": s.Outer.Rotation = 12; break;
            case "parent scales": s.Inner.SetScale(1.4f, 1.2f); break;
            case "leaf resizes": s.Leaf.SetSize(50, 26); break;
            case "grandparent fades": s.Outer.Alpha = 0.5f; break;
            // Scaled about its centre, a wider box moves what it holds.
            case "parent grows about its centre": s.Inner.SetSize(110, 50); break;
            case "text changes": s.Label.Text = "Fernglyph"; break;
            case "leaf recolours": s.Leaf.Fill = SKColors.Crimson; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_on_a_node_or_any_ancestor_redraws_its_old_and_new_places(string change, bool leaf, bool label)
    {
        using var s = new Scene();
        if (change == "parent grows about its centre")
        {
            // Set before settling, so the frame under test sees the change of size alone.
            s.Inner.PivotX = 0.5f;
            s.Inner.ScaleX = 1.25f;
        }
        s.Settle();
        // Walked at rest a few times, every bound is the kept one.
        for (int i = 0; i < 3; i++) Assert.True(s.Compose().IsEmpty, "an unchanged tree redraws nothing");
        // Read before the change, since Place works from the node's current matrix and the old
        // place can't be found afterwards.
        var leafBefore = Place(s.Leaf);
        var labelBefore = Place(s.Label);
        Apply(s, change);
        // Composed once and not settled: the old and new places must both be in the first frame
        // after the change.
        var dirty = s.Compose();
        if (leaf)
        {
            AssertRedrawn(dirty, leafBefore, change + ", the leaf's old place");
            AssertRedrawn(dirty, Place(s.Leaf), change + ", the leaf's new place");
        }
        if (label)
        {
            AssertRedrawn(dirty, labelBefore, change + ", the label's old place");
            AssertRedrawn(dirty, Place(s.Label), change + ", the label's new place");
        }
        s.AssertSameAsWholeRedraw(change);
        // The next change is seen against the bounds kept after this one.
        s.Outer.SetPosition(s.Outer.X + 7, s.Outer.Y + 3);
        AssertRedrawn(s.Compose(), Place(s.Leaf), change + ", then a move");
        s.AssertSameAsWholeRedraw(change + ", then a move");
    }

    /// <summary>
    /// The window shows x from 20 to 80. At offsets 100 and 130 the content starts at 120 and 150,
    /// both out of sight. With the strip at -110, offset 130 puts it at 40 to 56, in full view,
    /// while bounds kept from offset 100 would put it at 10 to 26, across the window's left edge.
    /// </summary>
    [Fact]
    public void Content_that_moved_while_out_of_sight_is_drawn_where_it_now_lies_when_scrolled_into_view()
    {
        using var s = new Scene();
        // Out of the window to the right: its moves are not reported.
        s.Drift.Offset = 100;
        s.Settle();
        s.Drift.Offset = 130;
        // The content itself answers that it moved; the host holds this back because nothing of it
        // shows. The frame therefore has to look at the bounds again when the strip scrolls.
        Assert.False(s.Host.Update(0.016f), "a move out of sight is not reported");
        s.Compose();
        // The strip scrolls the content's new place into the window.
        s.Strip.SetPosition(-110, 0);
        s.Compose();
        s.AssertSameAsWholeRedraw("scrolled into view");
    }

    [Fact]
    public void The_walk_of_a_tree_at_rest_allocates_nothing()
    {
        using var s = new Scene();
        s.Settle();
        // One more frame at rest before counting, so that work done just once isn't charged to the
        // walk.
        s.Compose();
        // Counts this thread's allocations alone, so tests running beside it don't disturb the
        // figure. The region that Compose returns is included, so handing it back must not
        // allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Assert.True(s.Compose().IsEmpty);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
