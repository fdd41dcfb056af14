using Fernglyph.Engine.Render.Art;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// An image that <see cref="GImage"/> and <see cref="GLoader"/> can draw: a size in design units,
/// optional 9-slice insets (design units) and a way to get pixels for an output scale.
/// </summary>
/// <remarks>
/// Either backed by a factory (art items render per scale and cache) or by a fixed SKImage that
/// code may replace each frame (<see cref="SetImage"/>, e.g. a video picture); viewers redraw on
/// <see cref="Changed"/>.
/// </remarks>
public sealed class ImageSource
{
    private readonly Func<float, SKImage?>? factory;
    private ArtCache? art;
    private ArtItem? item;
    private SKImage? fixedImage;

    private ImageSource(float width, float height, SKRectI? slice, Func<float, SKImage?>? factory, SKImage? image)
    {
        if (!(width >= 0) || !(height >= 0)) throw new ArgumentException("Image size must be zero or positive.");
        Width = width;
        Height = height;
        Slice = slice;
        this.factory = factory;
        fixedImage = image;
    }

    /// <summary>Natural width in design units.</summary>
    public float Width { get; }
    /// <summary>Natural height in design units.</summary>
    public float Height { get; }
    /// <summary>9-slice insets (left, top, right, bottom) in design units, or null.</summary>
    public SKRectI? Slice { get; }
    /// <summary>Optional name for logs (the URL or art item name).</summary>
    public string? Name { get; init; }

    /// <summary>Raised when a fixed image is replaced.</summary>
    public event Action? Changed;

    /// <summary>Raised when some pixels of the fixed image were redrawn in place (rectangles in image pixels).</summary>
    public event Action<IReadOnlyList<SKRectI>>? PixelsChanged;

    /// <summary>Wraps a fixed image shown at <paramref name="width"/> x <paramref name="height"/> design units.</summary>
    public static ImageSource FromImage(SKImage image, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new ImageSource(width, height, null, null, image);
    }

    /// <summary>An image rendered on demand for an output scale (output pixels per design unit).</summary>
    public static ImageSource FromFactory(float width, float height, Func<float, SKImage?> factory, SKRectI? slice = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(factory);
        return new ImageSource(width, height, slice, factory, null) { Name = name };
    }

    /// <summary>An art item rendered through <paramref name="cache"/> at whatever scale it is drawn at.</summary>
    public static ImageSource FromArt(ArtItem item, ArtCache cache)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(cache);
        SKRectI? slice = item.Slice is { } s
            ? new SKRectI((int)MathF.Round(s.Left), (int)MathF.Round(s.Top), (int)MathF.Round(s.Right), (int)MathF.Round(s.Bottom))
            : null;
        return new ImageSource(item.Width, item.Height, slice, scale => cache.GetImage(item, scale), null) { Name = item.Name, art = cache, item = item };
    }

    /// <summary>Whether the pixels come from an art cache, so any of its pictures of this item shows the same art.</summary>
    internal bool IsArt => art != null;

    /// <summary>Starts rendering the art at <paramref name="scale"/> ahead of its first draw (see <see cref="ArtCache.RenderAhead"/>).</summary>
    internal bool RenderAhead(float scale) => art != null && item != null && art.RenderAhead(item, scale);

    /// <summary>Whether a render of the art at <paramref name="scale"/> started ahead is still under way.</summary>
    internal bool RendersAhead(float scale, bool orUntaken = false) => art != null && item != null && art.RendersAhead(item, scale, orUntaken);

    /// <summary>Drops the renders of the art started ahead that nothing took (see <see cref="ArtCache.DropAhead"/>).</summary>
    internal void DropAhead()
    {
        if (art != null && item != null) art.DropAhead(item);
    }

    /// <summary>A picture of the art ready now at <paramref name="scale"/> up to <paramref name="larger"/> times it (see <see cref="ArtCache.GetReady"/>); null for other sources.</summary>
    internal SKImage? GetReady(float scale, float larger) => art != null && item != null ? art.GetReady(item, scale, larger) : null;

    /// <summary>A picture of the art rendered ahead at <paramref name="scale"/> up to <paramref name="larger"/> times it (see <see cref="ArtCache.GetAhead"/>); null for other sources.</summary>
    internal SKImage? GetAhead(float scale, float larger) => art != null && item != null ? art.GetAhead(item, scale, larger) : null;

    /// <summary>Pixels of the art at <paramref name="scale"/>; 0 for other sources.</summary>
    internal long ArtPixels(float scale) => item == null ? 0
        : (long)ArtRenderer.PixelSize(item.Width, ArtCache.QuantizeScale(scale)) * ArtRenderer.PixelSize(item.Height, ArtCache.QuantizeScale(scale));

    /// <summary>A viewer shows <paramref name="image"/> (got from <see cref="GetImage"/>): a cache keeps it until <see cref="Unhold"/>.</summary>
    internal void Hold(SKImage image) => art?.Retain(image);

    /// <summary>A viewer stopped showing <paramref name="image"/>; a cache may drop it.</summary>
    internal void Unhold(SKImage image) => art?.Release(image);

    /// <summary>Pixels for drawing at <paramref name="scale"/> output pixels per design unit; null if none.</summary>
    public SKImage? GetImage(float scale)
    {
        if (fixedImage != null) return fixedImage;
        if (factory == null) return null;
        if (!(scale > 0)) scale = 1;
        return factory(scale);
    }

    /// <summary>Replaces the fixed image (a new video frame) and tells viewers to redraw.</summary>
    public void SetImage(SKImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (factory != null) throw new InvalidOperationException("Only images made with FromImage can be replaced.");
        fixedImage = image;
        Changed?.Invoke();
    }

    /// <summary>Tells viewers that only <paramref name="pixels"/> of the fixed image were redrawn in place.</summary>
    public void MarkPixelsChanged(IReadOnlyList<SKRectI> pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (factory != null) throw new InvalidOperationException("Only images made with FromImage are redrawn in place.");
        PixelsChanged?.Invoke(pixels);
    }

    /// <summary>The 9-slice insets in pixels of <paramref name="image"/>, or null without a slice.</summary>
    internal SKRectI? SliceInPixels(SKImage image)
    {
        if (Slice is not { } s || Width <= 0 || Height <= 0) return null;
        float sx = image.Width / Width, sy = image.Height / Height;
        return new SKRectI((int)MathF.Round(s.Left * sx), (int)MathF.Round(s.Top * sy),
            (int)MathF.Round(s.Right * sx), (int)MathF.Round(s.Bottom * sy));
    }

    public override string ToString() => $"ImageSource({Name ?? "image"}, {Width}x{Height})";
}
