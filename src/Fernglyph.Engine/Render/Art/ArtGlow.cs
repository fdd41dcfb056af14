using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>A soft glow along a shape's edge (inside or outside it); blur radius in design units.</summary>
internal sealed record ArtGlow(float Blur, SKColor Color);
