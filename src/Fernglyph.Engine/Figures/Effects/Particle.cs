using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>One live particle: position and velocity in local units (y down), age and life in seconds.</summary>
internal struct Particle
{
    public float X, Y, VX, VY;
    public float Age, Life;
    public float Size, Rotation, Spin, Phase;
    public SKColor Color;

    /// <summary>Age as a fraction of life (0..1).</summary>
    public readonly float U => Life > 0 ? Math.Clamp(Age / Life, 0f, 1f) : 1f;
}
