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

    /// <summary>Offset to the right, local units.</summary>
    public float Dx { get; }
    /// <summary>Offset downwards, local units.</summary>
    public float Dy { get; }
    /// <summary>Blur radius in local units (0 = hard edge).</summary>
    public float Blur { get; }
    public SKColor Color { get; }
}
