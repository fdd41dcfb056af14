using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.FullIntent;

/// <summary>
/// The permission dialog of the full-screen-intent test: "continue" opens the system settings for
/// the missing permission, the close button dismisses it. When the game resumes after the settings
/// it checks what changed: success is reported only when both permissions are granted.
/// </summary>
public sealed class FullIntentDialog : DialogBase<FullIntentDialog>
{
    public const string Component = "FullIntentDialog";
    public const string ContinueButton = "n8";
    public const string CloseButton = "LabelContent.closeButton";
    /// <summary>Language keys of the toasts after the permission pages.</summary>
    public const string SuccessText = "Notification-On";
    public const string FailedText = "Notification-Failed";
    public const string NotificationOnlyText = "Notification-NormalOnly";
    public const float CheckDelay = 0.3f;

    private bool isTryToOpen;

    /// <summary>The full-screen permission as last read.</summary>
    public bool IsFSIPermission { get; private set; }

    /// <summary>The notification permission as last read.</summary>
    public bool IsNoramlPushPermission { get; private set; }

    /// <summary>True between "continue" and the check after the game resumed.</summary>
    public bool IsTryingToOpen => isTryToOpen;

    /// <summary>
    /// The outcome of a visit to the settings: granted when both are on now; notification-only when
    /// that permission was just granted and the full-screen one is missing; failed otherwise.
    /// </summary>
    public static FullIntentOutcome Evaluate(bool notificationBefore, bool fullScreenBefore, bool notificationNow, bool fullScreenNow)
    {
        if (notificationNow && fullScreenNow) return FullIntentOutcome.Granted;
        if (notificationNow && !notificationBefore) return FullIntentOutcome.NotificationOnly;
        return FullIntentOutcome.Failed;
    }

    protected override void OnInit() => SetContentWith(UIPkgName.Dialog, Component, FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        if (contentPane == null)
        {
            // Without its content the dialog could only dim the screen; it goes at once.
            WLog.Error("FullIntentDialog", $": {UIPkgName.Dialog}/{Component} is not in the packages; the dialog is not shown.");
            Close();
            return;
        }
        FullIntentHandler.OnOpenFullIntentDialog();
        ZelkoEventTrack.Track512Commit("s_allscreenpermis");
        ReadPermissions();
    }

    public override void RegisterEvent()
    {
        // The pause notice may come as a bare flag or in the models' value array.
        AddUIEvent<bool>(EventDefine.OnApplicationPause, OnApplicationPause);
        AddUIEvent<object?[]?>(EventDefine.OnApplicationPause, args => { if (args is [bool paused, ..]) OnApplicationPause(paused); });
    }

    protected override void InitTouchListener()
    {
        if (contentPane == null) return;
        AddButtonClick(ContinueButton, OnClickContinue);
        AddButtonClick(CloseButton, OnClickClose);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>A tap beside the dialog does nothing.</summary>
    protected override void OnTouchModalLayer() { }

    /// <summary>Opens the settings of the permission still missing.</summary>
    public void OnClickContinue()
    {
        ZelkoEventTrack.Track512Commit("c_continue");
        isTryToOpen = true;
        if (IsNoramlPushPermission) FullScreenPushBridge.Instance.RequestFSIPermission();
        else FullScreenPushBridge.Instance.RequestNotiPermission();
    }

    public void OnClickClose()
    {
        FullIntentHandler.DoClickCloseButton();
        ZelkoEventTrack.Track512Commit("c_skip");
        Close();
    }

    /// <summary>Going away re-reads the permissions; coming back after "continue" checks them 0.3 s later.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ReadPermissions();
            return;
        }
        if (!isTryToOpen) return;
        isTryToOpen = false;
        GameMgr.Timer.SetTimer(CheckDelay, CheckAfterSettings);
    }

    /// <summary>Acts on what the settings visit changed.</summary>
    public void CheckAfterSettings()
    {
        if (!isOpen) return;
        bool notification = FullIntentHandler.IsNormalPushGranted(), fullScreen = FullIntentHandler.IsFSIPermissionGranted();
        var outcome = Evaluate(IsNoramlPushPermission, IsFSIPermission, notification, fullScreen);
        IsNoramlPushPermission = notification;
        IsFSIPermission = fullScreen;
        switch (outcome)
        {
            case FullIntentOutcome.Granted:
                FullIntentHandler.UpdateFullPushState(FullIntentState.ManualOpen);
                GameMgr.UIMgr?.ShowToast(SuccessText);
                Close();
                break;
            case FullIntentOutcome.NotificationOnly:
                GameMgr.UIMgr?.ShowToast(NotificationOnlyText);
                Close();
                break;
            default:
                GameMgr.UIMgr?.ShowToast(FailedText);
                break;
        }
    }

    private void ReadPermissions()
    {
        IsNoramlPushPermission = FullIntentHandler.IsNormalPushGranted();
        IsFSIPermission = FullIntentHandler.IsFSIPermissionGranted();
    }
}
