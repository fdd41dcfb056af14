using Fernglyph.Engine.Hosting;
using SkiaSharp;

namespace Fernglyph.Bench;

/// <summary>
/// The stack's floor for a headless frame: the <see cref="FloorPicture"/> composed into a
/// window-sized surface, and the whole window copied into a texture-sized buffer.
/// </summary>
internal sealed class FloorScene : IDisposable
{
    private readonly SKSurface surface;
    private readonly FloorPicture picture;
    private readonly byte[] texture;

    public FloorScene(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no raster surface");
        texture = new byte[info.BytesSize];
        picture = new FloorPicture(width, height);
    }

    /// <summary>One frame: compose the whole window and copy it out.</summary>
    public void Frame(int i)
    {
        picture.Draw(surface.Canvas, i);
        using var pixmap = surface.PeekPixels();
        pixmap.GetPixelSpan().CopyTo(texture);
    }

    public void Dispose()
    {
        surface.Dispose();
        picture.Dispose();
    }
}
