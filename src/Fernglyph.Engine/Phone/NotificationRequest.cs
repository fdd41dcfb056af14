namespace Fernglyph.Engine.Phone;

/// <summary>What the app asks the notification store to post at a time.</summary>
public sealed class NotificationRequest
{
    public string ChannelId { get; init; } = "";
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    /// <summary>When to post it (UTC).</summary>
    public DateTime FireUtc { get; init; }
    /// <summary>Posted again this long after each showing; null or zero: once.</summary>
    public TimeSpan? RepeatInterval { get; init; }
    public bool AutoCancel { get; init; } = true;
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    /// <summary>Accent colour as "#RRGGBBAA".</summary>
    public string Color { get; init; } = "#FFFFFFFF";
    /// <summary>Data handed back when the user opens the app from it.</summary>
    public string IntentData { get; init; } = "";
    /// <summary>Shown while the app is in front; otherwise only recorded as delivered.</summary>
    public bool ShowInForeground { get; init; } = true;
}
