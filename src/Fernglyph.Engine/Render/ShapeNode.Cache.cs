using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ShapeNode
{
    // Gradients, anti-aliased strokes and blurred shadows are costly to rasterise on the CPU, so a
    // shape that stays unchanged for a few frames is drawn once into an image at its device scale and
    // then blitted. Shapes that change every frame keep drawing directly.
    private const int framesBeforeCaching = 2;
    private const float maxCachePixels = 2200f * 2200f;
    private static readonly SKSamplingOptions nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private SKImage? cacheImage;
    private SKPaint? cachePaint;
    private SKRect cacheBounds;
    private float cacheScaleX, cacheScaleY, cacheFracX, cacheFracY;
    private int unchangedDraws, settledDraws;
    private float seenScaleX, seenScaleY, seenFracX, seenFracY;

    /// <summary>
    /// Whether an unchanging shape with a gradient, stroke or shadow may be kept as a device-resolution
    /// image between frames (default true). Plain solid shapes always draw directly.
    /// </summary>
    public bool RasterCache
    {
        get;
        set
        {
            field = value;
            if (!value) DropCache();
        }
    } = true;

    // Set when the last draw was a straight copy of the cached image.
    private bool drewCopy;

    protected internal override bool ClipsExactly(in SKMatrix world) =>
        drewCopy || (kind == ShapeKind.Rect && shadow == null && IsAxisAligned(world));

    /// <summary>True while a cached image stands in for the vector drawing (tests and diagnostics).</summary>
    internal bool IsCached => cacheImage != null;

    private bool WorthCaching =>
        RasterCache && ((fill != null && fill.Kind != FillKind.Solid) || (stroke != null && stroke.IsVisible) || shadow != null);

    private bool TryDrawCached(in DrawContext ctx)
    {
        drewCopy = false;
        if (!WorthCaching) return false;
        if (unchangedDraws < framesBeforeCaching)
        {
            unchangedDraws++;
            return false;
        }
        var canvas = ctx.Canvas;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        bool upright = m.SkewX == 0 && m.SkewY == 0 && m.ScaleX > 0 && m.ScaleY > 0;
        float sx = upright ? m.ScaleX : MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        float sy = upright ? m.ScaleY : MathF.Sqrt(m.ScaleY * m.ScaleY + m.SkewX * m.SkewX);
        var bounds = CacheBounds();
        if (sx <= 0 || sy <= 0 || bounds.Width * sx * bounds.Height * sy > maxCachePixels) return false;
        var origin = m.MapPoint(bounds.Left, bounds.Top);
        float fx = upright ? origin.X - MathF.Floor(origin.X) : 0, fy = upright ? origin.Y - MathF.Floor(origin.Y) : 0;
        float extent = Math.Max(bounds.Width, bounds.Height);

        bool exact = cacheImage != null && upright && SameScale(sx, cacheScaleX, extent) && SameScale(sy, cacheScaleY, extent)
            && Near(fx, cacheFracX) && Near(fy, cacheFracY);
        if (!exact)
        {
            // While the transform keeps changing (a tween), draw the old image transformed; once it
            // has settled for a few frames, or drifted too far in scale, draw the image again.
            bool settled = SameScale(sx, seenScaleX, extent) && SameScale(sy, seenScaleY, extent) && Near(fx, seenFracX) && Near(fy, seenFracY);
            settledDraws = settled ? settledDraws + 1 : 0;
            (seenScaleX, seenScaleY, seenFracX, seenFracY) = (sx, sy, fx, fy);
            bool farOff = cacheImage == null || OutOfRange(sx / cacheScaleX) || OutOfRange(sy / cacheScaleY);
            if (farOff || (upright && settledDraws >= framesBeforeCaching))
            {
                RenderCache(bounds, sx, sy, fx, fy);
                if (cacheImage == null) return false;
                exact = upright;
            }
        }

        var p = cachePaint ??= new SKPaint();
        p.Color = RenderKit.MulAlpha(SKColors.White, ctx.Alpha);
        p.ColorFilter = ctx.Grayed ? RenderKit.GrayFilter : null;
        var image = cacheImage!;
        if (exact)
        {
            // Same scale and sub-pixel phase as when cached: a straight pixel copy.
            canvas.Save();
            canvas.SetMatrix(SKMatrix.CreateTranslation(MathF.Round(origin.X - cacheFracX), MathF.Round(origin.Y - cacheFracY)));
            canvas.DrawImage(image, 0, 0, nearest, p);
            canvas.Restore();
            drewCopy = true;
            return true;
        }
        var dst = new SKRect(
            cacheBounds.Left - cacheFracX / cacheScaleX,
            cacheBounds.Top - cacheFracY / cacheScaleY,
            cacheBounds.Left + (image.Width - cacheFracX) / cacheScaleX,
            cacheBounds.Top + (image.Height - cacheFracY) / cacheScaleY);
        canvas.DrawImage(image, dst, RenderKit.Linear, p);
        // A transformed copy stands in only until the shape settles; draw it again until then.
        RepaintWhole();
        return true;
    }

    private void RenderCache(SKRect bounds, float sx, float sy, float fx, float fy)
    {
        DisposeCacheImage();
        int w = (int)MathF.Ceiling(bounds.Width * sx + fx) + 1, h = (int)MathF.Ceiling(bounds.Height * sy + fy) + 1;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (surface == null) return;
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Translate(fx, fy);
        c.Scale(sx, sy);
        c.Translate(-bounds.Left, -bounds.Top);
        DrawContent(c, 1f, false);
        cacheImage = surface.Snapshot();
        cachedBytes += (long)w * h * 4;
        RepaintWhole();
        cacheBounds = bounds;
        cacheScaleX = sx;
        cacheScaleY = sy;
        cacheFracX = fx;
        cacheFracY = fy;
    }

    /// <summary>Local rectangle holding every pixel the shape can touch (geometry, outer stroke, shadow, anti-aliasing).</summary>
    public override SKRect ContentBounds()
    {
        if (!HasInk()) return SKRect.Empty;
        EnsureGeometry();
        return CacheBounds();
    }

    private SKRect CacheBounds()
    {
        var r = kind is ShapeKind.Polygon or ShapeKind.Path && path != null ? path.Bounds : box;
        if (stroke != null && kind is ShapeKind.Polygon or ShapeKind.Path) r.Inflate(stroke.Width / 2f + stroke.Width, stroke.Width / 2f + stroke.Width);
        if (shadow != null)
        {
            var s = r;
            s.Offset(shadow.Dx, shadow.Dy);
            float spread = 3f * RenderKit.BlurSigma(shadow.Blur);
            s.Inflate(spread, spread);
            r.Union(s);
        }
        r.Inflate(1, 1);
        return r;
    }

    private static bool OutOfRange(float ratio) => ratio < 0.8f || ratio > 1.25f;

    private static bool Near(float a, float b) => Math.Abs(a - b) < 1f / 64f;

    /// <summary>Scales that differ by less than a quarter pixel across the shape.</summary>
    private static bool SameScale(float a, float b, float extent) => Math.Abs(a - b) * extent < 0.25f;

    private void DropCache()
    {
        unchangedDraws = 0;
        settledDraws = 0;
        DisposeCacheImage();
    }

    private protected override void DropRasterCache() => DropCache();

    /// <summary>Pixel bytes held by the raster caches of shapes drawn on this thread; counts against the art cache's budget.</summary>
    internal static long CachedBytes => cachedBytes;

    [ThreadStatic] private static long cachedBytes;

    private void DisposeCacheImage()
    {
        if (cacheImage != null)
        {
            long freed = (long)cacheImage.Width * cacheImage.Height * 4;
            cachedBytes -= freed;
            NativeHeap.Shared.Note(freed);
        }
        cacheImage?.Dispose();
        cacheImage = null;
    }
}
