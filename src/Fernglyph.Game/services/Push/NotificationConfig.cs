namespace Fernglyph.Game.Services.Push;

/// <summary>The text rows of the current language, set at each full rebuild.</summary>
public sealed class NotificationConfig
{
    public List<NotificationConfigItem> pushList = new();
}
