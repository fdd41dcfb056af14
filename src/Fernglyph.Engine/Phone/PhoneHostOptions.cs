namespace Fernglyph.Engine.Phone;

/// <summary>Start-up choices of <see cref="PhoneHost"/>.</summary>
public sealed class PhoneHostOptions
{
    /// <summary>Language code from the command line (wins over settings and the system).</summary>
    public string? Language { get; init; }

    /// <summary>Show the launch screen until the game asks to remove it.</summary>
    public bool ShowSplash { get; init; }

    /// <summary>Settings to use instead of reading host_settings.json.</summary>
    public HostSettings? Settings { get; init; }

    /// <summary>Random source of the ad network (fill and failure rolls); tests pass a seeded one.</summary>
    public Random? Random { get; init; }
}
