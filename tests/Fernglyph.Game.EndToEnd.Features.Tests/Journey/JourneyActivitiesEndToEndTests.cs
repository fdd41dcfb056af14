/*
 * Drives one run of the game from the home screen to the journey map, into a level and back to the
 * map, with recording fakes registered in the activity hub. Both feature fakes append to one
 * shared call list, so the assertions check the order across features as well as the calls
 * themselves. The list is cleared before each phase, and each phase starts from the state the
 * previous one left, so the steps cannot be reordered. The welcome fake keeps its close callback,
 * which lets the test decide when the level's opening queue may go on.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Journey.Answers;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Screens;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>
/// The journey behind the activity contracts, headless with fake features: the locked button ahead
/// of level 16, the map's own icon slots before and after a win, the butterfly's welcome, chips and
/// help in a crumbs level, and the won level's chips handed to the butterfly and the beach hunt.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class JourneyActivitiesEndToEndTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so saved progress from another run cannot
    /// change the levels or guide flags seen here.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-journey-acts-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The game is stopped before its data folder goes. The existence check is needed because
    /// Directory.Delete throws on a missing folder.
    /// </summary>
    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private sealed class FakeFeature(string key, List<string> calls, bool welcome)
        : IActivityLevelHooks, IActivityPopups, IButterflyChips, IBeachHuntChips, IActivityIconHandler
    {
        /// <summary>
        /// Stays null until the welcome is accepted, so the test can wait on it and then invoke it
        /// to close the welcome.
        /// </summary>
        public Action? PendingClose;
        public bool IsButterflyOpen => true;
        public bool IsOpen => true;
        public bool IsFinishAllMap => false;
        public int MapId => 1;
        public bool HasShowWelcomeGuide => true;
        public bool HasToadyMoreChip => false;
        public bool HasTodayPlusChipNum { get; set; }
        public void CheckActivity() { }
        public void OnGameStart() => calls.Add($"{key}.start");
        public void OnGameComplete(int newLevelId, int chipCount) => calls.Add($"{key}.complete {newLevelId} {chipCount}");
        /// <summary>
        /// Logs the request even when it declines. Only a fake built with welcome set, asked from
        /// the journey level, returns true and keeps onClose; otherwise the callback is dropped.
        /// </summary>
        public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose)
        {
            calls.Add($"{key}.welcome {viewFrom}");
            if (!welcome || viewFrom != PanelType.JourneyGame) return false;
            PendingClose = onClose;
            return true;
        }
        /// <summary>
        /// Returning false means no help was shown, so onClose is not kept and the caller has
        /// nothing to wait for.
        /// </summary>
        public bool TryShowItemShowGuide(Action onClose)
        {
            calls.Add($"{key}.help");
            return false;
        }
        public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen)
        {
            calls.Add($"{key}.icon {viewFrom}");
            return null;
        }
        /// <summary>
        /// Logs with the same ".icon" tag as OnEnterHome, so only the viewFrom text tells a result
        /// icon from a plain map icon.
        /// </summary>
        public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen)
        {
            calls.Add($"{key}.icon {viewFrom}");
            return null;
        }
    }

    private sealed class FakePreUnlock : IPreUnlockModel
    {
        public int Toasts;
        public bool IsOpenAb() => true;
        /// <summary>
        /// True for main levels 8 to 15 only: level 10 shows the locked button, level 16 does not.
        /// A missing model or game gives null, which fails the range pattern and yields false.
        /// </summary>
        public bool CheckCanPreShowIcon(PreUnlockActivityType type) =>
            type == PreUnlockActivityType.Journey && GameMgr.ModelMgr?.Game?.levelId is >= 8 and <= 15;
        public int GetUnlockLevel(PreUnlockActivityType type) => 16;
        public void ClickIconShowToast(PreUnlockActivityType type) => Toasts++;
    }

    private static HomePanel OpenHome(PlayDriver d, int level) => OpenHome(d, level, out _);

    /// <summary>
    /// Rebuilds the home screen at the given main level. The wait ends on either a finished entry
    /// or the journey guide, and sawGuide is read before the dialogs are closed, since closing them
    /// would remove the evidence.
    /// </summary>
    private static HomePanel OpenHome(PlayDriver d, int level, out bool sawGuide)
    {
        GameMgr.ModelMgr!.Game!.SetLevel(level);
        foreach (var s in d.Screens.ToList()) s.Dispose();
        GameMgr.UIMgr!.CloseAllDialog();
        ScreenNav.OpenHome(PanelType.Game);
        d.Until($"home at level {level}", () => d.Screens.OfType<HomePanel>().FirstOrDefault(p => !p.IsDisposed) is { IsEntryDone: true }
            || GameMgr.UIMgr?.GetDialog<JourneyGuideDialog>() != null, 900);
        sawGuide = GameMgr.UIMgr.GetDialog<JourneyGuideDialog>() != null;
        GameMgr.UIMgr.CloseAllDialog();
        return d.Screens.OfType<HomePanel>().First(p => !p.IsDisposed);
    }

    [Fact]
    public void The_journey_reaches_the_activities_through_their_contracts()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var calls = new List<string>();
        var hub = ActivityHub.Instance;
        var butterfly = new FakeFeature("butterfly", calls, welcome: true);
        hub.Register(ActivityKey.Butterfly, butterfly);
        var beach = new FakeFeature("beach", calls, welcome: false);
        hub.Register(ActivityKey.BeachHunt, beach);
        // The beach fake is set here as well as in the hub; the butterfly fake is registered
        // through the hub alone.
        ChipActivities.Instance.BeachHunt = beach;
        var preUnlock = new FakePreUnlock();
        hub.Register(ActivityKey.PreUnlock, preUnlock);

        // Ahead of level 16 the button shows locked with its unlock level; a tap only toasts.
        var locked = OpenHome(d, 10);
        Assert.False(locked.isOpenJourney);
        Assert.True(locked.hasPreUnlockJourney);
        Assert.True(locked.JourneyButton!.Visible);
        Assert.Equal(1, locked.JourneyButton.GetController("Lock")!.SelectedIndex);
        Assert.Equal("Lv.16", (locked.JourneyButton.GetChild("n8") as GTextField)!.Text);
        locked.OnClickJourney();
        Assert.Equal(1, preUnlock.Toasts);
        Assert.Empty(d.Screens.OfType<JourneyMapPanel>());

        // From 16 the journey runs and its guide shows once through its pop-up contract; the map fills
        // only the butterfly and beach slots, as "journeyMap".
        GameMgr.ModelMgr!.Get<JourneyModel>()!.UpdateAlreadyShownGuide(false);
        OpenHome(d, 16, out bool sawGuide);
        Assert.True(sawGuide);
        // The same level is opened again without resetting the shown flag, so a guide here would
        // mean the first showing was not remembered.
        var home = OpenHome(d, 16, out sawGuide);
        Assert.False(sawGuide);
        Assert.True(home.isOpenJourney);
        Assert.False(home.hasPreUnlockJourney);
        Assert.Equal(0, home.JourneyButton!.GetController("Lock")!.SelectedIndex);
        // Drops whatever the home screens logged, leaving only the map's requests to compare.
        calls.Clear();
        home.OnClickJourney();
        d.Until("the map", () => d.Screens.OfType<JourneyMapPanel>().FirstOrDefault(m => !m.IsDisposed) is { IsEntryDone: true }, 900);
        Assert.Equal(["butterfly.icon journeyMap", "beach.icon journeyMap"], calls.Where(c => c.Contains(".icon")));

        // A crumbs level: the butterfly's welcome holds the queue; then one chip each and the help.
        calls.Clear();
        var map = d.Screens.OfType<JourneyMapPanel>().First(m => !m.IsDisposed);
        d.Click(map.PlayButton!);
        d.Until("the butterfly welcome", () => butterfly.PendingClose != null, 900);
        // The whole list is compared, so this also proves that the help has not been asked for
        // while the welcome is open.
        Assert.Equal(["beach.start", "butterfly.welcome journeyGame"], calls);
        butterfly.PendingClose!();
        var level = d.Screens.OfType<JourneyPanel>().First(p => !p.IsDisposed);
        d.Until("the queue ends", () => !TouchMaskManager.Instance.IsMaskShowing(level), 600);
        Assert.Equal(["beach.start", "butterfly.welcome journeyGame", "butterfly.help"], calls);
        // Two answers carrying one chip each: one for the butterfly and one for the beach hunt.
        var chipped = ((JourneyAnswerArea)level.AnswerArea!).AllAnswers.OfType<JourneyAnswer>().Count(a => (a.selfNode as Answer)?.ChipCount == 1);
        Assert.Equal(2, chipped);

        // The win hands each activity its chips with the main game's level; the map after it asks for result icons.
        calls.Clear();
        var journey = GameMgr.ModelMgr!.Get<JourneyModel>()!;
        journey.OnGameComplete();
        // The 16 is the main level set by OpenHome, not the journey's own level, and the 1 is the
        // chip count.
        Assert.Equal(["butterfly.complete 16 1", "beach.complete 16 1"], calls);
        level.Dispose();
        calls.Clear();
        var after = JourneyMapPanel.Open(PanelType.JourneyGame)!;
        after.Show();
        // Checked straight after Show with no frames run between, so the map must ask for its
        // icons during Show itself.
        Assert.Equal(["butterfly.icon JourneyMapResult", "beach.icon JourneyMapResult"], calls.Where(c => c.Contains(".icon")));
        d.Until("the boat sails", () => after.IsEntryDone, 900);
    }
}
