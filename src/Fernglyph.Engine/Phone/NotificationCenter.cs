using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The desktop's local-notification service over a <see cref="LocalNotificationStore"/>: channels,
/// the permission (one prompt, shared by every request until answered), scheduling and cancelling,
/// and delivery while the game runs. Once a second (host step) due notifications are delivered:
/// with the permission, in front and allowed in the foreground they show as a banner; otherwise
/// they are only recorded as delivered.
/// </summary>
/// <remarks>
/// Nothing is shown while the game is not running; at the next start what was due meanwhile is
/// logged as missed (see <see cref="LocalNotificationStore.DropMissed"/>). Main thread only.
/// </remarks>
public sealed class NotificationCenter
{
    public const string AppName = "Fernglyph";
    /// <summary>Unscaled seconds between checks for due notifications.</summary>
    public const float DeliveryInterval = 1f;

    private static NotificationCenter? current;
    private readonly Func<DateTime> utcNow;
    private PermissionRequest? openRequest;
    private float sinceDelivery;
    private Stage? stage;

    /// <param name="utcNow">The clock due times are compared with (the system clock when null).</param>
    public NotificationCenter(LocalNotificationStore store, INotificationPresenter? presenter = null, Func<DateTime>? utcNow = null)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        Presenter = presenter;
        this.utcNow = utcNow ?? (() => WallClock.UtcNow);
    }

    /// <summary>The service the game's notification back end uses; null when none is installed.</summary>
    public static NotificationCenter? Current
    {
        get => current;
        set => current = value;
    }

    /// <summary>Forgets <see cref="Current"/> and detaches it (tests, a rebuilt game).</summary>
    public static void ResetCurrent()
    {
        current?.Detach();
        current = null;
    }

    public LocalNotificationStore Store { get; }

    /// <summary>Where banners, the prompt and settings screens appear; null shows nothing.</summary>
    public INotificationPresenter? Presenter { get; set; }

    /// <summary>False while the window is unfocused or minimised (notifications are then not shown in it).</summary>
    public bool IsForeground { get; set; } = true;

    /// <summary>Raised for each notification delivered while the game runs (shown or not).</summary>
    public event Action<ScheduledNotification>? Delivered;

    /// <summary>The permission as the user last answered it.</summary>
    public NotificationPermission Permission => Store.Permission;

    public bool IsAllowed => Store.Permission == NotificationPermission.Allowed;

    /// <summary>Follows the stage's focus and pause notices and delivers in its host step.</summary>
    public void Attach(Stage target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Detach();
        stage = target;
        target.AppEventRaised += OnAppEvent;
        target.HostStep += OnHostStep;
    }

    /// <summary>Stops following the stage (nothing is delivered any more).</summary>
    public void Detach()
    {
        if (stage == null) return;
        stage.AppEventRaised -= OnAppEvent;
        stage.HostStep -= OnHostStep;
        stage = null;
    }

    /// <summary>Registers the app's channel (recorded with its presentation options).</summary>
    public void Initialize(string channelId, string channelName, string description, int options)
    {
        Store.RegisterChannel(channelId, channelName, description, options);
        Store.Flush();
    }

    /// <summary>
    /// Asks for the permission. Answered before: a finished request with that answer. Otherwise the
    /// prompt shows once and every request made meanwhile finishes with the same answer.
    /// </summary>
    public PermissionRequest RequestPermission()
    {
        if (Store.Permission != NotificationPermission.Pending) return new PermissionRequest(Store.Permission);
        if (openRequest != null) return openRequest;
        var request = new PermissionRequest(NotificationPermission.Pending);
        openRequest = request;
        if (Presenter == null || !Presenter.ShowPermissionPrompt(AppName, Answer))
            Log.Warning("Notifications: the permission prompt cannot be shown; the request stays open.");
        return request;
    }

    /// <summary>Records the user's answer (prompt, settings screen, tests) and finishes an open request.</summary>
    public void Answer(bool allow)
    {
        Store.Permission = allow ? NotificationPermission.Allowed : NotificationPermission.Denied;
        Store.Flush();
        openRequest?.Complete(Store.Permission);
        openRequest = null;
    }

    /// <summary>Schedules a notification; returns its id, or -1 when it was not kept. Written at the end of the frame.</summary>
    public int Send(NotificationRequest request) => Store.Schedule(request);

    /// <summary>Forgets one notification; false when there is none with that id.</summary>
    public bool Cancel(int id) => Store.Cancel(id);

    /// <summary>Forgets every notification of the app.</summary>
    public void CancelAll() => Store.CancelAll();

    /// <summary>Delivers everything due now (also called once a second by the host step).</summary>
    public void DeliverDue()
    {
        var now = utcNow();
        if (!Store.HasDue(now)) return;
        var due = Store.TakeDue(now);
        foreach (var n in due)
        {
            if (!IsAllowed)
            {
                Log.Info($"Notifications: #{n.Id} not posted, the user has not allowed notifications.");
                continue;
            }
            bool shown = IsForeground && n.ShowInForeground && Presenter != null && Presenter.ShowBanner(n);
            if (!shown) Log.Info($"Notifications: #{n.Id} delivered without a banner ({(IsForeground ? "hidden while in front" : "the game is in the background")}).");
            try { Delivered?.Invoke(n); }
            catch (Exception ex) { Log.Error($"Notifications: a delivery listener failed: {ex}"); }
        }
    }

    /// <summary>Records that the user opened the app from <paramref name="notification"/>.</summary>
    public void Open(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Store.LastTappedIntent = notification.IntentData;
        Store.Flush();
    }

    // A rebuild schedules dozens of notifications in one frame; the file is written once, here.
    private void OnHostStep()
    {
        if (stage == null) return;
        if (Presenter is OverlayNotificationPresenter overlays) overlays.Tick();
        sinceDelivery += stage.Time.UnscaledDeltaTime;
        if (sinceDelivery >= DeliveryInterval)
        {
            sinceDelivery = 0;
            DeliverDue();
        }
        if (Store.IsDirty) Store.Flush();
    }

    private void OnAppEvent(AppEvent e)
    {
        switch (e)
        {
            case AppEvent.FocusLost or AppEvent.Paused:
                IsForeground = false;
                Store.Flush();
                break;
            case AppEvent.FocusGained or AppEvent.Resumed:
                IsForeground = true;
                break;
            case AppEvent.Quitting:
                Store.Flush();
                break;
        }
    }
}
