namespace Fernglyph.Engine.Render.Art;

internal enum ArtStrokeAlign { Center, Inside, Outside }

/// <summary>An outline: width in design units, its paint and where it sits against the edge.</summary>
internal sealed record ArtStroke(float Width, ArtPaint Paint, ArtStrokeAlign Align);
