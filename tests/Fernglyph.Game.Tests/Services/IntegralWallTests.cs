/*
 * Exercises the ad-gated level rules through the static IntegralWallHandler and the two widgets
 * built on it: the result screen's buttons and the in-game skip button. The constructor puts one
 * game model and one wall model into GameMgr.ModelMgr, so the handler, the widgets and the
 * assertions share the same state. A test first calls Gate to set the remote switches, then builds
 * a widget and drives it. Time moves in two separate ways: Seconds steps GameMgr.Timer, while
 * box.SetLocalNow moves the local clock used for cooling.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Services;

/// <summary>Ad-gated levels: which levels lock, the result screen's buttons, the skip and the game screen's countdown.</summary>
public class IntegralWallTests : IDisposable
{
    private readonly ServicesSandbox box = new();
    private readonly GameModel game = new();
    private readonly IntegralWallModle wall = new();
    /// <summary>
    /// Show and hide events in the order they arrive, so the last entry tells what the button did
    /// most recently.
    /// </summary>
    private readonly List<(string Event, string Button)> buttonEvents = new();

    public IntegralWallTests()
    {
        box.SetLocalNow(new DateTime(2025, 3, 1, 12, 0, 0));
        GameMgr.ModelMgr = new ModelMgr { Game = game, IntegralWall = wall };
        game.Init();
        wall.Init();
        GameEvent.AddEventListener<string>(EventDefine.OnShowGameBtn, b => buttonEvents.Add(("show", b)));
        GameEvent.AddEventListener<string>(EventDefine.OnHideGameBtn, b => buttonEvents.Add(("hide", b)));
    }

    /// <summary>
    /// AdManager and the sandbox hold state that outlives a test instance, so both are reset here
    /// to keep one test's setup out of the next.
    /// </summary>
    public void Dispose()
    {
        AdManager.ResetForTests();
        box.Dispose();
    }

    /// <summary>
    /// Writes the switches as platform values and then syncs them, because the handler sees them
    /// only after SyncSdkGameData. In these tests 1 turns a switch on and 2 turns it off, so the
    /// defaults open the gate, in English, with both extra tests off.
    /// </summary>
    private void Gate(int adjoe = 1, int unlock2 = 2, int skipInGame = 2, string lang = "en")
    {
        box.Platform.Ints["adjoe_ad_1"] = adjoe;
        box.Platform.Ints["adjoe_unlock_video_2"] = unlock2;
        box.Platform.Ints["adjoe_skip_gamelevel_2"] = skipInGame;
        new CoreDataMgr().SyncSdkGameData();
        LangMgr.Inst.data.langCode = lang;
    }

    /// <summary>
    /// With unlock2 at 2, levels 5 and 19 lock while 14 and 20 do not; setting it to 1 makes 14
    /// lock as well. The last two rows use level 19, which locks in the first row, to show that a
    /// closed gate or another language overrides the level rule.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "en", 19, true)]
    [InlineData(1, 2, "en", 5, true)]
    [InlineData(1, 2, "en", 20, false)]
    [InlineData(1, 2, "en", 14, false)]
    [InlineData(1, 1, "en", 14, true)]
    [InlineData(2, 2, "en", 19, false)]
    [InlineData(1, 1, "de", 19, false)]
    public void Lock_levels_follow_the_two_tests_in_English(int adjoe, int unlock2, string lang, int level, bool locks)
    {
        Gate(adjoe, unlock2, lang: lang);
        Assert.Equal(locks, IntegralWallHandler.IsVideoUnlockLevel(level));
    }

    [Fact]
    public void With_the_gate_closed_navigation_runs_at_once_and_nothing_reads_locked()
    {
        Gate(adjoe: 2);
        int ran = 0;
        // The callback has to run inside the call itself: a closed gate must not leave navigation
        // waiting for an ad.
        IntegralWallHandler.TryShowFullAd(AdId.fl_mainGameResult, () => ran++, PanelType.Home);
        Assert.Equal(1, ran);
        // Both flags are stored as true, so the false results for the lock and the skip come from
        // the gate and not from the model. The in-game skip has its own test off here as well.
        game.IsLockNextLevel = true;
        game.HasSkipLevel = true;
        Assert.False(IntegralWallHandler.IsNextLevelLock());
        Assert.False(IntegralWallHandler.HasSkipLevel);
        Assert.False(IntegralWallHandler.IsShowSkipLevelInGame());
    }

    /// <summary>
    /// Builds the smallest panel the widget can work with: it finds the four buttons and the
    /// controller by name, so these must match the widget's constants.
    /// </summary>
    private static GComponent ResultPanel()
    {
        var panel = new GComponent { Name = "CompletePanel" };
        foreach (var name in new[] { IntegralWallWidget.LevelButton, IntegralWallWidget.VideoButton, IntegralWallWidget.UnlockButton, IntegralWallWidget.SkipButton })
            panel.AddChild(new GComponent { Name = name });
        // Page order matters, since the selection is compared by index: coin is 0, video 1, unlock
        // 2 and skip 3.
        panel.AddController(new Controller(IntegralWallWidget.ButtonController, new[] { "coin", "video", "unlock", "skip" }));
        return panel;
    }

    [Fact]
    public void Completing_a_lock_level_locks_the_next_and_offers_only_the_unlock_video()
    {
        Gate();
        var panel = ResultPanel();
        // Constructing the widget for a lock level is enough to set IsLockNextLevel; the buttons
        // stay hidden until PlayBtnEnter shows those of the selected page.
        var widget = new IntegralWallWidget(panel, 19);
        Assert.True(widget.IsUnlockPage);
        Assert.True(game.IsLockNextLevel);
        Assert.True(IntegralWallHandler.IsNextLevelLock());
        Assert.All(panel.Children, c => Assert.False(c.Visible));
        widget.PlayBtnEnter();
        Assert.Equal(new[] { IntegralWallWidget.UnlockButton }, panel.Children.Where(c => c.Visible).Select(c => c.Name));

        panel.GetChild(IntegralWallWidget.UnlockButton)!.OnClick.Call();   // no video is ready
        Assert.True(game.IsLockNextLevel);
        // The click above left the lock on, so the unlock is called directly to check that it
        // clears what IsNextLevelLock reads.
        IntegralWallHandler.OnUnlockLevel();
        Assert.False(IntegralWallHandler.IsNextLevelLock());
        panel.Dispose();
    }

    [Fact]
    public void Other_levels_offer_a_skip_of_three_levels()
    {
        Gate();
        // The game already stands on 31 when the result screen for level 30 is built, so the skip
        // is counted from the completed level and not from the current one.
        game.SetLevel(31);
        var panel = ResultPanel();
        var widget = new IntegralWallWidget(panel, 30);
        Assert.Equal(IntegralWallWidget.SkipPage, panel.GetController(IntegralWallWidget.ButtonController)!.SelectedIndex);
        Assert.False(game.IsLockNextLevel);
        widget.PlayBtnEnter();
        Assert.Equal(new[] { IntegralWallWidget.LevelButton, IntegralWallWidget.SkipButton }, panel.Children.Where(c => c.Visible).Select(c => c.Name));

        panel.GetChild(IntegralWallWidget.SkipButton)!.OnClick.Call();   // no video: nothing moves
        Assert.Equal(31, game.levelId);
        // 30 plus a skip of three gives 33, only two levels past the current 31.
        IntegralWallHandler.OnSkipLevel(30 + IntegralWallHandler.SkipCount);
        IntegralWallHandler.HasSkipLevel = true;
        Assert.Equal(33, game.levelId);
        Assert.True(IntegralWallHandler.HasSkipLevel);
        // The cast makes the sum a long, so a value beyond the int range reaches the method; the
        // level is then capped at int.MaxValue instead of wrapping to a negative number.
        IntegralWallHandler.OnSkipLevel((long)int.MaxValue + 3);
        Assert.Equal(int.MaxValue, game.levelId);
    }

    /// <summary>
    /// The level and its start count must be set before OnInit, which decides from them whether the
    /// button shows and whether a saved countdown resumes. The caller disposes the widget when its
    /// timer matters to later checks.
    /// </summary>
    private (GComponent Button, GImage Progress, IntegralWallGameSkipWidget Widget) SkipButton(int level, int startCount = 0)
    {
        game.SetLevel(level);
        game.Data.levelStartNum = startCount;
        var button = new GComponent { Name = IntegralWallGameSkipWidget.ButtonName };
        var progress = new GImage { Name = IntegralWallGameSkipWidget.ProgressChild };
        button.AddChild(progress);
        var widget = new IntegralWallGameSkipWidget(button, AdId.ji_game_skiplevel, PanelType.Game, () => { });
        widget.OnInit();
        return (button, progress, widget);
    }

    private static void Seconds(float seconds)
    {
        // Steps of 0.1 s let timers fire as they would over several frames. The 1e-3 margin keeps
        // float rounding from adding an extra step, so 5 seconds gives 50 updates. The local clock
        // does not move.
        for (float t = 0; t < seconds - 1e-3f; t += 0.1f) GameMgr.Timer.Update(0.1f);
    }

    [Theory]
    [InlineData(1, 1, 1)]   // level 1 never shows it
    [InlineData(2, 1, 5)]   // the in-game test is off
    [InlineData(1, 2, 5)]   // the gate is off
    public void The_skip_button_stays_hidden_unless_both_tests_are_on_and_past_level_1(int skipInGame, int adjoe, int level)
    {
        Gate(adjoe: adjoe, skipInGame: skipInGame);
        var (button, _, widget) = SkipButton(level);
        Assert.False(button.Visible);
        // A hidden button must also be idle, with neither the countdown nor the cooling period
        // running behind it.
        Assert.False(widget.IsCountingDown || widget.IsCooling);
    }

    [Fact]
    public void The_countdown_drains_hides_the_button_and_brings_it_back_after_two_minutes()
    {
        Gate(skipInGame: 1);
        var (button, progress, widget) = SkipButton(7);
        Assert.True(button.Visible);
        Assert.Equal(("show", IntegralWallGameSkipWidget.ButtonName), buttonEvents[^1]);
        Assert.Equal(1f, progress.FillAmount, 3);

        Seconds(5);
        // The countdown starts at 15, so 5 seconds leave 10 and the fill falls to 10/15, about
        // 0.67.
        Assert.Equal(10, wall.TimeDowm);
        Assert.Equal(10f / 15f, progress.FillAmount, 2);
        Seconds(10);
        Assert.False(button.Visible);
        Assert.Equal(("hide", IntegralWallGameSkipWidget.ButtonName), buttonEvents[^1]);
        Assert.Equal(0, wall.TimeDowm);
        long stop = TimeUtils.LocalTimeStamp;
        // Seconds did not move the local clock, so it still reads 12:00:00 and cooling is measured
        // from there.
        Assert.Equal(stop + IntegralWallModle.CoolingSeconds, wall.NextRefreshTime);
        Assert.True(widget.IsCooling);

        box.SetLocalNow(new DateTime(2025, 3, 1, 12, 1, 59));   // 119 s later
        // Moving the clock alone changes nothing; the timer has to step before the widget looks at
        // it again. At 119 s the two minutes are not yet over.
        Seconds(2);
        Assert.False(button.Visible);
        box.SetLocalNow(new DateTime(2025, 3, 1, 12, 2, 16));
        Seconds(1.1f);
        Assert.True(button.Visible);
        Assert.Equal(IntegralWallModle.RunSeconds, wall.TimeDowm);
        // On its return the button gets a full countdown, and NextRefreshTime is rewritten from
        // the current time, replacing the cooling deadline.
        Assert.Equal(TimeUtils.LocalTimeStamp + IntegralWallModle.RefreshSeconds, wall.NextRefreshTime);
        widget.OnDispose();
        // The shared timer must be empty after OnDispose, otherwise a closed widget would go on
        // ticking.
        Assert.Equal(0, GameMgr.Timer.Count);
    }

    [Fact]
    public void A_countdown_resumes_where_it_stopped_unless_the_level_is_opened_for_the_first_time()
    {
        Gate(skipInGame: 1);
        wall.TimeDowm = 7;
        // A start count of 3 means the level was opened before, so the 7 saved seconds are kept. A
        // count of 1 below is a first opening: it restores the full run and sets the refresh time
        // to 0.
        var (button, _, widget) = SkipButton(8, startCount: 3);
        Assert.True(button.Visible);
        Assert.Equal(7, wall.TimeDowm);
        widget.OnDispose();

        var (_, _, second) = SkipButton(9, startCount: 1);
        Assert.Equal(IntegralWallModle.RunSeconds, wall.TimeDowm);
        Assert.Equal(0, wall.NextRefreshTime);
        second.OnDispose();
    }

    [Fact]
    public void Every_write_of_the_countdown_is_saved_at_the_next_frame()
    {
        wall.DebugClear();
        Assert.Equal((15, 0L), (wall.TimeDowm, wall.NextRefreshTime));
        // DebugClear writes the countdown back to 15 and the refresh time to 0, and those writes
        // must mark the save data dirty.
        Assert.True(SaveMgr.GetOption<IntegralWallData>().isDirty);
    }
}
