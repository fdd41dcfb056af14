using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// Pictures of a drawing that a rig squeezes along its local x axis (a wing pair folding toward the
/// body), kept at a ladder of squeeze levels for the canvas's pixel size. A squeeze is drawn from the
/// picture of the nearest level at or above it, narrowed by at most <see cref="Step"/>, so the pixels
/// stay within a bilinear step of a live draw. Made once the same pixel size and colours start two
/// draws in a row (a figure growing or fading draws live); all are dropped when either changes.
/// </summary>
internal sealed class FoldedPictures : IDisposable
{
    /// <summary>Ratio between neighbouring squeeze levels.</summary>
    public const float Step = 0.88f;

    /// <summary>The widest level; squeezes above it are drawn live.</summary>
    public const float Top = 1.2f;

    /// <summary>Pixels of all levels together past which no more are made.</summary>
    public const long MaxPixels = 600_000;

    private const int Levels = 40;
    private static readonly SKSamplingOptions linear = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly float logStep = MathF.Log(Step);

    private readonly Level?[] levels = new Level?[Levels];
    private readonly ResampleBuffer resampled = new();
    private Key kept, last;
    private bool ready;
    private long pixels;

    private readonly record struct Key(float Kx, float Ky, SKColor A, SKColor B, SKColor C, SKColor D);

    // A turning canvas gives its scale back with a rounding wobble; one part in ten thousand is the same.
    private static bool Same(in Key x, in Key y) =>
        x.A == y.A && x.B == y.B && x.C == y.C && x.D == y.D
        && MathF.Abs(x.Kx - y.Kx) <= 1e-4f * x.Kx && MathF.Abs(x.Ky - y.Ky) <= 1e-4f * x.Ky;

    private sealed class Level(SKBitmap bitmap, SKCanvas canvas, SKImage image, SKRectI rect)
    {
        public SKBitmap? Bitmap = bitmap;
        public SKCanvas? Canvas = canvas;
        public SKImage? Image = image;
        public readonly SKRectI Rect = rect;
    }

    /// <summary>Drawings drawn from kept pictures so far.</summary>
    public long Draws { get; private set; }

    /// <summary>Pixels held by the kept pictures.</summary>
    public long Pixels => pixels;

    /// <summary>The level a squeeze is drawn from: the smallest at or above it.</summary>
    public static int LevelOf(float squeeze)
    {
        int n = (int)MathF.Floor(MathF.Log(squeeze / Top) / logStep);
        while (n > 0 && Squeeze(n) < squeeze) n--;
        return n;
    }

    /// <summary>The squeeze of level <paramref name="n"/>.</summary>
    public static float Squeeze(int n) => Top * MathF.Pow(Step, n);

    /// <summary>
    /// Starts one draw of the figure on <paramref name="canvas"/> (in the space the squeezed drawing is
    /// placed in) with the colours the drawing depends on; false when its pictures cannot be used on it,
    /// so <see cref="TryDraw"/> draws nothing until the next start.
    /// </summary>
    public bool Begin(SKCanvas canvas, SKColor a, SKColor b, SKColor c, SKColor d)
    {
        ready = false;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        float kx = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        float ky = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        if (!(kx > 1e-3f && ky > 1e-3f && float.IsFinite(kx) && float.IsFinite(ky))) return false;
        var key = new Key(kx, ky, a, b, c, d);
        if (!Same(key, kept))
        {
            if (!Same(key, last))
            {
                last = key;
                return false;
            }
            Drop();
            kept = key;
        }
        return ready = true;
    }

    /// <summary>
    /// Draws <paramref name="draw"/> (which paints in the canvas's current space at no squeeze) squeezed
    /// by <paramref name="squeeze"/> along x, mirrored when <paramref name="mirror"/>, from a kept picture;
    /// false (nothing drawn) when the caller must draw it live. <paramref name="bounds"/> holds all it
    /// paints at no squeeze. The canvas's scale must be the one given to <see cref="Begin"/>.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, float squeeze, bool mirror, SKRect bounds, Action<SKCanvas> draw)
    {
        if (!ready || !(squeeze > 0) || squeeze > Top) return false;
        int n = LevelOf(squeeze);
        if (n >= Levels) return false;
        var level = levels[n] ?? (levels[n] = Make(n, bounds, kept.Kx, kept.Ky, draw));
        if (level?.Image is not { } image) return false;
        canvas.Save();
        canvas.Scale((mirror ? -squeeze : squeeze) / Squeeze(n) / kept.Kx, 1f / kept.Ky);
        if (level.Bitmap == null || !resampled.TryDraw(canvas, level.Bitmap, level.Rect.Left, level.Rect.Top))
            canvas.DrawImage(image, level.Rect.Left, level.Rect.Top, linear, null);
        canvas.Restore();
        Draws++;
        return true;
    }

    private Level? Make(int n, SKRect bounds, float kx, float ky, Action<SKCanvas> draw)
    {
        float s = Squeeze(n);
        var rect = new SKRectI((int)MathF.Floor(bounds.Left * s * kx) - 1, (int)MathF.Floor(bounds.Top * ky) - 1,
            (int)MathF.Ceiling(bounds.Right * s * kx) + 1, (int)MathF.Ceiling(bounds.Bottom * ky) + 1);
        long size = (long)rect.Width * rect.Height;
        if (rect.Width <= 0 || rect.Height <= 0 || pixels + size > MaxPixels) return null;
        if (!DeviceRaster.TryAllocate(rect.Width, rect.Height, out var bitmap, out var canvas, out var image) || image == null)
        {
            DeviceRaster.Free(ref bitmap, ref canvas, ref image);
            return null;
        }
        canvas!.Clear(SKColors.Transparent);
        canvas.Translate(-rect.Left, -rect.Top);
        canvas.Scale(kx * s, ky);
        draw(canvas);
        canvas.ResetMatrix();
        pixels += size;
        return new Level(bitmap!, canvas, image, rect);
    }

    public void Dispose()
    {
        Drop();
        resampled.Dispose();
    }

    // Frees every level; the resampling buffer is kept for the next ones.
    private void Drop()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] is not { } l) continue;
            DeviceRaster.Free(ref l.Bitmap, ref l.Canvas, ref l.Image);
            levels[i] = null;
        }
        pixels = 0;
        kept = default;
        ready = false;
    }
}
