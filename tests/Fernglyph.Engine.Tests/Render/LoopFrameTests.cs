using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>A looping figure's kept bands are copied back for frames of its loop seen before, never for another look or placement.</summary>
public class LoopFrameTests
{
    private const int Size = 200;
    private static readonly SKColor back = new(0x12, 0x14, 0x18);
    private static readonly SKImageInfo info = new(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);

    private static SkeletonFigure Flag(string animation)
    {
        var def = new FigureDef(Unique("flag"), "flag")
        {
            Width = 180,
            Height = 180,
            Pivot = new SKPoint(0, 0),
            Animations = FigureAnimation.Table(new FigureAnimation("circleidle", 0.3f, true), new FigureAnimation("flagidle", 0.3f, true)),
        };
        var f = new SkeletonFigure(def);
        f.SetAnimation(0, animation, true);
        return f;
    }

    // A figure at a placement off the pixel grid, kept by its host, over a plain background.
    private sealed class Shown : IDisposable
    {
        public readonly SkeletonFigure Figure;
        public readonly NativeNode Host;
        public readonly DisplayNode Root;
        public readonly SKSurface Surface = SKSurface.Create(info);
        private readonly RetainedFrame frame = new();

        public Shown(string animation, bool loop)
        {
            Figure = Flag(animation);
            Host = new NativeNode(loop ? Figure : new ForwardedContent(Figure, loops: false));
            Host.SetPosition(10.3f, 6.6f);
            Host.SetSize(180, 180);
            Root = Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), Host);
        }

        public void Frame()
        {
            Host.Update(1f / 60);
            frame.Compose(Surface.Canvas, new SKSizeI(Size, Size), Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);
        }

        public byte[] Pixels() => LoopFrameTests.Pixels(Surface);

        public int Renders => Host.PartRenders - Host.LoopCopies;

        public void Dispose()
        {
            Surface.Dispose();
            Figure.Dispose();
        }
    }

    private static byte[] Pixels(SKSurface surface)
    {
        using var picture = new SKBitmap(info);
        surface.ReadPixels(info, picture.GetPixels(), picture.RowBytes, 0, 0);
        return picture.GetPixelSpan().ToArray();
    }

    private static int DifferingBytes(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) n++;
        return n;
    }

    // After the first loop a step of the ring or the cloth copies its band back, and the frame is byte for byte
    // what rendering the band shows; steps landing on the frame shown change nothing.
    [Theory]
    [InlineData("circleidle")]
    [InlineData("flagidle")]
    public void A_looping_figure_copies_its_bands_back_after_the_first_loop_and_shows_what_rendering_them_shows(string animation)
    {
        using var kept = new Shown(animation, loop: true);
        using var rendered = new Shown(animation, loop: false);
        int changes = 0, rendersAfterTwoLoops = -1;
        for (int i = 1; i <= 360; i++)
        {
            kept.Frame();
            rendered.Frame();
            if (((INativeContent)kept.Figure).ChangedParts is { Count: > 0 }) changes++;
            Assert.True(DifferingBytes(kept.Pixels(), rendered.Pixels()) == 0, $"frame {i} differs from the rendered one");
            if (i == 180) rendersAfterTwoLoops = kept.Renders;
        }
        Assert.True(kept.Host.LoopCopies > 20, $"{kept.Host.LoopCopies} bands copied back");
        Assert.Equal(rendersAfterTwoLoops, kept.Renders);
        Assert.InRange(kept.Host.LoopBytes, 1, LoopFrames.MaxBytes);
        Assert.True(changes > 5, $"{changes} steps shown");
    }

    public static TheoryData<string> Changes => new() { "scale", "moved by a fiftieth of a pixel", "moved by whole pixels", "offset", "tint", "grey", "state" };

    // Kept frames hold for one placement and one look: a new scale, a move off the pixel grid or a move of the
    // figure inside its host, each too small to move the bands' edges, places the pixels anew; a tint or another
    // animation gives them another look. A whole-pixel move leaves the raster's own placement as it was, and
    // greying is laid on as the picture is copied: the frames still serve both.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_frames_serve_only_the_placement_and_look_they_were_rendered_for(string change)
    {
        using var kept = new Shown("circleidle", loop: true);
        using var rendered = new Shown("circleidle", loop: false);
        void Both(Action<Shown> act)
        {
            act(kept);
            act(rendered);
        }
        for (int i = 0; i < 180; i++) Both(s => s.Frame());
        Assert.True(kept.Host.LoopCopies > 0);
        Both(change switch
        {
            "scale" => s => s.Host.SetScale(0.9995f, 0.9995f),
            "moved by a fiftieth of a pixel" => s => s.Host.SetPosition(s.Host.X + 0.02f, s.Host.Y),
            "moved by whole pixels" => s => s.Host.SetPosition(s.Host.X - 7, s.Host.Y + 3),
            "offset" => s => s.Figure.Offset = new SKPoint(0, 0.05f),
            "tint" => s => s.Figure.SetSlotsColor(new SKColor(0x80, 0xc0, 0xff)),
            "grey" => s => s.Host.Grayed = true,
            _ => s => s.Figure.SetAnimation(0, "flagidle", true),
        });
        int copies = kept.Host.LoopCopies;
        for (int i = 1; i <= 180; i++)
        {
            Both(s => s.Frame());
            Assert.True(DifferingBytes(kept.Pixels(), rendered.Pixels()) == 0, $"{i} frames after the {change}, the frame differs from the rendered one");
        }
        Assert.True(kept.Host.LoopCopies > copies, "the frames kept anew served the later loops");
    }

    // Rings of one kind placed alike on the pixel grid (a map's flags) share their frames: the second renders no
    // band the first has kept, and the frames are kept once. One placed off that grid keeps its own.
    [Theory]
    [InlineData(90f, 0f, true)]
    [InlineData(90.5f, 0f, false)]
    public void Figures_of_one_look_placed_alike_share_their_kept_frames(float dx, float dy, bool shares)
    {
        long before = LoopFrames.AllBytes;
        var def = Flag("circleidle").Def;
        var figures = new List<SkeletonFigure>();
        // Two rings kept by their hosts, and the same two rendering every band, to compare with.
        (NativeNode[] Hosts, DisplayNode Root, SKSurface Surface) Scene(bool loops)
        {
            var hosts = new NativeNode[2];
            for (int i = 0; i < 2; i++)
            {
                var f = new SkeletonFigure(def);
                f.SetAnimation(0, "circleidle", true);
                figures.Add(f);
                hosts[i] = new NativeNode(loops ? f : new ForwardedContent(f, loops: false));
                hosts[i].SetPosition(20.25f + i * dx, 20.5f + i * dy);
                hosts[i].SetSize(180, 180);
                hosts[i].SetScale(0.4f, 0.4f);
            }
            return (hosts, Root(Rect(0, 0, Size, Size, SKColors.DarkSlateGray), hosts[0], hosts[1]), SKSurface.Create(info));
        }
        var kept = Scene(loops: true);
        var rendered = Scene(loops: false);
        var frames = new[] { new RetainedFrame(), new RetainedFrame() };
        for (int i = 1; i <= 240; i++)
        {
            foreach (var (scene, frame) in new[] { (kept, frames[0]), (rendered, frames[1]) })
            {
                foreach (var h in scene.Hosts) h.Update(1f / 60);
                frame.Compose(scene.Surface.Canvas, new SKSizeI(Size, Size), scene.Root, SKMatrix.Identity, new SKRect(0, 0, Size, Size), back, false);
            }
            Assert.True(DifferingBytes(Pixels(kept.Surface), Pixels(rendered.Surface)) == 0, $"frame {i} differs from the rendered one");
        }
        var hosts = kept.Hosts;
        int Renders(NativeNode h) => h.PartRenders - h.LoopCopies;
        Assert.True(Renders(hosts[0]) > 3);
        if (shares)
        {
            Assert.Equal(0, Renders(hosts[1]));
            Assert.Equal(hosts[0].LoopBytes, LoopFrames.AllBytes - before);
        }
        else
        {
            Assert.True(Renders(hosts[1]) > 3);
            Assert.Equal(hosts[0].LoopBytes + hosts[1].LoopBytes, LoopFrames.AllBytes - before);
        }
        kept.Root.RemoveChildren();
        Assert.Equal(before, LoopFrames.AllBytes);
        kept.Surface.Dispose();
        rendered.Surface.Dispose();
        foreach (var f in figures) f.Dispose();
    }

    // A figure taken off the tree (its screen closed) lets its frames go.
    [Fact]
    public void A_figure_taken_off_the_tree_lets_its_kept_frames_go()
    {
        long before = LoopFrames.AllBytes;
        using var kept = new Shown("circleidle", loop: true);
        for (int i = 0; i < 120; i++) kept.Frame();
        Assert.True(kept.Host.LoopBytes > 0);
        Assert.Equal(before + kept.Host.LoopBytes, LoopFrames.AllBytes);
        kept.Root.RemoveChild(kept.Host);
        Assert.Equal(0, kept.Host.LoopBytes);
        Assert.Equal(before, LoopFrames.AllBytes);
    }
}
