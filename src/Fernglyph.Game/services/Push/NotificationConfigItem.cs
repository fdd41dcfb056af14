namespace Fernglyph.Game.Services.Push;

/// <summary>
/// A notification text row (the per-language text tables) or a daily schedule entry. In the text
/// tables <see cref="bodyKey"/> holds the text itself: title, a line feed, body; <see cref="pushTime"/>
/// is a local time of day "HH:mm" or "HH:mm:ss".
/// </summary>
public sealed class NotificationConfigItem
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int id;
    public string? titleKey;
    public string? bodyKey;
    public string? pushTime;
    public string? fullType;
    public string? fullInfo;
    public string? fullBtn;
    #pragma warning restore IDE1006
}
