/*
 * Runs one journey level from opening to teardown. Init starts the level on the shared
 * JourneyModel, builds the answer area, buttons and top bar, and blocks touch until the entry
 * animation ends; TryShowActivity then runs the guide and chip tasks and lifts its own block when
 * the queue completes. A collected selection reaches HandleCollect, which picks a strategy by
 * collect type and hands it this panel to update. The model is looked up on demand and may be
 * null, so its readers carry fallbacks. Dispose removes the events registered in Init and tells
 * the model the level was left.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Journey.Answers;
using Fernglyph.Game.Journey.Chips;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Strategies;

namespace Fernglyph.Game.Journey.Screens;

/// <summary>
/// The screen on which one journey level is played: the main game's grid, drag, letter tip and
/// buttons on the journey model, with the answer area of the level kind and the journey's collect
/// strategies. A win or the back button returns to the map.
/// </summary>
/// <remarks>
/// "ui://PassCheck/JourneyPanel", opened on "Normal" at full size with a <see cref="GameViewData"/>
/// from the map. Partial file .Flow holds the found words, hints, extra words and the ways out.
/// </remarks>
public partial class JourneyPanel : PlayPanel
{
    private GameViewData viewData = new();
    private JourneyGuideWidget? guideWidget;
    private IAnswerArea? answerArea;
    private BtnHint? btnHint;
    private GObject? btnRefresh, btnExtra;
    private GameBtnVideoWidget? btnVideoWidget;
    private ViewTaskManager? viewTaskManager;
    /// <summary>
    /// opened lets Init run only once; while isTouchMask is set, further back presses are
    /// swallowed, so the return to the map is not started twice.
    /// </summary>
    private bool isTouchMask, opened;

    protected override IPlayLevel? Level => Model;

    private static JourneyModel? Model => GameMgr.ModelMgr?.Get<JourneyModel>();

    public GameViewData ViewData => viewData;

    public IAnswerArea? AnswerArea => answerArea;

    public BtnHint? HintButton => btnHint;

    public override bool guideCanTouch => true;

    /// <summary>Raised when the map has been opened in place of this screen.</summary>
    public event Action<JourneyMapPanel?>? MapOpened;

    public override void Init(params object?[]? args)
    {
        if (opened) return;
        opened = true;
        // The mask goes up before the children are set up and comes down in PlayEnter's callback,
        // so touches do not reach a half-built screen.
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        base.Init(args);
        viewData = GameViewData.From(args);
        if (string.IsNullOrEmpty(viewData.viewName)) viewData.viewName = PanelType.JourneyGame;
        GameMgr.AudioMgr?.PlayMusic(AssetManager.Ins.FindEntry("game_bgm"));
        viewTaskManager = new ViewTaskManager();
        _bannerWidget = new BannerWidget(AdId.banner, 0);
        var model = Model;
        // The level is started first, so the drag direction, title and level kind read below are
        // the ones it leaves in the model.
        model?.OnGameStart();
        touchDic = model?.touchAreaDire ?? TouchAreaDire.Forward;
        GameMgr.ModelMgr?.ComboUI?.InitData();
        InitTouchArea();
        InitAnswers();
        InitAnswerTouchBar();
        InitSelectTips();
        InitButtons();
        InitTopContainer();
        guideWidget = new JourneyGuideWidget(this);
        // The event is registered in both handler shapes, without an argument and with an argument
        // array, and either one ends in ChangeExtraState.
        GameEvent.AddEventInGroup(this, EventDefine.OnChangeExtraState, ChangeExtraState);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnChangeExtraState, _ => ChangeExtraState());
        GameEvent.AddEventInGroup(this, EventDefine.OnBackFocus, OnBackFocus);
        SendBgMask();
        PlayEnter();
        GameMgr.AudioMgr?.PlayUISound("game_start_eff");
        Track.PageShowTrack("journeyGame_page", PanelType.GetEventString(viewData.viewFrom));
        model?.OnGameEnter();
    }

    private void InitAnswers()
    {
        var model = Model;
        var bg1 = gameArea?.FindChild("LoaderBg1") as GComponent;
        if (bg1?.FindChild("TextTittle") is GTextField title) title.Text = model?.title ?? "";
        if (bg1?.FindChild("AnswerArea") is not GComponent node) return;
        // Without a model the crumbs area is built. If the AnswerArea node is missing, the method
        // has already returned and answerArea stays null.
        answerArea = JournBuilder.BuildAnswerArea(model?.nowType ?? JourneyType.AnswerCrumbs);
        answerArea.OnInit(node);
    }

    // The entry: the background zooms in, "come" plays; when it has ended the grid opens and the queue runs.
    private void PlayEnter() => GameScreenLayout.PlayComeIn(this, () =>
    {
        GameEvent.Send<object?[]?>(EventDefine.PauseVideo, null);
        TouchAreaCom?.SetTouchTargetSize();
        TouchMaskManager.Instance.HideTouchMask(this, false);
        TryShowActivity();
    });

    /// <summary>
    /// Set by the butterfly guide task's callback and read later by the item guide's condition in
    /// the same queue.
    /// </summary>
    private bool isFirstGuideButterfly;

    protected override IAnswerArea? ChipAnswerArea => answerArea;

    /// <summary>
    /// The opening queue: the butterfly's welcome, chips and help, then the beach hunt's chips.
    /// Chips go on crumbs levels only; a closed activity passes on.
    /// </summary>
    public void TryShowActivity()
    {
        var queue = viewTaskManager ??= new ViewTaskManager();
        // PlayEnter has just lifted the mask, so it goes up again for the length of the queue; the
        // completion callback below takes it down.
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        queue.SetComplete(() =>
        {
            // The queue can complete after the screen is gone; the mask and banner are then left
            // alone.
            if (IsDisposed) return;
            TouchMaskManager.Instance.HideTouchMask(this, false);
            _bannerWidget?.ShowBanner();
        });
        var chips = ChipActivities.Instance;
        bool crumbs = Model?.nowType == JourneyType.AnswerCrumbs;
        // On a level kind other than crumbs, or without a model, the list is empty and no word is
        // offered for a chip. The kind is read once here, the model again on each request.
        List<string> Words(Func<JourneyModel, List<string>> list) => crumbs && Model is { } m ? list(m) : new List<string>();
        Func<bool> butterflyOpen = () => chips.Butterfly.IsButterflyOpen;
        AddGuideTask(queue, ViewTaskConfig.GameTryShowButterfly, null, ActivityKey.Butterfly, v => isFirstGuideButterfly = v, PanelType.JourneyGame);
        AddChipTask(queue, ViewTaskConfig.GameAddButterflyChip, butterflyOpen,
            () => Words(JourneyButterflyChipHelper.GetAnswerList), JourneyButterflyChipHelper.AddChip);
        // The condition is a lambda because isFirstGuideButterfly is set while the queue runs;
        // evaluated here, it would miss the result of the welcome task added above.
        AddItemGuideTask(queue, ViewTaskConfig.GameButterflyItemGuide, () => butterflyOpen() && isFirstGuideButterfly, ActivityKey.Butterfly);
        AddChipTask(queue, ViewTaskConfig.GameAddBeachChip, () => chips.BeachHunt.IsOpen,
            () => Words(JourneyBeachHuntChipHelper.GetAnswerList), JourneyBeachHuntChipHelper.AddChip);
        queue.CheckRunNextTask();
    }

    private void InitButtons()
    {
        var model = Model;
        var row = GameScreenLayout.BindBottomButtons(this, PanelType.JourneyGame, OnClickBtnRefrensh, OnClickBtnExtra);
        (btnRefresh, btnExtra, btnHint) = (row.Refresh, row.Extra, row.Hint);
        ChangeExtraState();
        btnVideoWidget = new GameBtnVideoWidget(FindChild("VideoGift") as GComponent, PanelType.JourneyGame, AdId.ji_journeyGame);
        btnVideoWidget.OnInit();
        // Without a model the extra, refresh and hint buttons all count as closed.
        GameScreenLayout.ShowBottomButtons(row, model?.IsExtraOpen ?? false, model?.IsRefreshOpen ?? false, model?.IsHintOpen ?? false);
        PlaceButtonRow("BtnRefresh", "BtnHint", "BtnExtra", "VideoGift");
    }

    private void InitTopContainer()
    {
        // The title is passed as a function, so the level number is read when the text is asked
        // for; it is 1 without a model.
        if (GameScreenLayout.InitTopBar(this, BackJourneyMap, () => LangMgr.GetText(MainPanel.LevelTitleKey, Model?.levelId ?? 1), PanelType.JourneyGame) is { } top)
            topContainer = top;
        int skin = GameMgr.ModelMgr?.Chapter?.chapterSkinId ?? 1;
        TopBar?.SetSkin(skin);
        // Uses the button fields filled by InitButtons, so Init must call that method first.
        GameScreenLayout.ApplyChapterSkin(skin, gameArea, btnRefresh, btnExtra, btnHint);
    }

    /// <summary>The refresh button: the grid turns by half a turn.</summary>
    public void OnClickBtnRefrensh()
    {
        Track.BtnClickTrack("journeyGame_shuffle_btn");
        GameEvent.Send<object?[]?>(EventDefine.OnClickAnyBtn, new object?[] { "Btn_Refresh" });
        // The direction flips between two values, so a second press brings back the first layout:
        // Forward, Reverse, Forward.
        touchDic = touchDic == TouchAreaDire.Forward ? TouchAreaDire.Reverse : TouchAreaDire.Forward;
        RefrenshTouchArea(false);
        if (Model is { } model) model.clickShuffleNum += 1;
    }

    protected override bool IsAnswerListGone => false;

    /// <summary>
    /// Each call sets a fresh strategy on the shared handler before running it. Extra and
    /// ExtraRepeat share one strategy, and a type without its own case is treated as a miss.
    /// </summary>
    protected override void HandleCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word)
    {
        HandleCollectStrategy.Instance.SetContext(JourneyHandleStrategies.Create(type));
        HandleCollectStrategy.Instance.HandleCollect(this, cells, bar, word);
    }

    /// <summary>The app lost focus: the journey is saved.</summary>
    public void OnBackFocus() => Model?.SaveGame();

    public override bool OnKeyBack()
    {
        // Leaving is refused while an answer is flying or a mask is up, yet the result is true
        // here too, as it is after a normal exit.
        if (_isAnswerFlying || isTouchMask || TouchMaskManager.Instance.IsMaskShowing(this)) return true;
        isTouchMask = true;
        BackJourneyMap();
        return true;
    }

    /// <summary>
    /// A repeated call returns at once, so the model is told of the exit once. The widgets and the
    /// answer area go before the base class disposes the panel.
    /// </summary>
    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.RemoveEventGroup(this);
        GameMgr.UIMgr?.OnDispose(UILayer.Normal, this);
        Model?.OnGameExit();
        btnVideoWidget?.OnDispose();
        btnVideoWidget = null;
        guideWidget?.OnDispose();
        guideWidget = null;
        answerArea?.Dispose();
        answerArea = null;
        viewTaskManager?.Stop();
        base.Dispose();
    }
}
