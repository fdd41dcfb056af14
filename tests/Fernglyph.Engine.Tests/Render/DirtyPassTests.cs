/*
 * Changes two small shapes in opposite corners of a RetainedFrame and checks both the work done
 * and the resulting pixels. Each test first composes until nothing is dirty, then for each step
 * alters the shapes, composes once and reads how far the draw and copy counters moved. The kept
 * surface must then match, byte for byte, a whole redraw of the same tree.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A frame whose changes lie apart is drawn in one pass over all its dirty pieces: content drawn live keeps the
/// pixels a whole redraw gives, and a kept picture reaching over several pieces is copied once.
/// </summary>
public class DirtyPassTests
{
    private const int Size = 200;
    /// <summary>
    /// Passed to both Compose and WholeRedraw; two different colours would make the byte comparison
    /// fail.
    /// </summary>
    private static readonly SKColor back = new(0x12, 0x14, 0x18);

    // Anti-aliased curves: kept, over the whole frame; drawn live, only around the first change.
    private sealed class Curves(bool kept) : INativeContent
    {
        public int Draws { get; private set; }
        /// <summary>
        /// The curves never change by themselves, so the dirty pieces come from A and B alone.
        /// </summary>
        public bool Update(float dt) => false;
        /// <summary>
        /// The live bounds hold A (12 to 26) but not B (from 160, 150), so live curves touch just
        /// one dirty piece. The kept bounds reach both.
        /// </summary>
        public SKRect Bounds => kept ? new SKRect(0, 0, Size, Size) : new SKRect(0, 0, 60, 60);
        public bool KeepsPicture => kept;

        public void Draw(in DrawContext ctx)
        {
            Draws++;
            // The paint is translucent, so a curve drawn twice over the same pixels would come out
            // denser and show in the comparison.
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xe0, 0x50, 0x90, 0xb0) };
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.3f, Color = SKColors.Khaki };
            for (int i = 0; i < (kept ? 6 : 1); i++)
            {
                // Fractional centres give partly covered edge pixels. The sixth curve is centred
                // at (172.8, 165.7), which puts it under B.
                float x = 27.3f + i * 29.1f, y = 28.7f + i * 27.4f;
                ctx.Canvas.DrawCircle(x, y, 13.6f + i, paint);
                ctx.Canvas.DrawOval(new SKRect(x - 20.2f, y - 6.1f, x + 22.9f, y + 9.4f), ring);
            }
        }

        public bool HitTest(SKPoint local) => false;
    }

    private sealed class Scene : IDisposable
    {
        public readonly DisplayNode Root = RenderProbe.Root();
        public readonly NativeNode Node;
        public readonly Curves Content;
        // Changes in opposite corners, each over a curve.
        public readonly ShapeNode A = Rect(12, 12, 14, 14, new SKColor(0x20, 0x80, 0xff, 0x90));
        public readonly ShapeNode B = Rect(160, 150, 14, 14, new SKColor(0x20, 0xff, 0x80, 0x90));
        public readonly RetainedFrame Frame = new();
        /// <summary>
        /// Holds the frame from one Compose to the next; only dirty pieces are repainted, so stale
        /// pixels would remain here.
        /// </summary>
        public readonly SKSurface Surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));

        public Scene(bool kept)
        {
            Content = new Curves(kept);
            Node = new NativeNode(Content);
            Node.SetSize(Size, Size);
            Root.AddChild(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)));
            Root.AddChild(Node);
            // A and B are added after the curves and so lie on top; repainting either one needs
            // the curves beneath it drawn again.
            Root.AddChild(A);
            Root.AddChild(B);
        }

        public DirtyRegion Compose() =>
            Frame.Compose(Surface.Canvas, new SKSizeI(Size, Size), Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);

        /// <summary>
        /// Composes until a pass reports nothing dirty, so that work left from earlier frames is
        /// not counted in the next step. Ten passes without that fail the test.
        /// </summary>
        public void Settle()
        {
            for (int i = 0; i < 10; i++)
                if (Compose().IsEmpty) return;
            Assert.Fail("the frame never settled");
        }

        public void Dispose() => Surface.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changes_apart_over_one_node_leave_the_frame_as_a_whole_redraw_would(bool kept)
    {
        using var s = new Scene(kept);
        s.Settle();
        for (int step = 0; step < 4; step++)
        {
            s.A.Fill = step % 2 == 0 ? SKColors.Magenta : SKColors.Orange;
            // The shape moves by fractions of a pixel, from (159, 151) at step 0 to (156.9,
            // 152.35) at step 3, so the place it leaves must be repainted as well.
            s.B.SetPosition(159 - step * 0.7f, 151 + step * 0.45f);
            // Read afresh at each step, because settling and the whole redraw may raise the
            // counters too.
            int draws = s.Content.Draws, copies = s.Node.RasterCopies;
            var dirty = s.Compose();
            Assert.True(dirty.Rects.Count >= 2, $"step {step}: the changes were merged into {dirty.Rects.Count} rectangle: {string.Join(" ", dirty.Rects)}");
            // Drawn live into the one piece it lies in, under that piece's clip alone; kept, copied once over all.
            Assert.Equal(kept ? 0 : 1, s.Content.Draws - draws);
            Assert.Equal(kept ? 1 : 0, s.Node.RasterCopies - copies);
            s.Settle();
            // Uses the same size and pixel format as the scene's surface, as a comparison of raw
            // bytes requires.
            using var expected = WholeRedraw(s.Root, new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul), back);
            int differ = BytesDiffering(s.Surface, expected);
            Assert.True(differ == 0, $"step {step}: {differ} bytes differ from a whole redraw");
        }
    }

    [Fact]
    public void A_kept_picture_under_changes_apart_is_copied_once_and_leaves_the_frame_as_a_whole_redraw_would()
    {
        // A picture scaled to a fraction of its pixels is kept as a device raster; changes in opposite corners over it.
        using var quads = Quadrants(64);
        // Spans about 6 to 194 across and 10 to 192 down, so both changed corners lie over the
        // picture.
        var picture = new ImageNode(quads, 187.3f, 181.9f);
        picture.SetPosition(6.4f, 9.7f);
        var a = Rect(12, 14, 14, 14, new SKColor(0x20, 0x80, 0xff, 0x90));
        var b = Rect(160, 150, 14, 14, new SKColor(0x20, 0xff, 0x80, 0x90));
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x30, 0x60, 0x30)), picture, a, b);
        var frame = new RetainedFrame();
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
        DirtyRegion Compose() => frame.Compose(surface.Canvas, new SKSizeI(Size, Size), root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);
        // Stops at the first empty pass or after ten, without failing in the latter case.
        for (int i = 0; i < 10 && !Compose().IsEmpty; i++) { }
        for (int step = 0; step < 4; step++)
        {
            a.Fill = step % 2 == 0 ? SKColors.Magenta : SKColors.Orange;
            b.SetPosition(159 - step * 0.7f, 151 + step * 0.45f);
            int copies = picture.RasterCopies;
            // The surface is compared straight after this one pass, with no settling between, so
            // the pass alone must leave the right pixels.
            var dirty = Compose();
            Assert.True(dirty.Rects.Count >= 2, $"step {step}: the changes were merged into {dirty.Rects.Count} rectangle");
            // One copy serves both pieces; a copy for each piece would give at least 2.
            Assert.Equal(1, picture.RasterCopies - copies);
            using var expected = WholeRedraw(root, new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul), back);
            int differ = BytesDiffering(surface, expected);
            Assert.True(differ == 0, $"step {step}: {differ} bytes differ from a whole redraw");
        }
    }
}
