using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// Draws art items with Skia: the generator's drawing first, then the recipe layers in order.
/// One thread per renderer (it caches text shapers); art items and typefaces may be shared.
/// </summary>
public sealed partial class ArtRenderer : IDisposable
{
    /// <summary>Largest side, in pixels, of an image <see cref="Render(ArtItem, float)"/> produces.</summary>
    public const int MaxPixels = 4096;

    private readonly ArtFonts fonts = new();

    /// <summary>
    /// Draws <paramref name="item"/> at its natural size with its top-left at the canvas origin,
    /// in the canvas's current units (design units when the caller scaled the canvas).
    /// </summary>
    public void Draw(SKCanvas canvas, ArtItem item)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(item);
        var box = SKRect.Create(0, 0, item.Width, item.Height);
        if (item.Def is { } def && item.Args is { } args)
        {
            var save = canvas.Save();
            try { def.Draw(canvas, box, args); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.WarningOnce("art-gen:" + item.Name, $"Art item '{item.Name}': generator \"{def.Name}\" failed: {e.Message}");
            }
            canvas.RestoreToCount(save);
        }
        foreach (var layer in item.Layers) DrawLayer(canvas, layer, box);
    }

    /// <summary>
    /// Rasterises <paramref name="item"/> at <paramref name="scale"/> pixels per design unit into a new
    /// image of ceil(w * scale) x ceil(h * scale) pixels (sides capped at <see cref="MaxPixels"/>).
    /// The caller owns the image.
    /// </summary>
    public SKImage Render(ArtItem item, float scale) => Render(item, scale, out _);

    internal SKImage Render(ArtItem item, float scale, out float used)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!float.IsFinite(scale) || scale <= 0) throw new ArgumentException($"Scale must be positive, got {scale}.", nameof(scale));
        var longest = MathF.Max(item.Width, item.Height) * scale;
        if (longest > MaxPixels)
        {
            Log.WarningOnce("art-size:" + item.Name, $"Art item '{item.Name}' at scale {scale} exceeds {MaxPixels} px; drawn smaller.");
            scale *= MaxPixels / longest;
        }
        used = scale;
        var info = new SKImageInfo(PixelSize(item.Width, scale), PixelSize(item.Height, scale), SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface == null)
        {
            Log.Error($"Art item '{item.Name}': cannot allocate a {info.Width}x{info.Height} surface.");
            using var empty = SKSurface.Create(new SKImageInfo(1, 1));
            return empty.Snapshot();
        }
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(scale);
        Draw(surface.Canvas, item);
        return OpaqueCopy(surface) ?? surface.Snapshot();
    }

    // A picture without one see-through pixel (a full-window backdrop) is marked opaque, so whatever it
    // is drawn over need not be drawn again while it covers it.
    private static SKImage? OpaqueCopy(SKSurface surface)
    {
        using var pixmap = surface.PeekPixels();
        if (pixmap == null || pixmap.BytesPerPixel != 4) return null;
        int w = pixmap.Width, h = pixmap.Height;
        for (int y = 0; y < h; y++)
        {
            var row = pixmap.GetPixelSpan<uint>().Slice(y * (pixmap.RowBytes / 4), w);
            foreach (var px in row)
                if (px < 0xFF000000u) return null;
        }
        return SKImage.FromPixelCopy(pixmap.Info.WithAlphaType(SKAlphaType.Opaque), pixmap.GetPixels(), pixmap.RowBytes);
    }

    /// <summary>Pixels needed for a side of <paramref name="units"/> design units at a scale (at least 1).</summary>
    public static int PixelSize(float units, float scale) => Math.Max(1, (int)MathF.Ceiling(units * scale - 1e-3f));

    /// <summary>Releases the cached text shapers.</summary>
    public void Dispose() => fonts.Dispose();
}
