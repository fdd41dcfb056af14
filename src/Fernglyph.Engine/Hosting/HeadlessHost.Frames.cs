using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Hosting;

public sealed partial class HeadlessHost
{
    private byte[] uploadBuffer = Array.Empty<byte>();

    /// <summary>
    /// When true (with <see cref="DrawFrames"/>), each drawn frame's changed rectangle is copied into
    /// a window-sized buffer standing in for the window's streaming texture, as the desktop host uploads it.
    /// </summary>
    public bool UploadFrames { get; set; }

    /// <summary>
    /// Whether drawn frames redraw only the region that changed (default) or the whole window each
    /// time; either way the window frame ends up the same.
    /// </summary>
    public bool PartialRedraw { get => composer.Frame.Enabled; set => composer.Frame.Enabled = value; }

    /// <summary>The region the last drawn frame changed (window pixels).</summary>
    public DirtyRegion? LastChanged { get; private set; }

    /// <summary>A copy of the window frame as composed so far (null before the first drawn frame). The caller disposes it.</summary>
    public SKBitmap? CopyWindowFrame()
    {
        if (frameSurface == null) return null;
        var bitmap = new SKBitmap(frameSize.W, frameSize.H, SKColorType.Bgra8888, SKAlphaType.Premul);
        if (frameSurface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0)) return bitmap;
        bitmap.Dispose();
        return null;
    }

    /// <summary>Pixels copied by the last upload.</summary>
    public long LastUploadPixels { get; private set; }

    /// <summary>Frames drawn since start (with <see cref="DrawFrames"/>).</summary>
    public long FramesDrawn { get; private set; }

    private void Upload(SKSurface surface, DirtyRegion changed)
    {
        using var pixmap = surface.PeekPixels();
        if (pixmap == null) return;
        int rowBytes = pixmap.RowBytes, bytes = rowBytes * pixmap.Height;
        if (uploadBuffer.Length != bytes) uploadBuffer = new byte[bytes];
        var source = pixmap.GetPixelSpan();
        foreach (var rect in changed.Rects)
        {
            int offset = rect.Left * 4, length = rect.Width * 4;
            for (int y = rect.Top; y < rect.Bottom; y++)
                source.Slice(y * rowBytes + offset, length).CopyTo(uploadBuffer.AsSpan(y * rowBytes + offset, length));
        }
        LastUploadPixels = changed.Area;
    }
}
