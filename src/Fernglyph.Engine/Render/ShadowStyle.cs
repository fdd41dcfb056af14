using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>A drop shadow: offset and blur radius in local units, and its colour.</summary>
public sealed record ShadowStyle
{
    public ShadowStyle(float dx, float dy, float blur, SKColor color)
    {
        if (!float.IsFinite(dx) || !float.IsFinite(dy)) throw new ArgumentException("Shadow offset must be finite.");
        if (!(blur >= 0) || !float.IsFinite(blur)) throw new ArgumentException("Shadow blur must be finite and >= 0.", nameof(blur));
        Dx = dx;
        Dy = dy;
        Blur = blur;
        Color = color;
    }

    public float Dx { get; }
    public float Dy { get; }
    public float Blur { get; }
    public SKColor Color { get; }
}
