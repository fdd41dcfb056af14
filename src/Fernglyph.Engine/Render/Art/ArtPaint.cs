using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

internal enum ArtPaintKind { Solid, Linear, Radial }

/// <summary>
/// A fill: a solid colour, a linear gradient (angle in degrees, 0 = left to right, 90 = top to
/// bottom, spanning the shape box corner to corner) or a radial gradient (centre and radius as
/// fractions of the box; radius of the larger side).
/// </summary>
internal sealed class ArtPaint
{
    public ArtPaintKind Kind { get; init; }
    public SKColor Color { get; init; }
    public SKColor[] Colors { get; init; } = [];
    public float[]? Positions { get; init; }
    public float Angle { get; init; }
    public float CenterX { get; init; } = 0.5f;
    public float CenterY { get; init; } = 0.5f;
    public float Radius { get; init; } = 0.5f;

    public static ArtPaint Solid(SKColor color) => new() { Kind = ArtPaintKind.Solid, Color = color };

    /// <summary>
    /// Sets colour and shader of <paramref name="paint"/> for a shape whose box is <paramref name="box"/>.
    /// Returns the shader it made (the caller disposes it after drawing), or null for a solid colour.
    /// </summary>
    public SKShader? Apply(SKPaint paint, SKRect box)
    {
        paint.Shader = null;
        paint.Color = SKColors.Black;
        switch (Kind)
        {
            case ArtPaintKind.Solid:
                paint.Color = Color;
                return null;
            case ArtPaintKind.Linear:
                {
                    var rad = Angle * MathF.PI / 180f;
                    float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
                    var half = (MathF.Abs(box.Width * dx) + MathF.Abs(box.Height * dy)) / 2f;
                    var c = new SKPoint(box.MidX, box.MidY);
                    var a = new SKPoint(c.X - dx * half, c.Y - dy * half);
                    var b = new SKPoint(c.X + dx * half, c.Y + dy * half);
                    paint.Shader = SKShader.CreateLinearGradient(a, b, Colors, Positions, SKShaderTileMode.Clamp);
                    return paint.Shader;
                }
            case ArtPaintKind.Radial:
                {
                    var c = new SKPoint(box.Left + CenterX * box.Width, box.Top + CenterY * box.Height);
                    var r = MathF.Max(0.001f, Radius * MathF.Max(box.Width, box.Height));
                    paint.Shader = SKShader.CreateRadialGradient(c, r, Colors, Positions, SKShaderTileMode.Clamp);
                    return paint.Shader;
                }
            default:
                return null;
        }
    }
}
