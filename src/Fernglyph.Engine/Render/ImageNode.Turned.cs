using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    // A rotated or skewed image drawn as an anti-aliased quad gets edge pixels that depend on the
    // clip (the rasteriser cuts its edges at the clip), so redrawing part of it would not match a
    // whole draw. A turned image is drawn in two steps instead: the image, with a transparent
    // outermost ring of pixels (a padded copy when its own ring is not), is resampled into an
    // upright picture covering its whole-pixel box on the device, and that picture is copied onto
    // the canvas at its whole-pixel place with the node's alpha and tint. Every pixel depends on
    // its position alone, whatever the clip, and the linear filter fades the edge out. The upright
    // picture is kept while the node's device transform stays the same, so a turned image at rest
    // costs a copy of the part redrawn.
    private SKImage? turnedFrom, padded, upright;
    private bool turnedPadded;
    private SKMatrix uprightMatrix;
    private SKPointI uprightAt;

    [ThreadStatic] private static long turnedBytes;

    /// <summary>Pixel bytes of the upright pictures of turned images drawn on this thread; counts against the art cache's budget.</summary>
    internal static long TurnedBytes => turnedBytes;

    /// <summary>Whether a turned transform draws this node through its upright picture.</summary>
    private bool DrawsTurned =>
        image != null && sourceRect == null && uvRect == null && nineSlice == null
        && (fillMethod == FillMethod.None || fillAmount >= 1f);

    /// <summary>True while an upright picture of the turned image is kept (tests and diagnostics).</summary>
    internal bool HasUprightPicture => upright != null;

    private bool TryDrawTurned(SKCanvas canvas, SKPaint paint)
    {
        var m = canvas.TotalMatrix;
        if (IsAxisAligned(m) || m.Persp2 != 1 || !DrawsTurned) return false;
        int iw = image!.Width, ih = image.Height;
        var toNode = SKMatrix.CreateScale(Width / iw, Height / ih);
        if (flipVertically) toNode = SKMatrix.CreateTranslation(0, Height).PreConcat(SKMatrix.CreateScale(1, -1)).PreConcat(toNode);
        var toDevice = m.PreConcat(toNode);
        if (upright == null || !ReferenceEquals(turnedFrom, image) || !uprightMatrix.Equals(toDevice)) MakeUpright(m, toDevice);
        if (upright == null) return true;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(upright, uprightAt.X, uprightAt.Y, RenderKit.Nearest, paint);
        canvas.Restore();
        return true;
    }

    private void MakeUpright(in SKMatrix m, in SKMatrix toDevice)
    {
        var shaded = TurnedImage(out int pad);
        DisposeUpright();
        // The filter reaches half a picture pixel beyond the edge; the node's tracked bounds allow 3 pixels.
        var reach = toDevice.MapRect(new SKRect(-0.5f, -0.5f, image!.Width + 0.5f, image.Height + 0.5f));
        var box = m.MapRect(new SKRect(0, 0, Width, Height));
        box.Inflate(2, 2);
        var pixels = SKRectI.Intersect(SKRectI.Ceiling(reach, outwards: true), SKRectI.Ceiling(box, outwards: true));
        if (pixels.IsEmpty) return;
        using var surface = SKSurface.Create(new SKImageInfo(pixels.Width, pixels.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (surface == null) return;
        var local = SKMatrix.CreateTranslation(-pixels.Left, -pixels.Top).PreConcat(toDevice).PreConcat(SKMatrix.CreateTranslation(-pad, -pad));
        using var shader = shaded.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, RenderKit.Linear, local);
        using var fill = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Src };
        surface.Canvas.DrawRect(new SKRect(0, 0, pixels.Width, pixels.Height), fill);
        upright = surface.Snapshot();
        turnedBytes += (long)pixels.Width * pixels.Height * 4;
        uprightMatrix = toDevice;
        uprightAt = new SKPointI(pixels.Left, pixels.Top);
    }

    // The image itself when its border pixels are all transparent, else a copy with a transparent pixel around it.
    private SKImage TurnedImage(out int pad)
    {
        var img = image!;
        if (!ReferenceEquals(turnedFrom, img))
        {
            DropTurned();
            turnedFrom = img;
            turnedPadded = !BorderIsClear(img);
        }
        pad = turnedPadded ? 1 : 0;
        if (!turnedPadded) return img;
        if (padded == null)
        {
            using var surface = SKSurface.Create(new SKImageInfo(img.Width + 2, img.Height + 2, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            if (surface == null)
            {
                pad = 0;
                return img;
            }
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(img, 1, 1, SKSamplingOptions.Default);
            padded = surface.Snapshot();
        }
        return padded;
    }

    private static bool BorderIsClear(SKImage img)
    {
        using var pixmap = img.PeekPixels();
        if (pixmap == null || pixmap.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888) || pixmap.AlphaType == SKAlphaType.Opaque) return false;
        int w = pixmap.Width, h = pixmap.Height;
        // Alpha sits in the fourth byte of both 32-bit orders.
        var bytes = pixmap.GetPixelSpan();
        int row = pixmap.RowBytes;
        for (int x = 0; x < w; x++)
            if (bytes[x * 4 + 3] != 0 || bytes[(h - 1) * row + x * 4 + 3] != 0) return false;
        for (int y = 0; y < h; y++)
            if (bytes[y * row + 3] != 0 || bytes[y * row + (w - 1) * 4 + 3] != 0) return false;
        return true;
    }

    private void DisposeUpright()
    {
        if (upright != null) turnedBytes -= (long)upright.Width * upright.Height * 4;
        upright?.Dispose();
        upright = null;
    }

    private void DropTurned()
    {
        DisposeUpright();
        padded?.Dispose();
        padded = null;
        turnedFrom = null;
    }

    private protected override void DropRasterCache() => DropTurned();
}
