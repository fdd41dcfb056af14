/*
 * Shows the train master's state on the home or result screen and opens its map. OnInit has to run
 * first: it stores the screen, finds the children, then fills them through InitUI and starts the
 * countdown. On the result screen PlayCustomAnim grows the fill and may open the map, and closing
 * a map refreshes the icon through InitUI.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// The train master's icon ("GoldenTarin"): the week's countdown, a red point when a chest can be
/// built, and on the result screen a fill towards the next chest that grows by the chip just won
/// and, when that chip completes a chest segment, opens the map by itself.
/// </summary>
public sealed class TrainMasterHomeIcon : StageFillIconBase
{
    public const float CountdownInterval = CountdownTick, FillTime = 0.6f, AutoOpenDelay = 0.3f;

    private GTextField? countdownText;
    private Controller? redPointController, statusController;
    /// <summary>
    /// Set by a click or by the automatic opening, so a second map cannot be opened by clicking
    /// while one is up.
    /// </summary>
    private bool isClick;
    private string viewFrom = PanelType.Home;

    /// <summary>A map opened from this icon is still open.</summary>
    public bool IsClickOpen => isClick;

    public bool RedPointShown => redPointController?.SelectedIndex == 1;

    public string CountdownShown => countdownText?.Text ?? "";

    private static TrainMasterModel? Model => TrainMasterHandler.Model;

    public void OnInit(string fromView)
    {
        viewFrom = fromView;
        isClick = false;
        StartTimer();
        countdownText = FindChild("n17") as GTextField;
        ProgressImage = FindChild("n18") as GImage;
        redPointController = GetController("c2");
        statusController = GetController("c1");
        InitUI(false);
        InitTime();
    }

    /// <summary>
    /// With isInit false the fill leaves out the chips just won, so PlayCustomAnim has something to
    /// grow: with 7 collected and 2 won it starts from 5. After a map closes, true shows all 7 at
    /// once.
    /// </summary>
    public void InitUI(bool isInit)
    {
        if (IsDisposed || Model is not { } model) return;
        if (redPointController != null) redPointController.SelectedIndex = model.IsShowRedPoint() ? 1 : 0;
        if (viewFrom != PanelType.Complete) return;
        // Capped at the last page, so a controller with fewer than three pages is not sent out of
        // range.
        if (statusController != null) statusController.SelectedIndex = Math.Min(2, statusController.PageCount - 1);
        int k = isInit ? 0 : model.CollectedChipsInThisLevel;
        SetFill(StageRatio(model.CollectedChipCount - k, model.GetTargetStageTotalNum()));
        // Nothing won and the stage complete means a full bar, whatever the ratio gives.
        if (model.CollectedChipsInThisLevel == 0 && model.IsGetCurrentStateAllPiece()) SetFill(1f);
    }

    public void InitTime()
    {
        // Called once directly so the text is there before the first tick.
        CheckActTime();
        Timer?.SetLoopTimerKey(CountdownInterval, CheckActTime);
    }

    /// <summary>The countdown; past the end it shows the coming week's (the icon starts no cycle).</summary>
    public void CheckActTime()
    {
        if (IsDisposed || countdownText == null || Model is not { } model) return;
        countdownText.Text = model.GetActTimeDown() <= 0 ? model.GetActCloseTimeShow(model.GetNextEndTime()) : model.GetActCloseTimeShow();
    }

    protected override void OnClickOpen()
    {
        if (isClick) return;
        isClick = true;
        ZelkoEventTrack.BtnClickTrack(viewFrom == PanelType.Home ? "train_enter_home" : "train_enter_result");
        GameMgr.UIMgr?.ShowDialog<TrainMasterMainDialog>(TrainMasterHandler.Package, viewFrom, (Action)OnDialogClosed, false);
    }

    private void OnDialogClosed()
    {
        InitUI(true);
        isClick = false;
    }

    /// <summary>
    /// Each path here either calls onFinish or hands it to AutoOpenMainDialog, so whoever waits on
    /// the animation can go on, even without a model or after the icon is disposed.
    /// </summary>
    protected override void PlayCustomAnim(Action onFinish)
    {
        if (Model is not { } model)
        {
            onFinish();
            return;
        }
        // Both counts are read before the tween, so its start and end belong to the same win.
        int collected = model.CollectedChipCount, k = model.CollectedChipsInThisLevel;
        SetFill(StageRatio(collected - k, model.GetTargetStageTotalNum()));
        if (k == 0 && model.IsGetCurrentStateAllPiece())
        {
            SetFill(1f);
            onFinish();
            return;
        }
        ActionHelper.ApplyTweenImg(ProgressImage, FillTime, StageRatio(collected, model.GetTargetStageTotalNum()), () =>
        {
            if (IsDisposed || !model.CheckIsAutoOpenMainDialog())
            {
                onFinish();
                return;
            }
            AutoOpenMainDialog<TrainMasterMainDialog>(AutoOpenDelay, TrainMasterHandler.Package, TrainMasterMainDialog.Content, viewFrom, busy => isClick = busy, () => InitUI(true), onFinish);
        });
    }
}
