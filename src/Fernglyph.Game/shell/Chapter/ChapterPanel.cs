using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Shell.Chapter;

/// <summary>
/// The chapter screen before the first level of every new chapter: the chapter's background, its
/// short poem and one button into the main game. Opening it stores the new chapter.
/// </summary>
/// <remarks>Bound to "ui://ZhangJie/ChapterPanel", opened with a <c>GameViewData</c>. Partial file .Poem writes the verses.</remarks>
public partial class ChapterPanel : BasePanel
{
    /// <summary>Seconds of the entry's steps: the wave, the video change, the mask's end; and of the exit fade.</summary>
    public const float WaveDelay = 0.1f, ChangeVideoDelay = 0.5f, EntryMaskTime = 7.233f, ExitTime = 0.667f;

    private GButton? btnLevel;
    private bool opened, clicked;
    private GComponent? opening;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public GameViewData viewData { get; private set; } = new();
    public TimerWidget viewCtrl { get; private set; } = new("ChapterPanel");

    /// <summary>The chapter shown (now the saved one) and its background number.</summary>
    public int chapter { get; private set; } = 1;
    public int videoId { get; private set; } = 1;
    #pragma warning restore IDE1006

    public GButton? LevelButton => btnLevel;

    /// <summary>The entry is over and the button takes touches.</summary>
    public bool IsEntryDone { get; private set; }

    public override void Init(params object?[]? args)
    {
        if (opened) return;
        opened = true;
        base.Init(args);
        viewCtrl = new TimerWidget(this);
        viewData = args is { Length: > 0 } && args[0] is GameViewData d ? d : new GameViewData();
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        chapter = ChapterModel.GetChapterId(level);
        videoId = ChapterModel.GetChapterBgId(chapter);
        var model = GameMgr.ModelMgr?.Chapter;
        if (model != null) model.chapterId = chapter;
        GameEvent.Send<object?[]?>(EventDefine.StopVideo, null);
        WritePoem(model?.GetPoetrys(videoId) ?? "");
        btnLevel = FindChild("BtnLevel") as GButton;
        if (btnLevel != null)
        {
            btnLevel.Title = LangMgr.GetText("ZelkoLang-Continue");
            btnLevel.OnClick.Add(OnClickContinue);
        }
        PlayEnter();
        ZelkoEventTrack.PageShowTrack("chapter_page", PanelType.GetEventString(viewData.viewFrom));
    }

    // Regaining focus restarts the background video, which the video part listens for.
    // An instance method, so two chapter screens (one leaving, one entering) do not share the delegate.
    public override void RegisterEvent() => AddUIEvent(EventDefine.OnEnterFocus, OnEnterFocus);

    private void OnEnterFocus() { }

    private void PlayEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        viewCtrl.SetTimerKey(WaveDelay, () =>
        {
            if (FindChild("waveEffectPos") is not { } pos) return;
            pos.SetXY(Width / 2f, Height / 2f);
            FlyEffectHelper.PlayChapterWaveEffect(pos, null);
        });
        viewCtrl.SetTimerKey(ChangeVideoDelay, () =>
            GameEvent.Send<object?[]?>(EventDefine.ChangeVideo, new object?[] { GameMgr.ModelMgr?.Chapter?.chapterBgId ?? videoId }));
        // The button takes touches as soon as it has popped in: a mask kept until the accompaniment
        // starts let a shown "Continue" ignore taps for seconds.
        if (!TryPlayTransition("come", EndEntryMask)) EndEntryMask();
        viewCtrl.SetTimerKey(EntryMaskTime, () =>
        {
            if (clicked) return;
            EndEntryMask();
            GameMgr.ModelMgr?.Chapter?.PlayAccompanyMusic();
        });
    }

    private void EndEntryMask()
    {
        if (clicked || IsDisposed || IsEntryDone) return;
        TouchMaskManager.Instance.HideTouchMask(this, true);
        IsEntryDone = true;
    }

    /// <summary>The continue button; only the first tap counts.</summary>
    public void OnClickContinue()
    {
        if (clicked || IsDisposed) return;
        clicked = true;
        ZelkoEventTrack.BtnClickTrack("chapter_continue_btn");
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        IntegralWallHandler.TryShowFullAd(AdId.fl_mainGameResult, Exit, PanelType.Chapter);
    }

    // The level is built a frame before the fade ends, hidden, and shows as this screen goes.
    private void Exit()
    {
        if (IsDisposed) return;
        this.TweenFade(0, ExitTime).SetEase(Ease.OutCirc);
        viewCtrl.SetTimerKey(ExitTime - ScreenNav.OpenAheadSeconds, () =>
        {
            if (IsDisposed) return;
            GameMgr.ModelMgr?.Chapter?.StopAccompanyMusic();
            opening = ScreenNav.OpenMainHidden(PanelType.Chapter);
            ZelkoEventTrack.PageCloseTrack("chapter_page", "mainGame_page");
        });
        viewCtrl.SetTimerKey(ExitTime, Dispose);
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        viewCtrl.OnDispose();
        base.Dispose();
        // However this screen goes, the level built behind it shows.
        ScreenNav.Reveal(opening);
        opening = null;
    }
}
