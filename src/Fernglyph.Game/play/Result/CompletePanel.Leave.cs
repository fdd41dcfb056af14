using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Result;

// The three ways out: the level button, back, and an unlock through the ad gate.
public partial class CompletePanel
{
    private bool isTouchMask;
    private bool isContinueToNextLevel;
    private string tranOut = "togame";
    private float playOutTime = 0.967f;

    /// <summary>A leaving action has started.</summary>
    public bool IsLeaving => isTouchMask;

    /// <summary>The level button, unless the train master already asked to go on by itself.</summary>
    public void PlayerClick()
    {
        if (isContinueToNextLevel) return;
        OnClickBtn();
    }

    /// <summary>To the next level, or to the chapter screen after a chapter's last level.</summary>
    public void OnClickBtn()
    {
        if (!StartLeaving()) return;
        ZelkoEventTrack.BtnClickTrack("mainResult_mainGame_btn");
        tranOut = "togame";
        playOutTime = 0.967f;
        if (isFinish) PlayExit(ToChapter, UIPkgName.Chapter, "ChapterPanel");
        else IntegralWallHandler.TryShowFullAd(AdId.fl_mainGameResult, PlayExitToGame, PanelType.Complete);
    }

    /// <summary>Home (the top bar's back button and the back key).</summary>
    public void BackHome()
    {
        if (!StartLeaving()) return;
        IntegralWallHandler.TryShowFullAd(AdId.fl_mainGameResult, () =>
        {
            tranOut = "tohome";
            playOutTime = 0.9f;
            PlayExit(ToHome);
        }, PanelType.Complete);
    }

    /// <summary>The next level was unlocked through the ad gate: go on without an interstitial.</summary>
    public void OnClickUnlockLevel()
    {
        if (!StartLeaving()) return;
        tranOut = "togame";
        playOutTime = 0.967f;
        if (isFinish) PlayExit(ToChapter, UIPkgName.Chapter, "ChapterPanel");
        else PlayExitToGame();
    }

    private bool StartLeaving()
    {
        if (isTouchMask) return false;
        isTouchMask = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        return true;
    }

    // The exit's designed wait lets the chapter screen's large pictures render on other threads. The
    // play screen's pictures depend on the level, and home's screen starts its video when built, so
    // neither is built twice for this.
    private void PlayExit(Action open, string? nextPkg = null, string? nextScreen = null)
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (nextPkg != null && nextScreen != null) ScreenNav.RenderAhead(nextPkg, nextScreen);
        bannerWidget?.HideBanner();
        TopBar?.PlayExit();
        TryPlayTransition(tranOut);
        if (integralWallWidget != null) integralWallWidget.PlayExit();
        else if (btnVideo is Fernglyph.Engine.Ui.GComponent video && video.Visible) video.TryPlayTransition("out");
        _viewTimer.SetTimerKey(IconExitDelay, () => entranceWidget.PlayExit());
        _viewTimer.SetTimerKey(playOutTime, () =>
        {
            open();
            Dispose();
        });
    }

    // The next level is built a frame before this screen goes, hidden, and shows as it goes.
    private void PlayExitToGame()
    {
        // Set first, so it runs first should a slow frame reach both times at once.
        _viewTimer.SetTimerKey(playOutTime - ScreenNav.OpenAheadSeconds, () =>
        {
            if (IsDisposed) return;
            nextLevel = ScreenNav.OpenMainHidden(PanelType.Complete);
            ZelkoEventTrack.PageCloseTrack("mainResult_page", "mainGame_page");
        });
        PlayExit(() => { });
    }

    private void ToChapter()
    {
        ScreenNav.OpenChapter(PanelType.Complete);
        ZelkoEventTrack.PageCloseTrack("mainResult_page", "chapter_page");
    }

    private void ToHome()
    {
        ScreenNav.OpenHome(PanelType.Complete);
        ZelkoEventTrack.PageCloseTrack("mainResult_page", "home_page");
    }
}
