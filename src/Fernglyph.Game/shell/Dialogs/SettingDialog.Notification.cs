using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Dialogs;

// The notification row: the two permissions, the player's choice and the check after the system pages.
public partial class SettingDialog
{
    /// <summary>Language keys of the toasts after the permission pages.</summary>
    public const string PushOnText = "Notification-On";
    public const string PushFailedText = "Notification-Failed";
    public const string PushAgainText = "Notification-Again";
    /// <summary>Seconds after resuming before the permissions are read again.</summary>
    public const float CheckDelay = 0.3f;

    private SettingItem? notificationItem;
    private bool isTryToOpen;

    /// <summary>The full-screen-intent permission as last read.</summary>
    public bool IsFSIPermission { get; private set; }

    /// <summary>The ordinary notification permission as last read.</summary>
    public bool IsNoramlPushPermission { get; private set; }

    /// <summary>Both permissions granted.</summary>
    public bool IsPermissionOpen => IsFSIPermission && IsNoramlPushPermission;

    /// <summary>Both permissions granted and the full-intent state open.</summary>
    public bool IsPushOpen => IsPermissionOpen && FullIntentModel.Current?.IsFullOpen == true;

    /// <summary>True between a request for the system permission pages and the check after resuming.</summary>
    public bool IsTryingToOpen => isTryToOpen;

    /// <summary>The notification row, when shown.</summary>
    public SettingItem? NotificationItem => notificationItem;

    private void OnNotification(SettingItem row, bool on)
    {
        if (!on)
        {
            FullIntentHandler.ClosePushFullScreen();
            row.Refresh(false);
            return;
        }
        ReadPermissions();
        if (IsPermissionOpen)
        {
            FullIntentHandler.UpdateFullPushState(FullIntentState.ManualOpen);
            GameMgr.UIMgr?.ShowToast(PushOnText);
            row.Refresh(true);
            return;
        }
        isTryToOpen = true;
        if (IsFSIPermission || !IsNoramlPushPermission) FullScreenPushBridge.Instance.RequestNotiPermission();
        else FullIntentHandler.OpenPushFullScreen();
    }

    /// <summary>Pausing re-reads the permissions; resuming after a request checks them <see cref="CheckDelay"/> s later.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (notificationItem == null) return;
        if (paused)
        {
            ReadPermissions();
            return;
        }
        if (!isTryToOpen) return;
        isTryToOpen = false;
        _viewTimer.SetTimerKey(CheckDelay, CheckAfterSettings);
    }

    /// <summary>Acts on what the visit to the permission pages changed and shows the row's new state.</summary>
    public void CheckAfterSettings()
    {
        if (!isOpen || notificationItem == null) return;
        bool notification = FullIntentHandler.IsNormalPushGranted(), fullScreen = FullIntentHandler.IsFSIPermissionGranted();
        if (notification && fullScreen)
        {
            FullIntentHandler.UpdateFullPushState(FullIntentState.ManualOpen);
            GameMgr.UIMgr?.ShowToast(PushOnText);
        }
        else if (notification == IsNoramlPushPermission && fullScreen == IsFSIPermission) GameMgr.UIMgr?.ShowToast(PushFailedText);
        else GameMgr.UIMgr?.ShowToast(PushAgainText);
        IsNoramlPushPermission = notification;
        IsFSIPermission = fullScreen;
        notificationItem.Refresh(IsPushOpen);
    }

    private void ReadPermissions()
    {
        IsNoramlPushPermission = FullIntentHandler.IsNormalPushGranted();
        IsFSIPermission = FullIntentHandler.IsFSIPermissionGranted();
    }
}
