/*
 * Runs the game through PlayDriver with a movable clock and replaced pre-unlock rules, then
 * inspects and taps the daily icon on the home screen. Start must come first, as it boots the game
 * and sets the clock; Home then sets the level, opens the home screen and waits for its entry
 * queue. The clock reads the field now, so a test changes the day simply by assigning it. Dispose
 * undoes the shared state after each test.
 */
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.DailyChallenge;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Daily;

/// <summary>
/// The daily icon on the home screen of the whole game, headless, on a clock the test moves: when
/// it shows, its locked look before level 11, and what a tap opens.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class DailyHomeIconTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-dc-icon-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One minute before midnight UTC, so the day can turn with a small step.
    /// </summary>
    private DateTime now = new(2026, 12, 26, 23, 59, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // The game is stopped before its data folder is deleted, and the static clock is reset so
        // that later tests don't inherit this one.
        FernglyphGame.Stop();
        TimeUtils.ResetForTests();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Allows the locked icon for the daily type only, and records toasts in a list so a test can
    /// count the taps that reached it.
    /// </summary>
    private sealed class Preview(bool show) : IPreUnlockModel
    {
        public readonly List<PreUnlockActivityType> Toasts = new();
        public bool IsOpenAb() => true;
        public bool CheckCanPreShowIcon(PreUnlockActivityType type) => show && type == PreUnlockActivityType.Daily;
        public int GetUnlockLevel(PreUnlockActivityType type) => 11;
        public void ClickIconShowToast(PreUnlockActivityType type) => Toasts.Add(type);
    }

    // The home screen at <level> with its queue done; the pre-unlock rules replaced by <preview>.
    private static HomePanel Home(PlayDriver d, int level, Preview preview)
    {
        // Registered before the home screen opens, so the icon is decided by these rules.
        ActivityHub.Instance.Register(ActivityKey.PreUnlock, preview);
        GameMgr.ModelMgr!.Game!.SetLevel(level);
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        var home = (HomePanel)ScreenNav.OpenHome(PanelType.Game)!;
        d.Until("the home entry", () => home.IsEntryDone, 900);
        return home;
    }

    /// <summary>
    /// Null both when the entrance has no such entry and when the entry is of another type.
    /// </summary>
    private static DailyChallengeHomeIcon? Icon(HomePanel home) =>
        home.entranceWidget.activityEntranceDic!.GetValueOrDefault(HomeIconName.DailyChallengeHomeIcon) as DailyChallengeHomeIcon;

    private PlayDriver Start()
    {
        var d = new PlayDriver(dataDir);
        // The game's start resets the clock: the test's goes in once the game runs.
        TimeUtils.SetClock(() => now, TimeZoneInfo.Utc);
        // The model took its date before the clock was replaced, so it has to read it again.
        GameMgr.ModelMgr!.Daily!.UpdateCurTimeRelatedInfo();
        d.SkipTutorials();
        d.WaitPlayable("the main game opens");
        return d;
    }

    /// <summary>
    /// Level 10 without the preview shows nothing, level 10 with it shows a locked icon, and level
    /// 11 shows an open one.
    /// </summary>
    [Theory]
    [InlineData(10, false, false, false)]
    [InlineData(10, true, true, true)]
    [InlineData(11, true, true, false)]
    public void TheIconShowsFromLevel11_orLockedBeforeWhenThePreviewAllowsIt(int level, bool preview, bool shown, bool locked)
    {
        using var d = Start();
        var rules = new Preview(preview);
        var home = Home(d, level, rules);
        var icon = Icon(home);
        Assert.Equal(shown, icon != null);
        if (icon == null) return;
        Assert.Equal(locked, icon.IsLockedPreview);
        if (!locked) return;
        Assert.Equal("Lv.11", ((Engine.Ui.GTextField)icon.FindChild("lockInfo")!).Text);
        d.Click(icon);
        d.Seconds(0.5f);
        // Exactly one toast is expected; the two checks after it make sure the locked tap opened
        // nothing.
        Assert.Equal(new[] { PreUnlockActivityType.Daily }, rules.Toasts);
        Assert.False(home.IsLeaving);
        Assert.Empty(d.Screens.OfType<DailyGamePanel>());
    }

    [Fact]
    public void ATapAfterMidnightPlaysTheNewDay_andADoneDayOpensTheCalendar()
    {
        using var d = Start();
        var model = GameMgr.ModelMgr!.Daily!;
        var home = Home(d, 12, new Preview(false));
        Assert.Equal(26, model.CurDay);
        // Only the clock moves here. The test doesn't refresh the model, so the tap itself has to
        // bring in the new day.
        now = new DateTime(2026, 12, 27, 0, 0, 30, DateTimeKind.Utc);
        d.Click(Icon(home)!);
        d.Until("the new day's first stage", () => d.Screens.OfType<DailyPanel>().Any(p => !p.IsDisposed), 600);
        Assert.Equal((2026, 12, 27), (model.CurYear, model.CurMonth, model.CurDay));
        Assert.Equal(27, model.SelectDay);

        model.UpdateOneDayState(2026, 12, 27, RecordState.Three);
        home = Home(d, 12, new Preview(false));
        d.Click(Icon(home)!);
        d.Until("the calendar", () => GameMgr.UIMgr!.GetDialog<DailyCalendarDialog>() != null, 300);
        // Disposed panels are ignored, since the stage opened earlier may still be listed.
        Assert.DoesNotContain(d.Screens.OfType<DailyGamePanel>(), p => !p.IsDisposed);
        Assert.False(home.IsLeaving);
    }
    [Fact]
    public void TheGuideShowsOnce_andClosingItWithBackPutsTheIconBackAndLetsTheQueueGoOn()
    {
        using var d = Start();
        var model = GameMgr.ModelMgr!.Daily!;
        model.UpdateAlreadyShownGuide(false);
        ActivityHub.Instance.Register(ActivityKey.PreUnlock, new Preview(false));
        GameMgr.ModelMgr.Game!.SetLevel(12);
        // The Home helper can't be used here: it waits for the queue to end, and the open guide
        // holds that queue.
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        var home = (HomePanel)ScreenNav.OpenHome(PanelType.Game)!;
        d.Until("the guide", () => GameMgr.UIMgr!.GetDialog<DailyGuideDialog>() is { } g && !TouchMaskManager.Instance.IsMaskShowing(g), 900);
        var icon = Icon(home)!;
        var slot = icon.Parent;
        // While the guide is open the icon sits outside its usual slot; the same icon object is
        // checked again after Back.
        Assert.NotEqual(HomeIconName.DailyChallengeHomeIcon, slot?.Name);
        Assert.True(model.AlreadyShownGuide);
        d.Host.Back();
        d.Until("the home queue ends", () => home.IsEntryDone, 600);
        Assert.Null(GameMgr.UIMgr!.GetDialog<DailyGuideDialog>());
        Assert.Equal(HomeIconName.DailyChallengeHomeIcon, icon.Parent?.Name);
        Assert.False(home.IsLeaving);

        // Once seen, never again.
        home = Home(d, 12, new Preview(false));
        Assert.Null(GameMgr.UIMgr.GetDialog<DailyGuideDialog>());
        Assert.NotNull(Icon(home));
    }
}
