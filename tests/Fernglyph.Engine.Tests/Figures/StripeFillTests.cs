using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Figures;

public class StripeFillTests
{
    private sealed class Probe : FigureRig
    {
        public Probe() : base(new FigureDef("stripe-probe", "generic") { Width = 200, Height = 200 }) { }
        public override void Draw(SKCanvas canvas, in FigurePose pose) { }
        public void Solid(SKCanvas c, SKPath p, SKColor a, SKColor b, float x0, float w) => FillStripes(c, p, a, b, x0, w);
        public SKPaint Shaded(SKColor a, SKColor b, float x0, float w) => Stripes(a, b, x0, w);
    }

    private static readonly SKColor First = new(0xc2, 0x3a, 0x4f), Second = new(0x8e, 0x1c, 0x30);

    // A drape-like outline: straight top, curved inner edge, curved hem.
    private static SKPath Drape()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(3, 0);
        b.LineTo(150, 0);
        b.QuadTo(156, 80, 110, 130);
        b.QuadTo(150, 170, 161, 200);
        b.LineTo(3, 200);
        b.Close();
        return b.Detach();
    }

    // Canvas placements: plain, enlarged at a fractional offset, mirrored as the left drape is, shrunk.
    public static TheoryData<string, float, float, float, float> Placements => new()
    {
        { "plain", 1f, 1f, 0f, 0f },
        { "enlarged, fractional offset", 1.5f, 1.5f, 17.3f, 41.5f },
        { "mirrored", -1.2f, 1.2f, 262.6f, 3.3f },
        { "shrunk", 0.75f, 0.75f, 5.6f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Solid_stripes_give_every_pixel_the_colour_the_striped_gradient_gives_it(string name, float sx, float sy, float tx, float ty)
    {
        using var probe = new Probe();
        using var path = Drape();
        const float x0 = 3.1f, width = 13.73f;
        using var shaded = Render(c => c.DrawPath(path, probe.Shaded(First, Second, x0, width)), sx, sy, tx, ty);
        using var solid = Render(c => probe.Solid(c, path, First, Second, x0, width), sx, sy, tx, ty);
        int worst = 0, off = 0;
        for (int y = 0; y < shaded.Height; y++)
            for (int x = 0; x < shaded.Width; x++)
            {
                SKColor a = shaded.GetPixel(x, y), b = solid.GetPixel(x, y);
                int d = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                worst = Math.Max(worst, d);
                if (d > 0) off++;
            }
        // Only the outline's anti-aliased rim may differ by a level or two (the split outline's coverage).
        Assert.True(worst <= 2, $"{name}: a pixel differs by {worst} levels ({off} pixels differ)");
    }

    private static SKBitmap Render(Action<SKCanvas> draw, float sx, float sy, float tx, float ty)
    {
        var bmp = new SKBitmap(new SKImageInfo(280, 340, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.White);
        c.SetMatrix(SKMatrix.CreateScale(sx, sy).PostConcat(SKMatrix.CreateTranslation(tx, ty)));
        draw(c);
        c.Flush();
        return bmp;
    }
}
