using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

/// <summary>
/// One block of pixels shared by a drawing surface and an image: redrawing the surface changes
/// the image in place, so whoever holds the image sees new frames without swapping it.
/// </summary>
internal sealed class VideoFrameBuffer : IDisposable
{
    private IntPtr pixels;

    public VideoFrameBuffer(int width, int height)
    {
        // Every picture starts from an opaque still, so the image says so: whatever lies under it need not be drawn.
        var info = new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
        pixels = Marshal.AllocHGlobal(info.BytesSize);
        Surface = SKSurface.Create(info, pixels, info.RowBytes) ?? throw new InvalidOperationException("Cannot create the video surface.");
        Image = SKImage.FromPixels(info, pixels, info.RowBytes) ?? throw new InvalidOperationException("Cannot create the video image.");
        Surface.Canvas.Clear(SKColors.Black);
    }

    public SKSurface Surface { get; }
    public SKImage Image { get; }

    public void Dispose()
    {
        if (pixels == IntPtr.Zero) return;
        Image.Dispose();
        Surface.Dispose();
        Marshal.FreeHGlobal(pixels);
        pixels = IntPtr.Zero;
    }
}
