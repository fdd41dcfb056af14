/*
 * Draws the streak's icon on the home and result screens and leads to the main dialog. OnInit
 * settles the lock state and finds the nodes, then InitUI draws the fill and red point and
 * InitTime starts the countdown. On the result screen the fill first shows the count before the
 * win; PlayCustomAnim grows it by one step and opens the dialog if a chest was reached. The
 * isClick flag is shared by the tap and the automatic opening so that the dialog is not opened
 * twice.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>
/// The reward streak's icon ("DailyStreakIcon"): the week's countdown and a red point; on the
/// result screen a fill towards the next chest that grows by the win and opens the main dialog by
/// itself when the win reaches a chest. Before the streak opens it may show locked ("Lv.7").
/// </summary>
public sealed class RewardStreakHomeIcon : StageFillIconBase
{
    private GTextField? countdownText;
    private Controller? statusController, redPointController;
    private bool isClick, isShowActivity, canPreShowIcon;
    private string viewFrom = PanelType.Home;

    private static RewardStreakModel? Model => RewardStreakHandler.Model;

    /// <summary>
    /// Both flags are read once in OnInit, so an icon on screen keeps its lock state until OnInit
    /// runs again.
    /// </summary>
    public bool IsLocked => canPreShowIcon && !isShowActivity;
    public bool RedPointShown => redPointController?.SelectedIndex == 1;

    public void OnInit(string fromView)
    {
        viewFrom = fromView;
        isClick = false;
        StartTimer();
        // Both flags must be set before IsLocked is first read below, since the lock look, InitUI
        // and the countdown depend on it.
        isShowActivity = Model?.IsShowActivity(fromView == PanelType.Home) == true;
        canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.RewardStreak) == true;
        countdownText = FindChild("n7") as GTextField;
        ProgressImage = FindChild("n8") as GImage;
        statusController = GetController("c1");
        redPointController = GetController("redpoint");
        if (IsLocked) ApplyPreUnlock(PreUnlockActivityType.RewardStreak, false);
        InitUI(false);
        InitTime();
    }

    public void InitUI(bool isInit)
    {
        if (IsDisposed || Model is not { } model) return;
        if (IsLocked)
        {
            SetLockLook(ActivityHub.Instance.PreUnlock?.GetUnlockLevel(PreUnlockActivityType.RewardStreak) ?? 7);
            return;
        }
        bool complete = viewFrom == PanelType.Complete;
        if (complete)
        {
            if (statusController != null) statusController.SelectedIndex = 1;
            // Before the win is animated the bar stands one step back: with a count of 5,
            // InitUI(false) draws 4 and InitUI(true), used after the dialog closes, draws 5.
            SetFill(StageRatio(model.PassLevelTimes - (isInit ? 0 : 1), model.GetTargetStageTotalNum()));
            // Once the ladder was complete at the level's start the count no longer rises, so the
            // step back would show a gap that no animation closes.
            if (model.IsFinishCurrentStage() && model.IsFinishCurrent) SetFill(1f);
        }
        if (redPointController != null) redPointController.SelectedIndex = model.CheckCanShowRedPoint(complete) ? 1 : 0;
    }

    public void InitTime()
    {
        // The first call fills the text at once instead of leaving it until the first tick.
        CheckActTime();
        Timer?.SetLoopTimerKey(CountdownTick, CheckActTime);
    }

    /// <summary>The countdown; at its end the new week starts here.</summary>
    public void CheckActTime()
    {
        if (IsDisposed || IsLocked || countdownText == null || Model is not { } model) return;
        if (model.GetActTimeDown() <= 0)
        {
            // The stored end has run out, so the text is computed from the coming week's end;
            // CheckActivity then starts the new cycle in the record.
            countdownText.Text = model.GetActCloseTimeShow(model.GetNextEndTime());
            model.CheckActivity();
        }
        else countdownText.Text = model.GetActCloseTimeShow();
    }

    protected override void OnClickOpen()
    {
        // The flag stays set until the dialog's close callback, which first redraws the icon
        // because the dialog may have paid chests and cleared the red point.
        if (isClick) return;
        isClick = true;
        ZelkoEventTrack.BtnClickTrack(viewFrom == PanelType.Home ? "reward_enter_home" : "reward_enter_result");
        GameMgr.UIMgr?.ShowDialog<RewardStreakMainDialog>(RewardStreakHandler.Package, viewFrom, (Action)(() =>
        {
            InitUI(true);
            isClick = false;
        }), false);
    }

    /// <summary>
    /// Paths that open no dialog call onFinish themselves; the opening path hands it on to
    /// AutoOpenMainDialog.
    /// </summary>
    protected override void PlayCustomAnim(Action onFinish)
    {
        if (IsLocked || Model is not { } model)
        {
            onFinish();
            return;
        }
        int p = model.PassLevelTimes;
        SetFill(StageRatio(p - 1, model.GetTargetStageTotalNum()));
        if (model.IsFinishCurrentStage() && model.IsFinishCurrent)
        {
            SetFill(1f);
            onFinish();
            return;
        }
        // A count standing on a threshold still belongs to the stage it completes. With thresholds
        // 1, 3 and 7 and a count of 7 the stage starts at 3 and is 4 long, so the bar ends full
        // rather than jumping to a new stage.
        ActionHelper.ApplyTweenImg(ProgressImage, 0.6f, StageRatio(p, model.GetTargetStageTotalNum()), () =>
        {
            // The tween ends later, when the icon may already be disposed.
            if (IsDisposed || !model.CheckIsAutoOpenMainDialog())
            {
                onFinish();
                return;
            }
            AutoOpenMainDialog<RewardStreakMainDialog>(0.3f, RewardStreakHandler.Package, RewardStreakMainDialog.Content, viewFrom, busy => isClick = busy, () => InitUI(true), onFinish);
        });
    }
}
