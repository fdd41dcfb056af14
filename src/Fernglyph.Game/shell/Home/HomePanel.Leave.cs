using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Contracts;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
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
        }, () => GameMgr.UIMgr?.ShowToast("VideoGuide-VideoTaost"), null, "home_page");
    }

    /// <summary>The journey button: locked ahead of its level it only tells the unlock level; open, the map is built and the screen leaves for it.</summary>
    public void OnClickJourney()
    {
        if (leaving || IsDisposed || !hasJourney) return;
        ZelkoEventTrack.BtnClickTrack("home_journeyGame_btn");
        if (hasPreUnlockJourney && !isOpenJourney)
        {
            ActivityHub.Instance.PreUnlock?.ClickIconShowToast(PreUnlockActivityType.Journey);
            return;
        }
        if (ActivityHub.Instance.Get<IJourneyEntry>(ActivityKey.Journey)?.OpenMapFromHome() is not { } map) return;
        LeaveForMap(map);
    }

    /// <summary>Leaves for a journey map built hidden: the exit transition plays, then the screen goes and the map shows.</summary>
    public void LeaveForMap(IJourneyMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (leaving || IsDisposed) return;
        Leave("journeyMap_wd", map.Show);
    }

    // Open: the red dot shows (its saved flag is then cleared); locked: the level it opens at.
    private void InitJourneyButton(GButton button)
    {
        button.GetController("Lock")?.SetSelectedIndex(hasPreUnlockJourney && !isOpenJourney ? 1 : 0);
        if (hasPreUnlockJourney && !isOpenJourney)
        {
            int level = ActivityHub.Instance.PreUnlock?.GetUnlockLevel(PreUnlockActivityType.Journey) ?? 0;
            if (button.GetChild("n8") is GTextField n8) n8.Text = "Lv." + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        var journey = ActivityHub.Instance.Get<IJourneyEntry>(ActivityKey.Journey);
        bool red = journey?.IsShowRed ?? false;
        if (red) journey?.ClearRedCache();
        button.GetController("c2")?.SetSelectedIndex(red ? 1 : 0);
    }

    /// <summary>The chapter screen when the next level lies past the saved chapter, else the main game.</summary>
    public void OnPlayGame()
    {
        if (leaving || IsDisposed) return;
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        int chapterEnd = GameMgr.ModelMgr?.Chapter?.GetLevels().last ?? int.MaxValue;
        bool toChapter = chapterEnd < level;
        // The exit's designed wait lets the chapter screen's large pictures (the poem's veil) render on other threads.
        if (toChapter) ScreenNav.RenderAhead(UIPkgName.Chapter, "ChapterPanel");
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
