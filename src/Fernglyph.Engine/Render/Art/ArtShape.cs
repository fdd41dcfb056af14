using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>The outline of a layer, built inside the layer rectangle (design units).</summary>
internal abstract class ArtShape
{
    /// <summary>Builds the outline; null when there is nothing to draw (for example empty text).</summary>
    public abstract SKPath? BuildPath(SKRect rect, ArtFonts fonts);

    /// <summary>Box a gradient spans: the layer rectangle, except where the shape says otherwise.</summary>
    public virtual SKRect PaintBox(SKRect rect, SKPath path) => rect;
}
