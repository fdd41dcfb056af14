using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// The common part of the icons of the "ActivityIcon" package: the locked "coming soon" look
/// (controller "Lock" page 1, text "lockInfo" "Lv.{n}") whose tap shows the pre-unlock toast, and
/// the countdown text "info" refreshed by a view timer.
/// </summary>
/// <remarks>A feature's icon derives from it, calls <see cref="ApplyPreUnlock"/> when it is made and opens its feature in <see cref="OnClickOpen"/>.</remarks>
public abstract class ActivityIconBase : GEntrance
{
    public const string LockControllerName = "Lock", LockTextName = "lockInfo", InfoTextName = "info";
    public const int LockedPage = 1, OpenPage = 0;

    private TimerWidget? timer;
    private Func<string>? countdownText;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected Controller? _lockController { get; private set; }
    protected GTextField? _lockTextField { get; private set; }
    protected GTextField? _textField { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>The locked look shows; a tap only shows the toast.</summary>
    public bool IsLockedPreview { get; private set; }

    /// <summary>The feature type of the locked look (set by <see cref="ApplyPreUnlock"/>).</summary>
    public PreUnlockActivityType? PreUnlockType { get; private set; }

    /// <summary>The countdown text as shown.</summary>
    public string InfoText => _textField?.Text ?? "";

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _lockController = GetController(LockControllerName);
        _lockTextField = FindChild(LockTextName) as GTextField;
        _textField = FindChild(InfoTextName) as GTextField;
    }

    /// <summary>
    /// The locked look when the pre-unlock rules allow it for <paramref name="type"/> and the feature's
    /// own gate (<paramref name="isShowIcon"/>) does not hold; the open look otherwise. Returns whether it is locked.
    /// </summary>
    public bool ApplyPreUnlock(PreUnlockActivityType type, bool isShowIcon)
    {
        PreUnlockType = type;
        var rules = ActivityHub.Instance.PreUnlock;
        bool locked = !isShowIcon && rules != null && rules.CheckCanPreShowIcon(type);
        if (locked) SetLockLook(rules!.GetUnlockLevel(type));
        else
        {
            IsLockedPreview = false;
            if (_lockController != null) _lockController.SelectedIndex = OpenPage;
        }
        return locked;
    }

    /// <summary>Lock page 1 and "Lv.{n}".</summary>
    public void SetLockLook(int unlockLevel)
    {
        IsLockedPreview = true;
        if (_lockController != null) _lockController.SelectedIndex = LockedPage;
        if (_lockTextField != null) _lockTextField.Text = LockText(unlockLevel);
        StopCountdown();
    }

    /// <summary>"Lv.{n}".</summary>
    public static string LockText(int unlockLevel) => string.Format(CultureInfo.InvariantCulture, "Lv.{0}", unlockLevel);

    /// <summary>
    /// Seconds between two refreshes of every countdown shown by an activity icon or its dialog: one
    /// short tick for all, so two icons on one screen never show minutes a refresh apart.
    /// </summary>
    public const float CountdownTick = 1f;

    /// <summary>Shows <paramref name="text"/> in "info" now and every <paramref name="interval"/> seconds while the icon lives.</summary>
    public void StartCountdown(Func<string> text, float interval)
    {
        countdownText = text;
        RefreshCountdown();
        timer ??= new TimerWidget(this);
        timer.SetLoopTimerKey(interval, RefreshCountdown);
    }

    /// <summary>The seconds left as the icons show them ("2d 5h", "3h 12m", "45s").</summary>
    public static string CountdownText(long secondsLeft) => TimeUtils.FormatSeconds(secondsLeft, 2).TrimEnd();

    public void StopCountdown()
    {
        timer?.OnDispose();
        timer = null;
    }

    private void RefreshCountdown()
    {
        if (IsDisposed || countdownText == null || _textField == null) return;
        _textField.Text = countdownText();
    }

    /// <summary>A locked icon shows the pre-unlock toast; an open one runs <see cref="OnClickOpen"/>.</summary>
    public sealed override void OnClickEntrance()
    {
        if (IsLockedPreview)
        {
            if (PreUnlockType is { } type) ActivityHub.Instance.PreUnlock?.ClickIconShowToast(type);
            return;
        }
        OnClickOpen();
    }

    /// <summary>The open icon was tapped.</summary>
    protected virtual void OnClickOpen() { }

    /// <summary>
    /// Opens the feature's main dialog <typeparamref name="TDialog"/> after <paramref name="delay"/> seconds:
    /// <paramref name="setBusy"/> marks the open (true) and its end (false); when it closes
    /// <paramref name="onClosed"/> runs and then <paramref name="onFinish"/>. A dialog that cannot open goes on at once.
    /// </summary>
    protected static void AutoOpenMainDialog<TDialog>(float delay, string package, string content, string viewFrom, Action<bool> setBusy, Action onClosed, Action onFinish)
        where TDialog : Dialog, new()
    {
        // The wait lets the dialog's large pictures render on other threads, not on the frame that opens it.
        Dialog.RenderContentArtAhead(package, content);
        GameMgr.Timer.SetTimer(delay, () =>
        {
            setBusy(true);
            var dialog = GameMgr.UIMgr?.ShowDialog<TDialog>(package, viewFrom, (Action)(() =>
            {
                onClosed();
                onFinish();
                setBusy(false);
            }), true);
            if (dialog == null)
            {
                setBusy(false);
                onFinish();
            }
        }, null, 1);
    }

    /// <summary>Nothing to animate by default: the queue goes on at once.</summary>
    protected override void PlayCustomAnim(Action onFinish) => onFinish();

    protected override void OnDisposing()
    {
        StopCountdown();
        base.OnDisposing();
    }
}
