/*
 * Builds the cat room and runs it from opening to closing. OnInit finds the parts by name, starts
 * the repeating timers and fills in the box and the cats; 1.1 seconds later TryShowActivity queues
 * the first-time guides, each of which hands on to the next through its own callback. The box goes
 * from InitBottomBox through SetProgress to SetBoxComeView, with the count last shown kept in the
 * model's MainEndNum. The repeating timers live in GameMgr.Timer under fixed keys, not in the
 * dialog, so closing has to remove them.
 */
using System.Globalization;
using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;
using Fernglyph.Game.Shell.Widgets;
using Timer = Fernglyph.Game.Shell.Managers.Timer;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>
/// The cat room: nine spots with the adopted cats, the adoption box with its two bars, the boost,
/// collection, help and back buttons, the room's coin bar and the queue of first-time guides.
/// The stage (cats, bubbles, dragging) is in IdleCatMainDialog.Stage.cs.
/// </summary>
public sealed partial class IdleCatMainDialog : DialogBase<IdleCatMainDialog>
{
    public const string WindowName = "catEvent_page";
    public const string RefreshTimerKey = "IdleCatMainDialog";
    public const string MusicTimerKey = "IdleCatMusicTimer";
    public const string TipsTimerKey = "IdleCatTipsView";

    /// <summary>Height of a cat's speech bubble without its tail, and the room kept between it and a coin bubble under it.</summary>
    public const float TipsLineHeight = 140f, TipsGap = 10f;
    public const string CoinPopsTimerKey = "CoinPopsView";
    public const string BoxTimerKey = "CatBoxView";
    public const float BoxComeInterval = 4.2f;

    private GButton? backBtn, helpBtn, coinBarBtn, bookBtn, doubleCoinsBtn;
    private GProgressBar? getNewCatUpProgressBar, getNewCatDownProgressBar;
    private GTextField? getNewCatDownTextField;
    private GComponent? topComponent;
    private GComponent? tipsParentComponent;
    private GGraph? flowerGraph;
    private GObject? getNewCatShadowGraph;
    private bool isClose;
    // While the move guides are still to come a cat's coins wait unshown, so the cat can be dragged.
    private bool holdCoins;
    private int musicIndex;
    /// <summary>
    /// Where the dragged holder stood when the drag began. A drop with no spot near puts it back
    /// there, and a swap is given it as the old place.
    /// </summary>
    private Vector2 startDragPos;
    private Action? closeAction;
    private EffectItem? flowerEffectItem;
    private CoinBarCom? coinBarCom;
    private ViewTaskManager? viewTaskManager;
    /// <summary>
    /// Keyed by the number in the holder's name, as HolderNumber reads it, and not by spot. Holder
    /// "Pos7" can stand on another spot after a drag, so the keys of this and of catPosDict must
    /// not be mixed.
    /// </summary>
    private readonly Dictionary<int, EffectItem> positionEffectDict = new();
    /// <summary>
    /// Keyed by cat id. An entry may hold a disposed bubble, so check IsDisposed before using one.
    /// </summary>
    private readonly Dictionary<int, CoinPopsView> coinPopsViewDict = new();
    private readonly Dictionary<int, GComponent> catPosDict = new();
    private readonly List<string> soundsPlayed = new();
    /// <summary>
    /// DesignY is the part's own height in the layout; AnchorY is the height that sets how far it
    /// moves when the room picture stretches.
    /// </summary>
    private readonly List<(GObject Part, float DesignY, float AnchorY)> roomParts = new();

    public override float enterTime { get => 2.5f; set { } }
    public override string? windowName { get => WindowName; set { } }

    private static IdleCatModel? Model => IdleCatHandler.Model;
    private static Timer SharedTimer => GameMgr.Timer;

    public GProgressBar? UpperBar => getNewCatUpProgressBar;
    public GProgressBar? LowerBar => getNewCatDownProgressBar;
    public string BoxText => getNewCatDownTextField?.Text ?? "";
    public bool BoxVisible => getNewCatUpProgressBar?.Visible == true;
    public GButton? DoubleCoinsButton => doubleCoinsBtn;
    public GButton? BookButton => bookBtn;
    public GButton? HelpButton => helpBtn;
    public IReadOnlyDictionary<int, GComponent> CatPosDict => catPosDict;
    public IReadOnlyDictionary<int, EffectItem> Figures => positionEffectDict;
    public IReadOnlyDictionary<int, CoinPopsView> CoinPops => coinPopsViewDict;
    public IReadOnlyList<string> SoundsPlayed => soundsPlayed;
    public ViewTaskManager? TaskQueue => viewTaskManager;
    public bool IsBoxRepeating => SharedTimer.HasTimer(BoxTimerKey);

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        closeAction = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "GentlePurrPanel", FixMode.Full);
        // The room's backdrop renders on a pool thread while the rest of the room is built.
        contentPane?.RenderArtAhead();
        musicIndex = 0;
        isClose = false;
        viewTaskManager = new ViewTaskManager();
        catPosDict.Clear();
        AdManager.Instance.PreShow(AdId.ji_catEvent_doubleReward);
        ZelkoEventTrack.PageShowTrack(WindowName, PanelType.GetEventString(fromView));

        var c = contentPane;
        topComponent = c?.FindChild("n15") as GComponent;
        backBtn = topComponent?.FindChild("n43") as GButton;
        helpBtn = topComponent?.FindChild("n45") as GButton;
        coinBarBtn = topComponent?.FindChild("n41") as GButton;
        bookBtn = c?.FindChild("n28") as GButton;
        doubleCoinsBtn = c?.FindChild("n27") as GButton;
        getNewCatUpProgressBar = c?.FindChild("n22") as GProgressBar;
        getNewCatDownProgressBar = c?.FindChild("n23") as GProgressBar;
        getNewCatDownTextField = getNewCatDownProgressBar?.FindChild("n2") as GTextField;
        tipsParentComponent = c?.FindChild("n65") as GComponent;
        flowerGraph = c?.FindChild("flowerPos") as GGraph;
        getNewCatShadowGraph = c?.FindChild("n24");
        // Spots count from 1. A holder missing from the layout is skipped, so look spots up with
        // TryGetValue rather than by index.
        for (int i = 1; i <= IdleCatModel.PositionCount; i++)
            if (c?.FindChild("Pos" + i.ToString(CultureInfo.InvariantCulture)) is GComponent holder) catPosDict[i] = holder;

        roomParts.Clear();
        foreach (var part in catPosDict.Values.Concat(new GObject?[] { flowerGraph, bookBtn, doubleCoinsBtn }))
            if (part != null) roomParts.Add((part, part.Y, part.Y));
        // The box, its shadow and its bar move as one, with the box.
        float boxY = getNewCatUpProgressBar?.Y ?? 0f;
        foreach (var part in new GObject?[] { getNewCatUpProgressBar, getNewCatShadowGraph, getNewCatDownProgressBar })
            if (part != null) roomParts.Add((part, part.Y, boxY));
        PlaceOnRoomPicture();
        // The bar has to be moved before FlyEndPos is worked out below, because that point is the
        // coin icon's centre in root coordinates and would otherwise miss the icon by half the
        // notch height.
        if (topComponent != null) topComponent.Y += NotchScreenHelper.topAreaY * 0.5f;
        if (coinBarBtn != null)
        {
            coinBarCom = new CoinBarCom();
            coinBarCom.SetNode(new CoinBarComData { Node = coinBarBtn, CanClickCoinBar = true, FromView = WindowName });
            coinBarCom.Init();
            if (coinBarBtn.FindChild("Img_icon") is { } icon && Model is { } m)
                m.FlyEndPos = icon.LocalToRoot(new Vector2(icon.Width / 2, icon.Height / 2));
        }

        flowerEffectItem = EffectManager.GetEffect(AssetAddresses.IdleCat_IdleCat_Prefab_Flower, flowerGraph);
        if (flowerEffectItem != null) StandOnGraph(flowerEffectItem);
        InitRayCast();
        RefreshDoubleButton();
        SharedTimer.SetTimer(1f, RefreshDoubleButton, RefreshTimerKey, Timer.Forever);
        SharedTimer.SetTimer(5f, PlayNextRoomSound, MusicTimerKey, Timer.Forever);
        // Without a model the interval falls back to 60 seconds; ShowRandomTips itself does
        // nothing until there is a model with an adopted cat.
        SharedTimer.SetTimer(Model?.TipsViewWaitTime ?? 60f, ShowRandomTips, TipsTimerKey, Timer.Forever);

        // While the rules page is still to be shown the box stays hidden; the callback of the help
        // task in TryShowActivity brings it in later through InitBottomBox.
        if (Model?.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowRuleGuide) == true) SetBoxVisible(false);
        else InitBottomBox();

        AddUIEvent(EventDefine.OnRefreshIdleCatDraggable, InitDragCom);
        // Must be set before the two calls below. RefreshCatView reaches InitDragCom, which would
        // lock cats with coins, and InitCoinPops leads to the bubbles, which would appear too
        // early.
        holdCoins = Model is { } held && (held.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowMoveGuide) || held.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowMoveSecondGuide));
        RefreshCatView();
        InitCoinPops();
        foreach (var fig in positionEffectDict.Values) FadeFigure(fig, 0f, 1f, 0.8f);
        if (flowerEffectItem != null) FadeFigure(flowerEffectItem, 0f, 1f, 0.8f);
        _viewTimer.SetTimerKey(1.1f, TryShowActivity);
    }

    // The room picture stretches to the window's height; the spots, the flower, the box and its
    // buttons keep their place on it (in a taller window the rug lies lower).
    private void PlaceOnRoomPicture()
    {
        // In a window 1.2 times the design height, k is 1.2 and a part anchored at 1000 moves down
        // by 200. A shadow at 1100 with the box's anchor of 1000 moves by the same 200, so the gap
        // of 100 stays. A shorter window gives k = 1 and leaves the layout alone. Counting from
        // DesignY, not from the current Y, keeps repeated calls from adding up.
        float k = Math.Max(1f, Height / GlobalSettings.DesignHeight);
        foreach (var (part, designY, anchorY) in roomParts)
            if (!part.IsDisposed) part.Y = designY + anchorY * (k - 1f);
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        if (roomParts.Count > 0) PlaceOnRoomPicture();
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        backBtn?.OnClick.Add(TryClosePanel);
        helpBtn?.OnClick.Add(OnClickHelp);
        getNewCatUpProgressBar?.OnClick.Add(OnClickGetNewCatBox);
        doubleCoinsBtn?.OnClick.Add(OnClickDoubleCoins);
        bookBtn?.OnClick.Add(OnClickBook);
    }

    protected override void DoShowAnimation()
    {
        // OnShowAnimationFinish is reached either way: by the transition's end, or directly when
        // there is no transition to play.
        if (contentPane == null || !contentPane.TryPlayTransition("come", OnShowAnimationFinish)) OnShowAnimationFinish();
    }

    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this) && !isClose) TryClosePanel();
        return true;
    }

    /// <summary>
    /// Left empty on purpose of behaviour: a tap on the layer behind the room does nothing here,
    /// while the help page closes on one.
    /// </summary>
    protected override void OnTouchModalLayer() { }

    public void TryClosePanel()
    {
        if (isClose) return;
        isClose = true;
        Close();
    }

    protected override void OnClose()
    {
        base.OnClose();
        viewTaskManager?.Stop();
        coinBarCom?.Dispose();
        coinBarCom = null;
    }

    protected override void DoHideAnimation()
    {
        // The timers go before the fade starts, or the coin timer could add new bubbles to a room
        // that is already leaving.
        foreach (var key in new[] { RefreshTimerKey, TipsTimerKey, MusicTimerKey, CoinPopsTimerKey, BoxTimerKey }) SharedTimer.RemoveTimer(key);
        DestroyRayCast();
        foreach (var fig in positionEffectDict.Values) FadeFigure(fig, 1f, 0f, 0.25f);
        // Walks a copy, because each bubble was handed this dictionary in its OnInit and the loop
        // must not depend on it staying unchanged.
        foreach (var pop in coinPopsViewDict.Values.ToList()) pop.PlayExit();
        if (contentPane == null || !contentPane.TryPlayTransition("out", OnCloseAnimationFinish)) OnCloseAnimationFinish();
    }

    protected override void OnCloseAnimationFinish()
    {
        // Emptied before the call so the callback runs at most once. It runs ahead of the base
        // step here, whereas the help page calls the base first.
        var action = closeAction;
        closeAction = null;
        action?.Invoke();
        base.OnCloseAnimationFinish();
    }

    protected override void OnExit()
    {
        // Repeats the clean-up of DoHideAnimation, so an exit that skipped the hide animation
        // leaves no timer calling into this dialog. DestroyRayCast copes with a second call, as
        // the field is null by then.
        foreach (var key in new[] { RefreshTimerKey, TipsTimerKey, MusicTimerKey, CoinPopsTimerKey, BoxTimerKey }) SharedTimer.RemoveTimer(key);
        DestroyRayCast();
        coinBarCom?.Dispose();
        flowerEffectItem?.OnDiopose();
        foreach (var fig in positionEffectDict.Values) fig.OnDiopose();
        positionEffectDict.Clear();
        base.OnExit();
        ZelkoEventTrack.PageCloseTrack(WindowName, PanelType.GetEventString(fromView));
    }

    // Visible while boosts are left today, greyed while one runs.
    public void RefreshDoubleButton()
    {
        if (doubleCoinsBtn == null || doubleCoinsBtn.IsDisposed || Model is not { } m) return;
        doubleCoinsBtn.Visible = m.GetDoubleRewardIsVisible();
        doubleCoinsBtn.Grayed = m.GetDoubleRewardIsGray();
    }

    public void OnClickDoubleCoins()
    {
        var m = Model;
        // A tap is ignored while no cat is adopted or while a boost is running, so no ad is shown
        // for nothing.
        if (m == null || m.CatPositionDict.Count == 0 || m.GetDoubleRewardIsGray()) return;
        AdManager.ShowRewardAD(AdId.ji_catEvent_doubleReward, OnVideoSuccess, null, null, WindowName);
    }

    public void OnVideoSuccess()
    {
        // The boost starts only from this success callback. The button is refreshed at once
        // instead of waiting up to a second for its timer.
        Model?.ActivateDoubleReward();
        RefreshDoubleButton();
    }

    private void PlayNextRoomSound()
    {
        if (Model is not { } m) return;
        // The index is raised before playing and reset after the last sound: with a main index of
        // 3 the order is cat_meow1, cat_meow2, cat_meow3, then cat_meow1 again.
        musicIndex += 1;
        PlayCatSound("cat_meow" + musicIndex.ToString(CultureInfo.InvariantCulture));
        if (musicIndex == m.GetMainMusicIndex()) musicIndex = 0;
    }

    internal void PlayCatSound(string name)
    {
        soundsPlayed.Add(name);
        GameMgr.AudioMgr?.PlayUISound(IdleCatModel.GetMusicAssetAddressesName(name));
    }

    private void SetBoxVisible(bool visible)
    {
        if (getNewCatUpProgressBar != null) getNewCatUpProgressBar.Visible = visible;
        if (getNewCatDownProgressBar != null) getNewCatDownProgressBar.Visible = visible;
        if (getNewCatShadowGraph != null) getNewCatShadowGraph.Visible = visible;
    }

    public void InitBottomBox()
    {
        if (Model is not { } m) return;
        var text = m.GetMainBoxProgressText();
        // A text that is not an "a/b" pair leaves no progress to show, so the bars and the shadow
        // are hidden together.
        if (!IdleCatModel.TryParseProgress(text, out int a, out int b))
        {
            SetBoxVisible(false);
            return;
        }
        SetBoxVisible(true);
        if (getNewCatDownTextField != null) getNewCatDownTextField.Text = text;
        SetProgress(a, b);
    }

    public void SetProgress(int current, int max)
    {
        if (Model is not { } m || getNewCatUpProgressBar == null || getNewCatDownProgressBar == null) return;
        getNewCatUpProgressBar.Max = max;
        getNewCatDownProgressBar.Max = max;
        // A count already shown is set without a tween or a mask. If MainEndNum is 2 and the text
        // is now "3/5", this is skipped and both bars fill from 0 to 3 in half a second.
        if (current == m.MainEndNum)
        {
            getNewCatUpProgressBar.Value = current;
            getNewCatDownProgressBar.Value = current;
            SetBoxComeView(current, max);
            return;
        }
        getNewCatUpProgressBar.Value = 0;
        getNewCatDownProgressBar.Value = 0;
        // Holds off taps while the bars fill. The end of the lower bar's tween lifts the mask for
        // both, as the two tweens take the same time.
        TouchMaskManager.Instance.ShowTouchMask(this, 0);
        getNewCatUpProgressBar.TweenValue(current, 0.5f);
        getNewCatDownProgressBar.TweenValue(current, 0.5f).OnComplete(() =>
        {
            if (IsDisposed) return;
            SetBoxComeView(current, max);
            TouchMaskManager.Instance.HideTouchMask(this, false);
        });
    }

    private void SetBoxComeView(int current, int max)
    {
        if (Model is { } m) m.MainEndNum = current;
        // Only a full box goes on: 3 of 5 stops here, while 5 of 5 plays "come" now and again
        // every 4.2 seconds until the box is opened or the room closes.
        if (current != max || getNewCatUpProgressBar == null) return;
        getNewCatUpProgressBar.TryPlayTransition("come");
        SharedTimer.SetTimer(BoxComeInterval, () =>
        {
            // The timer is not owned by the dialog, so the bar is checked again on each tick.
            if (getNewCatUpProgressBar is { IsDisposed: false } bar) bar.TryPlayTransition("come");
        }, BoxTimerKey, Timer.Forever);
    }

    public void OnClickGetNewCatBox()
    {
        // The model decides whether a cat can be taken; when it does not answer true, the tap
        // changes nothing and is not tracked.
        if (Model?.PlayerGetNewOneCat() != true) return;
        ZelkoEventTrack.BtnClickTrack("catEvent_catBoxOpen_btn");
        // Removed before InitBottomBox, which can start the same timer again for the next cat; in
        // the other order the new repeat would be lost.
        SharedTimer.RemoveTimer(BoxTimerKey);
        InitBottomBox();
        RefreshCatView();
        GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
    }

    /// <summary>
    /// No callback is passed, so closing the page opened from this button runs no further step.
    /// </summary>
    public void OnClickHelp() => GameMgr.UIMgr?.ShowDialog<IdleCatHelpDialog>(UIPkgName.IdleCat);

    public void OnClickBook()
    {
        ZelkoEventTrack.BtnClickTrack("catEvent_pictureBook_btn");
        GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
        GameMgr.UIMgr?.ShowDialog<IdleCatCollectionDialog>(UIPkgName.IdleCat);
    }

    // The first-time guides, in the order of their queue levels.
    private void TryShowActivity()
    {
        // This runs from a timer 1.1 seconds after OnInit, by which time the room may be gone.
        if (IsDisposed || viewTaskManager is not { } q) return;
        // Each task takes its next from RunOnce and must call it on every route, including when
        // its guide is not shown, or the tasks behind it would never start.
        q.AddTask(new TaskInfo(ViewTaskConfig.IdleCatShowHelpDialog, () =>
        {
            var next = q.RunOnce();
            // Once the rules page has closed, the box comes in, and the back button and the box
            // ignore taps for 0.8 seconds before the queue moves on.
            bool shown = IdleCatHandler.MainTryShowHelpDialog(() =>
            {
                if (IsDisposed) return;
                InitBottomBox();
                SetTouch(false);
                _viewTimer.SetTimerKey(0.8f, () =>
                {
                    SetTouch(true);
                    next();
                });
            });
            if (!shown) next();
        }));
        q.AddTask(new TaskInfo(ViewTaskConfig.IdleCatShowMainGuide, () =>
        {
            var next = q.RunOnce();
            if (!IdleCatHandler.MainTryShowIdleCatGuide(getNewCatUpProgressBar, getNewCatDownProgressBar, next)) next();
        }));
        q.AddTask(new TaskInfo(ViewTaskConfig.IdleCatShowMoveCatGuide, () =>
        {
            var next = q.RunOnce();
            // Needs a cat in the holder named Pos7, found by name wherever it stands, together
            // with whichever holder is now on spot 8. If either condition on the left or the guide
            // itself fails, the queue simply goes on.
            if (!(Holder7HasCat() && IdleCatHandler.TryShowIdleCatMoveGuide(HolderByName(7), catPosDict.GetValueOrDefault(8), next))) next();
        }));
        q.AddTask(new TaskInfo(ViewTaskConfig.IdleCatShowMoveCatSecondGuide, () =>
        {
            var next = q.RunOnce();
            if (!(Holder7HasCat() && IdleCatHandler.TryShowIdleCatMoveSecondGuide(HolderByName(7), next))) next();
        }));
        q.AddTask(new TaskInfo(ViewTaskConfig.IdleCatShowPopViewGuide, () =>
        {
            var next = q.RunOnce();
            // Called whether or not the coin guide will show. Both move guides are past by now,
            // and holdCoins would otherwise keep the bubbles hidden and cats with coins draggable.
            ReleaseCoins();
            if (!TryShowCoinGuide(next)) next();
        }));
        q.AddTask(new TaskInfo(ViewTaskConfig.IdleCatShowCollectGuide, () =>
        {
            var next = q.RunOnce();
            // The flag in the model lets the first call through to next and drops later ones, so
            // the queue is not moved on twice.
            Action latch = () =>
            {
                if (Model is not { } m || m.IsGuideBookAction) return;
                m.IsGuideBookAction = true;
                next();
            };
            if (!IdleCatHandler.MainTryShowIdleCatCollectGuide(bookBtn, latch)) next();
        }));
        q.SetComplete(() => TouchMaskManager.Instance.HideTouchMask(this, false));
        // Started last, so the tasks and the completion step that lifts the mask are in place
        // before the first task is picked.
        q.CheckRunNextTask();
    }

    private bool TryShowCoinGuide(Action next)
    {
        var m = Model;
        // Returning false tells the caller to move the queue on itself; after true, the guide
        // holds next.
        if (m == null || !m.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowPopViewGuide) || !m.CheckTargetCatIsUnLock(0)) return false;
        // The guide needs a bubble to point at, so cat 0 gets one coin if it has no whole one.
        // InitCoinPopsView then makes the bubble at once instead of at the next half-second tick.
        if (m.GetTargetCatEarnCoinNum(0) <= 0) m.AddTargetCatRewardById(0, 1);
        InitCoinPopsView(0);
        var first = coinPopsViewDict.Values.FirstOrDefault();
        return first != null && IdleCatHandler.TryShowIdleCatPopViewGuide(first, next);
    }

    private void SetTouch(bool on)
    {
        // Only the back button and the box are switched; the other buttons stay as they are.
        if (backBtn != null) backBtn.Touchable = on;
        if (getNewCatUpProgressBar != null) getNewCatUpProgressBar.Touchable = on;
    }
}
