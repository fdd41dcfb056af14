/*
 * Checks how the renderer walks a node tree: which nodes it visits, in what order, and what
 * transform, alpha, clip and grey state each one inherits. Most tests draw plain rectangles and
 * sample pixels on both sides of an expected edge. Where pixels cannot show the inherited state, a
 * Recorder node stands in the tree and keeps the contexts passed to it. The last tests cover the
 * renderer's contract with its callers: the canvas state it leaves behind, saving to disk and
 * rejected sizes.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

public class SkiaRendererTests
{
    /// <summary>Records what the renderer handed it, to check matrices and inherited state.</summary>
    private sealed class Recorder : DisplayNode
    {
        /// <summary>
        /// Gets one entry per DrawSelf call, so an empty list means the renderer did not draw the
        /// node, and two entries would mean it was drawn twice.
        /// </summary>
        public List<DrawContext> Calls { get; } = new();
        public override void DrawSelf(in DrawContext ctx) => Calls.Add(ctx);
    }

    [Fact]
    public void Rect_fills_its_box_in_root_units_scaled_by_the_base_matrix()
    {
        // The box spans x 20 to 60 and y 30 to 40, so the samples sit just inside and just outside
        // its edges. At half scale it spans x 10 to 30 and y 15 to 20.
        var root = Root(Rect(20, 30, 40, 10, SKColors.Red));
        using var full = Draw(root);
        AssertColor(SKColors.Red, At(full, 21, 31));
        AssertColor(SKColors.Red, At(full, 58, 38));
        Assert.Equal(0, At(full, 61, 35).Alpha);
        Assert.Equal(0, At(full, 30, 41).Alpha);

        using var half = Draw(root, 100, 100, 0.5f);
        AssertColor(SKColors.Red, At(half, 15, 17));
        Assert.Equal(0, At(half, 31, 17).Alpha);
    }

    [Theory]
    [InlineData(1f, 1f, 255)]
    [InlineData(0.5f, 1f, 128)]
    [InlineData(0.5f, 0.5f, 64)]
    [InlineData(0f, 1f, 0)]
    public void Alpha_multiplies_down_the_tree(float parentAlpha, float childAlpha, int expected)
    {
        var child = Rect(0, 0, 50, 50, SKColors.Blue);
        child.Alpha = childAlpha;
        var parent = new DisplayNode { Alpha = parentAlpha };
        parent.AddChild(child);
        using var bmp = Draw(Root(parent));
        // Expected values are the product of both alphas times 255: 0.5 × 0.5 × 255 is about 64.
        // The slack of 2 allows for rounding at each step.
        Assert.InRange(At(bmp, 25, 25).Alpha, expected - 2, expected + 2);
    }

    [Fact]
    public void Hidden_and_transparent_nodes_skip_their_whole_subtree()
    {
        var rec = new Recorder();
        var hidden = new DisplayNode { Visible = false };
        hidden.AddChild(rec);
        var clear = new DisplayNode { Alpha = 0 };
        var rec2 = new Recorder();
        clear.AddChild(rec2);
        // The recorders are themselves visible and opaque, so only the state of their parents can
        // keep them from being called.
        using var _ = Draw(Root(hidden, clear));
        Assert.Empty(rec.Calls);
        Assert.Empty(rec2.Calls);
    }

    [Fact]
    public void ClipChildren_cuts_the_subtree_at_the_box()
    {
        var clip = new DisplayNode { ClipChildren = true };
        clip.SetPosition(10, 10);
        clip.SetSize(50, 50);
        // In root units the strip runs from x = -10 to 190, while the clip box runs from 10 to 60.
        // Pixels 8 and 62 are therefore on the strip and empty only because of the clip.
        clip.AddChild(Rect(-20, 20, 200, 10, SKColors.Lime));
        using var bmp = Draw(Root(clip));
        AssertColor(SKColors.Lime, At(bmp, 12, 35));
        AssertColor(SKColors.Lime, At(bmp, 58, 35));
        Assert.Equal(0, At(bmp, 8, 35).Alpha);
        Assert.Equal(0, At(bmp, 62, 35).Alpha);
    }

    [Fact]
    public void Rotation_turns_about_the_pivot()
    {
        var bar = Rect(50, 90, 100, 20, SKColors.Red);
        // The pivot is a fraction of the node's box, so 0.5 on both axes turns the bar about (100,
        // 100). Before turning, the bar covers (60, 100) and (140, 100), so those samples fail if
        // the rotation is lost.
        bar.PivotX = 0.5f;
        bar.PivotY = 0.5f;
        bar.Rotation = 90;
        using var bmp = Draw(Root(bar));
        // A 100x20 bar centred on (100, 100) turned upright: 20 wide, 100 tall.
        AssertColor(SKColors.Red, At(bmp, 100, 55));
        AssertColor(SKColors.Red, At(bmp, 100, 145));
        Assert.Equal(0, At(bmp, 60, 100).Alpha);
        Assert.Equal(0, At(bmp, 140, 100).Alpha);
    }

    [Fact]
    public void Grayed_subtree_draws_luminance_grey()
    {
        var parent = new DisplayNode { Grayed = true };
        parent.AddChild(Rect(0, 0, 40, 40, SKColors.Red));
        // The second red square is a sibling outside the grayed parent and is drawn after it,
        // which shows that the grey state ends with the subtree.
        using var bmp = Draw(Root(parent, Rect(50, 0, 40, 40, SKColors.Red)));
        var g = At(bmp, 20, 20);
        Assert.Equal(g.Red, g.Green);
        Assert.Equal(g.Green, g.Blue);
        // The range allows for a red weight of about 0.3 in the luminance sum: 0.3 × 255 is about
        // 76.
        Assert.InRange((int)g.Red, 72, 80);
        AssertColor(SKColors.Red, At(bmp, 70, 20));
    }

    [Fact]
    public void Global_order_draws_above_later_siblings_without_ancestor_clips()
    {
        var clip = new DisplayNode { ClipChildren = true };
        clip.SetSize(30, 30);
        // The red square is larger than its parent's 30-unit clip and comes before the blue one in
        // the tree. Red at (70, 70) therefore needs both effects: drawn after blue, and free of
        // the clip.
        var top = Rect(0, 0, 80, 80, SKColors.Red);
        top.GlobalOrder = 1;
        clip.AddChild(top);
        var later = Rect(0, 0, 100, 100, SKColors.Blue);
        using var bmp = Draw(Root(clip, later));
        AssertColor(SKColors.Red, At(bmp, 10, 10));
        AssertColor(SKColors.Red, At(bmp, 70, 70)); // outside the ancestor's clip
        AssertColor(SKColors.Blue, At(bmp, 90, 90));
    }

    [Fact]
    public void Global_order_sorts_by_value_then_tree_order_and_keeps_inherited_state()
    {
        var a = Rect(0, 0, 50, 50, SKColors.Red);
        a.GlobalOrder = 5;
        var b = Rect(0, 0, 50, 50, SKColors.Lime);
        b.GlobalOrder = 2;
        var c = Rect(0, 0, 50, 50, SKColors.Blue);
        c.GlobalOrder = 5;
        // The draw order is b (2), then a (5), then c (5).
        using (var bmp = Draw(Root(a, b, c)))
            AssertColor(SKColors.Blue, At(bmp, 25, 25)); // c ties with a but comes later in the tree

        var rec = new Recorder();
        // The inner node has its own, lower order than the node that holds it, so the two are
        // sorted apart. Each must still be drawn just once, with the position, alpha and grey of
        // its tree ancestors.
        var inner = new Recorder { GlobalOrder = 1 };
        rec.AddChild(inner);
        rec.GlobalOrder = 3;
        rec.SetPosition(10, 20);
        inner.SetPosition(5, 5);
        var parent = new DisplayNode { Alpha = 0.5f, Grayed = true };
        parent.SetPosition(100, 0);
        parent.AddChild(rec);
        using var _ = Draw(Root(parent));
        var outer = Assert.Single(rec.Calls);
        var nested = Assert.Single(inner.Calls);
        Assert.Equal(0.5f, outer.Alpha, 3);
        Assert.True(outer.Grayed);
        // Offsets add up along the tree: 100 + 10 and 0 + 20 for the outer node, then 5 more on
        // each axis for the inner one.
        Assert.Equal(new SKPoint(110, 20), outer.World.MapPoint(0, 0));
        Assert.Equal(new SKPoint(115, 25), nested.World.MapPoint(0, 0));
        Assert.True(nested.Grayed);
    }

    [Fact]
    public void Draw_restores_the_canvas_and_renders_the_same_twice()
    {
        var root = Root(Rect(10, 10, 20, 20, SKColors.Red));
        using var bmp = new SKBitmap(new SKImageInfo(50, 50, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        // The renderer must add its matrix to the caller's instead of replacing it. The rectangle
        // at 10 to 30 then lands at 15 to 35, which leaves (12, 12) empty.
        canvas.Translate(5, 5);
        int before = canvas.SaveCount;
        SkiaRenderer.Draw(canvas, root, SKMatrix.Identity);
        // A second draw on the same canvas would build on any save level or matrix the first had
        // left behind, and the checks below would catch it.
        SkiaRenderer.Draw(canvas, root, SKMatrix.Identity);
        Assert.Equal(before, canvas.SaveCount);
        Assert.Equal(new SKMatrix(1, 0, 5, 0, 1, 5, 0, 0, 1), canvas.TotalMatrix);
        AssertColor(SKColors.Red, bmp.GetPixel(16, 16)); // drawn under the caller's translation
        Assert.Equal(0, bmp.GetPixel(12, 12).Alpha);
    }

    [Fact]
    public void SavePng_writes_a_readable_file_and_reports_bad_targets()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fg-render-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the folder nor its subfolder exists yet, so SavePng has to create both. The
            // write of the plain file further down relies on that.
            var path = Path.Combine(dir, "sub", "frame.png");
            Assert.True(SkiaRenderer.SavePng(Root(Rect(0, 0, 10, 10, SKColors.Red)), 20, 20, 1f, path));
            using var back = SKBitmap.Decode(path);
            Assert.Equal(20, back.Width);
            AssertColor(SKColors.Red, back.GetPixel(5, 5));

            File.WriteAllText(Path.Combine(dir, "file"), "x");
            using var img = SkiaRenderer.RenderToImage(Root(), 4, 4, 1f);
            // A parent that is a plain file cannot hold another file, so the write must fail;
            // SavePng reports this by returning false, not by throwing.
            Assert.False(SkiaRenderer.SavePng(img, Path.Combine(dir, "file", "frame.png")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(0, 10, 1f)]
    [InlineData(10, -1, 1f)]
    [InlineData(10, 10, 0f)]
    public void RenderToImage_rejects_bad_sizes(int w, int h, float scale)
    {
        // The rows cover a zero width, a negative height and a zero scale. The empty root is
        // valid, so only the size arguments can cause the exception.
        Assert.Throws<ArgumentException>(() => SkiaRenderer.RenderToImage(Root(), w, h, scale));
    }
}
