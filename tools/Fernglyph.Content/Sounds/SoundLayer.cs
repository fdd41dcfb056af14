namespace Fernglyph.Content.Sounds;

/// <summary>
/// One voice of a sound: an oscillator playing one tone (with an optional pitch sweep from
/// <see cref="Freq"/> to <see cref="ToFreq"/>) or a sequence of notes, shaped by an envelope.
/// Times in seconds, frequencies in Hz, gain as a factor.
/// </summary>
public sealed record SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>Start frequency of a single tone; ignored when <see cref="Notes"/> is set.</summary>
    public double Freq { get; init; } = 440;
    /// <summary>End frequency of a pitch sweep; null for a steady pitch.</summary>
    public double? ToFreq { get; init; }
    /// <summary>Sweep curve: exponential (musical) or linear in Hz.</summary>
    public bool LinearSweep { get; init; }
    /// <summary>Start time in the clip.</summary>
    public double At { get; init; }
    /// <summary>Length of the tone (or of each note, as a fraction of <see cref="Step"/> via <see cref="Hold"/>); null: to the clip's end.</summary>
    public double? Dur { get; init; }
    public double Gain { get; init; } = 1;
    public Envelope Env { get; init; } = Envelope.Default;
    /// <summary>Vibrato rate in Hz and depth in semitones (0 for none).</summary>
    public double VibratoRate { get; init; }
    public double VibratoDepth { get; init; }
    /// <summary>One-pole low-pass cut-off in Hz (0 for none).</summary>
    public double Lowpass { get; init; }
    /// <summary>Extra sine partials as gains of the 2nd, 3rd ... harmonic (sine layers only).</summary>
    public IReadOnlyList<double> Harmonics { get; init; } = [];
    /// <summary>A note sequence: frequencies in Hz, 0 for a rest; empty for a single tone.</summary>
    public IReadOnlyList<double> Notes { get; init; } = [];
    /// <summary>Seconds from one note to the next.</summary>
    public double Step { get; init; } = 0.25;
    /// <summary>How much of a step a note sounds, as a fraction (over 1 lets notes ring into the next).</summary>
    public double Hold { get; init; } = 0.9;
    /// <summary>How many times the sequence plays.</summary>
    public int Repeat { get; init; } = 1;
}
