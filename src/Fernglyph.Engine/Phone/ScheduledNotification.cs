namespace Fernglyph.Engine.Phone;

/// <summary>A notification kept by the store: the request plus its id and next showing (UTC).</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string ChannelId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime FireUtc { get; set; }
    /// <summary>Seconds between showings; 0 for a one-off.</summary>
    public long RepeatSeconds { get; set; }
    public bool AutoCancel { get; set; } = true;
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public string Color { get; set; } = "#FFFFFFFF";
    public string IntentData { get; set; } = "";
    public bool ShowInForeground { get; set; } = true;

    public bool Repeats => RepeatSeconds > 0;

    public ScheduledNotification Copy() => (ScheduledNotification)MemberwiseClone();
}
