using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>
/// A soft radial glow shaded once at its largest radius for the canvas's pixel size and colour, then
/// drawn resampled to each glow's radius and faded by alpha (shading the gradient costs about 20 ns a
/// pixel here, resampling a tenth of it). Made once the same pixel size, colour and largest radius come
/// two draws in a row (a glow growing with its host draws live); dropped when they change.
/// </summary>
internal sealed class KeptGlow : IDisposable
{
    /// <summary>Largest radius in device pixels kept; larger glows are shaded live.</summary>
    public const int MaxRadius = 400;

    private readonly ResampleBuffer resampled = new();
    private readonly SKPaint fade = new();
    private SKBitmap? picture;
    private Key kept, last;

    private readonly record struct Key(float Scale, float Radius, SKColor Color);

    // A turning canvas gives its scale back with a rounding wobble; one part in ten thousand is the same.
    private static bool Same(in Key a, in Key b) =>
        a.Color == b.Color && a.Radius == b.Radius && MathF.Abs(a.Scale - b.Scale) <= 1e-4f * a.Scale;

    /// <summary>Pixels of the kept picture.</summary>
    public long Pixels => picture == null ? 0 : (long)picture.Width * picture.Height;

    /// <summary>
    /// Draws the glow of radius <paramref name="r"/> (at most <paramref name="largest"/>, local units) in
    /// <paramref name="color"/> centred on <paramref name="x"/>, <paramref name="y"/>; false (nothing drawn)
    /// when the caller must shade it live.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, float x, float y, float r, float largest, SKColor color)
    {
        if (!(r > 0) || r > largest) return false;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        float kx = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY), ky = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        // A circle stays a circle only under an even scale.
        if (!(kx > 1e-3f) || !float.IsFinite(kx) || MathF.Abs(kx - ky) > 1e-3f * kx) return false;
        var key = new Key(kx, largest, color.WithAlpha(255));
        if (!Same(key, kept))
        {
            if (!Same(key, last))
            {
                last = key;
                return false;
            }
            if (!Make(key)) return false;
            kept = key;
        }
        if (picture == null) return false;
        // The picture's centre is that of its middle pixel's grid: radius R pixels plus a clear border.
        float half = picture.Width / 2f;
        float s = r / largest * (largest * kx) / MathF.Ceiling(largest * kx);
        fade.Color = SKColors.White.WithAlpha(color.Alpha);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(s / kx);
        bool drawn = resampled.TryDraw(canvas, picture, -half, -half, fade);
        canvas.Restore();
        return drawn;
    }

    // The glow at full alpha and its largest radius, shaded as a live one is, in whole device pixels.
    private bool Make(in Key key)
    {
        DropPicture();
        int radius = (int)MathF.Ceiling(key.Radius * key.Scale);
        if (radius < 1 || radius > MaxRadius) return false;
        int size = 2 * radius + 2;
        var bmp = new SKBitmap();
        if (!bmp.TryAllocPixels(new SKImageInfo(size, size, SKImageInfo.PlatformColorType, SKAlphaType.Premul)))
        {
            bmp.Dispose();
            return false;
        }
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            Shade(c, size / 2f, size / 2f, radius, key.Color);
        }
        picture = bmp;
        return true;
    }

    /// <summary>Shades a glow live: the colour at the centre, a third of its alpha at 0.45 of the radius, clear at the rim.</summary>
    public static void Shade(SKCanvas canvas, float x, float y, float r, SKColor c, SKPaint? paint = null)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { c, c.WithAlpha((byte)(c.Alpha / 3)), SKColors.Transparent }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var own = paint == null ? new SKPaint { IsAntialias = true } : null;
        var p = paint ?? own!;
        p.Shader = shader;
        p.Color = SKColors.White;
        canvas.DrawCircle(x, y, r, p);
        p.Shader = null;
    }

    private void DropPicture()
    {
        picture?.Dispose();
        picture = null;
        kept = default;
    }

    public void Dispose()
    {
        DropPicture();
        resampled.Dispose();
        fade.Dispose();
    }
}
