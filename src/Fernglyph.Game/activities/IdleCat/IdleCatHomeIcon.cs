/*
 * Draws the cat room's entry icon and plays its progress step. OnInit takes a snapshot of the open
 * and pre-show states, and InitUI draws from it and from the model's progress text. PlayCustomAnim
 * tweens the bar up to the current count and ends in OnGuideFinished, while a tap opens the room
 * and ends in the onClose callback. Both ends redraw the icon, run the pending action once, and
 * store the shown count in the model's CompleteEndNum, which decides whether the next step is
 * animated.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>
/// The cat room's icon on the home and level-complete screens: locked "Lv.31" before the room opens,
/// then the red point and the progress toward the next cat ("a/b", or the full look), animated on the
/// level-complete screen; a tap opens the room.
/// </summary>
public sealed class IdleCatHomeIcon : ActivityIconBase
{
    public const float ProgressTweenTime = 0.6f;

    private Controller? redController;
    private Controller? isFullController;
    private GProgressBar? progressBar;
    private GTextField? progressText;
    private bool isClick;
    private Action? pendingAction;
    private string fromView = PanelType.Home;
    /// <summary>
    /// Both flags are read in OnInit and stay as they were until it runs again; InitUI and IsLocked
    /// rely on them.
    /// </summary>
    private bool isOpen;
    private bool canPreShowIcon;

    public bool IsLocked => canPreShowIcon && !isOpen;
    public bool RedPointShown => redController?.SelectedIndex == 1;
    public bool FullShown => isFullController?.SelectedIndex == 1;
    public string ProgressText => progressText?.Text ?? "";
    public double ProgressValue => progressBar?.Value ?? 0;
    public bool IsOpening => isClick;

    private static IdleCatModel? Model => IdleCatHandler.Model;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        redController = GetController("c1");
        isFullController = GetController("c2");
        progressBar = FindChild("n30") as GProgressBar;
        progressText = progressBar?.FindChild("n2") as GTextField;
    }

    public void OnInit(string fromView)
    {
        this.fromView = fromView;
        isClick = false;
        isOpen = Model?.IsOpen() == true;
        canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.IdleCat) == true;
        InitUI(true);
    }

    public void InitUI(bool isInit)
    {
        if (ApplyPreUnlock(PreUnlockActivityType.IdleCat, isOpen)) return;
        if (_textField != null) _textField.Visible = false;
        var model = Model;
        if (model == null) return;
        // On the first draw of the level-complete screen the red point is left as it is; the
        // redraw after the animation, with isInit false, sets it.
        if (fromView == PanelType.Home || !isInit)
            redController?.SetSelectedIndex(IdleCatHandler.ShowRedPoint() ? 1 : 0);
        var text = model.GetMainBoxProgressText();
        // A text that is not an "a/b" pair means there is no count to show, so the icon takes its
        // full look.
        if (!IdleCatModel.TryParseProgress(text, out int a, out int b))
        {
            isFullController?.SetSelectedIndex(1);
            return;
        }
        isFullController?.SetSelectedIndex(0);
        // Starts one step back when the count has not been shown yet: with "3/5" and
        // CompleteEndNum 2 the icon first reads 2/5, leaving the step to 3 for PlayCustomAnim.
        // Math.Max keeps a count of 0 at 0.
        if (fromView == PanelType.Complete && isInit && a != model.CompleteEndNum) a = Math.Max(0, a - 1);
        if (progressText != null) progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
        SetProgress(a, b);
    }

    public void SetProgress(float current, float max)
    {
        if (progressBar == null) return;
        progressBar.Max = max;
        progressBar.Value = current;
    }

    protected override void PlayCustomAnim(Action onFinish)
    {
        var model = Model;
        // With nothing to animate, onFinish is still called at once, because the caller waits for
        // it.
        if (model == null || IsLocked || !IdleCatModel.TryParseProgress(model.GetMainBoxProgressText(), out int a, out int b) || a == model.CompleteEndNum)
        {
            onFinish();
            return;
        }
        pendingAction = onFinish;
        SetProgress(Math.Max(0, a - 1), b);
        if (progressText != null) progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
        ActionHelper.ApplyTweenProgress(progressBar, ProgressTweenTime, a, OnGuideFinished);
    }

    public void OnGuideFinished()
    {
        if (IsDisposed) return;
        InitUI(false);
        isClick = false;
        InvokeAndClearPendingAction();
        InitFinishedView();
    }

    public void InitFinishedView()
    {
        var model = Model;
        // Once this is stored, the same count neither starts a step back nor animates again. A
        // text without a pair leaves the old value.
        if (model != null && IdleCatModel.TryParseProgress(model.GetMainBoxProgressText(), out int a, out _)) model.CompleteEndNum = a;
    }

    protected override void OnClickOpen() => OnClickIcon();

    public void OnClickIcon()
    {
        if (isClick) return;
        var model = Model;
        if (model == null) return;
        isClick = true;
        ZelkoEventTrack.BtnClickTrack("catEvent_entry_btn");
        model.IsGuideAction = true;
        GameEvent.Send(EventDefine.OnClearIdleCatGuideCloseAction);
        // The model's guide flag is cleared before the disposal check, since the model can outlive
        // this icon; only the drawing and the pending action need a living icon.
        Action onClose = () =>
        {
            model.IsGuideAction = false;
            isClick = false;
            if (IsDisposed) return;
            InitUI(false);
            InvokeAndClearPendingAction();
            InitFinishedView();
        };
        // If no dialog comes back, nothing would call onClose later, so it runs here; otherwise
        // isClick would stay true and block further taps.
        if (GameMgr.UIMgr?.ShowDialog<IdleCatMainDialog>(UIPkgName.IdleCat, fromView, onClose) == null) onClose();
    }

    public void SetAction(Action? action) => pendingAction = action;

    public void InvokeAndClearPendingAction()
    {
        var action = pendingAction;
        pendingAction = null;
        action?.Invoke();
    }
}
