using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Immutable paint description: a solid colour, a linear gradient (by angle or by two points) or a
/// radial gradient. Geometry is relative to the box being painted, so one style fits any size.
/// </summary>
/// <remarks>
/// Angles are degrees clockwise on a y-down screen: 0 runs left to right, 90 top to bottom. Points and
/// centres are fractions of the box (0..1); a radial radius is a fraction of the box's larger side.
/// Stop positions are 0..1 and, when given, must match the colour count.
/// </remarks>
public sealed class FillStyle
{
    private static readonly float[] noPositions = Array.Empty<float>();
    private readonly SKColor[] colors;
    private readonly float[] positions;

    private FillStyle(FillKind kind, SKColor[] colors, float[] positions)
    {
        Kind = kind;
        this.colors = colors;
        this.positions = positions;
    }

    /// <summary>Solid colour or which gradient.</summary>
    public FillKind Kind { get; }
    /// <summary>The solid colour, or the first gradient stop.</summary>
    public SKColor Color => colors[0];
    /// <summary>Gradient stop colours in order (one colour for a solid fill).</summary>
    public IReadOnlyList<SKColor> Colors => colors;
    /// <summary>Stop positions 0..1; empty when the stops are spread evenly.</summary>
    public IReadOnlyList<float> Positions => positions;
    /// <summary>Linear gradients given by angle: degrees clockwise from left-to-right.</summary>
    public float? Angle { get; private init; }
    /// <summary>Linear gradients given by points: start and end as fractions of the box.</summary>
    public SKPoint Start { get; private init; }
    public SKPoint End { get; private init; }
    /// <summary>Radial gradients: centre as fractions of the box.</summary>
    public SKPoint Center { get; private init; }
    /// <summary>Radial gradients: radius as a fraction of the box's larger side.</summary>
    public float Radius { get; private init; }

    /// <summary>True when some colour is not fully transparent.</summary>
    public bool IsVisible
    {
        get
        {
            foreach (var c in colors) if (c.Alpha != 0) return true;
            return false;
        }
    }

    /// <summary>One colour over the whole shape.</summary>
    public static FillStyle Solid(SKColor color) => new(FillKind.Solid, new[] { color }, noPositions);

    public static implicit operator FillStyle(SKColor color) => Solid(color);

    /// <summary>Linear gradient across the box at <paramref name="angleDegrees"/>, spanning corner to corner.</summary>
    public static FillStyle Linear(float angleDegrees, IReadOnlyList<SKColor> colors, IReadOnlyList<float>? positions = null)
    {
        var (c, p) = CheckStops(colors, positions);
        if (!float.IsFinite(angleDegrees)) throw new ArgumentException("Angle must be finite.", nameof(angleDegrees));
        return c.Length == 1 ? Solid(c[0]) : new FillStyle(FillKind.Linear, c, p) { Angle = angleDegrees };
    }

    /// <summary>Linear gradient from <paramref name="start"/> to <paramref name="end"/> (fractions of the box).</summary>
    public static FillStyle Linear(SKPoint start, SKPoint end, IReadOnlyList<SKColor> colors, IReadOnlyList<float>? positions = null)
    {
        var (c, p) = CheckStops(colors, positions);
        return c.Length == 1 ? Solid(c[0]) : new FillStyle(FillKind.Linear, c, p) { Start = start, End = end };
    }

    /// <summary>Radial gradient around <paramref name="center"/> (fractions) with a radius relative to the larger side.</summary>
    public static FillStyle Radial(SKPoint center, float radius, IReadOnlyList<SKColor> colors, IReadOnlyList<float>? positions = null)
    {
        var (c, p) = CheckStops(colors, positions);
        if (!(radius > 0) || !float.IsFinite(radius)) throw new ArgumentException("Radius must be positive.", nameof(radius));
        return c.Length == 1 ? Solid(c[0]) : new FillStyle(FillKind.Radial, c, p) { Center = center, Radius = radius };
    }

    /// <summary>The shader for a box in local units; null for a solid colour (use <see cref="Color"/>).</summary>
    public SKShader? CreateShader(SKRect box)
    {
        var pos = positions.Length == 0 ? null : positions;
        switch (Kind)
        {
            case FillKind.Linear:
            {
                SKPoint a, b;
                if (Angle is float deg)
                {
                    float rad = deg * MathF.PI / 180f, dx = MathF.Cos(rad), dy = MathF.Sin(rad);
                    float half = MathF.Abs(box.Width * 0.5f * dx) + MathF.Abs(box.Height * 0.5f * dy);
                    var mid = new SKPoint(box.MidX, box.MidY);
                    a = new SKPoint(mid.X - dx * half, mid.Y - dy * half);
                    b = new SKPoint(mid.X + dx * half, mid.Y + dy * half);
                }
                else
                {
                    a = new SKPoint(box.Left + Start.X * box.Width, box.Top + Start.Y * box.Height);
                    b = new SKPoint(box.Left + End.X * box.Width, box.Top + End.Y * box.Height);
                }
                if (a == b) b = new SKPoint(a.X + 0.001f, a.Y);
                return SKShader.CreateLinearGradient(a, b, colors, pos, SKShaderTileMode.Clamp);
            }
            case FillKind.Radial:
            {
                var c = new SKPoint(box.Left + Center.X * box.Width, box.Top + Center.Y * box.Height);
                float r = Math.Max(0.001f, Radius * Math.Max(box.Width, box.Height));
                return SKShader.CreateRadialGradient(c, r, colors, pos, SKShaderTileMode.Clamp);
            }
            default:
                return null;
        }
    }

    private static (SKColor[], float[]) CheckStops(IReadOnlyList<SKColor> colors, IReadOnlyList<float>? positions)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Count == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        var c = colors.ToArray();
        if (positions == null || positions.Count == 0) return (c, noPositions);
        if (positions.Count != colors.Count)
            throw new ArgumentException($"Got {positions.Count} stop positions for {colors.Count} colours.", nameof(positions));
        var p = new float[positions.Count];
        for (int i = 0; i < p.Length; i++)
        {
            if (!float.IsFinite(positions[i])) throw new ArgumentException("Stop positions must be finite.", nameof(positions));
            p[i] = Math.Clamp(positions[i], 0f, 1f);
            if (i > 0 && p[i] < p[i - 1]) throw new ArgumentException("Stop positions must not decrease.", nameof(positions));
        }
        return (c, p);
    }
}
