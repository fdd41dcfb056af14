using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Guide;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The screen on which a main level is played: the letter grid and its touch flow, the title and
/// answer list, the letter tip, the bottom buttons (refresh, extra words, hint, video), the top
/// bar, the combo banner and the pop-up queue that runs when the level opens.
/// </summary>
/// <remarks>
/// Bound to "ui://GameCenter/MainPanel", opened on layer "Normal" at full size and started with
/// <see cref="Init"/> (argument 0 a <see cref="GameViewData"/>). Partial files: .Layout (game
/// area fit, bottom buttons, top bar), .Touch (drag, selection, sounds), .Grid (cells, bars,
/// hint mark, half turn), .Extra (extra-word button), .LevelEnd (found words, win, exit) and
/// .Tasks (the opening pop-up queue). The grid takes no touch for the first 2.3 s.
/// </remarks>
public partial class MainPanel : PlayPanel
{
    /// <summary>Seconds from opening until the grid takes touches and the pop-up queue starts.</summary>
    public const float OpeningSeconds = 2.3f;
    /// <summary>Seconds into the opening when a coin level's intro shows (it stays 2 s).</summary>
    public const float CoinIntroAt = 0.25f;
    /// <summary>Alpha of the letters while the board does not take the finger yet.</summary>
    public const float IdleLetterAlpha = 0.35f;
    /// <summary>Seconds the letters take to fade in as the board goes live.</summary>
    public const float LetterFadeIn = 0.3f;

    /// <summary>Pictures of the opening at least this many pixels render on pool threads while the opening frame's other work runs.</summary>
    public const long OpeningAheadPixels = 96 * 96;

    private GameViewData viewData = new();
    private AnswerArea? answerArea;
    private BtnHint? btnHint;
    private GObject? btnRefresh, btnExtra;
    private bool isTouchMask;
    private GameBtnVideoWidget? btnVideoController;
    private ViewTaskManager? viewTaskManager;
    private bool opened;
    private MainGuideWidget? guideWidget;
    private IntegralWallGameSkipWidget? btnSkipWidget;
    private CoinLevelWidget? coinWidget;

    public MainPanel() { }

    protected override IPlayLevel? Level => GameMgr.ModelMgr?.Game;

    protected override void OnDragReleased() => GameEvent.Send(EventDefine.OnShowGuideHand);

    protected override SelectItem? FindStartCell(EventContext context) =>
        guideWidget is { isGuideLevel: true } guide ? guide.FindItemByPos(context.InputX, context.InputY) : base.FindStartCell(context);

    protected override bool IsAnswerListGone => answerArea == null || answerArea.IsDisposed;

    protected override void HandleCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word) =>
        HandleCollectStrategy.Instance.Handle(type, this, cells, bar, word);

    /// <summary>The opening argument (its view name is <see cref="PanelType.Game"/>).</summary>
    public GameViewData ViewData => viewData;

    /// <summary>False while a drag-tutorial step passes the finger through the overlay instead.</summary>
    public override bool guideCanTouch => guideWidget?.canTouch ?? true;

    /// <summary>The screen's tutorials (made when it opens).</summary>
    public MainGuideWidget? GuideWidget => guideWidget;

    /// <summary>The coin layer of a coin level (made when the screen opens).</summary>
    public CoinLevelWidget? CoinWidget => coinWidget;

    public AnswerArea? AnswerArea => answerArea;

    protected override IAnswerArea? ChipAnswerArea => answerArea;

    public BtnHint? HintButton => btnHint;

    /// <summary>The screen's pop-up queue (made when the screen opens).</summary>
    public ViewTaskManager? ViewTaskManager => viewTaskManager;

    /// <summary>Opens the level; the grid takes touches from <see cref="OpeningSeconds"/> on.</summary>
    public override void Init(params object?[]? args)
    {
        if (opened) return;
        opened = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        base.Init(args);
        var models = GameMgr.ModelMgr;
        var model = models?.Game;
        viewData = GameViewData.From(args);
        if (string.IsNullOrEmpty(viewData.viewName)) viewData.viewName = PanelType.Game;
        model?.OnGameStart();
        touchDic = model?.touchAreaDire ?? TouchAreaDire.Forward;
        models?.ComboUI?.InitData();
        models?.GameTime?.OnGameEnter();
        viewTaskManager = new ViewTaskManager();
        _bannerWidget = new BannerWidget(AdId.banner, 0);

        InitTouchArea();
        coinWidget = new CoinLevelWidget(gameArea);
        InitAnswers();
        InitAnswerTouchBar();
        guideWidget = new MainGuideWidget(this);
        guideWidget.InitGuideTouchBar();
        InitSelectTips();
        InitBottomBtns();
        InitTopContainer();
        SendBgMask();
        PlayOpening();
        // Laid out and skinned, the screen's banner, boards and plates start rendering on other threads;
        // the draw at the end of this frame takes them (the background under the screen draws first).
        RenderArtAhead(OpeningAheadPixels);
        if (viewData.viewFrom == PanelType.Home || viewData.viewFrom == PanelType.Loading || viewData.viewFrom == PanelType.Chapter)
            GameMgr.AudioMgr?.PlayMusic(AssetManager.Ins.FindEntry("game_bgm"));
        GameMgr.AudioMgr?.PlayUISound("game_start_eff");
        ZelkoEventTrack.PageShowTrack("mainGame_page", PanelType.GetEventString(viewData.viewFrom));
    }

    public override void RegisterEvent()
    {
        GameEvent.AddEventInGroup(this, EventDefine.OnChangeExtraState, ChangeExtraState);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnChangeExtraState, _ => ChangeExtraState());
        GameEvent.AddEventInGroup(this, EventDefine.OnBackFocus, OnBackFocus);
        AddUIEvent<string>(EventDefine.OnShowGameBtn, OnShowGameBtn);
        AddUIEvent<string>(EventDefine.OnHideGameBtn, OnHideGameBtn);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.DebugWinGame, _ => DebugWinGame());
    }

    private void InitAnswers()
    {
        var bg1 = gameArea?.FindChild("LoaderBg1") as GComponent;
        if (bg1?.FindChild("TextTittle") is GTextField title) title.Text = GameMgr.ModelMgr?.Game?.title ?? "";
        if (bg1?.FindChild("AnswerArea") is AnswerArea area)
        {
            answerArea = area;
            area.OnInit(area);
        }
    }

    // The entry: the background zooms in, "come" plays, and at 2.3 s the grid opens and the queue runs.
    private void PlayOpening()
    {
        GameEvent.Send<object?[]?>(EventDefine.BgZoomIn, null);
        TryPlayTransition("come");
        // The letters stay faint until the board takes the finger.
        if (TouchAreaCom?.ItemsContainer is { } letters) letters.Alpha = IdleLetterAlpha;
        // A coin level's intro plays while the board is still masked, so it is over as the board goes live.
        coinWidget?.RenderIntroAhead();
        _viewTimer.SetTimerKey(CoinIntroAt, () =>
        {
            LayCoins();
            coinWidget?.ShowCoinLevel(() => { });
        });
        _viewTimer.SetTimerKey(1.1f, () => GameEvent.Send<object?[]?>(EventDefine.PauseVideo, null));
        _viewTimer.SetTimerKey(1.267f, () => GameEvent.Send(EventDefine.OnPlayBgBlur));
        _viewTimer.SetTimerKey(OpeningSeconds, () =>
        {
            GameEvent.Send<object?[]?>(EventDefine.PauseVideo, null);
            TouchMaskManager.Instance.HideTouchMask(this, false);
            if (CompleteIfAllFound()) return;
            TryShowActivity();
        });
    }

    /// <summary>The app lost focus: the level is saved.</summary>
    public void OnBackFocus() => GameMgr.ModelMgr?.Game?.SaveGame();

    public void OnShowGameBtn(string name) => GameBtnPosCom?.OnShow(name);

    public void OnHideGameBtn(string name) => GameBtnPosCom?.OnHide(name);

    /// <summary>The back key: leaves for home unless letters fly, a leave started or the screen's mask shows.</summary>
    public override bool OnKeyBack()
    {
        if (_isAnswerFlying || isTouchMask || TouchMaskManager.Instance.IsMaskShowing(this)) return true;
        isTouchMask = true;
        BackHome();
        return true;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.RemoveEventGroup(this);
        GameMgr.UIMgr?.OnDispose(UILayer.Normal, this);
        GameMgr.ModelMgr?.GameTime?.OnGameExit();
        btnVideoController?.OnDispose();
        btnVideoController = null;
        guideWidget?.OnDispose();
        guideWidget = null;
        btnSkipWidget?.OnDispose();
        btnSkipWidget = null;
        coinWidget?.OnDispose();
        coinWidget = null;
        answerArea = null;
        viewTaskManager?.Stop();
        base.Dispose();
    }
}
