using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// A cached rendering of an art item and how to map it: <see cref="Scale"/> is image pixels per
/// design unit, <see cref="Source"/> the pixel rectangle covering exactly the item (the image may
/// carry up to a pixel of transparent padding), <see cref="NineSlice"/> the item's insets in image
/// pixels (left, top, right, bottom) or null. The image belongs to the cache.
/// </summary>
public readonly record struct ArtFrame(SKImage Image, float Scale, SKRect Source, SKRectI? NineSlice);
