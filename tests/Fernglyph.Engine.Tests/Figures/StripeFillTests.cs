/*
 * Compares two ways of painting vertical stripes into an outline: FillStripes, which lays solid
 * colours, and a path drawn with the striped gradient paint, which serves as the reference. Probe
 * opens the rig's drawing helpers to the tests, Render draws either version on a white bitmap
 * under one of the Placements, and AssertSame looks for the largest difference in any pixel. Where
 * the inside box is used, Rim supplies a mask of the outline's edge, and pixels on or beside it
 * are left out.
 */
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Figures;

public class StripeFillTests
{
    /// <summary>
    /// FigureRig's fill and paint helpers are reached through a subclass; Draw stays empty because
    /// the tests call the helpers directly.
    /// </summary>
    private sealed class Probe : FigureRig
    {
        public Probe() : base(new FigureDef("stripe-probe", "generic") { Width = 200, Height = 200 }) { }
        public override void Draw(SKCanvas canvas, in FigurePose pose) { }
        public void Solid(SKCanvas c, SKPath p, SKColor a, SKColor b, float x0, float w, SKRect inside = default, SKColor shade = default, float from = 0)
            => FillStripes(c, p, a, b, x0, w, inside, shade, from);
        public SKPaint Shadow(SKColor to, float y0, float y1) => Gradient(SKColors.Transparent, to, y0, y1);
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
        // Detach hands the finished path to the caller, who disposes it; the builder is done with
        // here.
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

    // The part of the drape left of its inner edge's nearest point, striped straight without the layer.
    private static readonly SKRect Inside = new(3, 0, 110, 200);

    [Theory]
    [MemberData(nameof(Placements))]
    public void Solid_stripes_give_every_pixel_the_colour_the_striped_gradient_gives_it(string name, float sx, float sy, float tx, float ty)
    {
        using var probe = new Probe();
        using var path = Drape();
        // Fractional start and width put stripe edges between pixels, where a solid fill and a
        // gradient could round differently.
        const float x0 = 3.1f, width = 13.73f;
        using var rim = Rim(path, sx, sy, tx, ty);
        // The translucent cloth matters because stripes that overlapped would blend twice and
        // show, which opaque ones would hide.
        foreach (var cloth in new[] { First, First.WithAlpha(140) })
        {
            var second = Second.WithAlpha(cloth.Alpha);
            using var shaded = Render(c => c.DrawPath(path, probe.Shaded(cloth, second, x0, width)), sx, sy, tx, ty);
            foreach (var inside in new[] { SKRect.Empty, Inside })
            {
                // Without the inside box every pixel is compared, edge included; with it, the rim
                // is skipped.
                using var solid = Render(c => probe.Solid(c, path, cloth, second, x0, width, inside), sx, sy, tx, ty);
                AssertSame(shaded, solid, $"{name}, cloth alpha {cloth.Alpha}{(inside.IsEmpty ? "" : ", inside box drawn straight")}",
                    inside.IsEmpty ? null : rim);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_shade_laid_in_rows_darkens_each_row_as_the_gradient_over_the_outline_does(string name, float sx, float sy, float tx, float ty)
    {
        using var probe = new Probe();
        using var path = Drape();
        const float x0 = 3.1f, width = 13.73f, from = 100f;
        using var rim = Rim(path, sx, sy, tx, ty);
        // The shadow's alpha follows the cloth's: 64 × 140 / 255 is about 35.
        foreach (var (cloth, shadow) in new[] { (First, new SKColor(0, 0, 0, 64)), (First.WithAlpha(140), new SKColor(0, 0, 0, 35)) })
        {
            var second = Second.WithAlpha(cloth.Alpha);
            using var shaded = Render(c =>
            {
                c.DrawPath(path, probe.Shaded(cloth, second, x0, width));
                c.Save();
                // The reference shade is cut hard at the first shaded row, since the clip is not
                // anti-aliased. The box is wider than the drape and ends a unit below its hem at
                // 200, so it trims nothing else.
                c.ClipRect(new SKRect(-100, from, 400, 201), SKClipOperation.Intersect, false);
                c.DrawPath(path, probe.Shadow(shadow, from, 200));
                c.Restore();
            }, sx, sy, tx, ty);
            using var rows = Render(c => probe.Solid(c, path, cloth, second, x0, width, Inside, shadow, from), sx, sy, tx, ty);
            AssertSame(shaded, rows, $"{name}, cloth alpha {cloth.Alpha}", rim);
        }
    }

    // The outline's partly covered pixels. Around the inside box the outline is filled in strips, and
    // Skia covers the rim of a clipped path by another rule: those pixels may differ by more than a level.
    private static SKBitmap Rim(SKPath path, float sx, float sy, float tx, float ty)
    {
        // Anti-aliasing is what makes the mask: black on white leaves partly covered pixels grey,
        // which OnRim finds as a red value strictly between 0 and 255.
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        return Render(c => c.DrawPath(path, ink), sx, sy, tx, ty);
    }

    // A pixel of the rim or beside it: a clipped path's coverage may spread a pixel further.
    private static bool OnRim(SKBitmap rim, int x, int y)
    {
        // The 3 by 3 neighbourhood is clamped to the bitmap, so edge pixels are tested with fewer
        // neighbours.
        for (int v = Math.Max(0, y - 1); v <= Math.Min(rim.Height - 1, y + 1); v++)
            for (int u = Math.Max(0, x - 1); u <= Math.Min(rim.Width - 1, x + 1); u++)
                if (rim.GetPixel(u, v).Red is not (0 or 255)) return true;
        return false;
    }

    private static void AssertSame(SKBitmap shaded, SKBitmap solid, string name, SKBitmap? rim = null)
    {
        int worst = 0, off = 0;
        string where = "";
        for (int y = 0; y < shaded.Height; y++)
            for (int x = 0; x < shaded.Width; x++)
            {
                if (rim != null && OnRim(rim, x, y)) continue;
                SKColor a = shaded.GetPixel(x, y), b = solid.GetPixel(x, y);
                // The difference is the largest of the four channels, not their sum, so the limit
                // of 2 holds for each channel alone.
                int d = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));
                // Must come before worst is raised, or the place of the worst pixel would never be
                // noted.
                if (d > worst) where = $" at {x},{y}: {a} vs {b}";
                worst = Math.Max(worst, d);
                if (d > 0) off++;
            }
        // The outline's anti-aliased rim may differ by a level or two (the split outline's coverage), the
        // rest by a rounding.
        Assert.True(worst <= 2, $"{name}: a pixel differs by {worst} levels ({off} pixels differ){where}");
    }

    private static SKBitmap Render(Action<SKCanvas> draw, float sx, float sy, float tx, float ty)
    {
        var bmp = new SKBitmap(new SKImageInfo(280, 340, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.White);
        // Scale is applied first and the translation after it, so the offsets are in bitmap
        // pixels: mirrored, the outline's x = 3 lands at -3.6 + 262.6 = 259.
        c.SetMatrix(SKMatrix.CreateScale(sx, sy).PostConcat(SKMatrix.CreateTranslation(tx, ty)));
        draw(c);
        c.Flush();
        return bmp;
    }
}
