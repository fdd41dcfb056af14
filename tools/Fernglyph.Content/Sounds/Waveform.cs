namespace Fernglyph.Content.Sounds;

/// <summary>Oscillator shapes of a sound layer.</summary>
public enum Waveform
{
    Sine,
    /// <summary>Band-limited square (softened at its edges so high notes do not alias).</summary>
    Square,
    Triangle,
    /// <summary>White noise from a generator seeded by the sound's name; usually low-passed.</summary>
    Noise,
}
