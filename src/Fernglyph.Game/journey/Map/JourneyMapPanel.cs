using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Contracts;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Screens;

namespace Fernglyph.Game.Journey.Map;

/// <summary>
/// The journey map: a scrolling sea chart of 14 stretches with 50 level nodes and the final chest.
/// Opened after a win it pays the chest of the node the boat reaches and sails the boat one node
/// on; the first visit of a week scrolls down from the top. The play button opens the level.
/// </summary>
/// <remarks>
/// "ui://PassCheck/JourneyMapPanel" on "Normal" at full size. Built hidden by <see cref="SetData"/>;
/// <see cref="Show"/> plays the entry. Item 0 is the top stretch, items 1 to 12 hold four nodes
/// each (item 12 nodes 1 to 4), item 13 closes the map below node 1.
/// </remarks>
public class JourneyMapPanel : BasePanel, IJourneyMap
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public const int cellCount = 14;
    #pragma warning restore IDE1006
    /// <summary>Height of one stretch, root units.</summary>
    public const float CellHeight = 740f;
    /// <summary>The background figures fade in this long after the entry starts, over this many seconds.</summary>
    public const float BackgroundFadeDelay = 0.1f, BackgroundFadeSeconds = 0.2f;

    private readonly List<JourneyNodeData> cachedNodeDataList = new();
    private GList? list;
    private GButton? playBtn;
    private GTextField? remainTimeText;
    private GComponent? bg, bg2;
    private Sequence? enterSequence;
    private readonly HomeEntranceWidget homeEntranceController = new();
    private readonly CompleteEntranceWidget finishEntranceController = new();
    private SkeletonFigure?[] bgFigures = Array.Empty<SkeletonFigure?>();
    private string fromViewName = "", toViewName = "";
    private bool canStopMusic = true, isTouchMask, built;
    private float playFromFoot;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int displayedLevel { get; private set; }

    public int currentLevel { get; private set; }

    public bool isFinishLevel { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>Coins the chest paid when the map opened (0 when none).</summary>
    public int PaidCoins { get; private set; }

    /// <summary>The enter animation has handed the map to the player.</summary>
    public bool IsEntryDone { get; private set; }

    public IReadOnlyList<JourneyNodeData> NodeRecords => cachedNodeDataList;

    public GList? List => list;

    public GButton? PlayButton => playBtn;

    public string PlayTitle => playBtn?.Title ?? "";

    private static JourneyModel? Model => GameMgr.ModelMgr?.Get<JourneyModel>();

    /// <summary>Builds the map hidden on layer "Normal"; <see cref="Show"/> follows.</summary>
    public static JourneyMapPanel? Open(string viewFrom)
    {
        var view = GameMgr.UIMgr?.ShowView<JourneyMapPanel>(UIPkgName.Journey, "JourneyMapPanel", UILayer.Normal, true);
        if (view is not JourneyMapPanel map) return null;
        map.SetData(viewFrom);
        // Built hidden: its pictures, small ones too, render on pool threads while the screen before leaves,
        // and its figures' pictures a few a frame here.
        map.RenderArtAhead(minPixels: 1);
        map.WarmWhileHidden();
        return map;
    }

    /// <summary>Milliseconds a frame spends on the figures' pictures while the map waits hidden.</summary>
    public const double WarmBudgetMs = 6;

    // From the frame after the opening call, which has enough to do.
    private void WarmWhileHidden()
    {
        bool first = true;
        void Warm(float _)
        {
            if (first)
            {
                first = false;
                return;
            }
            if (IsDisposed || Visible || !WarmPicturesAhead(WarmBudgetMs)) FrameUpdate -= Warm;
        }
        FrameUpdate += Warm;
    }

    public void SetData(string viewFrom)
    {
        fromViewName = viewFrom ?? "";
        Init();
        Visible = false;
    }

    public override void Init(params object?[]? args)
    {
        if (built) return;
        built = true;
        base.Init(args);
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        list = FindChild("list") as GList;
        bg = FindChild("bg") as GComponent;
        bg2 = FindChild("bg2") as GComponent;
        playBtn = FindChild("play") as GButton;
        remainTimeText = ((FindChild("play") as GComponent)?.FindChild("time") as GComponent)?.FindChild("time") is GComponent t
            ? t.FindChild("info") as GTextField : null;
        playBtn?.OnClick.Add(OnPlayButtonClick);
        // The package lays the map out for a 1920 high screen: the list fills it, the play button stands above its foot.
        playFromFoot = (list?.Height ?? 0) - (playBtn?.Y ?? 0);
        FitToScreen();
        for (int i = 1; i <= JourneyConst.MaxLevel + 1; i++) cachedNodeDataList.Add(new JourneyNodeData(i));
        if (list != null)
        {
            list.ItemProvider = i => i == 0 ? "ui://PassCheck/JourneyPathUp" : i == cellCount - 1 ? "ui://PassCheck/JourneyPathDown" : "ui://PassCheck/JourneyPath";
            list.ItemRenderer = RenderItem;
            list.NumItems = cellCount;
            list.EnsureLayoutNow();
        }
        var model = Model;
        displayedLevel = model?.displayedLevel ?? 1;
        currentLevel = model?.levelId ?? 1;
        isFinishLevel = displayedLevel < currentLevel;
        InitIcons();
        // The top bar first: where the map rests at its foot depends on the bar's buttons.
        InitTop();
        RefreshData(displayedLevel, true);
        StandAtEntryStart();
        InitBackground();
        FollowList();
        if (remainTimeText != null) remainTimeText.Text = model?.GetRemainTime() ?? "";
        if (playBtn != null) playBtn.Title = LangMgr.GetText(model?.IsAllLevelFinished() == true ? "ZelkoLang-Continue" : "WorkLangKey-Start");
    }

    // After a win the result icons of the journey (butterfly and beach), else the map's home icons.
    private void InitIcons()
    {
        var icons = ActivityHub.Instance.Icons;
        if (isFinishLevel)
        {
            icons?.OnCompleteStart(finishEntranceController, this, PanelType.JourneyMapResult);
            finishEntranceController.Init(this, true);
        }
        else
        {
            icons?.OnHomeActivityStart(homeEntranceController, this, PanelType.JourneyMap);
            homeEntranceController.Init(this, true);
        }
    }

    /// <summary>The shore and whale figures behind the map, hidden until the entry fades them in (the water stays).</summary>
    public IReadOnlyList<SkeletonFigure?> BackgroundFigures => bgFigures;

    private void InitBackground()
    {
        bgFigures = new[] { "down1", "down2", "whale1", "whale2", "whale3", "whale4" }
            .Select(n => (bg?.FindChild(n) as GGraph)?.NativeObject as SkeletonFigure)
            .Where(f => f != null).ToArray();
        SetBackgroundAlpha(bgFigures, 0f);
    }

    // Each figure fades as one (its figure-wide alpha): its kept picture is copied at the alpha, not drawn again.
    private static void SetBackgroundAlpha(SkeletonFigure?[] figures, float alpha)
    {
        foreach (var f in figures)
            if (f != null) f.Alpha = alpha;
    }

    private void InitTop()
    {
        if (FindChild("TopContainer") is not TopContainer top) return;
        topContainer = top;
        top.OnInit(new TopContainerData
        {
            isShowBack2 = true,
            OnClickBack2 = BackToHome,
            canClickCoinBar = true,
            fromView = PanelType.JourneyMap,
            isShowSetting = false,
            isShowBack = false,
            isShowTitle = false,
        });
    }

    private void RenderItem(int index, GObject item)
    {
        if (index == cellCount - 1 || item is not JourneyCellView cell) return;
        cell.SetData(StartIndexOf(index), OnClickNode, cachedNodeDataList);
    }

    /// <summary>Nodes below item <paramref name="index"/>.</summary>
    public static int StartIndexOf(int index) => (cellCount - index) * 4 - 8;

    /// <summary>The list item holding the node of level <paramref name="level"/>.</summary>
    public static int ItemOf(int level) => 12 - (level - 1) / 4;

    /// <summary>The scroll position that shows the boat at <paramref name="level"/> for a list <paramref name="listHeight"/> high (0 at most).</summary>
    public static float ScrollFor(int level, float listHeight)
    {
        int a = cellCount - (level - 1) / 4;
        float b = a == 2 ? 0 : a * CellHeight - 1230;
        float y = b - (((level - 1) % 4) * 0.25f * CellHeight + listHeight - CellHeight - CellHeight);
        return y > 0 ? y : 0;
    }

    /// <summary>Node states for <paramref name="level"/>; with <paramref name="reload"/> the map scrolls there and the stretches redraw.</summary>
    public void RefreshData(int level, bool reload)
    {
        foreach (var n in cachedNodeDataList)
            n.state = n.id < level ? JourneyNodeStateType.Finished : n.id == level ? JourneyNodeStateType.InProgress : JourneyNodeStateType.Locked;
        if (!reload || list == null) return;
        if (list.ScrollPane is { } pane) pane.SetPosY(RestingScroll(pane, level), false);
        foreach (var cell in Cells()) cell.RefreshCellView();
    }

    /// <summary>Least room kept between the node rings and chests and the top bar's buttons or the screen's edges when the map rests.</summary>
    public const float TopBarClearance = 16f;

    // The boat's scroll. For the first levels that runs past the foot of the map, so the list's end
    // decides the view. Near that place the map then rests where the rings and chests it shows are
    // whole on screen and clear of the top bar's buttons: the nearest such position within half
    // a stretch, lifting before lowering; where none is, the one that hides the least of
    // them. Leaves the pane at some position: callers set the one returned.
    private float RestingScroll(ScrollPane pane, int level)
    {
        float y = Math.Min(ScrollFor(level, list!.Height), pane.MaxY);
        var bar = TopBarButtons();
        var screen = list.RootBounds;
        float best = y, bestHidden = float.MaxValue;
        for (float shift = 0; shift <= CellHeight / 2; shift += 5)
        {
            foreach (float at in new[] { y - shift, y + shift })
            {
                if (at < 0 || at > pane.MaxY) continue;
                pane.SetPosY(at, false);
                float hidden = HiddenArea(bar, screen);
                if (hidden == 0) return at;
                if (hidden < bestHidden) (best, bestHidden) = (at, hidden);
            }
        }
        return best;
    }

    // Lays the map out for the panel's height: the list (and so the scroll) fills it, the play button keeps its place above the foot.
    private void FitToScreen()
    {
        if (list == null || Height <= 0) return;
        list.SetSize(Width, Height);
        if (playBtn != null) playBtn.Y = Height - playFromFoot;
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        if (!built) return;
        FitToScreen();
        // The screen's new height moves the boat's view and the top edge: rest there again.
        if (list?.ScrollPane is { } pane) pane.SetPosY(RestingScroll(pane, displayedLevel), false);
        StandAtEntryStart();
        FollowList();
    }

    // The week's first entry scrolls down from the map's top: the map stands there while it waits hidden,
    // so the pictures rendered ahead are those the entry's first frame shows.
    private void StandAtEntryStart()
    {
        if (!isFinishLevel && Model?.isFirstJourneyInThisWeek == true && list?.ScrollPane is { } pane) pane.SetPosY(0, false);
    }

    private List<SkiaSharp.SKRect> TopBarButtons()
    {
        var found = new List<SkiaSharp.SKRect>();
        if (topContainer is not { } top) return found;
        for (int i = 0; i < top.NumChildren; i++)
        {
            if (top.GetChildAt(i) is not GButton { Visible: true } button) continue;
            var r = button.RootBounds;
            found.Add(new SkiaSharp.SKRect(r.Left, r.Top, r.Right, r.Bottom + TopBarClearance));
        }
        return found;
    }

    /// <summary>
    /// How much of the node rings and chests seen on <paramref name="screen"/> lies beyond it (less
    /// <see cref="TopBarClearance"/> at the top and the foot) or under <paramref name="bar"/>, as an
    /// area in root units; 0 when all are in full view.
    /// </summary>
    private float HiddenArea(List<SkiaSharp.SKRect> bar, SkiaSharp.SKRect screen)
    {
        float top = screen.Top + TopBarClearance, bottom = screen.Bottom - TopBarClearance, hidden = 0;
        foreach (var r in Cells().SelectMany(c => c.Nodes).SelectMany(MapItems))
        {
            if (r.Bottom <= screen.Top || r.Top >= screen.Bottom) continue;
            hidden += r.Width * (Math.Max(0, top - r.Top) + Math.Max(0, r.Bottom - bottom));
            foreach (var b in bar)
                if (SkiaSharp.SKRect.Intersect(r, b) is { IsEmpty: false } under) hidden += under.Width * under.Height;
        }
        return hidden;
    }

    /// <summary>The root bounds of a node's ring and, when it shows one, its chest.</summary>
    public static IEnumerable<SkiaSharp.SKRect> MapItems(JourneyNodeView node)
    {
        if (node.content?.FindChild("disc") is { Visible: true } disc) yield return disc.RootBounds;
        if (node.box?.Box is { Visible: true } chest) yield return chest.RootBounds;
    }

    private IEnumerable<JourneyCellView> Cells() => list == null ? Enumerable.Empty<JourneyCellView>() : list.Children.OfType<JourneyCellView>();

    /// <summary>The stretch of item <paramref name="index"/>, if it is one.</summary>
    public JourneyCellView? CellAt(int index) => list != null && index >= 0 && index < list.NumChildren ? list.GetChildAt(list.ItemIndexToChildIndex(index)) as JourneyCellView : null;

    /// <summary>The node view of <paramref name="id"/>, if its stretch exists.</summary>
    public JourneyNodeView? NodeView(int id) => CellAt(ItemOf(Math.Min(id, JourneyConst.MaxLevel)))?.Nodes.FirstOrDefault(n => n.id == id)
        ?? Cells().SelectMany(c => c.Nodes).FirstOrDefault(n => n.id == id);

    protected override void Update(float dt)
    {
        base.Update(dt);
        // The countdown's text is made again only when the seconds left change, not every frame.
        if (remainTimeText != null && Model is { } model && model.RemainSeconds() is var left && left != remainShown)
        {
            remainShown = left;
            remainTimeText.Text = JourneyModel.RemainTimeText(left);
        }
        FollowList();
        // Any touch going down hides the chest tips; a tap on a node shows its own again on release.
        bool pressed = GRoot.HasInst && GRoot.Inst.IsPressed;
        if (pressed && !wasPressed) FreshTips(-1);
        wasPressed = pressed;
    }

    private bool wasPressed;
    private long remainShown = long.MinValue;

    // The backgrounds scroll with the map.
    private void FollowList()
    {
        float y = list?.ScrollPane?.ContainerY ?? 0;
        bg?.SetXY(0, (list?.Y ?? 0) + y);
        bg2?.SetXY(0, (list?.Y ?? 0) + y);
    }

    /// <summary>Makes the map visible and plays its entry.</summary>
    public void Show()
    {
        if (IsDisposed) return;
        Visible = true;
        PlayInAnimation();
        Track.WindowShowTrack("journeyMap_wd", PanelType.GetEventString(fromViewName));
    }

    private void PlayInAnimation()
    {
        enterSequence = Tween.Sequence();
        Alpha = 0;
        Tween.To(() => Alpha, v => { if (!IsDisposed) Alpha = v; }, 1f, 0.2f);
        var figures = bgFigures;
        var fade = Tween.Sequence();
        fade.AppendInterval(BackgroundFadeDelay);
        fade.AppendCallback(() => Tween.FromTo(v => SetBackgroundAlpha(figures, v), 0f, 1f, BackgroundFadeSeconds));
        var model = Model;
        if (isFinishLevel && model != null)
        {
            // The icons enter first; the boat sails when they are done.
            var sequence = enterSequence;
            sequence.Pause();
            finishEntranceController.PlayIconEnter(() =>
            {
                if (!IsDisposed) sequence.Play();
            });
            int chest = ChestCoins(displayedLevel);
            // A second showing of the same move pays nothing.
            PaidCoins = model.PayChest(displayedLevel + 1, chest) ? chest : 0;
            model.displayedLevel = displayedLevel + 1;
            enterSequence.AppendCallback(EntryDone);
            DoShowFinishAnimation(enterSequence, displayedLevel, currentLevel);
        }
        else
        {
            if (model?.isFirstJourneyInThisWeek == true) DoFirstEnterAnimation(enterSequence);
            homeEntranceController.PlayInAnimation(enterSequence);
            enterSequence.AppendCallback(EntryDone);
        }
    }

    /// <summary>The chest coins of the node the boat reaches from <paramref name="fromLevel"/>: the last chest past level 50, a path chest, or none.</summary>
    public static int ChestCoins(int fromLevel) =>
        fromLevel == JourneyConst.MaxLevel ? JourneyConst.FinalReward
        : JourneyConst.RewardList.Contains(fromLevel + 1) ? JourneyConst.NormalReward : 0;

    private void EntryDone()
    {
        if (IsDisposed) return;
        TouchMaskManager.Instance.HideTouchMask(this, false);
        IsEntryDone = true;
    }

    /// <summary>The boat sails one node on from <paramref name="from"/>; the flag goes up on the node it leaves.</summary>
    public void DoShowFinishAnimation(Sequence sequence, int from, int to)
    {
        if (from >= to) return;
        var cell = CellAt(ItemOf(from));
        var fromNode = NodeView(from);
        var nextNode = NodeView(from + 1);
        if (cell != null)
        {
            cell.MoveNext(from, sequence, nextNode);
            var nextCell = CellAt(ItemOf(Math.Min(from + 1, JourneyConst.MaxLevel)));
            if (from + 1 <= JourneyConst.MaxLevel && nextCell != null && nextCell != cell)
            {
                cell.UpdateBoatState(sequence, false);
                nextCell.UpdateBoatState(sequence, true);
            }
        }
        fromNode?.ShowFlag(sequence);
        sequence.AppendCallback(() =>
        {
            if (IsDisposed) return;
            RefreshData(Model?.displayedLevel ?? from + 1, false);
        });
    }

    private void DoFirstEnterAnimation(Sequence sequence)
    {
        if (Model is { } model) model.isFirstJourneyInThisWeek = false;
        var pane = list?.ScrollPane;
        if (pane == null) return;
        float target = RestingScroll(pane, 1);
        pane.SetPosY(0, false);
        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(() =>
        {
            if (IsDisposed) return;
            // Whole device pixels a step: the map's kept pictures move by copying, not by rendering again.
            Tween.To(() => pane.PosY, v => { if (!IsDisposed) pane.SetPosY(WholeDevicePixels(v), false); }, target, 2f).SetEase(Ease.InOutCirc);
        });
        sequence.AppendInterval(2f);
    }

    /// <summary><paramref name="y"/> (root units) moved to the nearest whole device pixel at the stage's scale.</summary>
    public static float WholeDevicePixels(float y)
    {
        float scale = Engine.Staging.Stage.HasCurrent ? Engine.Staging.Stage.Current.ContentScale : 1f;
        return scale > 0 && float.IsFinite(scale) ? MathF.Round(y * scale) / scale : y;
    }

    /// <summary>A node was tapped: its chest shows its tip, the others hide theirs.</summary>
    public void OnClickNode(int id) => FreshTips(id);

    public void FreshTips(int id)
    {
        foreach (var cell in Cells()) cell.UpdateTips(id);
    }

    /// <summary>The play button: the next level, or after all 50 the main game (through the chapter screen when one begins).</summary>
    public void OnPlayButtonClick()
    {
        if (isTouchMask || IsDisposed) return;
        toViewName = PanelType.JourneyGame;
        Track.BtnClickTrack("journey_start_btn");
        var model = Model;
        if (model?.IsAllLevelFinished() == true)
        {
            int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
            int last = GameMgr.ModelMgr?.Chapter?.GetLevels().last ?? int.MaxValue;
            if (level > last)
            {
                Close();
                ScreenNav.OpenChapter(PanelType.Home);
                return;
            }
            IntegralWallHandler.TryShowFullAd(AdId.fl_journeyResult, () =>
            {
                Close();
                ScreenNav.OpenMain(PanelType.Home);
            }, PanelType.JourneyMap);
            return;
        }
        IntegralWallHandler.TryShowFullAd(AdId.fl_journeyResult, () =>
        {
            Close();
            var view = GameMgr.UIMgr?.ShowView<JourneyPanel>(UIPkgName.Journey, "JourneyPanel", UILayer.Normal, true);
            (view as UIBase)?.Init(new GameViewData(PanelType.JourneyMap));
        }, PanelType.JourneyMap);
    }

    private void Close()
    {
        isTouchMask = true;
        Dispose();
    }

    /// <summary>Back to the home screen (top bar or back key).</summary>
    public void BackToHome()
    {
        if (IsDisposed) return;
        toViewName = PanelType.Home;
        canStopMusic = false;
        Close();
        ScreenNav.OpenHome(PanelType.JourneyMap);
    }

    public override bool OnKeyBack()
    {
        if (isTouchMask || TouchMaskManager.Instance.IsMaskShowing(this)) return true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        BackToHome();
        return true;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.Send<object?[]?>(EventDefine.OnCoinChangeEnd, null);
        enterSequence?.Kill();
        homeEntranceController.Dispose();
        finishEntranceController.Dispose();
        Track.WindowCloseTrack("journeyMap_wd", PanelType.GetEventString(toViewName));
        if (canStopMusic) GameMgr.AudioMgr?.StopMusic();
        GameMgr.UIMgr?.OnDispose(UILayer.Normal, this);
        base.Dispose();
    }
}
