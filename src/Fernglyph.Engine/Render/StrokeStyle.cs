using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>An outline: width in local units, colour, and an optional gradient that replaces the colour.</summary>
public sealed record StrokeStyle
{
    public StrokeStyle(float width, SKColor color, FillStyle? gradient = null)
    {
        if (!(width >= 0) || !float.IsFinite(width)) throw new ArgumentException("Stroke width must be finite and >= 0.", nameof(width));
        Width = width;
        Color = color;
        Gradient = gradient;
    }

    /// <summary>Line width in local units.</summary>
    public float Width { get; }
    public SKColor Color { get; }
    /// <summary>When set, paints the line instead of <see cref="Color"/>.</summary>
    public FillStyle? Gradient { get; }

    /// <summary>True when the stroke would put any ink on screen.</summary>
    public bool IsVisible => Width > 0 && (Gradient?.IsVisible ?? Color.Alpha != 0);
}
