using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Debug.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Contracts;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Shell.Home;

/// <summary>
/// The home screen: the next main level's button (or its video unlock), the journey button, the top
/// bar and the two activity icon columns. It slides in, runs its pop-up queue with touches masked,
/// and leaves for the next level (through the chapter screen when a chapter begins).
/// </summary>
/// <remarks>
/// Bound to "ui://Menu/HomePanel", opened on "Normal" with a <see cref="HomeViewData"/> (a
/// <c>GameViewData</c> is read the same way). Partial files: .Entry (entry and pop-up queue) and
/// .Leave (the buttons and the ways out).
/// </remarks>
public partial class HomePanel : BasePanel
{
    public const string LevelDelayName = "HomeUnlockDelay";
    /// <summary>Seconds after the entry starts when the unlock button comes and the icons slide in.</summary>
    public const float UnlockComeDelay = 0.433f, IconsInDelay = 0.333f, IconsOutDelay = 0.167f;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Set by the daily and journey guide dialogs when they show; cleared at each opening.</summary>
    public static bool hasShowGuideDialog { get; set; }
    #pragma warning restore IDE1006

    private GButton? btnLevel, btnUnlockLevel, btnJourney;
    private bool opened;
    private object? debugLock;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public HomeViewData viewData { get; private set; } = new();
    public TimerWidget viewCtrl { get; private set; } = new("HomePanel");
    public HomeEntranceWidget entranceWidget { get; } = new();
    public string tranIn { get; private set; } = "loadingCom";
    public string tranOut { get; private set; } = "out";
    public bool isOpenJourney { get; private set; }
    public bool hasPreUnlockJourney { get; private set; }
    public bool hasJourney => isOpenJourney || hasPreUnlockJourney;
    public bool canStopMusic { get; private set; } = true;
    #pragma warning restore IDE1006

    public GButton? LevelButton => btnLevel;
    public GButton? UnlockButton => btnUnlockLevel;
    public GButton? JourneyButton => btnJourney;
    public TopContainer? TopBar => topContainer as TopContainer;

    public override void Init(params object?[]? args)
    {
        if (opened) return;
        opened = true;
        base.Init(args);
        viewData = ReadViewData(args);
        viewCtrl = new TimerWidget(this);
        hasShowGuideDialog = false;
        // The icon build ends with the journey's weekly start, so its state is read after it.
        ActivityHub.Instance.Icons?.OnHomeStart(entranceWidget, this, this);
        isOpenJourney = ActivityHub.Instance.Get<IJourneyEntry>(ActivityKey.Journey)?.IsOpenJourney() ?? false;
        hasPreUnlockJourney = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.Journey) ?? false;
        bool fromLoading = viewData.viewFrom == PanelType.Loading;
        tranIn = fromLoading ? (hasJourney ? "loadingComDc" : "loadingCom") : (hasJourney ? "completeComeDc" : "completeCome");
        tranOut = hasJourney ? "outDc" : "out";

        btnLevel = FindChild("BtnLevel") as GButton;
        btnUnlockLevel = FindChild("BtnUnlockLevel") as GButton;
        btnJourney = FindChild("BtnJourney") as GButton;
        btnLevel?.OnClick.Add(OnClickLevel);
        btnUnlockLevel?.OnClick.Add(OnClickUnlock);
        btnJourney?.OnClick.Add(OnClickJourney);
        InitTop();
        InitButtons();
        KeepButtonsAtFoot();
        // The background's glints and birds pass under the buttons and the title.
        CoverArt.Mark(btnLevel, "bg");
        CoverArt.Mark(btnUnlockLevel, "bg");
        CoverArt.Mark(btnJourney, "bg");
        CoverArt.Mark(FindChild("ImgTitle") as GComponent, "leaf", "plate");
        entranceWidget.Init(this, false);

        GameEvent.Send<object?[]?>(EventDefine.PlayVideo, null);
        PlayEnter();
        ZelkoEventTrack.PageShowTrack("home_page", PanelType.GetEventString(viewData.viewFrom));
        if (viewData.viewFrom != PanelType.JourneyMap)
            GameMgr.AudioMgr?.PlayMusic(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_home_bgm);
        // The level's music and start sound decode while home stands, not on the frame the level opens.
        GameMgr.AudioMgr?.LoadAhead(AssetManager.Ins.FindEntry("game_bgm"));
        GameMgr.AudioMgr?.LoadAhead(AssetManager.Ins.FindEntry("game_start_eff"));
        GameMgr.ModelMgr?.Chapter?.PlayAccompanyMusic();
        GameLogoHelper.SetLogoVisible(FindChild("ImgTitle") as GComponent);
        debugLock = DebugHub.Instance.Tools?.CreateLock(FindChild("ImgTitle") as GComponent);
    }

    /// <summary>The debug tap lock over the title; null without the debug tools.</summary>
    public object? DebugLock => debugLock;

    public override void RegisterEvent()
    {
        AddUIEvent(EventDefine.OnExitHomeToDc, () =>
        {
            Dispose();
            ZelkoEventTrack.PageCloseTrack("home_page", "dc_calendar_wd");
        });
        AddUIEvent(EventDefine.OnTrainMasterClickEnterNextLevel, OnClickLevel);
    }

    private static HomeViewData ReadViewData(object?[]? args) => (args is { Length: > 0 } ? args[0] : null) switch
    {
        HomeViewData h => h,
        GameViewData g => new HomeViewData(g.viewFrom),
        _ => new HomeViewData(),
    };

    private void InitTop()
    {
        if (FindChild("TopContainer") is not TopContainer top) return;
        topContainer = top;
        top.OnInit(new TopContainerData
        {
            isShowSetting = true,
            isShowBack = false,
            isShowBack2 = false,
            isShowTitle = false,
            canClickCoinBar = true,
            fromView = PanelType.Home,
        });
    }

    private void InitButtons()
    {
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        if (btnLevel != null) btnLevel.Title = LangMgr.GetText("Complete2-LevelN", level);
        if (btnJourney != null)
        {
            btnJourney.Visible = hasJourney;
            btnJourney.Title = LangMgr.GetText("Journey-BtnJourney");
            InitJourneyButton(btnJourney);
        }
        bool locked = IntegralWallHandler.IsNextLevelLock();
        if (btnLevel != null) btnLevel.Visible = !locked;
        if (btnUnlockLevel != null) btnUnlockLevel.Visible = locked;
        if (locked) AdManager.Instance.PreShow(AdId.ji_mainResult_unlock);
    }

    private float[]? buttonFootGaps;

    // The package places the level and journey buttons for a screen 1920 high; a taller window
    // keeps them as far above its foot instead of leaving them mid-screen.
    private void KeepButtonsAtFoot()
    {
        var buttons = new GObject?[] { btnLevel, btnUnlockLevel, btnJourney };
        buttonFootGaps ??= buttons.Select(b => b == null ? 0 : GlobalSettings.DesignHeight - b.Y).ToArray();
        if (Height <= 0) return;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { IsDisposed: false } b && b.Parent == this) b.Y = Math.Max(GlobalSettings.DesignHeight, Height) - buttonFootGaps[i];
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        if (opened && buttonFootGaps != null) KeepButtonsAtFoot();
    }

    /// <summary>The back key opens the quit dialog unless the screen's touch mask shows; always handled.</summary>
    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) GameMgr.UIMgr?.ShowDialog<QuitGameView>(UIPkgName.Dialog);
        return true;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        base.Dispose();
        if (canStopMusic) GameMgr.AudioMgr?.StopMusic();
        GameMgr.ModelMgr?.Chapter?.StopAccompanyMusic();
        viewCtrl.OnDispose();
        entranceWidget.Dispose();
    }
}
