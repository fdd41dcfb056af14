using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Result;

/// <summary>
/// The screen after a won main level: the chapter's progress bar growing by one, the chapter chest
/// and its 100 coins when the chapter is done, and the button to the next level (or, after a
/// chapter's last level, to the chapter screen). Back leads home.
/// </summary>
/// <remarks>
/// Bound to "ui://JieSuan/CompletePanel". The level model has already advanced the level and paid
/// the chapter reward when it opens, so the completed level is the current one minus one.
/// Partial files: .Enter (the entry sequence) and .Leave (the three ways out).
/// </remarks>
public partial class CompletePanel : BasePanel
{
    public const float BarTotalW = 644f, BarHeadW = 100f, BarEndW = 40f;

    private GButton? btnLevel;
    private GComponent? levelBar, bar14, logo;
    private GObject? imgBar, imgBarBg, imgN4, flyCoinPos, btnVideo;
    private GTextField? textBar, textLevel;
    private ProgressWidget? barCtrl;
    private CompleteBtnVideoWidget? btnVideoWidget;
    private IntegralWallWidget? integralWallWidget;
    private bool isIntegralWall;
    private BannerWidget? bannerWidget;
    private readonly CompleteEntranceWidget entranceWidget = new();
    private GComponent? nextLevel;
    private bool opened;
    private ICompleteChestList? chestListOwner;
    private GComponent? chestList;
    private bool isShortScreen;

    /// <summary>How far the level button and the button under it move up on short screens to leave room for a chest list.</summary>
    public const float ShortScreenLift = 78f, ShortScreenLiftLower = 111f;

    /// <summary>The screen is short (height / width at most 1.78) and its buttons moved up.</summary>
    public bool IsShortScreen => isShortScreen;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The completed level was the last of its chapter.</summary>
    public bool isFinish { get; private set; }

    /// <summary>The completed level (grows by one when the bar has grown).</summary>
    public int nowLevel { get; private set; } = 1;

    public int toLevel { get; private set; } = 1;

    public int needLevelCount { get; private set; } = 4;

    /// <summary>Levels of the chapter shown as done.</summary>
    public int nowLevelCount { get; private set; } = 1;

    /// <summary>Where reward coins fly: the coin bar's marker in top-layer coordinates.</summary>
    public Vector2 endPos { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>The level button ("BtnLevel").</summary>
    public GButton? LevelButton => btnLevel;

    /// <summary>The progress fill.</summary>
    public ProgressWidget? BarCtrl => barCtrl;

    /// <summary>The bar's text ("title" of "n14").</summary>
    public string BarText => textBar?.Text ?? "";

    /// <summary>The headline ("TextLevel").</summary>
    public string LevelText => textLevel?.Text ?? "";

    public TopContainer? TopBar => topContainer as TopContainer;

    /// <summary>The activity icon columns of this screen.</summary>
    public CompleteEntranceWidget EntranceWidget => entranceWidget;

    public override void Init(params object?[]? args)
    {
        if (opened) return;
        opened = true;
        base.Init(args);
        bannerWidget = new BannerWidget(AdId.banner, -1);
        isIntegralWall = IntegralWallHandler.IsOpen;
        btnLevel = FindChild("BtnLevel") as GButton;
        levelBar = FindChild("LevelBar") as GComponent;
        bar14 = levelBar?.FindChild("n14") as GComponent;
        imgBar = bar14?.FindChild("bar");
        imgBarBg = bar14?.FindChild("n0");
        textBar = bar14?.FindChild("title") as GTextField;
        imgN4 = bar14?.FindChild("n4");
        textLevel = levelBar?.FindChild("TextLevel") as GTextField ?? FindChild("TextLevel") as GTextField;
        flyCoinPos = levelBar?.FindChild("flyCoinPos") ?? FindChild("flyCoinPos");
        logo = FindChild("logo") as GComponent;
        btnVideo = FindChild("BtnCoinVideo");
        btnLevel?.OnClick.Add(PlayerClick);
        // The background's glints and birds pass under the buttons, the board and the ribbon.
        foreach (var button in new[] { "BtnLevel", "BtnCoinVideo", "UnlockLevel", "SkipNextLevel" }) CoverArt.Mark(FindChild(button) as GComponent, "bg");
        CoverArt.Mark(levelBar, "bg");
        CoverArt.Mark(logo, "ribbon");

        if (FindChild("bg") is { } bg) bg.Visible = false;
        GameEvent.Send<object?[]?>(EventDefine.PlayVideo, null);
        if (FindChild("TopContainer") is TopContainer top)
        {
            topContainer = top;
            top.OnInit(new TopContainerData
            {
                isShowBack = true,
                OnClickBack = BackHome,
                canClickCoinBar = true,
                isShowTitle = false,
                getTopInfo = () => LangMgr.GetText(MainPanel.LevelTitleKey, nowLevel),
                fromView = PanelType.Complete,
            });
            endPos = top.coinPosInTop;
        }
        InitProgress();
        // With the ad gate open its widget takes the buttons (unlock or skip) instead of the video button.
        if (isIntegralWall) integralWallWidget = new IntegralWallWidget(this, nowLevel);
        else btnVideoWidget = new CompleteBtnVideoWidget(this);
        InitChestList();
        ActivityHub.Instance.Icons?.OnCompleteStart(entranceWidget, this, PanelType.Complete);
        entranceWidget.Init(this, false);
        GameLogoHelper.SetLogoVisible(logo);
        ZelkoEventTrack.PageShowTrack("mainResult_page", "mainGame_page");
        PlayEnter();
    }

    public override void RegisterEvent()
    {
        AddUIEvent(EventDefine.OnClickUnlockLevel, OnClickUnlockLevel);
        AddUIEvent(EventDefine.OnTrainMasterEnterNextLevel, () => isContinueToNextLevel = true);
        AddUIEvent(EventDefine.OnTrainMasterClickEnterNextLevel, PlayerClick);
    }

    /// <summary>The chest list at the bottom, when an activity shows one here; null otherwise.</summary>
    public GComponent? ChestList => chestList;

    // An activity's chest list in the bottom slot: buttons move up on short screens; the win's chests are paid now.
    private void InitChestList()
    {
        if (ActivityHub.Instance.Get<ICompleteChestList>(ActivityKey.RewardStreak) is not { IsShown: true } chests
            || FindChild("BtmList") is not GComponent slot) return;
        slot.Visible = false;
        if (GetController("reward") is { } reward) reward.SelectedIndex = 1;
        bool isAdapter = Math.Round(GRoot.Inst.Height / GRoot.Inst.Width, 2) <= 1.78;
        if (isAdapter)
            foreach (var name in new[] { "BtnLevel", "BtnCoinVideo", "UnlockLevel", "SkipNextLevel" })
                if (FindChild(name) is { } button) button.Y -= name == "BtnLevel" ? ShortScreenLift : ShortScreenLiftLower;
        chestListOwner = chests;
        chestList = chests.Build(slot, endPos.X, endPos.Y, isAdapter);
        isShortScreen = isAdapter;
    }

    // The chapter's range gives the bar; the headline and the button text say level or chapter.
    private void InitProgress()
    {
        var chapter = GameMgr.ModelMgr?.Chapter;
        int current = GameMgr.ModelMgr?.Game?.levelId ?? 2;
        var (start, end) = chapter?.GetLevels() ?? (1, 4);
        if (end < start) (start, end) = (current - 1, current - 1);
        nowLevel = current - 1;
        toLevel = current;
        needLevelCount = Math.Max(1, end - start + 1);
        nowLevelCount = Math.Clamp(nowLevel - start, 0, needLevelCount);
        WriteBarText();
        barCtrl = new ProgressWidget(imgBar, imgBarBg).Init(BarTotalW, BarHeadW, BarEndW, (float)nowLevelCount / needLevelCount, true);
        isFinish = nowLevel >= end;
        if (imgN4 != null) imgN4.Visible = false;
        if (!isFinish)
        {
            if (textLevel != null) textLevel.Text = LangMgr.GetText("Complete-LevelCompleted", nowLevel);
            if (btnLevel != null) btnLevel.Title = LangMgr.GetText("Complete2-LevelN", toLevel);
        }
        else
        {
            if (textLevel != null) textLevel.Text = LangMgr.GetText("Complete-ChapterCompleted");
            if (btnLevel != null) btnLevel.Title = LangMgr.GetText("Complete-NextChapter");
        }
    }

    private void WriteBarText()
    {
        if (textBar != null) textBar.Text = LangMgr.GetText("Common-ProgressBarText", nowLevelCount, needLevelCount);
    }

    /// <summary>The back key leads home unless a leave started or the screen's mask shows.</summary>
    public override bool OnKeyBack()
    {
        if (!isTouchMask && !TouchMaskManager.Instance.IsMaskShowing(this)) BackHome();
        return true;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.RemoveEventGroup(this);
        barCtrl?.OnDispose();
        btnVideoWidget?.OnDispose();
        btnVideoWidget = null;
        bannerWidget?.OnDispose();
        bannerWidget = null;
        entranceWidget.Dispose();
        base.Dispose();
        ScreenNav.Reveal(nextLevel);
        nextLevel = null;
    }
}
