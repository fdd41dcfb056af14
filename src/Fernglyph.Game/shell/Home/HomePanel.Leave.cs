using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Home;

// The buttons and the ways out: the next level (maybe through the chapter screen), the daily game, the journey map.
public partial class HomePanel
{
    private bool leaving;

    /// <summary>A way out has started; further taps do nothing.</summary>
    public bool IsLeaving => leaving;

    /// <summary>The level button: an interstitial may show first, then the next level.</summary>
    public void OnClickLevel()
    {
        if (leaving || IsDisposed) return;
        ZelkoEventTrack.BtnClickTrack("home_mainGame_btn");
        IntegralWallHandler.TryShowFullAd(AdId.fl_mainGameResult, OnPlayGame, PanelType.Home);
    }

    /// <summary>The unlock button: a rewarded video unlocks the next level, then play.</summary>
    public void OnClickUnlock()
    {
        if (leaving || IsDisposed) return;
        ZelkoEventTrack.BtnClickTrack("");
        AdManager.ShowRewardAD(AdId.ji_mainResult_unlock, () =>
        {
            IntegralWallHandler.OnUnlockLevel();
            OnPlayGame();
        }, () => GameMgr.UIMgr?.ShowToast(LangMgr.GetText("VideoGuide-VideoTaost")), null, "home_page");
    }

    /// <summary>The journey button; the journey map comes with a later part, so the button stays hidden and does nothing.</summary>
    public void OnClickJourney()
    {
        if (leaving || IsDisposed || !hasJourney) return;
        ZelkoEventTrack.BtnClickTrack("home_journeyGame_btn");
    }

    /// <summary>The chapter screen when the next level lies past the saved chapter, else the main game.</summary>
    public void OnPlayGame()
    {
        if (leaving || IsDisposed) return;
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        int chapterEnd = GameMgr.ModelMgr?.Chapter?.GetLevels().last ?? int.MaxValue;
        bool toChapter = chapterEnd < level;
        Leave("mainGame_page", () =>
        {
            if (toChapter) ScreenNav.OpenChapter(PanelType.Home);
            else ScreenNav.OpenMain(PanelType.Home);
        });
    }

    /// <summary>Leaves for a daily game: exit transition, then the screen goes and <paramref name="action"/> runs.</summary>
    public void PlayExitToDcGame(Action? action) => Leave("dcGame_page", action);

    private void Leave(string targetPage, Action? open)
    {
        leaving = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        ZelkoEventTrack.PageCloseTrack("home_page", targetPage);
        viewCtrl.SetTimerKey(IconsOutDelay, entranceWidget.PlayExit);
        void Done()
        {
            if (IsDisposed) return;
            Dispose();
            open?.Invoke();
        }
        if (!TryPlayTransition(tranOut, Done)) Done();
    }
}
