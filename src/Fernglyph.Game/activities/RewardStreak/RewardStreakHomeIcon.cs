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
    private GTextField? _countdownText;
    private Controller? _statusController, _redPointController;
    private bool _isClick, _isShowActivity, _canPreShowIcon;
    private string _viewFrom = PanelType.Home;

    private static RewardStreakModel? Model => RewardStreakHandler.Model;

    public bool IsLocked => _canPreShowIcon && !_isShowActivity;
    public bool RedPointShown => _redPointController?.SelectedIndex == 1;

    public void OnInit(string fromView)
    {
        _viewFrom = fromView;
        _isClick = false;
        StartTimer();
        _isShowActivity = Model?.IsShowActivity(fromView == PanelType.Home) == true;
        _canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.RewardStreak) == true;
        _countdownText = FindChild("n7") as GTextField;
        ProgressImage = FindChild("n8") as GImage;
        _statusController = GetController("c1");
        _redPointController = GetController("redpoint");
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
        bool complete = _viewFrom == PanelType.Complete;
        if (complete)
        {
            if (_statusController != null) _statusController.SelectedIndex = 1;
            SetFill(StageRatio(model.PassLevelTimes - (isInit ? 0 : 1), model.GetTargetStageTotalNum()));
            if (model.IsFinishCurrentStage() && model.IsFinishCurrent) SetFill(1f);
        }
        if (_redPointController != null) _redPointController.SelectedIndex = model.CheckCanShowRedPoint(complete) ? 1 : 0;
    }

    public void InitTime()
    {
        CheckActTime();
        Timer?.SetLoopTimerKey(CountdownTick, CheckActTime);
    }

    /// <summary>The countdown; at its end the new week starts here.</summary>
    public void CheckActTime()
    {
        if (IsDisposed || IsLocked || _countdownText == null || Model is not { } model) return;
        if (model.GetActTimeDown() <= 0)
        {
            _countdownText.Text = model.GetActCloseTimeShow(model.GetNextEndTime());
            model.CheckActivity();
        }
        else _countdownText.Text = model.GetActCloseTimeShow();
    }

    protected override void OnClickOpen()
    {
        if (_isClick) return;
        _isClick = true;
        ZelkoEventTrack.BtnClickTrack(_viewFrom == PanelType.Home ? "reward_enter_home" : "reward_enter_result");
        GameMgr.UIMgr?.ShowDialog<RewardStreakMainDialog>(RewardStreakHandler.Package, _viewFrom, (Action)(() =>
        {
            InitUI(true);
            _isClick = false;
        }), false);
    }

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
        ActionHelper.ApplyTweenImg(ProgressImage, 0.6f, StageRatio(p, model.GetTargetStageTotalNum()), () =>
        {
            if (IsDisposed || !model.CheckIsAutoOpenMainDialog())
            {
                onFinish();
                return;
            }
            AutoOpenMainDialog<RewardStreakMainDialog>(0.3f, RewardStreakHandler.Package, _viewFrom, busy => _isClick = busy, () => InitUI(true), onFinish);
        });
    }
}
