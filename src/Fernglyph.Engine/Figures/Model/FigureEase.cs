namespace Fernglyph.Engine.Figures.Model;

/// <summary>Small easing curves the rigs and effects pose with (t in 0..1).</summary>
internal static class FigureEase
{
    public static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);
    public static float Smooth(float t) { t = Clamp01(t); return t * t * (3 - 2 * t); }
    public static float OutCubic(float t) { t = 1 - Clamp01(t); return 1 - t * t * t; }
    public static float InCubic(float t) { t = Clamp01(t); return t * t * t; }

    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        t = Clamp01(t) - 1;
        return 1 + c3 * t * t * t + c1 * t * t;
    }

    /// <summary>0 -> 1 -> 0 over t (a bump).</summary>
    public static float Bump(float t) => MathF.Sin(Clamp01(t) * MathF.PI);

    /// <summary>Where t falls inside [start, end] as 0..1.</summary>
    public static float Span(float t, float start, float end) => end <= start ? (t >= end ? 1 : 0) : Clamp01((t - start) / (end - start));

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
