namespace Fernglyph.Engine.Phone;

/// <summary>
/// The notification surfaces as host overlays in the window: one banner at a time (later ones wait
/// their turn), the permission prompt and the settings screens.
/// </summary>
/// <remarks>Main thread only. <see cref="Tick"/> runs in the host step, after the overlay layer.</remarks>
public sealed class OverlayNotificationPresenter : INotificationPresenter
{
    public const int MaxWaitingBanners = 8;

    private readonly OverlayLayer layer;
    private readonly Queue<ScheduledNotification> waiting = new();
    private NotificationBannerOverlay? banner;

    public OverlayNotificationPresenter(OverlayLayer layer)
    {
        this.layer = layer ?? throw new ArgumentNullException(nameof(layer));
    }

    /// <summary>The banner on screen, or null.</summary>
    public NotificationBannerOverlay? Banner => banner is { IsShown: true } ? banner : null;

    public int WaitingBanners => waiting.Count;

    public bool ShowBanner(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Many notifications due at once (after a sleep) would otherwise queue for minutes.
        if (waiting.Count >= MaxWaitingBanners) waiting.Dequeue();
        waiting.Enqueue(notification);
        Tick();
        return true;
    }

    public bool ShowPermissionPrompt(string appName, Action<bool> answer)
    {
        layer.Show(new PermissionPromptOverlay(appName, answer));
        return true;
    }

    public bool ShowSettings(string title, string switchLabel, bool value, Action<bool> leave)
    {
        layer.Show(new SettingsSwitchOverlay(title, switchLabel, value, leave));
        return true;
    }

    /// <summary>Puts up the next waiting banner once the previous one went away.</summary>
    public void Tick()
    {
        if (Banner != null || waiting.Count == 0) return;
        banner = new NotificationBannerOverlay(waiting.Dequeue());
        layer.Show(banner);
    }
}
