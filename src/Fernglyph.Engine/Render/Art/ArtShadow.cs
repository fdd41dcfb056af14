using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>A drop shadow of a layer's shape: offset and blur radius in design units.</summary>
internal sealed record ArtShadow(float Dx, float Dy, float Blur, SKColor Color);
