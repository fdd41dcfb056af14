namespace Fernglyph.Content.Sounds;

/// <summary>
/// A sound to synthesise: layers mixed over <see cref="Length"/> seconds, a master gain and an
/// optional echo. A looping sound wraps every tail (notes and echoes) onto its start, so the clip
/// joins itself without a seam.
/// </summary>
public sealed record SoundRecipe
{
    public required string Name { get; init; }
    public double Length { get; init; }
    public bool Loop { get; init; }
    public double Gain { get; init; } = 1;
    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];
    /// <summary>Echo delay in seconds (0 for none), feedback per repeat and wet level.</summary>
    public double EchoDelay { get; init; }
    public double EchoFeedback { get; init; }
    public double EchoMix { get; init; }
}
