/*
 * Checks shape nodes by drawing small trees through the shared RenderProbe helpers and sampling
 * single pixels, mostly well inside or clearly outside an edge so that antialiasing cannot decide
 * the result. Hit testing is asked of the node directly, in its own local coordinates, while
 * pixels are read in root coordinates, so a moved node needs its offset added. The style tests at
 * the end need no drawing, as bad values must already fail when the style is built.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

public class ShapeNodeTests
{
    [Theory]
    [InlineData(0f, 5, 50, 95, 50)]   // left to right
    [InlineData(90f, 50, 5, 50, 95)]  // top to bottom
    [InlineData(180f, 95, 50, 5, 50)] // right to left
    public void Linear_gradient_by_angle_runs_from_first_to_last_stop(float angle, int x0, int y0, int x1, int y1)
    {
        // The samples lie about 5% in from each end, where the far colour has reached only about
        // 14 of 255, so the limits of 200 and 50 leave room for rounding but not for a reversed
        // direction.
        var shape = new ShapeNode(ShapeKind.Rect, 100, 100, FillStyle.Linear(angle, new[] { SKColors.Red, SKColors.Blue }));
        using var bmp = Draw(Root(shape));
        var start = At(bmp, x0, y0);
        var end = At(bmp, x1, y1);
        Assert.True(start.Red > 200 && start.Blue < 50, $"start {start}");
        Assert.True(end.Blue > 200 && end.Red < 50, $"end {end}");
    }

    [Fact]
    public void Gradient_by_points_and_radial_gradient_follow_the_box_when_resized()
    {
        // Points and radius are fractions of the box, not units: (0,0) to (1,0) spans the full
        // width, and a radius of 0.5 is 50 units in the 100-unit box.
        var linear = new ShapeNode(ShapeKind.Rect, 100, 20, FillStyle.Linear(new SKPoint(0, 0), new SKPoint(1, 0), new[] { SKColors.Black, SKColors.White }));
        var radial = new ShapeNode(ShapeKind.Rect, 100, 100, FillStyle.Radial(new SKPoint(0.5f, 0.5f), 0.5f, new[] { SKColors.White, SKColors.Black }));
        // Moves the radial box below the linear one, which puts its centre at (50, 90). The sample
        // at x = 2 is then about 95% of the way out, nearly black.
        radial.Y = 40;
        var root = Root(linear, radial);
        using (var bmp = Draw(root))
        {
            Assert.InRange((int)At(bmp, 50, 10).Red, 110, 145);
            Assert.True(At(bmp, 50, 90).Red > 240);
            Assert.True(At(bmp, 2, 90).Red < 20);
        }
        linear.Width = 200; // the cached shader must be rebuilt for the new box
        // Mid grey must now be at x = 100, the middle of the new width; in the old gradient that
        // was the white end.
        using (var bmp = Draw(root))
            Assert.InRange((int)At(bmp, 100, 10).Red, 110, 145);
    }

    [Fact]
    public void Round_rect_leaves_corners_empty_and_per_corner_radii_apply()
    {
        // The centre of the corner's circle is at (30, 30), so pixel (2, 2) is about 39 units away
        // and lies outside the radius of 30.
        var uniform = new ShapeNode(ShapeKind.RoundRect, 80, 80, SKColors.Red) { CornerRadius = 30 };
        var mixed = new ShapeNode(ShapeKind.RoundRect, 80, 80, SKColors.Red) { CornerRadii = new CornerRadii(0, 30, 0, 0) };
        mixed.X = 100;
        using var bmp = Draw(Root(uniform, mixed));
        Assert.Equal(0, At(bmp, 2, 2).Alpha);
        AssertColor(SKColors.Red, At(bmp, 40, 40));
        AssertColor(SKColors.Red, At(bmp, 101, 1)); // square top-left
        Assert.Equal(0, At(bmp, 178, 2).Alpha);     // rounded top-right
    }

    [Fact]
    public void Stroke_sits_inside_the_box_over_the_fill()
    {
        // The box covers 10 to 70, so an inside stroke of 6 covers 10 to 16. A stroke centred on
        // the edge would cover 7 to 13 and colour x = 8, which must stay empty.
        var shape = new ShapeNode(ShapeKind.Rect, 60, 60, SKColors.Red) { Stroke = new StrokeStyle(6, SKColors.Blue) };
        shape.SetPosition(10, 10);
        using var bmp = Draw(Root(shape));
        AssertColor(SKColors.Blue, At(bmp, 12, 40));
        AssertColor(SKColors.Red, At(bmp, 40, 40));
        Assert.Equal(0, At(bmp, 8, 40).Alpha);
    }

    [Fact]
    public void Tint_multiplies_and_shadow_draws_offset_below()
    {
        // White times the red tint gives pure red. The shadow is the same square moved down 30,
        // covering y 30 to 70, so y = 60 shows the shadow alone.
        var shape = new ShapeNode(ShapeKind.Rect, 40, 40, SKColors.White)
        {
            Tint = new SKColor(255, 0, 0),
            Shadow = new ShadowStyle(0, 30, 0, new SKColor(0, 0, 0, 255)),
        };
        using var bmp = Draw(Root(shape));
        AssertColor(SKColors.Red, At(bmp, 20, 20));
        AssertColor(SKColors.Black, At(bmp, 20, 60));
    }

    [Fact]
    public void Ellipse_polygon_and_path_draw_their_outline_and_hit_test_it()
    {
        var ellipse = new ShapeNode(ShapeKind.Ellipse, 80, 40, SKColors.Red);
        // The triangle fills the half of its box where x + y is below 100. Drawn 50 lower, local
        // (10, 10) is read at (10, 60) and local (90, 90) at (90, 140).
        var tri = new ShapeNode(ShapeKind.Polygon, 100, 100, SKColors.Lime) { Points = new[] { new SKPoint(0, 0), new SKPoint(100, 0), new SKPoint(0, 100) } };
        tri.Y = 50;
        var path = new ShapeNode(ShapeKind.Path, 50, 50, SKColors.Blue) { PathData = "M0 0 H40 V40 Z" };
        path.X = 120;
        using var bmp = Draw(Root(ellipse, tri, path));
        AssertColor(SKColors.Red, At(bmp, 40, 20));
        Assert.Equal(0, At(bmp, 2, 2).Alpha);
        AssertColor(SKColors.Lime, At(bmp, 10, 60));
        Assert.Equal(0, At(bmp, 90, 140).Alpha);
        AssertColor(SKColors.Blue, At(bmp, 155, 5));
        Assert.Equal(0, At(bmp, 125, 35).Alpha);

        Assert.True(ellipse.HitTestLocal(new SKPoint(40, 20)));
        Assert.False(ellipse.HitTestLocal(new SKPoint(2, 2)));
        Assert.True(tri.HitTestLocal(new SKPoint(10, 10)));
        Assert.False(tri.HitTestLocal(new SKPoint(90, 90)));
    }

    [Fact]
    public void Invalid_path_logs_once_and_draws_nothing()
    {
        // The GUID gives this run a path text that no earlier test has used. Both nodes share it,
        // so the single warning expected below shows that the report is made per text and not per
        // node.
        var bad = "M10 10 L zz " + Guid.NewGuid().ToString("N");
        using var log = new LogCapture(bad[..12]);
        var a = new ShapeNode(ShapeKind.Path, 50, 50, SKColors.Red) { PathData = bad };
        var b = new ShapeNode(ShapeKind.Path, 50, 50, SKColors.Red) { PathData = bad };
        // The flag must already be set before anything has been drawn.
        Assert.True(a.PathInvalid);
        using var bmp = Draw(Root(a, b));
        Assert.Equal(SKRectI.Empty, InkBounds(bmp));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Empty_or_invisible_styles_draw_nothing_but_keep_the_hit_box()
    {
        // The red given to the Empty kind must be ignored when drawing. Both nodes lie at the
        // origin, so one check for ink covers them together.
        var empty = new ShapeNode(ShapeKind.Empty, 50, 50, SKColors.Red);
        var clear = new ShapeNode(ShapeKind.Rect, 50, 50, SKColors.Transparent);
        using var bmp = Draw(Root(empty, clear));
        Assert.Equal(SKRectI.Empty, InkBounds(bmp));
        Assert.True(empty.HitTestLocal(new SKPoint(10, 10)));
    }

    [Fact]
    public void FillStyle_rejects_mismatched_stops()
    {
        // Assert.Throws accepts only the exact exception type, so a subclass such as
        // ArgumentOutOfRangeException would fail here. The cases are one stop for two colours,
        // stops that run backwards, a zero radius and a negative stroke width.
        Assert.Throws<ArgumentException>(() => FillStyle.Linear(0, new[] { SKColors.Red, SKColors.Blue }, new[] { 0f }));
        Assert.Throws<ArgumentException>(() => FillStyle.Linear(0, new[] { SKColors.Red, SKColors.Blue }, new[] { 0.8f, 0.2f }));
        Assert.Throws<ArgumentException>(() => FillStyle.Radial(new SKPoint(0.5f, 0.5f), 0, new[] { SKColors.Red, SKColors.Blue }));
        Assert.Throws<ArgumentException>(() => new StrokeStyle(-1, SKColors.Red));
        // A single colour is no error: it becomes a solid fill.
        Assert.Equal(FillKind.Solid, FillStyle.Linear(0, new[] { SKColors.Red }).Kind);
    }
}
