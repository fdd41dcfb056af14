/*
 * Draws the chip track and its chests from the model's count of used chips, and plays build runs
 * over them. OnInit finds the nodes, then InitUI groups the track pieces by chip and shows the
 * current state. OnClickBuild has the model pay and record the whole run; after that
 * OnClickBuildCycleView and PlayBuildEffect take turns, each pass spending one chip, animating it,
 * redrawing on a timer and starting the next pass while chips remain. EndRun lifts the touch mask.
 * BuildGroups must run before InitRailPathWay, because the pathway pieces are shown and hidden
 * through those groups.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// The train map ("GoldenTrainPanel"), opened with (fromView, onClose, isAutoShow): the track of 12
/// pathway pieces and 29 railway tracks in four roads, nine chests, the unspent chips, the week's
/// countdown and a coin bar. A tap on the track spends every unspent chip one piece at a time.
/// </summary>
public sealed class TrainMasterMainDialog : WeeklyMainDialogBase<TrainMasterMainDialog>
{
    /// <summary>The package component the dialog shows.</summary>
    public const string Content = "GoldenTrainPanel";

    protected override string PageName => "train_main";

    /// <summary>
    /// Names the delayed guide's timer so that a build tap or OnClose can cancel it before it
    /// fires.
    /// </summary>
    public const string GuideTimerKey = "WaitTimeToShowGuide";
    public const string EmptyToast = "The little train is empty, keep searching!";
    /// <summary>
    /// In seconds. LightsOffTime has to stay below MaskAfterLastStep: the light graphs are hidden
    /// 1.6 s after the last step is redrawn and EndRun allows a new run after 2 s, so a late hide
    /// can't blank the lights of the next run.
    /// </summary>
    public const float GuideDelay = 3f, LightsOffTime = 1.6f, MaskAfterLastStep = 2f;

    private GComponent? clickComponent, tipsParentComponent, topComponent;
    private GButton? coinBar, backBtn, helpBtn, playBtn;
    private GObject? playUpImage, playDownImage;
    private GTextField? chipNumTextField, countDownTimeTextField;
    private Controller? topController, rewardBoxController, buildingController;
    /// <summary>
    /// Entry r is the component "Road" + (r + 1), or null when it isn't found.
    /// </summary>
    private readonly GComponent?[] roads = new GComponent?[4];
    /// <summary>
    /// A box's position here is used as the model's 0-based chest index, and the transitions list
    /// runs parallel to it.
    /// </summary>
    private readonly List<GComponent> allRewardBoxComponentList = new();
    private readonly List<Transition?> allRewardBoxTransitionsList = new();
    private readonly List<GObject> allStagePathwayList = new();
    private readonly List<GGraph?> allLevelUpGraphList = new();
    /// <summary>
    /// Flat list, road after road, 9 + 9 + 9 + 2. SetRoads walks it with the same counts, so the
    /// two loops must agree.
    /// </summary>
    private readonly List<GObject> allStageRailwayList = new();
    /// <summary>
    /// One entry per chip, holding what that chip lays. The first entry of each list holds several
    /// pieces, so 12 pathway pieces make 8 entries and 29 tracks make 22.
    /// </summary>
    private readonly List<IReadOnlyList<TrackPiece>> pathwayGroups = new(), railwayGroups = new();
    private readonly List<EffectItem> lights = new();
    private CoinBarCom? coinBarCom;
    private TrainMasterBuildEffectWidget? trainMasterBuildEffectWidget;
    private TimerWidget? timer;
    private bool isAutoShow, isClickPlay, isShowLightView, isBuilding;
    private float waitRefreshTime;
    /// <summary>
    /// Index of the chest whose tip is up, -1 for none.
    /// </summary>
    private int tipShowingBox = -1;

    public override string? windowName { get => "train_main"; set { } }

    public override bool hasCoinBar { get => false; set { } }

    /// <summary>
    /// Read through the handler on each use and possibly null, so the methods that need it take a
    /// local copy and return early without one; the chip text falls back to 0.
    /// </summary>
    private static TrainMasterModel? Model => TrainMasterHandler.Model;

    /// <summary>A build run is playing (the touch mask is up).</summary>
    public bool IsBuilding => isBuilding;

    public GButton? PlayButton => playBtn;

    public string ChipText => chipNumTextField?.Text ?? "";

    public bool IsAutoShow => isAutoShow;

    public IReadOnlyList<GComponent> Boxes => allRewardBoxComponentList;

    public IReadOnlyList<GObject> PathwayPieces => allStagePathwayList;

    public IReadOnlyList<GComponent?> Roads => roads;

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        // Decides two things later: whether the delayed guide may open, and which next-level event
        // goes out after "Play".
        isAutoShow = ArgsUtils.GetBaseVale(args, 2, false);
    }

    protected override void OnInit()
    {
        SetContentWith(TrainMasterHandler.Package, Content, FixMode.Full);
        var c = contentPane;
        if (c == null) return;
        timer = new TimerWidget(c);
        clickComponent = c.FindChild("ClickCom") as GComponent;
        tipsParentComponent = c.FindChild("TipsParent") as GComponent;
        topComponent = c.FindChild("n39") as GComponent;
        coinBar = c.GetChildByPath("n39.NodeCoinBar") as GButton;
        backBtn = c.GetChildByPath("n39.n39") as GButton;
        helpBtn = c.GetChildByPath("n39.n40") as GButton;
        playBtn = c.FindChild("n36") as GButton;
        playUpImage = c.FindChild("n38");
        playDownImage = c.FindChild("n37");
        chipNumTextField = c.GetChildByPath("n13.n15") as GTextField;
        countDownTimeTextField = c.GetChildByPath("n39.n43.n44") as GTextField;
        topController = topComponent?.GetController("c1");
        rewardBoxController = c.GetController("c1");
        buildingController = c.GetController("c2");
        for (int i = 0; i < 4; i++) roads[i] = c.FindChild("Road" + (i + 1)) as GComponent;
        for (int i = 1; i <= 9; i++)
        {
            if (c.FindChild("box" + i) is not GComponent box) continue;
            allRewardBoxComponentList.Add(box);
            if (box.FindChild("tips") is { } tips) tips.Alpha = 0;
            // Added even when null, so the transitions keep the same positions as the boxes.
            allRewardBoxTransitionsList.Add(c.GetTransition("open" + i));
            // Declared inside the loop, so each click handler captures its own index and not a
            // shared, changing one.
            int index = allRewardBoxComponentList.Count - 1;
            box.OnClick.Add(() => OnClickRewardBox(index, true));
        }
        var pathParent = c.FindChild("n0") as GComponent;
        for (int i = 1; i <= 12; i++)
            if (pathParent?.FindChild("pathWay" + i) is { } piece) allStagePathwayList.Add(piece);
        // Missing graphs are kept as null, unlike missing pathway pieces, so entry i stays
        // "levelUp" + (i + 1).
        for (int i = 1; i <= 4; i++) allLevelUpGraphList.Add(c.FindChild("levelUp" + i) as GGraph);
        for (int r = 0; r < 4; r++)
            for (int i = 1; i <= (r == 3 ? 2 : 9); i++)
                if (roads[r]?.FindChild("track" + i) is { } track) allStageRailwayList.Add(track);
        NotchScreenHelper.SetTopY(topComponent);
        // The two group lists are still empty at this point. BuildGroups later clears and refills
        // these same instances instead of making new ones.
        trainMasterBuildEffectWidget = new TrainMasterBuildEffectWidget(new TrainMasterBuildEffectViewData
        {
            CoinBar = coinBar,
            TrainStartPos = c.FindChild("TrainStartPos") as GGraph,
            TopController = topController,
            FirstStageRailwayComponent = roads[0],
            AllStagePathwayEffectList = pathwayGroups,
            AllStageRailwayEffectList = railwayGroups,
            AllRewardBoxComponentList = allRewardBoxComponentList,
            AllRewardBoxTransitionsList = allRewardBoxTransitionsList,
            AllLevelUpGraphList = allLevelUpGraphList,
        });
        foreach (var (graph, entry) in new[]
        {
            ("UpLight", Assets.AssetAddresses.TrainMaster_TrainMaster_Prefab_Effect_train_glow_up),
            ("LeftLight", Assets.AssetAddresses.TrainMaster_TrainMaster_Prefab_Effect_train_glow_left),
            ("RightLight", Assets.AssetAddresses.TrainMaster_TrainMaster_Prefab_Effect_train_glow_right),
        })
        {
            if (c.FindChild(graph) is not GGraph g) continue;
            if (EffectManager.GetEffect(entry, g) is { } light)
            {
                lights.Add(light);
                // Stays hidden until the first step of a run, when SetLight shows it.
                g.Visible = false;
            }
        }
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        InitUI();
        ZelkoEventTrack.PageShowTrack(PageName, GetViewForm(FromView));
    }

    public override void RegisterEvent()
    {
        AddUIEvent(EventDefine.OnTrainMasterClickBuild, OnClickBuild);
        AddUIEvent<int>(EventDefine.OnTrainMasterShowRewardBoxTips, OnTrainMasterShowRewardBoxTips);
    }

    private void InitUI()
    {
        coinBarCom = new CoinBarCom();
        coinBarCom.SetNode(new CoinBarComData { Node = coinBar, CanClickCoinBar = false, FromView = "train_main" });
        coinBarCom.Init();
        RefreshChipText();
        CheckActTime();
        BuildGroups();
        InitRewardBox();
        InitRailPathWay(true);
        // The direct call above fills the text at once; this timer keeps it moving until OnClose
        // disposes the widget.
        timer?.SetLoopTimerKey(ActivityIconBase.CountdownTick, CheckActTime);
        TryShowGuide();
    }

    // The pathway's first chip lays five pieces, each later chip one; the railway's first eight tracks, then one.
    private void BuildGroups()
    {
        // Chip 1 lays pieces 1 to 5, chip 2 piece 6 and chip 8 piece 12. On the railway, chip 9
        // lays tracks 1 to 8, chip 10 lays track 9, which fills the first road, and chip 30 lays
        // track 29.
        pathwayGroups.Clear();
        railwayGroups.Clear();
        if (allStagePathwayList.Count > 0)
            pathwayGroups.Add(allStagePathwayList.Take(5).Select((v, i) => new TrackPiece(v, i, true)).ToList());
        for (int i = 5; i < allStagePathwayList.Count; i++) pathwayGroups.Add([new TrackPiece(allStagePathwayList[i], i, true)]);
        if (allStageRailwayList.Count > 0)
            railwayGroups.Add(allStageRailwayList.Take(8).Select((v, i) => new TrackPiece(v, i, false)).ToList());
        for (int i = 8; i < allStageRailwayList.Count; i++) railwayGroups.Add([new TrackPiece(allStageRailwayList[i], i, false)]);
    }

    public void CheckActTime()
    {
        if (countDownTimeTextField == null || Model is not { } model) return;
        // Once the saved week has run out, the text counts toward the coming week's end instead of
        // standing at zero. Progress is not reset here.
        countDownTimeTextField.Text = model.GetActTimeDown() <= 0 ? model.GetActCloseTimeShow(model.GetNextEndTime()) : model.GetActCloseTimeShow();
    }

    private void RefreshChipText()
    {
        if (chipNumTextField != null) chipNumTextField.Text = (Model?.GetCanUseChipNum() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the built pieces; with <paramref name="isInit"/> false the newest piece waits for its animation.</summary>
    public void InitRailPathWay(bool isInit)
    {
        if (Model is not { } model) return;
        // e is 1 to count the newest chip's pieces as laid and 0 to leave them out.
        int u = model.UseChipCount, e = isInit ? 1 : 0;
        var (isPathway, stage) = model.GetCurrentViewStatus(true);
        if (u > 0 && buildingController != null) buildingController.SelectedIndex = Math.Min(1, buildingController.PageCount - 1);
        if (isPathway)
        {
            // Group g belongs to chip g + 1. With 3 chips used, the init call shows groups 0 to 2
            // (3 + 1 - 2 = 2) and the animated call only 0 and 1. With none used, nothing shows.
            for (int g = 0; g < pathwayGroups.Count; g++) SetGroup(pathwayGroups[g], stage + e - 2 >= g);
            SetRoads(0, 0, 0, 0);
            return;
        }
        for (int g = 0; g < pathwayGroups.Count; g++) SetGroup(pathwayGroups[g], true);
        int railLaid = u - model.PathNeedChipCount;
        // Turns used chips into tracks per road. Chip 9 gives u - 1 = 8 on the first road; chip 10
        // already counts as stage 1 and gives 9 and 0; chip 21 gives 9, 9 and 2. Stage -1, reached
        // at chip 30, falls to the last arm, which shows all 29.
        var (r1, r2, r3, r4) = stage switch
        {
            0 => (u - 1, 0, 0, 0),
            1 => (9, u - 10, 0, 0),
            2 => (9, 9, u - 19, 0),
            3 => (9, 9, 9, u - 28),
            _ => (9, 9, 9, 2),
        };
        // Without the newest chip's tracks while its animation is still to come.
        if (!isInit) (r1, r2, r3, r4) = Laid(railLaid, e);
        SetRoads(r1, r2, r3, r4);
    }

    // Tracks shown per road when the first (railway chips − 1 + e) chips' tracks are laid.
    private static (int, int, int, int) Laid(int railChips, int e)
    {
        int chips = Math.Max(0, railChips - 1 + e);
        // The first railway chip lays 8 tracks and each later one a single track, hence chips + 7.
        // With railChips 5 and e 0, 4 chips make 11 tracks: 9 on the first road and 2 on the
        // second.
        int tracks = chips == 0 ? 0 : chips + 7;
        return (Math.Min(9, tracks), Math.Clamp(tracks - 9, 0, 9), Math.Clamp(tracks - 18, 0, 9), Math.Clamp(tracks - 27, 0, 2));
    }

    private static void SetGroup(IReadOnlyList<TrackPiece> group, bool active)
    {
        foreach (var p in group)
            if (!p.View.IsDisposed) p.View.Visible = active;
    }

    private void SetRoads(params int[] shown)
    {
        // Runs on across the roads, while i restarts on each one and is compared with that road's
        // own count.
        int index = 0;
        for (int r = 0; r < 4; r++)
        {
            int count = r == 3 ? 2 : 9;
            for (int i = 0; i < count && index < allStageRailwayList.Count; i++, index++)
                allStageRailwayList[index].Visible = i < shown[r];
            // The road's page number follows its count of shown tracks, capped at the last page
            // the controller has.
            if (roads[r]?.GetController("c1") is { } c1) c1.SelectedIndex = Math.Clamp(shown[r], 0, c1.PageCount - 1);
        }
    }

    /// <summary>The chests of the part being built: reached ones open, the rest closed.</summary>
    public void InitRewardBox()
    {
        if (Model is not { } model) return;
        // At exactly 8 chips isPathway is already false here, although GetCurrentViewStatus still
        // reports the pathway: the chests change over as soon as the fourth is reached. Before the
        // first chest last is -1, so no box counts as reached.
        var (isPathway, last) = model.GetCurrentNextLevelIndex();
        if (rewardBoxController != null) rewardBoxController.SelectedIndex = isPathway ? 0 : Math.Min(1, rewardBoxController.PageCount - 1);
        int from = isPathway ? 0 : 4, to = isPathway ? 4 : 9;
        for (int i = 0; i < allRewardBoxComponentList.Count; i++)
        {
            var box = allRewardBoxComponentList[i];
            bool reached = i <= last && last >= 0;
            if (i < from || i >= to)
            {
                // The pathway's chests went back to closed boxes when the railway began.
                if (!isPathway && i < 4) SetBox(box, 0, 0);
                continue;
            }
            if (reached) SetBox(box, 1, 1);
            else SetBox(box, 0, 0);
        }
    }

    private static void SetBox(GComponent box, int c1, int c2)
    {
        if (box.GetController("c1") is { } a) a.SelectedIndex = Math.Min(c1, a.PageCount - 1);
        if (box.GetController("c2") is { } b) b.SelectedIndex = Math.Min(c2, b.PageCount - 1);
    }

    private void TryShowGuide()
    {
        // When the handler answers true, the delayed guide is not scheduled. Otherwise it opens
        // only over a map that opened by itself and is still open after the delay.
        if (TrainMasterHandler.TryShowGuide()) return;
        if (isAutoShow) GameMgr.Timer.SetTimer(GuideDelay, () =>
        {
            if (isOpen) GameMgr.UIMgr?.ShowDialog<TrainMasterMainGuideDialog>(TrainMasterHandler.Package);
        }, GuideTimerKey, 1);
    }

    protected override void DoShowAnimation()
    {
        // If the transition can't play, its callback won't come, so the finish step is called
        // directly. DoHideAnimation follows the same pattern.
        if (contentPane?.TryPlayTransition("come", OnShowAnimationFinish) != true) OnShowAnimationFinish();
        if (allRewardBoxComponentList.Count == 9) allRewardBoxComponentList[8].TryPlayTransition("idle", null, -1);
    }

    protected override void DoHideAnimation()
    {
        if (contentPane?.TryPlayTransition("out", OnCloseAnimationFinish) != true) OnCloseAnimationFinish();
    }

    protected override void OnTouchModalLayer() { }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick(backBtn, Close);
        AddButtonClick(helpBtn, () => GameMgr.UIMgr?.ShowDialog<TrainMasterHelpDialog>(TrainMasterHandler.Package));
        AddButtonClick(playBtn, OnClickPlay);
        // OnClickBuild is also the handler of OnTrainMasterClickBuild, the event the guide dialog
        // sends, so both ways in pass the same checks.
        AddButtonClick(clickComponent, OnClickBuild);
    }

    /// <summary>
    /// Only marks the choice and closes; OnCloseAnimationFinish sends the next-level event once the
    /// exit has played.
    /// </summary>
    public void OnClickPlay()
    {
        ZelkoEventTrack.BtnClickTrack("train_event_paly");
        isClickPlay = true;
        Close();
    }

    /// <summary>Spends every unspent chip: the run's chests are paid (and saved) first, then the pieces are laid one by one.</summary>
    public void OnClickBuild()
    {
        GameMgr.Timer.RemoveTimer(GuideTimerKey);
        // isBuilding turns away a tap during a run, which would otherwise record and pay the
        // chests ahead a second time. A finished track ignores the tap without a toast.
        if (isBuilding || Model is not { } model || model.IsFinishCurrentStageActivity()) return;
        if (model.GetCanUseChipNum() <= 0)
        {
            GameMgr.UIMgr?.ShowToast(EmptyToast);
            return;
        }
        // Must come before the first piece is built: it pays the chests above the current used
        // count, so a chip spent earlier would drop its chest from the payment.
        model.RecordAllBuildUseChipCount();
        isBuilding = true;
        OnClickBuildCycleView();
    }

    private void OnClickBuildCycleView()
    {
        if (!isOpen || Model is not { } model) return;
        var status = TrainMasterHandler.BuildRailWay();
        if (status == BuildStatus.BuildFailed)
        {
            GameMgr.UIMgr?.ShowToast(EmptyToast);
            EndRun();
            return;
        }
        // Both values are read after the build call because they depend on the used count. box is
        // -1 when this chip reaches no chest.
        int box = model.GetCurrentRewardBoxIndex();
        bool hasNext = model.GetCanUseChipNum() > 0;
        RefreshChipText();
        PlayBuildEffect(status, box, hasNext);
    }

    private void PlayBuildEffect(BuildStatus status, int box, bool hasNext)
    {
        if (Model is not { } model || trainMasterBuildEffectWidget is not { } widget) return;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        SetPlayVisible(false);
        var (isPathway, stage) = model.GetCurrentViewStatus(false);
        InitRailPathWay(false);
        // Switches the lights on at the first step only; the flag drops again when the last step
        // has been redrawn.
        if (!isShowLightView)
        {
            isShowLightView = true;
            foreach (var l in lights) SetLight(l, true);
        }
        int u = model.UseChipCount;
        // u - 8 numbers the railway chips from 1. The number picked by stage is how many of them
        // the earlier roads took: 2, then 2 + 9, then 2 + 9 + 9. Chip 12 is railway chip 4 at
        // stage 1, so it is the second chip of the second road.
        if (isPathway) widget.PlayBuildPathWayEffect(u, status, box);
        else if (stage == 0) widget.PlayBuildFirstStageRailwayEffect(u - 8, status, box);
        else widget.PlayBuildRailwayEffect(u - 8, status, box, stage switch { 1 => 2, 2 => 11, _ => 20 }, roads[Math.Clamp(stage, 0, 3)]);
        waitRefreshTime = widget.GetWaitRefreshTime();
        // This timer has no key and OnClose doesn't remove it, so the callback checks isOpen
        // itself. It redraws with the newest piece included before the next step spends another
        // chip.
        GameMgr.Timer.SetTimer(waitRefreshTime, () =>
        {
            if (!isOpen) return;
            InitRewardBox();
            InitRailPathWay(true);
            if (hasNext)
            {
                OnClickBuildCycleView();
                return;
            }
            isShowLightView = false;
            foreach (var l in lights) SetLight(l, false);
        }, null, 1);
        // Set on the last step alone, so the mask and isBuilding span the whole run and not a
        // single piece.
        if (!hasNext) GameMgr.Timer.SetTimer(waitRefreshTime + MaskAfterLastStep, EndRun, null, 1);
    }

    // "Play" comes back with the touch mask's end: shown earlier it took no taps.
    private void EndRun()
    {
        isBuilding = false;
        // The timer can fire after the dialog is gone; the flag is cleared either way, but the
        // nodes are left alone.
        if (IsDisposed) return;
        TouchMaskManager.Instance.HideTouchMask(this, false);
        SetPlayVisible(true);
    }

    private static void SetLight(EffectItem light, bool on)
    {
        if (light.graph is not { IsDisposed: false } g) return;
        if (light.effect?.GetComponent<Engine.Figures.Scene.AnimatorStub>() is { } animator)
        {
            animator.SetBool("come", on);
            animator.SetBool("out", !on);
        }
        // Showing is immediate, while hiding waits for the "out" animation. The graph may be
        // disposed by then, so it is checked again.
        if (on) g.Visible = true;
        else GameMgr.Timer.SetTimer(LightsOffTime, () => { if (!g.IsDisposed) g.Visible = false; }, null, 1);
    }

    private void SetPlayVisible(bool visible)
    {
        foreach (var o in new[] { (GObject?)playBtn, playUpImage, playDownImage })
            if (o != null) o.Visible = visible;
    }

    /// <summary>
    /// An event skips the click rule, so a chest that is already reached can show its tip this way.
    /// </summary>
    private void OnTrainMasterShowRewardBoxTips(int index) => OnClickRewardBox(index, false);

    /// <summary>The reward tip of chest <paramref name="index"/>: its coins (and hints) over the box for a moment.</summary>
    public void OnClickRewardBox(int index, bool isPlayerClick)
    {
        if (Model is not { } model || index < 0 || index >= allRewardBoxComponentList.Count) return;
        if (isPlayerClick && !model.CheckCanClickTargetRewardBox(index)) return;
        // While the ninth chest's tip is up, no tip opens, not even its own again. Tips of the
        // other chests don't block.
        if (tipShowingBox == 8) return;
        var box = allRewardBoxComponentList[index];
        if (box.FindChild("tips") is not GComponent tips) return;
        var (coins, hints) = model.GetRewardInfoNum(index);
        if (tips.FindChild("n11") is GTextField coinText) coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (hints > 0)
        {
            // The page is not set back to 0 anywhere, which holds because a chest's reward depends
            // on its index alone.
            if (tips.GetController("c1") is { } c1) c1.SelectedIndex = 1;
            if (tips.FindChild("n13") is GTextField hintText) hintText.Text = hints.ToString(CultureInfo.InvariantCulture);
        }
        tipShowingBox = index;
        tips.Alpha = 1;
        void Hide()
        {
            if (!tips.IsDisposed) tips.Alpha = 0;
            tipShowingBox = -1;
        }
        // Without a "click" transition to end the tip, a 1.2 s timer hides it.
        if (!box.TryPlayTransition("click", Hide)) _viewTimer.SetTimerKey(1.2f, Hide);
    }

    protected override void OnClose()
    {
        RunClosedAction();
        timer?.OnDispose();
        timer = null;
        coinBarCom?.Dispose();
        trainMasterBuildEffectWidget?.OnDispose();
        foreach (var l in lights) l.OnDiopose();
        lights.Clear();
        GameMgr.Timer.RemoveTimer(GuideTimerKey);
        RemoveAllUIEvent();
    }

    protected override void OnCloseAnimationFinish()
    {
        base.OnCloseAnimationFinish();
        // Closing by the back button ends here; the event goes out only when "Play" started the
        // closing.
        if (!isClickPlay) return;
        GameEvent.Send(isAutoShow ? EventDefine.OnTrainMasterEnterNextLevel : EventDefine.OnTrainMasterClickEnterNextLevel);
    }
}
