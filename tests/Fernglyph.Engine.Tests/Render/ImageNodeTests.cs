/*
 * Draws image nodes into a bitmap through the imported probe helpers and reads back single pixels
 * to see which part of the image landed where. Options are set on the nodes before the draw, and
 * nodes to be compared stand side by side under one root. A colour match shows that the right
 * source pixels were drawn, and an alpha of zero that the spot was left untouched.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

public class ImageNodeTests
{
    /// <summary>
    /// One flat colour, so a probe tells just whether a spot was drawn. The tests share this image,
    /// so none of them disposes it.
    /// </summary>
    private static readonly SKImage red = Solid(10, 10, SKColors.Red);

    [Fact]
    public void Draws_the_image_stretched_to_the_box()
    {
        using var quads = Quadrants();
        var node = new ImageNode(quads, 100, 100);
        using var bmp = Draw(Root(node));
        AssertColor(SKColors.Red, At(bmp, 25, 25));
        AssertColor(SKColors.Lime, At(bmp, 75, 25));
        AssertColor(SKColors.Blue, At(bmp, 25, 75));
        AssertColor(SKColors.White, At(bmp, 75, 75));
    }

    /// <summary>
    /// The source rect counts image pixels while the uv rect counts fractions of the image, both
    /// from the top left: v from 0.5 to 1 takes the bottom half, hence blue.
    /// </summary>
    [Fact]
    public void Source_rect_uv_rect_and_flip_pick_the_part_drawn()
    {
        using var quads = Quadrants();
        var src = new ImageNode(quads, 50, 50) { SourceRect = new SKRect(20, 0, 40, 20) };
        var uv = new ImageNode(quads, 50, 50) { UvRect = new SKRect(0, 0.5f, 0.5f, 1f) };
        uv.X = 60;
        var flipped = new ImageNode(quads, 50, 50) { FlipVertically = true };
        flipped.X = 120;
        using var bmp = Draw(Root(src, uv, flipped));
        AssertColor(SKColors.Lime, At(bmp, 25, 25));
        AssertColor(SKColors.Blue, At(bmp, 85, 25));
        AssertColor(SKColors.Blue, At(bmp, 130, 10)); // bottom row shown on top
        AssertColor(SKColors.Red, At(bmp, 130, 40));
    }

    /// <summary>
    /// The radial cases are decided by angle. For Radial180 the centre is (50, 0) and half the
    /// sweep is 90 degrees from the right: (75, 40) lies at about 58 degrees and is drawn, (25, 40)
    /// at about 122 and is not.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 25, 50, 75, 50)] // left half drawn
    [InlineData(FillMethod.Horizontal, 1, 75, 50, 25, 50)] // right half drawn
    [InlineData(FillMethod.Vertical, 0, 50, 25, 50, 75)]
    [InlineData(FillMethod.Vertical, 1, 50, 75, 50, 25)]
    [InlineData(FillMethod.Radial360, 0, 75, 25, 25, 25)]  // clockwise from the top: the right half
    [InlineData(FillMethod.Radial180, 0, 75, 40, 25, 40)]  // about the top edge's middle, swept from the right
    public void Fill_amount_half_draws_half_from_the_origin(FillMethod method, int origin, int inX, int inY, int outX, int outY)
    {
        var node = new ImageNode(red, 100, 100) { FillMethod = method, FillOrigin = origin, FillAmount = 0.5f };
        using var bmp = Draw(Root(node));
        AssertColor(SKColors.Red, At(bmp, inX, inY));
        Assert.Equal(0, At(bmp, outX, outY).Alpha);
    }

    [Fact]
    public void Radial_fill_counter_clockwise_and_zero_or_full_amounts()
    {
        // A quarter of a full turn, run counter-clockwise from the top, ends at the left, so the
        // top-left quadrant alone shows.
        var ccw = new ImageNode(red, 100, 100) { FillMethod = FillMethod.Radial360, FillAmount = 0.25f, FillClockwise = false };
        var none = new ImageNode(red, 50, 50) { FillMethod = FillMethod.Horizontal, FillAmount = 0f };
        none.X = 110;
        var full = new ImageNode(red, 50, 50) { FillMethod = FillMethod.Radial90, FillAmount = 1f };
        full.SetPosition(110, 100);
        using var bmp = Draw(Root(ccw, none, full));
        AssertColor(SKColors.Red, At(bmp, 30, 20));  // top-left quadrant
        Assert.Equal(0, At(bmp, 70, 20).Alpha);
        Assert.Equal(0, At(bmp, 30, 80).Alpha);
        Assert.Equal(0, At(bmp, 135, 25).Alpha);
        // Two pixels in from the box's bottom-left corner: a full radial fill has to reach the
        // corners too.
        AssertColor(SKColors.Red, At(bmp, 112, 148));
    }

    [Fact]
    public void Tint_silhouette_and_grey_apply_to_the_pixels()
    {
        using var white = Solid(10, 10, SKColors.White);
        var tinted = new ImageNode(white, 40, 40) { Color = new SKColor(0, 0, 255) };
        // The source is red, so multiplying would give (20, 0, 0); the equal channels expected
        // below show that a silhouette replaces the colour.
        var sil = new ImageNode(red, 40, 40) { Silhouette = new SKColor(20, 20, 20) };
        sil.X = 50;
        var gray = new ImageNode(red, 40, 40) { Alpha = 0.5f };
        // Grey is set on the parent, so this also checks that it passes down to the child.
        var holder = new DisplayNode { Grayed = true };
        holder.X = 100;
        holder.AddChild(gray);
        using var bmp = Draw(Root(tinted, sil, holder));
        AssertColor(SKColors.Blue, At(bmp, 20, 20));
        AssertColor(new SKColor(20, 20, 20), At(bmp, 70, 20));
        // Plain red would have unequal red and blue. Half of 255 is 127.5, and the alpha range
        // leaves room for rounding.
        var g = At(bmp, 120, 20);
        Assert.Equal(g.Red, g.Blue);
        Assert.InRange((int)g.Alpha, 125, 130);
    }

    [Fact]
    public void Nine_slice_keeps_corners_unscaled()
    {
        // 30x30 image: a 10 px red frame around a blue middle.
        using var surface = SKSurface.Create(new SKImageInfo(30, 30, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Red);
        using (var p = new SKPaint { Color = SKColors.Blue }) surface.Canvas.DrawRect(10, 10, 10, 10, p);
        using var img = surface.Snapshot();
        var sliced = new ImageNode(img, 150, 60) { NineSlice = new SKRectI(10, 10, 10, 10) };
        // 150 units over 30 pixels is a scale of 5, so the frame is 50 wide here and a probe at x
        // = 30 still hits it; in the sliced node that x is past the 10 px corner.
        var stretched = new ImageNode(img, 150, 60);
        stretched.Y = 100;
        using var bmp = Draw(Root(sliced, stretched));
        AssertColor(SKColors.Blue, At(bmp, 30, 30)); // inside the middle once corners keep 10 px
        AssertColor(SKColors.Red, At(bmp, 5, 30));
        AssertColor(SKColors.Red, At(bmp, 30, 130)); // plain stretch: still the scaled-up frame
        // Corners scale with the image resolution: a 2x image gives 5-unit corners.
        sliced.ImagePixelsPerUnit = 2f;
        using var hi = Draw(Root(sliced));
        // x = 8 is past a 5-unit border but would be inside a 10-unit one, so blue proves that the
        // border shrank.
        AssertColor(SKColors.Blue, At(hi, 8, 30));
    }

    /// <summary>
    /// The second node's source rect starts at (20, 20) in a 10 x 10 image, so it shares no pixel
    /// with the image.
    /// </summary>
    [Fact]
    public void Null_image_or_empty_source_draws_nothing()
    {
        var none = new ImageNode(null, 50, 50);
        var outside = new ImageNode(red, 50, 50) { SourceRect = new SKRect(20, 20, 30, 30) };
        using var bmp = Draw(Root(none, outside));
        Assert.Equal(SKRectI.Empty, InkBounds(bmp));
    }
}
