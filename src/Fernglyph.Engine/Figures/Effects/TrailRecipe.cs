using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>How a trail looks: seconds a point lasts, head width (the owner's units) and head colour.</summary>
public sealed record TrailRecipe(float Time, float Width, SKColor Color)
{
    public TrailFx CreateFx() => new() { Time = Time, Width = Width, Color = Color };
}
