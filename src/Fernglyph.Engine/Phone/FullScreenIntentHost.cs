using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app's full-screen-notification helper class on a desktop. Each request opens a system
/// settings screen with a real switch (the game is paused meanwhile and resumed when the user
/// leaves it); the answers are kept in the notification store.
/// </summary>
/// <remarks>Published as <see cref="ClassName"/> with the static <see cref="InstanceMember"/>. Main thread only.</remarks>
public sealed class FullScreenIntentHost
{
    public const string ClassName = "com.tavrin.fernglyph.push.bridge.ZelkoBridge";
    public const string InstanceMember = "getInstance";
    public const string NotificationsTitle = "Settings › Notifications";
    public const string FullScreenTitle = "Settings › Full-screen notifications";
    public const string NotificationsTitleKey = "NotifySettings-Title", FullScreenTitleKey = "NotifySettings-FullScreenTitle";
    public const string AllowKey = "NotifySettings-Allow", AllowFullScreenKey = "NotifySettings-AllowFullScreen";

    private readonly NotificationCenter center;

    public FullScreenIntentHost(NotificationCenter center)
    {
        this.center = center ?? throw new ArgumentNullException(nameof(center));
    }

    /// <summary>Opens the notification settings; leaving them stores the switch as the notification permission.</summary>
    public void RequestNotiPermission()
    {
        var presenter = center.Presenter;
        if (presenter == null || !presenter.ShowSettings(NotificationOverlayKit.Localized(NotificationsTitleKey, NotificationsTitle),
                NotificationOverlayKit.Localized(AllowKey, "Allow notifications"), center.IsAllowed, center.Answer))
            Log.Warning("Full-screen notifications: the settings screen cannot be shown.");
    }

    /// <summary>Opens the full-screen notification settings; leaving them stores that switch.</summary>
    public void RequestFSIPermission()
    {
        var presenter = center.Presenter;
        if (presenter == null || !presenter.ShowSettings(NotificationOverlayKit.Localized(FullScreenTitleKey, FullScreenTitle),
                NotificationOverlayKit.Localized(AllowFullScreenKey, "Allow full-screen notifications"), IsFSIPermissionGranted(), SetFullScreen))
            Log.Warning("Full-screen notifications: the settings screen cannot be shown.");
    }

    /// <summary>True when the user allowed full-screen notifications.</summary>
    public bool IsFSIPermissionGranted() => center.Store.FullScreenPermission;

    /// <summary>True while full-screen notifications are not allowed.</summary>
    public bool NeedFSIPermission() => !IsFSIPermissionGranted();

    private void SetFullScreen(bool allow)
    {
        center.Store.FullScreenPermission = allow;
        center.Store.Flush();
    }
}
