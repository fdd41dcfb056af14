using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Widgets;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>
/// The daily challenge's hub: one page per month from the first month of the run to the current
/// month, the month's plant and water, the play button (a video for a missed day), the collection.
/// </summary>
/// <remarks>Opened with argument 0 the screen it comes from (<see cref="PanelType.Home"/>, <see cref="PanelType.DcGame"/>, <see cref="PanelType.DcResult"/>).</remarks>
public sealed class DailyCalendarDialog : DialogBase<DailyCalendarDialog>
{
    private GTextField? flowerName, yearTextField, playInfo;
    private GObject? prevBtn, nextBtn, closeBtn, collectionBtn;
    private GButton? playBtn;
    private Controller? playBtnController;
    private GList? list;
    private DailyProgress? dailyProgress;
    private readonly List<EffectItem> curtains = new();
    private int thisDay, currentSeeMonthIndex, lastIndex = int.MinValue, total, plantsShownFor = -1;
    private bool isPlayBtnClicked, prepareNoSound, canClickPlay = true, backing;

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    public int PageCount => total;
    public int CurrentPage => lastIndex;
    public string Header => yearTextField?.Text ?? "";
    public string PlantName => flowerName?.Text ?? "";
    public string PlayText => playInfo?.Text ?? "";
    public bool PlayNeedsVideo => playBtnController?.SelectedIndex == 1;
    public bool LeftVisible => prevBtn?.Visible ?? false;
    public bool RightVisible => nextBtn?.Visible ?? false;
    public DailyProgress? Progress => dailyProgress;
    public DailyMonthItem? PageAt(int index) => list?.Children.OfType<DailyMonthItem>().FirstOrDefault(p => p.Index == index);

    /// <summary>How far each curtain moves in from its edge, in root units.</summary>
    public const float CurtainShift = 222f;

    /// <summary>The two curtains, left then right.</summary>
    public IReadOnlyList<EffectItem> Curtains => curtains;

    private readonly List<GTextField> weekNames = new();

    /// <summary>The weekday names over the day columns, Sunday first, in the player's language.</summary>
    public IReadOnlyList<GTextField> WeekNames => weekNames;

    protected override bool useContentAnimation => false;

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        fromView = ArgsUtils.GetBaseVale(args, 0, PanelType.Home) ?? PanelType.Home;
        windowName = "dc_calendar_wd";
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.DC, "DcPanel", FixMode.Full);
        // The sky and the backdrops render on pool threads while the rest of the page is built.
        contentPane?.RenderArtAhead();
        // The date is refreshed before anything reads it, so a calendar opened after midnight shows the new day.
        DailyHandler.UpdateCurDateTime();
        var model = Model;
        total = model?.TotalMonth ?? 1;
        thisDay = model?.CurDay ?? 1;
        var c = contentPane;
        if (c?.FindChild("sky") is { } sky) sky.Touchable = false;
        var top = c?.FindChild("top") as GComponent;
        flowerName = (top?.FindChild("flower") as GComponent)?.FindChild("info") as GTextField;
        closeBtn = top?.FindChild("back");
        collectionBtn = top?.FindChild("collection");
        SetIcon(closeBtn, "ui://PublicUI/icon_back");
        SetIcon(collectionBtn, "ui://DaillyChallenge/water_icon");
        var year = c?.FindChild("year") as GComponent;
        yearTextField = year?.FindChild("year") as GTextField;
        prevBtn = year?.FindChild("left");
        nextBtn = year?.FindChild("right");
        playBtn = c?.FindChild("play") as GButton;
        playInfo = playBtn?.FindChild("title") as GTextField;
        playBtnController = playBtn?.GetController("c1");
        dailyProgress = c?.FindChild("progress") as DailyProgress;
        SetWeekNames(c?.FindChild("weeks") as GTextField);
        if (dailyProgress != null)
        {
            dailyProgress.dailyPlantGroup0 = c?.FindChild("flower0") as DailyPlantGroup;
            dailyProgress.dailyPlantGroup1 = c?.FindChild("flower1") as DailyPlantGroup;
        }
        if (top != null) top.Y += NotchScreenHelper.topAreaY;
        AddCurtain(c?.FindChild("left") as GGraph, mirrored: true);
        AddCurtain(c?.FindChild("right") as GGraph, mirrored: false);
        list = c?.FindChild("list") as GList;
        model?.Listener.AddShowWatchAd(this, IsWatchAd);
        model?.Listener.AddOnUpdateSelectDay(this, () => { });
        // The selected month's plants stand before the entry, so their pictures render while it waits;
        // the watering still plays from the entry.
        plantsShownFor = SelectedIndex();
        var (py, pm) = GetYearMonthByIndex(plantsShownFor);
        dailyProgress?.Refresh(py, pm, plantsShownFor);
        // The month pages (84 day buttons) build on the next frame while the hidden entry waits for its
        // art, so the frame that built the rest does not build them too; an entry that comes first builds them.
        long builtOn = FrameNow();
        void BuildLater(float _)
        {
            if (FrameNow() == builtOn) return;
            FrameUpdate -= BuildLater;
            if (!IsDisposed) BuildPages();
        }
        FrameUpdate += BuildLater;
    }

    private bool pagesBuilt;

    private static long FrameNow() => Stage.HasCurrent ? Stage.Current.Time.FrameCount : -1;

    private void BuildPages()
    {
        if (pagesBuilt) return;
        pagesBuilt = true;
        if (list != null)
        {
            list.SetVirtual();
            list.ItemRenderer = RenderListItem;
            list.NumItems = total;
            list.ScrollPane?.OnScroll.Add(() => canClickPlay = false);
            list.ScrollPane?.OnScrollEnd.Add(OnPageSettled);
        }
        // The page built, its small pictures render on pool threads too while the entry waits.
        contentPane?.RenderArtAhead(minPixels: 1);
    }

    // The package's one-line English header becomes seven names from the string table, each centred
    // over its column of the month page (the page's list sits 2 units in and has no column gap).
    private void SetWeekNames(GTextField? header)
    {
        if (header?.Parent is not { } parent) return;
        header.Visible = false;
        float column = (header.Width - 2 * MonthListInset) / DailyDefine.LocalWeek.Length;
        for (int i = 0; i < DailyDefine.LocalWeek.Length; i++)
        {
            var name = new GTextField
            {
                Name = "week" + i,
                Font = header.Font,
                FontSize = header.FontSize,
                Color = header.Color,
                Bold = header.Bold,
                Align = AlignType.Center,
                VerticalAlign = VertAlignType.Middle,
                SingleLine = true,
                AutoSize = AutoSizeType.Shrink,
                Touchable = false,
            };
            name.SetXY(header.X + MonthListInset + i * column, header.Y);
            name.SetSize(column, header.Height);
            name.Text = LangMgr.GetText(DailyDefine.LocalWeek[i]);
            parent.AddChildAt(name, parent.GetChildIndex(header) + 1 + i);
            weekNames.Add(name);
        }
    }

    private const float MonthListInset = 2f;

    private static void SetIcon(GObject? button, string url)
    {
        if ((button as GComponent)?.FindChild("icon") is GLoader l) l.Url = url;
    }

    private void AddCurtain(GGraph? graph, bool mirrored)
    {
        if (DailyFigures.Show(AssetAddresses.DailyChallenge_DailyChallenge_prefab_DC_curtain, graph) is not { } item) return;
        // The left copy is mirrored; each moves its drape's width on screen towards the middle.
        if (item.effect is { } fx)
        {
            if (mirrored) fx.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
            fx.LocalPosition += new System.Numerics.Vector3((mirrored ? CurtainShift : -CurtainShift) / SceneCamera.RootUnitsPerWorldUnit, 0, 0);
        }
        // Closed until the entry plays: the opening starts with it (see DoShowAnimation).
        AlphaUtils.UpdateBonraAlpha(item.effect?.GetComponentInChildren<FigureComponent>()?.Figure, 0f);
        curtains.Add(item);
        FrameUpdate += _ =>
        {
            if (!IsDisposed) AlphaUtils.UpdateBonraAlpha(item.effect?.GetComponentInChildren<FigureComponent>()?.Figure, (contentPane?.Alpha ?? 1f) * Alpha);
        };
    }

    public static (int year, int month) GetYearMonthByIndex(int i) => DailyModel.GetMonthByIndex(i);

    /// <summary>The page of a year and month (year and month both match); the newest page when none does.</summary>
    public int GetIndex(int year, int month)
    {
        int i = DailyModel.GetIndexByMonth(year, month);
        return i >= 0 && i < total ? i : total - 1;
    }

    protected override void DoShowAnimation()
    {
        Alpha = 0f;
        foreach (var c in curtains) c.effect?.GetComponentInChildren<FigureComponent>()?.Figure?.SetAnimation(0, "animation", false);
        contentPane?.TryPlayTransition("sky_come");
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        var t = Tween.To(() => Alpha, v => Alpha = v, 1f, 0.3f);
        t.SetTarget(this).OnComplete(OnShowAnimationFinish);
    }

    protected override void OnShowAnimationFinish()
    {
        base.OnShowAnimationFinish();
        TouchMaskManager.Instance.HideTouchMask(this, false);
    }

    protected override void OnEnter()
    {
        BuildPages();
        base.OnEnter();
        prepareNoSound = true;
        isPlayBtnClicked = false;
        PrepareDailyProgress();
        DailyHandler.UpdateCurDateTime();
        SetSelectDayInPrePare();
        AdManager.Instance.PreShow(AdId.ji_dc_resign);
        TouchMaskManager.Instance.ShowTouchMask(this, 0.5f);
        canClickPlay = true;
    }

    private void PrepareDailyProgress()
    {
        int i = SelectedIndex();
        if (i == plantsShownFor) dailyProgress?.SetProgress();
        else SetProgress(i);
    }

    private int SelectedIndex() => GetIndex(Model?.SelectYear ?? 0, Model?.SelectMonth ?? 0);

    private void SetSelectDayInPrePare()
    {
        int i = SelectedIndex();
        SetPlayBtnActive(i);
        list?.ScrollToView(i);
        list?.EnsureLayoutNow();
        currentSeeMonthIndex = lastIndex = i;
        PageAt(i)?.SetSelectDay(true);
        UpdateLeftRightBtn();
        UpdatePlantName();
        SetHeader(i);
    }

    private void RenderListItem(int i, GObject page)
    {
        if (page is not DailyMonthItem month) return;
        var (y, m) = GetYearMonthByIndex(i);
        month.Refresh(y, m, thisDay, i == total - 1, i);
    }

    private void OnPageSettled()
    {
        canClickPlay = true;
        int i = list?.ScrollPane?.CurrentPageX ?? 0;
        if (i == lastIndex) return;
        SetProgress(i);
        var (y, m) = GetYearMonthByIndex(i);
        PageAt(i)?.Refresh(y, m, thisDay, i == total - 1, i);
        if (isPlayBtnClicked) return;
        SetPlayBtnActive(i);
        if (prepareNoSound) prepareNoSound = false;
        else GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_dc_calendar_eff);
        dailyProgress?.ProgressAnimComplete();
        lastIndex = i;
        UpdatePlantName();
        currentSeeMonthIndex = i;
        UpdateLeftRightBtn();
        SetHeader(i);
        PageAt(i)?.SetSelectDay(true);
    }

    private void SetProgress(int i)
    {
        var (y, m) = GetYearMonthByIndex(i);
        dailyProgress?.Refresh(y, m, i);
        dailyProgress?.SetProgress();
    }

    private void SetHeader(int i)
    {
        var (y, m) = GetYearMonthByIndex(i);
        if (yearTextField != null) yearTextField.Text = LangMgr.GetText(DailyDefine.LocalMonthShort[m - 1]) + " " + y;
    }

    private void SetPlayBtnActive(int i)
    {
        var (y, m) = GetYearMonthByIndex(i);
        if (Model?.CheckIsAllComplete(y, m) == true)
        {
            if (playInfo != null) playInfo.Text = LangMgr.GetText("ZelkoLang-Continue");
            playBtnController?.SetSelectedIndex(0);
        }
        else if (playInfo != null) playInfo.Text = LangMgr.GetText("Common-Play");
    }

    private void UpdateLeftRightBtn()
    {
        if (prevBtn != null) prevBtn.Visible = lastIndex != 0;
        if (nextBtn != null) nextBtn.Visible = lastIndex + 1 != total;
    }

    // The name follows the drawn plant, which repeats every 16 months.
    private void UpdatePlantName()
    {
        if (flowerName != null) flowerName.Text = LangMgr.GetText(DailyDefine.PlantNameOf(lastIndex));
    }

    private void IsWatchAd(bool isAuto) => playBtnController?.SetSelectedIndex(Model?.IsNotNeedShowVideo() == true ? 0 : 1);

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick(closeBtn, OnClickBackBtn);
        AddButtonClick(collectionBtn, () => GameMgr.UIMgr?.ShowDialog<DailyCollectionDialog>(UIPkgName.DC));
        AddButtonClick(prevBtn, () => Turn(-1));
        AddButtonClick(nextBtn, () => Turn(1));
        AddButtonClick(playBtn, OnClickPlayBtn);
    }

    private void Turn(int step)
    {
        int to = currentSeeMonthIndex + step;
        if (isPlayBtnClicked || !canClickPlay || to < 0 || to >= total) return;
        GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_dc_calendar_eff);
        list?.ScrollPane?.SetCurrentPageX(to, true);
    }

    public override bool OnKeyBack()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this) || backing) return true;
        backing = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        OnClickBackBtn();
        return true;
    }

    // A tap through the page's empty space leaves like the back button, so opened from a daily screen
    // the home screen comes back rather than nothing.
    protected override void OnTouchModalLayer() => OnKeyBack();

    public void OnClickPlayBtn()
    {
        if (!canClickPlay) return;
        dailyProgress?.ProgressAnimComplete();
        var page = PageAt(lastIndex);
        if (page != null && !page.HaveSelectedDay())
        {
            OnClickBackBtn();
            return;
        }
        isPlayBtnClicked = true;
        if (Model?.IsNotNeedShowVideo() == true)
        {
            Track.BtnClickTrack("dc_start_normal_btn");
            IntegralWallHandler.TryShowFullAd(AdId.fl_dcResult, OnStartGame, PanelType.DcGame);
            return;
        }
        Track.BtnClickTrack("dc_start_video_btn");
        Track.BtnClickTrack("adc_page_click");
        if (!AdManager.ShowDcResignAD(OnVideoSucccess, OnVideFail, null, "dc_calendar_wd")) isPlayBtnClicked = false;
    }

    private void OnVideoSucccess()
    {
        DailyHandler.TryUnlockSelectDay();
        OnStartGame();
    }

    private void OnVideFail()
    {
        isPlayBtnClicked = false;
        GameMgr.UIMgr?.ShowToast("DC-Videobuffering");
    }

    private void OnStartGame()
    {
        Track.WindowCloseTrack("dc_calendar_wd", "dcGame_page");
        Foundation.Events.GameEvent.Send(Foundation.Events.EventDefine.OnExitHomeToDc);
        Close();
        DailyHandler.ShowDailyPanel(PanelType.Home);
    }

    public void OnClickBackBtn()
    {
        Track.WindowCloseTrack("dc_calendar_wd", "home_page");
        if (fromView != PanelType.Home) Play.Main.ScreenNav.OpenHome(fromView);
        Close();
    }

    protected override void DoHideAnimation()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        dailyProgress?.ProgressAnimComplete();
        dailyProgress?.HideAllAnim();
        Tween.To(() => Alpha, v => Alpha = v, 0f, 0.3f).SetTarget(this).OnComplete(OnCloseAnimationFinish);
    }

    protected override void OnExit()
    {
        InputEventManager.Instance.ReomveKeyBack(this);
        TouchMaskManager.Instance.OnViewDispose(this);
        GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_pop_close_eff);
        Model?.Listener.Remove(this);
        foreach (var c in curtains) c.OnDiopose();
        curtains.Clear();
    }
}
