namespace Fernglyph.Game.Services.Push;

/// <summary>The text rows of the current language, set at each full rebuild.</summary>
public sealed class NotificationConfig
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public List<NotificationConfigItem> pushList = new();
    #pragma warning restore IDE1006
}
