using Fernglyph.Content.Journey;

namespace Fernglyph.Content.Daily;

/// <summary>Settings of a core configuration run; the defaults make the shipped file.</summary>
public sealed record CoreConfigOptions
{
    /// <summary>The daily generator's settings.</summary>
    public DailyGeneratorOptions Daily { get; init; } = new();

    /// <summary>The journey generator's settings.</summary>
    public JourneyGeneratorOptions Journey { get; init; } = new();
}
