namespace Fernglyph.Content.Sounds;

/// <summary>
/// An ADSR envelope over one note of <c>dur</c> seconds: rise to 1 in <see cref="Attack"/>,
/// fall to <see cref="Sustain"/> in <see cref="Decay"/>, hold, and fall to 0 during the last
/// <see cref="Release"/> seconds of the note. Times in seconds, sustain as a level from 0 to 1.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A soft pluck: quick rise, gentle fall.</summary>
    public static readonly Envelope Default = new(0.005, 0.08, 0.4, 0.08);

    /// <summary>The level at <paramref name="t"/> seconds into a note lasting <paramref name="dur"/> seconds.</summary>
    public double Level(double t, double dur)
    {
        if (t < 0 || t >= dur) return 0;
        double level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        double releaseStart = Math.Max(0, dur - Release);
        if (Release > 0 && t > releaseStart)
        {
            // The release starts from wherever the attack and decay had got to.
            level *= 1 - (t - releaseStart) / Math.Min(Release, dur);
        }
        return Math.Max(0, level);
    }
}
