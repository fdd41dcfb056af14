namespace Fernglyph.Engine.Phone;

/// <summary>A notification channel as the app registered it; options are the presentation flags.</summary>
public sealed record NotificationChannel
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public int Options { get; init; }
}
