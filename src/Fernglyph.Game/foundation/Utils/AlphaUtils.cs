using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Tweens;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// Sets or fades the transparency of things the UI toolkit does not draw itself: the slot colours
/// of skeleton figures and the start colour of particle effects. Alphas are 0..1; red, green and
/// blue stay as they were. Absent or destroyed targets are skipped.
/// </summary>
/// <remarks>The fades run on the current stage's tween engine with its default ease and are not handed back.</remarks>
public static class AlphaUtils
{
    /// <summary>Every slot colour of the figure gets alpha <paramref name="alpha"/>; the figure-wide alpha is left alone.</summary>
    public static void UpdateBonraAlpha(SkeletonFigure? figure, float alpha)
    {
        if (figure == null) return;
        byte a = ToByte(alpha);
        var names = figure.SlotNames;
        for (int i = 0; i < names.Count; i++) figure.SetSlotColor(names[i], figure.GetSlotColor(i).WithAlpha(a));
    }

    /// <summary>As the figure form, for the figure a skeleton component shows; nothing once it is destroyed.</summary>
    public static void UpdateBonraAlpha(FigureComponent? renderer, float alpha)
    {
        if (renderer == null || renderer.IsDestroyed) return;
        UpdateBonraAlpha(renderer.Figure, alpha);
    }

    /// <summary>The single form for each element; nothing for an absent array.</summary>
    public static void UpdateBonraAlpha(FigureComponent?[]? renderers, float alpha)
    {
        if (renderers == null) return;
        foreach (var r in renderers) UpdateBonraAlpha(r, alpha);
    }

    public static void UpdateBonraAlpha(SkeletonFigure?[]? figures, float alpha)
    {
        if (figures == null) return;
        foreach (var f in figures) UpdateBonraAlpha(f, alpha);
    }

    /// <summary>Fades the slot alpha of every element from 0 up to <paramref name="alpha"/> over <paramref name="duration"/> seconds, whatever it showed before.</summary>
    public static void BonraAlphaDoFade(FigureComponent?[]? renderers, float alpha, float duration) =>
        Tween.FromTo(v => UpdateBonraAlpha(renderers, v), 0f, alpha, duration);

    /// <summary>As the renderer form, for figures.</summary>
    public static void BonraAlphaDoFade(SkeletonFigure?[]? figures, float alpha, float duration) =>
        Tween.FromTo(v => UpdateBonraAlpha(figures, v), 0f, alpha, duration);

    /// <summary>The effect's start colour becomes one colour with alpha <paramref name="alpha"/> (a palette gives way to it).</summary>
    public static void ParticleSystemAlpha(ParticleFx? particle, float alpha)
    {
        if (particle == null) return;
        particle.StartColor = particle.StartColor.WithAlpha(ToByte(alpha));
        if (particle.Palette.Count > 0) particle.Palette = Array.Empty<SKColor>();
    }

    /// <summary>As the effect form, for the effect a particle component runs; nothing once it is destroyed.</summary>
    public static void ParticleSystemAlpha(ParticleComponent? particle, float alpha)
    {
        if (particle == null || particle.IsDestroyed) return;
        ParticleSystemAlpha(particle.Fx, alpha);
    }

    public static void ParticleSystemAlpha(ParticleComponent?[]? particles, float alpha)
    {
        if (particles == null) return;
        foreach (var p in particles) ParticleSystemAlpha(p, alpha);
    }

    /// <summary>Fades the start-colour alpha from its current value to <paramref name="alpha"/>; the component must be given.</summary>
    public static void ParticleSystemAlphaDoFade(ParticleComponent particle, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(particle);
        float from = particle.Fx.StartColor.Alpha / 255f;
        Tween.FromTo(v => ParticleSystemAlpha(particle, v), from, alpha, duration);
    }

    /// <summary>Fades the start colour to transparent.</summary>
    public static void ParticleSystemAlphaDoFadeZero(ParticleComponent particle, float duration) =>
        ParticleSystemAlphaDoFade(particle, 0f, duration);

    /// <summary>One fade to transparent per element; the array must be given.</summary>
    public static void ParticleSystemAlphaDoFadeZero(ParticleComponent[] particles, float duration)
    {
        ArgumentNullException.ThrowIfNull(particles);
        foreach (var p in particles) ParticleSystemAlphaDoFadeZero(p, duration);
    }

    private static byte ToByte(float alpha) => (byte)MathF.Round(Math.Clamp(float.IsNaN(alpha) ? 0f : alpha, 0f, 1f) * 255f);
}
