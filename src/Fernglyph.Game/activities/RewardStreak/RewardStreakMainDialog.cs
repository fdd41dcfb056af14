/*
 * Shows the ladder and plays the opening of chests that have come due. OnInit stores the unpaid
 * range in RewardStreakHandler before anything is paid and draws those chests closed. When the
 * entrance ends, the model pays them and PlayGetRewardView opens them from the stored range. The
 * handler sends the refresh event when the last index reports, with a timer as fallback, and the
 * refresh redraws the ladder from the model and lifts the touch mask.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>
/// The reward streak's page ("DailyStreakMainPanel"), opened with (fromView, onClose, isAutoShow):
/// eight chests on a ladder with their thresholds and rewards, the week's countdown and a coin bar.
/// When it has opened it pays the chests reached since the last payment and opens them one every 4 s.
/// </summary>
public sealed class RewardStreakMainDialog : WeeklyMainDialogBase<RewardStreakMainDialog>
{
    /// <summary>The package component the dialog shows.</summary>
    public const string Content = "DailyStreakMainPanel";

    protected override string PageName => "reward_main";

    /// <summary>
    /// Seconds between the starts of two chests: a range of three starts at 0, 4 and 8, and the
    /// fallback timer fires at 3 × 4 + 6 = 18.
    /// </summary>
    public const float ChestStep = 4f;
    /// <summary>Seconds a chest may take beyond its step before the mask lifts regardless.</summary>
    public const float MaskGrace = 6f;

    private GComponent? topComponent;
    private GButton? backBtn, helpBtn, coinBar;
    private GTextField? countDownTimeTextField;
    private readonly List<RewardMainItem> itemComponentList = new();
    private readonly List<Transition?> directionTransitionList = new();
    private readonly List<EffectItem> waterItemList = new();
    private TimerWidget? timer;
    private CoinBarCom? coinBarCom;
    private bool sequenceRunning;

    /// <summary>
    /// The setter ignores what it is given, so the value stays 0 whatever a caller assigns;
    /// windowName below works the same way.
    /// </summary>
    public override float enterTime { get => 0f; set { } }
    public override string? windowName { get => "reward_main"; set { } }

    private static RewardStreakModel? Model => RewardStreakHandler.Model;

    public IReadOnlyList<RewardMainItem> Items => itemComponentList;

    /// <summary>
    /// True from the start of the chest sequence until the refresh that ends it.
    /// </summary>
    public bool IsSequenceRunning => sequenceRunning;

    protected override void OnInit()
    {
        SetContentWith(RewardStreakHandler.Package, Content, FixMode.Full);
        // Touches are held back from here until OnShowAnimationFinish, so the page can't be used
        // while it comes in.
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        var c = contentPane;
        if (c == null) return;
        timer = new TimerWidget(c);
        // Must be taken before the payment, after which the model reports (−1, −1), and before
        // InitMain(true), which uses it to keep these chests closed.
        RewardStreakHandler.GetRewardFromToValue = Model?.GetViewFromToIndexValue() ?? (-1, -1);
        topComponent = c.FindChild("n23") as GComponent;
        backBtn = c.GetChildByPath("n23.n25") as GButton;
        helpBtn = c.GetChildByPath("n23.n26") as GButton;
        coinBar = c.GetChildByPath("n23.n27") as GButton;
        countDownTimeTextField = c.GetChildByPath("n23.n28") as GTextField;
        var list = c.FindChild("n13") as GComponent;
        for (int i = 1; i <= 8; i++)
            if (list?.FindChild("item" + i) is RewardMainItem item) itemComponentList.Add(item);
        // Seven directions lie between eight chests. A missing one is stored as null, so that
        // index i keeps belonging to chest i.
        for (int i = 1; i <= 7; i++) directionTransitionList.Add((list?.FindChild("direction" + i) as GComponent)?.GetTransition("come"));
        NotchScreenHelper.SetTopY(topComponent);
        InitMain(true);
        // Effects that load are kept in waterItemList, because closing has to hide them first and
        // release them later.
        foreach (var (graph, entry) in new[]
        {
            ("pops", AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_water01),
            ("n4.n5", AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_water02),
            ("water", AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_water03),
            ("n4.n6", AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_water04),
        })
            if (c.GetChildByPath(graph) is GGraph g && EffectManager.GetEffect(entry, g) is { } fx) waterItemList.Add(fx);
    }

    /// <summary>Draws the chests from the model; at opening the chests this opening pays still show closed.</summary>
    public void InitMain(bool isInit)
    {
        if (Model is not { } model) return;
        // The records are built anew by each call, so changing ControllerIndex below affects the
        // drawing but not the model.
        var records = model.GetRewardMainItemConfigList();
        var (first, last) = RewardStreakHandler.GetRewardFromToValue;
        for (int i = 0; i < itemComponentList.Count && i < records.Count; i++)
        {
            // Without this the first unpaid chest would be drawn as the next to reach (2),
            // although its threshold is already met. Later, InitMain(false) reads the moved paid
            // mark and shows it as paid (1).
            if (isInit && !model.IsFinishCurrent && first >= 0 && i >= first && i <= last) records[i].ControllerIndex = 0;
            itemComponentList[i].SetData(records[i]);
        }
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        coinBarCom = new CoinBarCom();
        coinBarCom.SetNode(new CoinBarComData { Node = coinBar, FromView = "reward_main" });
        coinBarCom.Init();
        // Shows the time left at once; the loop then refreshes it on each countdown tick.
        CheckActTime();
        timer?.SetLoopTimerKey(ActivityIconBase.CountdownTick, CheckActTime);
        ZelkoEventTrack.PageShowTrack(PageName, GetViewForm(FromView));
    }

    public override void RegisterEvent() => AddUIEvent(EventDefine.OnRefreshRewardStreakMainDialog, OnRefreshRewardStreakMainDialog);

    public void CheckActTime()
    {
        if (Model is not { } model || countDownTimeTextField == null) return;
        // The model clamps the time left to 0, so this branch is the end of the week: the text
        // already counts towards the next end while CheckActivity resets the cycle.
        if (model.GetActTimeDown() <= 0)
        {
            countDownTimeTextField.Text = model.GetActCloseTimeShow(model.GetNextEndTime());
            model.CheckActivity();
        }
        else countDownTimeTextField.Text = model.GetActCloseTimeShow();
    }

    protected override void DoShowAnimation()
    {
        // Without a playable transition the finish step is called directly; otherwise the mask
        // would stay and the chests would not be paid.
        if (contentPane?.TryPlayTransition("come", OnShowAnimationFinish) != true) OnShowAnimationFinish();
    }

    protected override void OnShowAnimationFinish()
    {
        base.OnShowAnimationFinish();
        // If the dialog is no longer open, nothing is paid or played here, and the paid mark stays
        // where it was.
        if (!isOpen) return;
        TouchMaskManager.Instance.HideTouchMask(this, false);
        // Payment comes before the show, so the rewards do not depend on the player watching it.
        // The sequence below reads the stored range, not the model, which has nothing due any
        // more.
        Model?.GetTargetReward();
        PlayGetRewardView();
    }

    /// <summary>Opens the paid chests one after the other; the mask lifts when the last reports, or after a grace time at the latest.</summary>
    public void PlayGetRewardView()
    {
        var (first, last) = RewardStreakHandler.GetRewardFromToValue;
        // With no chest due there is no mask to lift and no timer to start.
        if (first < 0 || last < 0) return;
        sequenceRunning = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        // Target point for the flying rewards: the coin icon's centre, else the coin bar's own,
        // else the origin.
        var end = coinBar?.FindChild("Img_icon") ?? coinBar;
        var endPos = end?.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f) ?? System.Numerics.Vector2.Zero;
        for (int i = first; i <= last && i < itemComponentList.Count; i++)
            itemComponentList[i].ShowGetRewardView((i - first) * ChestStep, endPos.X, endPos.Y, i, i < directionTransitionList.Count ? directionTransitionList[i] : null);
        // Takes over if the last chest never reports, so that the mask can't stay up for good.
        _viewTimer.SetTimerKey((last - first + 1) * ChestStep + MaskGrace, OnRefreshRewardStreakMainDialog);
    }

    /// <summary>
    /// Both the event and the fallback timer lead here, so it must stand being run twice: it only
    /// redraws from the model, clears the flag and hides the mask. The timer may also fire late,
    /// hence the disposed check.
    /// </summary>
    private void OnRefreshRewardStreakMainDialog()
    {
        if (IsDisposed) return;
        InitMain(false);
        sequenceRunning = false;
        TouchMaskManager.Instance.HideTouchMask(this, false);
    }

    protected override void DoHideAnimation()
    {
        // The effects are switched off before the page's exit transition starts; a graph that is
        // already disposed is skipped.
        foreach (var w in waterItemList)
            if (w.graph is { IsDisposed: false } g) g.Visible = false;
        if (contentPane?.TryPlayTransition("out", OnCloseAnimationFinish) != true) OnCloseAnimationFinish();
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick(backBtn, Close);
        AddButtonClick(helpBtn, () => GameMgr.UIMgr?.ShowDialog<RewardStreakHelpDialog>(RewardStreakHandler.Package));
    }

    /// <summary>
    /// Left empty so that a touch on the modal layer does nothing.
    /// </summary>
    protected override void OnTouchModalLayer() { }

    protected override void OnClose()
    {
        // The opener's callback runs first, and for the icon this redraws it and allows taps
        // again. The timer and coin bar may be null, since they are created only in OnInit and
        // OnEnter.
        RunClosedAction();
        timer?.OnDispose();
        coinBarCom?.Dispose();
        foreach (var w in waterItemList) w.OnDiopose();
        waterItemList.Clear();
        RemoveAllUIEvent();
    }
}
