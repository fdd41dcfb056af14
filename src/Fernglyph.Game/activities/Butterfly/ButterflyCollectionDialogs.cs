/*
 * Runs the two garden dialogs and the items in their lists: the collection, where cards unlock and
 * upgrade butterflies, and the decoration dialog, where a scene is picked and its four booths are
 * filled. Both read ButterflyHandler.Model and fill their items through InitData. A tap on an item
 * goes to the model, and GameEvent messages then bring the cards and booths up to date. Cards
 * subscribe when constructed and unsubscribe when disposed, while the decoration dialog subscribes
 * in OnEnter and unsubscribes in OnExit.
 */
#pragma warning disable IDE1006 // members keep the names the game's design gives them
using System.Globalization;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Every butterfly of the unlocked scenes as a card ("ButterflyCollectionPanel"): buy the unowned, upgrade the owned.</summary>
public sealed class ButterflyCollectionDialog : DialogBase<ButterflyCollectionDialog>
{
    /// <summary>
    /// The height of a card row, the gap between two rows and a fixed extra in the content height;
    /// OnEnter derives the scroll limits from them, so they have to match the package's layout.
    /// </summary>
    public const float oneHeight = 419, interval = 20, offset = 48;

    private GList? _list;
    private Controller? _controllerTop, _controllerBottom;
    private int totalCount;
    private float _topY, _bottomY;
    /// <summary>
    /// True only between the end of the fade-in and the start of the fade-out; OnFrame does nothing
    /// otherwise.
    /// </summary>
    private bool _canShowTopOrBottom;

    public GList? List => _list;

    protected override bool useContentAnimation => true;

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterflyCollectionPanel", FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        var m = ButterflyHandler.Model;
        var pane = contentPane;
        // The shift is added to the current position, so running this twice on the same pane would
        // push the bar down twice.
        if (pane?.FindChild("top") is GObject top) top.Y += NotchScreenHelper.topAreaY;
        _list = pane?.GetChildByPath("list.list") as GList;
        _controllerTop = pane?.GetController("c1");
        _controllerBottom = pane?.GetController("c2");
        // Works because the scene values count up from First = 1: with 15 butterflies a scene,
        // First gives 15 cards and a value of 2 would give 30.
        totalCount = (int)(m?.GetLastUnlockScene() ?? ButterFlySpectacle.First) * ButterflyWholeConfig.SampleSceneButterflyCount;
        if (_list != null)
        {
            string url = ButterflyBindings.Url(ButterflyDefine.UIPkgName, "Butterfly_Upgrade");
            _list.ItemProvider = _ => url;
            _list.ItemRenderer = (i, o) => (o as ButterflyUpgrade)?.InitData(i);
            // Setting the count makes the list create its cards, so the provider and the renderer
            // have to be in place before it.
            _list.NumItems = totalCount;
            int rows = totalCount / 3;
            _topY = oneHeight;
            // The scroll position one row short of the end. For 30 cards in 10 rows the content is
            // 48 + 4190 + 180 = 4418, so the limit is 3999 less the list's height.
            _bottomY = offset + oneHeight * rows + interval * (rows - 1) - _list.Height - oneHeight;
        }
        // The labels are cleared only after the cards were filled, as InitData asks
        // IsShownNewLabel; the event then tells the red dots that the state has changed.
        m?.ClearShownNewLabelList();
        GameEvent.Send(EventDefine.OnUpdateButterFlyRedDot);
        ZelkoEventTrack.WindowShowTrack("butterfly_decoration_butterfly", "butterfly_main");
        Alpha = 0;
        this.TweenFade(1, 0.2f).SetEase(Ease.OutQuad).OnComplete(() => _canShowTopOrBottom = true);
        FrameUpdate += OnFrame;
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("top.close", Close);
        AddButtonClick("topBtn", () => _list?.ScrollToView(0, true));
        // With no cards the last index would be -1, so it is held at 0.
        AddButtonClick("bottomBtn", () => _list?.ScrollToView(Math.Max(0, totalCount - 1), true));
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    private void OnFrame(float dt)
    {
        if (!_canShowTopOrBottom || _list?.ScrollPane is not { } pane) return;
        // The top button's page turns to 1 only when the list has moved down by more than one row,
        // and the bottom button's below while more than one row is left.
        if (_controllerTop != null) _controllerTop.SelectedIndex = pane.PosY > _topY ? 1 : 0;
        if (_controllerBottom != null) _controllerBottom.SelectedIndex = pane.PosY < _bottomY ? 1 : 0;
    }

    protected override void DoHideAnimation()
    {
        // Cleared before the fade so that OnFrame no longer switches the buttons on a dialog that
        // is going away.
        _canShowTopOrBottom = false;
        this.TweenFade(0, 0.2f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            // The progress is recalculated when the fade is over, and only then is the close
            // reported as finished.
            if (ButterflyHandler.Model is { } m) m.CalculationChrysalisProgress(m.SelectSpectacle);
            OnCloseAnimationFinish();
        });
    }

    protected override void OnExit()
    {
        FrameUpdate -= OnFrame;
        base.OnExit();
        ZelkoEventTrack.WindowCloseTrack("butterfly_decoration_butterfly", "butterfly_main");
    }
}

/// <summary>A collection card ("Butterfly_Upgrade"): the figure or a grey placeholder, the stars, and the buy or upgrade price.</summary>
public sealed class ButterflyUpgrade : GComponent
{
    private GTextField? _upgradeNum, _upgradeInfo;
    private Controller? _controllerBtn, _starController, _newController;
    private GLoader? _icon;
    private GGraph? _upgradeAni, _idleAni, _butterfly;
    /// <summary>
    /// The rating for which the idle effect was last chosen. It starts at 0, the unowned state,
    /// which has no effect.
    /// </summary>
    private int _idleAniIndex;
    private int _butterflyIndex = -1;
    /// <summary>
    /// -1 until the card is filled, 0 for an unowned butterfly, otherwise its stars. It is a copy
    /// of the model's value, so it must be reread before UpdateIconState when the model changes.
    /// </summary>
    private int _ratingNum = -1;
    private EffectItem? idleEffect, upgradeEffect;
    private Action<int>? onUnlock, onUpgrade;

    public int ButterflyIndex => _butterflyIndex;
    public int ButtonPage => _controllerBtn?.SelectedIndex ?? -1;
    public string PriceText => _upgradeNum?.Text ?? "";
    public bool ShowsFigure => _butterfly?.Visible == true;
    public bool ShowsNew => _newController?.SelectedIndex == 1;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _upgradeNum = GetChildByPath("upgradeBtn.count") as GTextField;
        _upgradeInfo = GetChildByPath("upgradeBtn.title") as GTextField;
        _controllerBtn = GetController("c1");
        _starController = (FindChild("top") as GComponent)?.GetController("c1");
        _newController = GetController("c2");
        _icon = FindChild("icon") as GLoader;
        _upgradeAni = FindChild("upgrade") as GGraph;
        _idleAni = FindChild("idle") as GGraph;
        _butterfly = FindChild("butterfly") as GGraph;
        (FindChild("upgradeBtn") as GButton)?.OnClick.Add(OnClickCenterButton);
        // The delegates are kept in fields so that OnDisposing can remove the same ones that were
        // added.
        onUnlock = OnUnlock;
        onUpgrade = OnUpgrade;
        GameEvent.AddEventListener(EventDefine.OnUnlockButterFly, onUnlock);
        GameEvent.AddEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
    }

    private static ButterflyModel? Model => ButterflyHandler.Model;

    public void InitData(int index)
    {
        var m = Model;
        if (m == null) return;
        if (_icon != null) _icon.Url = m.GetButterflyEmpty();
        // Cards are reused while scrolling, so the old figure is dropped before the new one is
        // wrapped. The same index skips this costly step but still refreshes the label and the
        // rating below.
        if (index >= 0 && index != _butterflyIndex)
        {
            _butterfly?.SetNativeObject(null);
            ButterflyModel.WrapFigure(_butterfly, m.GetButterflyModel(index, 100));
            _butterflyIndex = index;
        }
        if (_newController != null) _newController.SelectedIndex = m.IsShownNewLabel(index) ? 1 : 0;
        _ratingNum = m.GetButterFlyStarRatings(index);
        UpdateIconState();
    }

    public void UpdateIconState()
    {
        var m = Model;
        if (m == null) return;
        int r = _ratingNum;
        // The figure and the grey placeholder exclude each other: a rating of 0 shows the
        // placeholder, any other the figure.
        if (_butterfly != null) _butterfly.Visible = r != 0;
        if (_icon != null) _icon.Visible = r == 0;
        // The effect is replaced only when the rating differs from the last one, so redraws after
        // other cards' events do not restart it. Going from 2 to 3 disposes the first effect
        // before the next is fetched; a rating of 1 has none.
        if (r != _idleAniIndex)
        {
            _idleAniIndex = r;
            idleEffect?.OnDiopose();
            idleEffect = r switch
            {
                3 => EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyIdleLev3, _idleAni),
                2 => EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyIdleLev2, _idleAni),
                _ => null,
            };
        }
        // At the highest rating nothing is left to buy, so page 2 is shown and no price is worked
        // out.
        if (r >= ButterflyWholeConfig.StarRatingMax)
        {
            if (_controllerBtn != null) _controllerBtn.SelectedIndex = 2;
        }
        else
        {
            // Unlocking has one price for all butterflies, while an upgrade's price depends on the
            // current stars. A rating of 0 therefore takes the unlock branch here and in the text
            // and the affordability check below.
            int cost = r != 0 ? m.GetUpgradeButterFlyNeedToken(r) : m.GetUnlockButterFlyNeedToken();
            if (_upgradeNum != null) _upgradeNum.Text = cost.ToString(CultureInfo.InvariantCulture);
            if (_upgradeInfo != null) _upgradeInfo.Text = LangMgr.GetText(r != 0 ? "ZelkoLang-Upgrade" : "ZelkoLang-Unlock");
            bool afford = r != 0 ? m.IsCanUpgradeButterFly(r) : m.IsCanUnlockButterFly();
            if (_controllerBtn != null) _controllerBtn.SelectedIndex = afford ? 0 : 1;
            // The button's own look follows: grey when the price is out of reach.
            if ((FindChild("upgradeBtn") as GComponent)?.GetController("c1") is { } look) look.SelectedIndex = afford ? 0 : 1;
        }
        // The clamp keeps the page within those the controller has: with four pages, a rating of
        // -1 shows page 0 and one of 4 shows page 3.
        if (_starController != null) _starController.SelectedIndex = Math.Clamp(r, 0, _starController.PageCount - 1);
    }

    public void OnClickCenterButton()
    {
        var m = Model;
        if (m == null || _butterflyIndex < 0) return;
        // The rating is read anew from the model, so the choice between unlocking and upgrading
        // does not rest on the copy last drawn. From 3 stars on, a tap does nothing.
        int r = m.GetButterFlyStarRatings(_butterflyIndex);
        _ratingNum = r;
        if (r > 2) return;
        if (r == 0) m.UnlockButterFly(_butterflyIndex);
        else m.UpgradeButterFly(_butterflyIndex, r);
    }

    private void OnUnlock(int i)
    {
        if (IsDisposed || Model is not { } m) return;
        // The card of the unlocked butterfly plays its effect and rereads its label. The others
        // redraw too, because the tokens spent may have put their price out of reach.
        if (i == _butterflyIndex)
        {
            _ratingNum = m.GetButterFlyStarRatings(i);
            PlayAnim();
            if (_newController != null) _newController.SelectedIndex = m.IsShownNewLabel(i) ? 1 : 0;
            GameEvent.Send(EventDefine.OnUpdateButterFlyRedDot);
        }
        else UpdateIconState();
    }

    private void OnUpgrade(int i)
    {
        if (IsDisposed || Model is not { } m) return;
        if (i == _butterflyIndex)
        {
            _ratingNum = m.GetButterFlyStarRatings(i);
            PlayAnim();
        }
        // Runs for each card, since an upgrade changes the tokens left and with them the look of
        // the other buttons.
        UpdateIconState();
    }

    public void PlayAnim()
    {
        // The previous effect is disposed first, so upgrades in quick succession do not stack
        // effects on the same holder.
        upgradeEffect?.OnDiopose();
        upgradeEffect = EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyCollectUpgrade, _upgradeAni);
        UpdateIconState();
    }

    protected override void OnDisposing()
    {
        if (onUnlock != null) GameEvent.RemoveEventListener(EventDefine.OnUnlockButterFly, onUnlock);
        if (onUpgrade != null) GameEvent.RemoveEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
        base.OnDisposing();
    }
}

/// <summary>The decoration dialog ("GardenDecorationPanel"): the scenes tab and the butterflies tab with the four booths.</summary>
public sealed class ButterflySelectDialog : DialogBase<ButterflySelectDialog>
{
    private Controller? _c1;
    private GList? _sceneList, _butterflyTopList, _butterflyBottomList;
    private List<int> _sortButterflyList = new();
    private Action<ButterFlySpectacle, int, int>? onChoose;

    public GList? Booths => _butterflyTopList;
    public GList? Owned => _butterflyBottomList;

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "GardenDecorationPanel", FixMode.Center);

    /// <summary>
    /// A missing model and a selection of None both fall back to First, so the dialog works on a
    /// real scene and never on the value that stands for all.
    /// </summary>
    private static ButterFlySpectacle Scene => ButterflyHandler.Model?.SelectSpectacle is { } s && s != ButterFlySpectacle.None ? s : ButterFlySpectacle.First;

    protected override void OnEnter()
    {
        base.OnEnter();
        var pane = contentPane;
        _c1 = pane?.GetController("c1");
        _sceneList = pane?.GetChildByPath("scene.scenes") as GList;
        _butterflyTopList = pane?.GetChildByPath("butterfly.top") as GList;
        _butterflyBottomList = pane?.GetChildByPath("butterfly.bottom.bottom") as GList;
        onChoose = OnChoose;
        GameEvent.AddEventListener(EventDefine.OnChooseButterFly, onChoose);
        if (_c1 != null) _c1.SelectedIndex = 0;
        BuildScenes();
        // Fills the butterflies tab for the scene selected now, although the scenes tab is shown
        // first; the tab button builds it again.
        BuildButterflies(Scene);
        ZelkoEventTrack.WindowShowTrack("butterfly_decoration_scene", "butterfly_main");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("n16.closeButton", Close);
        AddButtonClick("butterfly.confirm", Close);
        AddButtonClick("sceneBtn", () => { if (_c1 != null) _c1.SelectedIndex = 0; });
        AddButtonClick("butterflyBtn", () =>
        {
            // Built again before the page turns, so the tab shows the current scene and the
            // butterflies owned by now.
            BuildButterflies(Scene);
            if (_c1 != null) _c1.SelectedIndex = 1;
        });
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Shows the butterflies tab.</summary>
    public void ShowButterflyTab()
    {
        BuildButterflies(Scene);
        if (_c1 != null) _c1.SelectedIndex = 1;
    }

    private void BuildScenes()
    {
        var m = ButterflyHandler.Model;
        if (_sceneList == null || m == null) return;
        // The old banners go back to the pool and may come out again below, which is why InitData
        // has to reset a banner's state.
        _sceneList.RemoveChildrenToPool();
        var pkg = ButterflyDefine.UIPkgName;
        foreach (var s in m.Spectacles)
            (_sceneList.AddItemFromPool(ButterflyBindings.Url(pkg, "Scene_Choose")) as ButterflySceneBanner)?.InitData(s);
        // The closing entry has no class of its own in the bindings, so its text is set here by
        // hand.
        if (_sceneList.AddItemFromPool(ButterflyBindings.Url(pkg, "Scene_More")) is GComponent more && more.FindChild("more") is GTextField t)
            t.Text = LangMgr.GetText("ButterflySelectDialog-More");
    }

    private void BuildButterflies(ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        if (m == null) return;
        var pkg = ButterflyDefine.UIPkgName;
        _sortButterflyList = m.SortHatchedButterFlyList();
        if (_butterflyTopList != null)
        {
            _butterflyTopList.RemoveChildrenToPool();
            // Booths are numbered 0 to 3 within the scene, and Remove later passes that number to
            // the model.
            for (int i = 0; i < 4; i++) (_butterflyTopList.AddItemFromPool(ButterflyBindings.Url(pkg, "Butter_Top")) as ButterflyBooth)?.InitData(i, scene);
        }
        if (_butterflyBottomList != null)
        {
            _butterflyBottomList.RemoveChildrenToPool();
            foreach (var i in _sortButterflyList)
                (_butterflyBottomList.AddItemFromPool(ButterflyBindings.Url(pkg, "Butterfly_Choose")) as ButterflyChoose)?.InitData(i, scene);
        }
        var shown = m.GetSelectedButterFlyList(scene);
        // Fills the booths from the left and empties the rest: with butterflies 4 and 7 on display
        // they get 4, 7, -1, -1. The -1 matters, because a booth from the pool may still hold an
        // earlier butterfly.
        for (int i = 0; i < 4 && _butterflyTopList != null && i < _butterflyTopList.NumChildren; i++)
            (_butterflyTopList.GetChildAt(i) as ButterflyBooth)?.OnChooseButterFly(i < shown.Count ? shown[i] : -1);
    }

    private void OnChoose(ButterFlySpectacle scene, int slot, int index)
    {
        if (scene != Scene || _butterflyTopList == null) return;
        // Brings the slot into the range of the four booths, so slot 5 lands on booth 1. Events
        // for a scene other than the selected one were dropped above.
        int k = slot % 4;
        if (k < _butterflyTopList.NumChildren) (_butterflyTopList.GetChildAt(k) as ButterflyBooth)?.OnChooseButterFly(index);
    }

    protected override void OnExit()
    {
        if (onChoose != null) GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose);
        base.OnExit();
        ZelkoEventTrack.WindowCloseTrack("butterfly_decoration_scene", "butterfly_main");
    }
}

/// <summary>A scene banner of the decoration dialog ("Scene_Choose").</summary>
public sealed class ButterflySceneBanner : GButton
{
    private ButterFlySpectacle _spectacle;
    private bool _isUnLock, _isClick;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        OnClick.Add(OnClickBanner);
    }

    public void InitData(ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        _spectacle = scene;
        // Allows one accepted tap per filling; a pooled banner would otherwise keep ignoring taps.
        _isClick = false;
        _isUnLock = m?.IsUnLockScene(scene) == true;
        // Page 1 marks the selected scene. While the model still has None selected, the banner of
        // First carries the mark.
        if (GetController("c1") is { } c) c.SelectedIndex = m?.SelectSpectacle == scene || (m?.SelectSpectacle == ButterFlySpectacle.None && scene == ButterFlySpectacle.First) ? 1 : 0;
    }

    private void OnClickBanner()
    {
        // A locked scene returns before the tap is recorded, so the toast can appear on each
        // further tap.
        if (!_isUnLock)
        {
            GameMgr.UIMgr?.ShowToast("Butterfly-Please");
            return;
        }
        if (_isClick) return;
        _isClick = true;
        var m = ButterflyHandler.Model;
        if (m == null) return;
        // Choosing the scene that is already selected only announces it; another scene goes
        // through the model.
        if (m.SelectSpectacle == _spectacle) GameEvent.Send(EventDefine.OnSelectShowButterFly, _spectacle);
        else m.ShowButterFly(_spectacle, "");
    }
}

/// <summary>One of the four booths of the decoration dialog ("Butter_Top"): the butterfly shown in a slot, or empty.</summary>
public sealed class ButterflyBooth : GButton
{
    private GGraph? _icon;
    private ButterFlySpectacle _spectacle = ButterFlySpectacle.First;
    /// <summary>
    /// The butterfly in this booth, or -1 when it is empty; Remove relies on this to know whether
    /// there is anything to take out.
    /// </summary>
    private int _butterflyIndex = -1;
    private int _slotIndex;

    public int ButterflyIndex => _butterflyIndex;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _icon = FindChild("icon") as GGraph;
        OnClick.Add(Remove);
        (FindChild("delete") as GButton)?.OnClick.Add(Remove);
    }

    public void InitData(int slotInScene, ButterFlySpectacle scene)
    {
        _slotIndex = slotInScene;
        _spectacle = scene;
    }

    public void OnChooseButterFly(int index)
    {
        // The figure is rebuilt only for a different butterfly. A negative index instead clears
        // the holder, and the controller turns to page 1, the empty look.
        if (index >= 0 && index != _butterflyIndex && ButterflyHandler.Model is { } m)
        {
            _icon?.SetNativeObject(null);
            ButterflyModel.WrapFigure(_icon, m.GetButterflyModel(index, 60));
        }
        if (index < 0) _icon?.SetNativeObject(null);
        _butterflyIndex = index;
        if (GetController("c1") is { } c) c.SelectedIndex = index < 0 ? 1 : 0;
    }

    /// <summary>A tap on a booth that shows a butterfly takes it out of the display.</summary>
    public void Remove()
    {
        // Both the booth and its delete button call this. The index becomes -1 at the end, so a
        // second call from the same tap stops here. The model is told first, while the index is
        // still known.
        if (_butterflyIndex < 0) return;
        ButterflyHandler.Model?.EditDisplayButterfly(_spectacle, _slotIndex, _butterflyIndex);
        OnChooseButterFly(-1);
    }
}

/// <summary>An owned butterfly in the decoration dialog ("Butterfly_Choose"): add it to a free booth.</summary>
public sealed class ButterflyChoose : GButton
{
    private GGraph? _icon;
    private Controller? _starController, _addController;
    private int _butterflyIndex = -1;
    private bool _isSelect;
    private ButterFlySpectacle _spectacle = ButterFlySpectacle.First;
    private Action<ButterFlySpectacle, int, int>? onChoose;
    private Action<ButterFlySpectacle, int>? onCancel;

    public int ButterflyIndex => _butterflyIndex;
    public int AddPage => _addController?.SelectedIndex ?? -1;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _icon = FindChild("icon") as GGraph;
        _starController = (FindChild("top") as GComponent)?.GetController("c1");
        _addController = GetController("c1");
        OnClick.Add(Add);
        (FindChild("add") as GButton)?.OnClick.Add(Add);
        // The two events differ in their arguments, but both end with the butterfly index, which
        // is all that Refresh needs.
        onChoose = (_, _, index) => Refresh(index);
        onCancel = (_, index) => Refresh(index);
        GameEvent.AddEventListener(EventDefine.OnChooseButterFly, onChoose);
        GameEvent.AddEventListener(EventDefine.OnCancelChooseButterFly, onCancel);
    }

    public void InitData(int index, ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        if (m == null) return;
        if (index >= 0 && index != _butterflyIndex)
        {
            _icon?.SetNativeObject(null);
            ButterflyModel.WrapFigure(_icon, m.GetButterflyModel(index, 100));
        }
        _butterflyIndex = index;
        _spectacle = scene;
        // Read for the scene passed in, so the same butterfly can be marked as shown in one scene
        // and be free in another.
        _isSelect = m.IsSceneShowFromButterFlyIndex(scene, index);
        if (_starController != null) _starController.SelectedIndex = Math.Clamp(m.GetButterFlyStarRatings(index), 0, _starController.PageCount - 1);
        UpdateState();
    }

    private void Refresh(int index)
    {
        if (IsDisposed || ButterflyHandler.Model is not { } m) return;
        // The flag can change only for the butterfly named in the event, but UpdateState runs on
        // each card, as the number of free booths has changed for all.
        if (index == _butterflyIndex) _isSelect = m.IsSceneShowFromButterFlyIndex(_spectacle, _butterflyIndex);
        UpdateState();
    }

    public void UpdateState()
    {
        if (_addController == null) return;
        // Being on display wins over the booth check: page 1 when shown, 0 when a booth is free, 2
        // when all are taken.
        _addController.SelectedIndex = _isSelect ? 1 : ButterflyHandler.Model?.IsHaveBooth(_spectacle) == true ? 0 : 2;
    }

    public void Add()
    {
        // A butterfly already on display is not sent again. The page is not touched here; Refresh
        // does that when a choose event arrives.
        if (_isSelect) return;
        ButterflyHandler.Model?.ChooseDisplayButterFly(_spectacle, _butterflyIndex);
    }

    protected override void OnDisposing()
    {
        // Without this the event system would keep a reference to the disposed card and go on
        // calling it; the IsDisposed test in Refresh covers a call that still comes through.
        if (onChoose != null) GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose);
        if (onCancel != null) GameEvent.RemoveEventListener(EventDefine.OnCancelChooseButterFly, onCancel);
        base.OnDisposing();
    }
}
