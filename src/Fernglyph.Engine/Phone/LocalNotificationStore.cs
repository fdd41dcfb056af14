using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The desktop's local-notification store: scheduled notifications with their ids, the channels,
/// the user's permission answers and the intent of the last notification the user opened. Kept in
/// notifications.json in the data folder (see LocalNotificationStore.File.cs) and written by
/// <see cref="Flush"/> after changes.
/// </summary>
/// <remarks>
/// Repeats shorter than <see cref="MinRepeat"/> are stored as one-offs (logged): a store never
/// posts the same notification several times a minute. Main thread only.
/// </remarks>
public sealed partial class LocalNotificationStore
{
    public const int MaxScheduled = 256;
    public const int MaxTextLength = 512;
    /// <summary>The shortest repeat kept; shorter ones post once.</summary>
    public static readonly TimeSpan MinRepeat = TimeSpan.FromSeconds(60);

    private readonly List<ScheduledNotification> items = new();
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private int nextId = 1;
    private NotificationPermission permission;
    private bool fullScreenPermission;
    private string? lastTappedIntent;

    private LocalNotificationStore(string? path) => FilePath = path;

    /// <summary>A store that is never written to disk (tests).</summary>
    public static LocalNotificationStore InMemory() => new(null);

    /// <summary>The file behind the store; null for one in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes <see cref="Flush"/> has not written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The user's answer about notifications.</summary>
    public NotificationPermission Permission
    {
        get => permission;
        set { if (permission != value) { permission = value; IsDirty = true; } }
    }

    /// <summary>The user's answer for full-screen notifications.</summary>
    public bool FullScreenPermission
    {
        get => fullScreenPermission;
        set { if (fullScreenPermission != value) { fullScreenPermission = value; IsDirty = true; } }
    }

    /// <summary>Intent data of the last notification the user opened; null when none.</summary>
    public string? LastTappedIntent
    {
        get => lastTappedIntent;
        set { if (lastTappedIntent != value) { lastTappedIntent = value; IsDirty = true; } }
    }

    /// <summary>Copies of the scheduled notifications, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => items.OrderBy(n => n.FireUtc).ThenBy(n => n.Id).Select(n => n.Copy()).ToList();

    public int Count => items.Count;

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>Records (or updates) a channel.</summary>
    public void RegisterChannel(string id, string name, string description, int options)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        var channel = new NotificationChannel { Id = id, Name = name ?? "", Description = description ?? "", Options = options };
        if (channels.TryGetValue(id, out var old) && old == channel) return;
        channels[id] = channel;
        IsDirty = true;
    }

    /// <summary>Keeps a notification and returns its new id (1 and up), or -1 when the store is full (logged).</summary>
    public int Schedule(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (items.Count >= MaxScheduled)
        {
            Log.Error($"Notifications: {MaxScheduled} are already scheduled; \"{HostText.Printable(request.Title)}\" is not kept.");
            return -1;
        }
        long repeat = 0;
        if (request.RepeatInterval is { } interval && interval > TimeSpan.Zero)
        {
            if (interval < MinRepeat)
                Log.WarningOnce("notify-short-repeat", $"Notifications: a repeat of {interval.TotalSeconds:0.#####} s is below {MinRepeat.TotalSeconds:0} s; such notifications are posted once.");
            else repeat = (long)interval.TotalSeconds;
        }
        var item = new ScheduledNotification
        {
            Id = nextId++,
            ChannelId = Clip(request.ChannelId),
            Title = Clip(request.Title),
            Text = Clip(request.Text),
            FireUtc = AsUtc(request.FireUtc),
            RepeatSeconds = repeat,
            AutoCancel = request.AutoCancel,
            SmallIcon = Clip(request.SmallIcon),
            LargeIcon = Clip(request.LargeIcon),
            Color = Clip(request.Color),
            IntentData = request.IntentData.Length > 4 * MaxTextLength ? request.IntentData[..(4 * MaxTextLength)] : request.IntentData,
            ShowInForeground = request.ShowInForeground,
        };
        items.Add(item);
        IsDirty = true;
        return item.Id;
    }

    /// <summary>Forgets one notification; false when there is none with that id.</summary>
    public bool Cancel(int id)
    {
        var removed = items.RemoveAll(n => n.Id == id) > 0;
        if (removed) IsDirty = true;
        return removed;
    }

    /// <summary>Forgets every notification; returns how many there were.</summary>
    public int CancelAll()
    {
        var n = items.Count;
        if (n == 0) return 0;
        items.Clear();
        IsDirty = true;
        return n;
    }

    /// <summary>True when a notification is due at <paramref name="utcNow"/>; allocates nothing (it is asked every second).</summary>
    public bool HasDue(DateTime utcNow)
    {
        utcNow = AsUtc(utcNow);
        foreach (var n in items)
            if (n.FireUtc <= utcNow) return true;
        return false;
    }

    /// <summary>
    /// The notifications due at <paramref name="utcNow"/>, soonest first. One-offs leave the store;
    /// repeating ones move to their next showing after now.
    /// </summary>
    public List<ScheduledNotification> TakeDue(DateTime utcNow)
    {
        utcNow = AsUtc(utcNow);
        var due = items.Where(n => n.FireUtc <= utcNow).OrderBy(n => n.FireUtc).ThenBy(n => n.Id).ToList();
        if (due.Count == 0) return due;
        var shown = due.Select(n => n.Copy()).ToList();
        foreach (var n in due)
        {
            if (n.Repeats) n.FireUtc = NextAfter(n, utcNow);
            else items.Remove(n);
        }
        IsDirty = true;
        return shown;
    }

    /// <summary>
    /// At start: notifications whose time passed while the app was not running are logged as
    /// missed; one-offs are dropped and repeating ones re-armed. Returns how many were missed.
    /// </summary>
    public int DropMissed(DateTime utcNow)
    {
        var missed = TakeDue(utcNow);
        foreach (var n in missed)
            Log.Info($"Notifications: #{n.Id} \"{HostText.Printable(n.Title)}\" was due at {n.FireUtc:u} while the game was closed; missed.");
        return missed.Count;
    }

    private static DateTime NextAfter(ScheduledNotification n, DateTime utcNow)
    {
        var period = TimeSpan.FromSeconds(n.RepeatSeconds);
        var steps = (utcNow - n.FireUtc).Ticks / period.Ticks + 1;
        return n.FireUtc + TimeSpan.FromTicks(period.Ticks * steps);
    }

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    private static string Clip(string? s) => s == null ? "" : s.Length > MaxTextLength ? s[..MaxTextLength] : s;
}
