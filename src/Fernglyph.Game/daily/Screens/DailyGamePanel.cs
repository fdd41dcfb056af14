using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Combo;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Widgets;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>
/// A daily play screen: the letter grid of the play core, the title and answers above it, the
/// bottom buttons, the top bar with the day and stage, the entry pop-ups (theme, then the coins
/// intro), the win and the way back to the calendar. The classics screen lists its targets; the
/// quote screen shows them inside the day's quote.
/// </summary>
/// <remarks>Partial file .Grid: the grid, its bars and the drag. The puzzle and its progress live in <see cref="DailyModel"/>.</remarks>
public abstract partial class DailyGamePanel : BasePanel, IGamePanel, IGridDragHost
{
    /// <summary>Seconds after a found word's flight before the clear sound of a win.</summary>
    public const float ClearDelay = 0.433f;

    private DailyViewData viewData = new();
    private SelectTips? selectTips;
    private GComponent? gameAreaNode, gameAreaContent;
    private BtnHint? btnHint;
    private GObject? btnRefresh, btnExtra;
    private bool isTouchMask, opened;
    private GameBtnVideoWidget? btnVideoController;
    private BannerWidget? bannerWidget;
    private readonly ComboWidget comboWidget = new();
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected DCCoinLevelWidget? _coinLevelWidget;
    #pragma warning restore IDE1006
    private float areaScale = 1f;

    protected static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    public DailyViewData ViewData => viewData;
    public float gameAreaScale => areaScale;
    public GameBtnPosCom? GameBtnPosCom { get; set; }
    public GComponent? gameArea => gameAreaNode ??= GameAreaContent?.FindChild("GameArea") as GComponent;
    public GComponent? GameAreaContent => gameAreaContent ??= FindChild("GameAreaContent") as GComponent;
    public bool guideCanTouch => true;
    public bool IsAnswerFlying { get; private set; }
    public TopContainer? TopBar => topContainer as TopContainer;
    public BtnHint? HintButton => btnHint;

    /// <summary>The answers above the grid.</summary>
    public abstract IAnswerArea? Answers { get; }

    /// <summary>Raised when the result screen has been opened in place of this screen.</summary>
    public event Action<GComponent?>? ResultOpened;

    public override void Init(params object?[]? args)
    {
        if (opened) return;
        opened = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        base.Init(args);
        var model = Model;
        viewData = DailyViewData.From(args);
        if (string.IsNullOrEmpty(viewData.viewName)) viewData.viewName = PanelType.DcGame;
        model?.OnGameStart();
        touchDic = model?.touchAreaDire ?? TouchAreaDire.Forward;
        GameMgr.ModelMgr?.ComboUI?.InitData();
        bannerWidget = new BannerWidget(AdId.banner, 0);
        InitTouchArea();
        _coinLevelWidget = new DCCoinLevelWidget(gameArea);
        var bg1 = gameArea?.FindChild("LoaderBg1") as GComponent;
        if (bg1?.FindChild("TextTittle") is GTextField title) title.Text = model?.title ?? "";
        if (bg1?.FindChild("AnswerArea") is GComponent areaNode) InitAnswers(areaNode);
        InitAnswerTouchBar();
        if (gameArea?.FindChild("SelectTips") is SelectTips tips)
        {
            selectTips = tips;
            tips.OnInit(GameInfo.ItemScale);
        }
        InitButtons();
        InitTopContainer();
        PlayOpening();
        if (PlaysMusicFrom(viewData.viewFrom)) GameMgr.AudioMgr?.PlayMusic(AssetManager.Ins.FindEntry("game_bgm"));
        GameMgr.AudioMgr?.PlayUISound("game_start_eff");
        Track.PageShowTrack("dcGame_page", PanelType.GetEventString(viewData.viewFrom));
        model?.OnGameEnter();
    }

    /// <summary>Builds the answers in the board's "AnswerArea".</summary>
    protected abstract void InitAnswers(GComponent areaNode);

    /// <summary>The classics screen keeps the music coming from a daily screen; the quote screen starts it anew.</summary>
    protected virtual bool PlaysMusicFrom(string viewFrom) => viewFrom is PanelType.Home or PanelType.Loading or PanelType.Chapter;

    public override void RegisterEvent()
    {
        GameEvent.AddEventInGroup(this, EventDefine.OnChangeExtraState, ChangeExtraState);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnChangeExtraState, _ => ChangeExtraState());
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnDailyChangeExtraState, _ => ChangeExtraState());
        GameEvent.AddEventInGroup(this, EventDefine.OnBackFocus, OnBackFocus);
    }

    private void InitButtons()
    {
        var model = Model;
        var row = GameScreenLayout.BindBottomButtons(this, PanelType.DcGame, OnClickBtnRefrensh, OnClickBtnExtra);
        (btnRefresh, btnExtra, btnHint) = (row.Refresh, row.Extra, row.Hint);
        ChangeExtraState();
        GameScreenLayout.ShowBottomButtons(row, model?.IsExtraOpen ?? false, model?.IsRefreshOpen ?? false, model?.IsHintOpen ?? false);
        var video = FindChild("VideoGift") as GComponent;
        btnVideoController = new GameBtnVideoWidget(video, PanelType.DcGame, AdId.ji_dcGame);
        btnVideoController.OnInit();
        // The row stands in the band above the banner's room, scaled with the board.
        var buttons = new GObject?[] { row.RefreshBox ?? row.Refresh, row.ExtraBox ?? row.Extra, row.Hint, video }.OfType<GObject>().Distinct().ToArray();
        if (buttons.Length > 0) GameBtnPosCom.FitButtons(this, buttons, areaScale, Height - BottomTake);
    }

    private void InitTopContainer()
    {
        if (GameScreenLayout.InitTopBar(this, BackCalendar, () => Model?.GetTopInfo() ?? "", PanelType.DcGame) is { } top)
        {
            topContainer = top;
            FitTitle(top);
        }
        int skin = GameMgr.ModelMgr?.Chapter?.chapterSkinId ?? 1;
        GameScreenLayout.ApplyChapterSkin(skin, gameArea, btnRefresh, btnExtra, btnHint);
    }

    /// <summary>Room kept between the title and the buttons beside it.</summary>
    public const float TitleGap = 12f;

    // The day and stage ("December 26 (1/3)") is longer than a level title: it takes the room
    // between the back button and the coin bar and shrinks to fit there.
    private static void FitTitle(TopContainer top)
    {
        if (top.TextTitle is not { } title || top.FindChild("BtnBack") is not { } back || top.FindChild("NodeCoinBar") is not { } coins) return;
        float left = back.X + back.Width + TitleGap;
        float right = coins.X - TitleGap;
        if (right <= left) return;
        title.AutoSize = AutoSizeType.Shrink;
        title.SetXY(left, title.Y);
        title.SetSize(right - left, title.Height);
    }

    // The entry transition, then the theme intro and (for a coin puzzle) the coins intro; the mask goes after them.
    private void PlayOpening() => GameScreenLayout.PlayComeIn(this, ShowEntryPopups);

    private void ShowEntryPopups()
    {
        if (IsDisposed) return;
        GameEvent.Send<object?[]?>(EventDefine.PauseVideo, null);
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        var model = Model;
        _coinLevelWidget?.InitCoinLevel(selectItemArr, TouchAreaCom);
        bool due = model?.IsPopThemeGuide((RecordState)((int)(model?.GetSelectRecordData() ?? RecordState.Lock) + 1)) ?? false;
        bool coins = model?.GetDailyModeByRestoreData() == DailyMode.Coins;
        void Finish()
        {
            if (IsDisposed) return;
            TouchMaskManager.Instance.HideTouchMask(this, false);
            bannerWidget?.ShowBanner();
        }
        DailyHandler.TryShowTheme(() =>
        {
            if (due && coins && _coinLevelWidget != null) _coinLevelWidget.ShowCoinLevel(Finish);
            else Finish();
        });
    }

    /// <summary>The count, fill and red page of the extra-word button.</summary>
    public void ChangeExtraState()
    {
        var model = Model;
        if (model == null) return;
        GameScreenLayout.ShowExtraState(btnExtra, model.extraNum, model.canCheckExtraRed, model.ExtraFillAmount);
    }

    public void OnClickBtnExtra() => GameScreenLayout.OpenExtraWords(btnExtra, "dcGame_extraWord_btn", () =>
    {
        var model = Model;
        if (model != null && model.extraNum >= GameDefine.extraFullNum) model.canCheckExtraRed = false;
    }, PanelType.DcGame);

    public void PlayCollectExtra(string word, bool isRepeat, IReadOnlyList<ISelectItem> cells)
    {
        if (isRepeat)
        {
            GameMgr.UIMgr?.ShowToast("Extra-Repeat");
            return;
        }
        if (FindChild("BtnExtra") is GComponent box) box.Visible = true;
        FlyAnswerHelper.PlayFlyExtra(btnExtra, cells, () =>
        {
            if (IsDisposed) return;
            (btnExtra as GComponent)?.TryPlayTransition("High");
            ChangeExtraState();
        });
    }

    /// <summary>Counts a hint request (also one that ends in a toast or the coins dialog) and names the word it goes to.</summary>
    public string? GetTipAnswer()
    {
        if (Model is { } model) model.clickHintNum += 1;
        return Answers?.GetTipAnswer();
    }

    /// <summary>The hint trail flies to the word's first cell, which then takes the next colour, and so does the word.</summary>
    public bool OnTipItem(string answer)
    {
        var model = Model;
        var widget = Answers?.GetAnswerLogic(answer, false);
        if (model == null || widget?.letters == null || widget.AnswerResultData?.answer is not { } word) return false;
        var record = model.GetTipItem(word);
        if (record == null || CellAt(record.rowIndex, record.colIndex) is not { } cell) return false;
        string color = GameColor.nextColor;
        model.OnHintAnswer(word, color);
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        FlyEffectHelper.FlyHintEffect(btnHint, cell, () =>
        {
            if (!cell.IsDisposed) cell.OnSetTipColor(color, false);
            widget.OnSetTipColor(color);
            if (!IsDisposed) TouchMaskManager.Instance.HideTouchMask(this, false);
        });
        return true;
    }

    public void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId) => _coinLevelWidget?.SetItemState(cells, levelId);

    /// <summary>A found word: its letters fly to its widget; a win goes on to the result screen.</summary>
    public void OnCollectAnswer(IReadOnlyList<ISelectItem> cells, string word, bool isWin, bool isBonus, bool isCombo, bool isHint)
    {
        if (isWin)
        {
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
            GameMgr.Timer.RemoveTimer(DailyDefine.PassTimeTimerKey);
        }
        var target = Answers?.GetAnswerLogic(word, false);
        IsAnswerFlying = true;
        FlyAnswerHelper.PlayFlyAnswer(target, cells, null, () =>
        {
            IsAnswerFlying = false;
            if (IsDisposed) return;
            if (isCombo) comboWidget.ShowCombo(selectTips, areaScale, Width);
            _viewTimer.SetTimerKey(ClearDelay, () =>
            {
                if (!isWin) return;
                GameMgr.AudioMgr?.PlayUISound("game_clear_eff");
                _viewTimer.SetTimerKey(isCombo ? 1.5f : isBonus ? 1.0f : 0.5f, ShowEndView);
            });
        });
    }

    public void ShowEndView()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        comboWidget.TryShowEndCombo(() =>
            AdManager.ShowFullADDc(() => PlayExit("out", OpenResult), 0, "dcGame_page", Model?.IsOpenDc2 ?? true));
    }

    private void OpenResult()
    {
        var state = Model?.GetSelectRecordData() ?? RecordState.One;
        var view = GameMgr.UIMgr?.ShowView<DailyCompletePanel>(UIPkgName.DC, "Dc_CompletePanel", UILayer.Normal, true);
        (view as UIBase)?.Init(state);
        Dispose();
        Track.PageCloseTrack("dcGame_page", "dcResult_page");
        ResultOpened?.Invoke(view);
    }

    /// <summary>The top bar's back: the calendar (not while letters fly).</summary>
    public void BackCalendar()
    {
        if (IsAnswerFlying) return;
        IntegralWallHandler.TryShowFullAd(AdId.fl_dcResult, () => PlayExit("out", () =>
        {
            Dispose();
            Track.PageCloseTrack("dcGame_page", "dc_calendar_wd");
            DailyHandler.OpenCalendar(PanelType.DcGame);
        }), PanelType.DcGame);
    }

    /// <summary>Masks the screen, plays <paramref name="transName"/> and runs <paramref name="action"/> when it ends.</summary>
    public void PlayExit(string transName, Action? action) =>
        GameScreenLayout.PlayExit(this, bannerWidget, transName, () => _coinLevelWidget?.HideCoinStarEffect(), action);

    public override bool OnKeyBack()
    {
        if (IsAnswerFlying || isTouchMask || TouchMaskManager.Instance.IsMaskShowing(this)) return true;
        isTouchMask = true;
        BackCalendar();
        return true;
    }

    public void OnBackFocus()
    {
        GameMgr.ModelMgr?.Game?.SaveGame();
        Model?.SaveGame();
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.RemoveEventGroup(this);
        Model?.Listener.Remove(this);
        GameMgr.UIMgr?.OnDispose(UILayer.Normal, this);
        Model?.OnGameExit();
        btnVideoController?.OnDispose();
        btnVideoController = null;
        comboWidget.OnDispose();
        bannerWidget?.OnDispose();
        bannerWidget = null;
        _coinLevelWidget?.OnDispose();
        _coinLevelWidget = null;
        selectTips = null;
        base.Dispose();
    }
}
