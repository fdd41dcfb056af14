/*
 * Uses the debug panel the way a tester would, pressing entries and typing into fields found by
 * heading and label, then checks the models, dialogs, toasts and phone settings they change. One
 * running game serves the whole class, so progress carries over from test to test: expected values
 * are mostly taken relative to a value read first, or follow an explicit reset. Some entries close
 * the panel when used and the tests then open a new one. Dispose clears panels, font views and
 * dialogs after each test.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Activities.Koi;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Debug.Lang;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Tests.Debug;

/// <summary>One game with the tools for the whole class; each group's entries are used through a freshly opened panel.</summary>
public sealed class DebugPanelFixture : IDisposable
{
    /// <summary>
    /// xUnit creates one fixture for each test class that asks for it, so a class has its own game,
    /// built once and disposed after its last test.
    /// </summary>
    internal DebugWorld World { get; } = new(tools: true);

    public void Dispose() => World.Dispose();
}

public sealed class DebugPanelTests : IClassFixture<DebugPanelFixture>, IDisposable
{
    private readonly DebugWorld w;

    public DebugPanelTests(DebugPanelFixture fixture) => w = fixture.World;

    /// <summary>
    /// Throws when the row has no child of that name or it is not a text field, so a changed layout
    /// fails here and not in a later comparison.
    /// </summary>
    private static GTextField Text(GObject row, string name) => (GTextField)((GComponent)row).FindChild(name)!;

    public void Dispose()
    {
        foreach (var p in GRoot.Inst.Children.OfType<DebugPanel>().ToList()) p.Dispose();
        // The font view sits in the Normal layer, not directly under the root like the debug
        // panel, so it needs its own pass.
        foreach (var p in GameMgr.UIMgr!.GetLayer(UILayer.Normal)!.Children.OfType<DebugLangPanel>().ToList()) p.Dispose();
        GameMgr.UIMgr.CloseAllDialog();
        w.Driver.Host.RunFrames(30);
    }

    [Fact]
    public void System_coins_and_hints_stay_at_zero_or_above_and_ignore_bad_numbers()
    {
        var user = GameMgr.ModelMgr!.User!;
        var game = GameMgr.ModelMgr.Game!;
        var panel = w.OpenPanel();
        int coins = user.cacheCoinNum;
        w.Enter(panel, "系统功能", "addCoin", "50");
        Assert.Equal((coins + 50, coins + 50), (user.cacheCoinNum, user.coinNum));
        // "12x" is refused as a whole; it is not read as 12.
        w.Enter(panel, "系统功能", "addCoin", "12x");
        Assert.Equal(coins + 50, user.cacheCoinNum);
        // Far more than the player owns is taken away, so this pins the floor: the balance stops
        // at 0, in the cached count and the stored one alike.
        w.Enter(panel, "系统功能", "addCoin", "-999999");
        Assert.Equal((0, 0), (user.cacheCoinNum, user.coinNum));

        game.hintNum = 2;
        // 2 - 5 would be -3, and the count stops at 0. The second hint entry has to keep the same
        // floor.
        w.Enter(panel, "系统功能", "Add Hint", "-5");
        Assert.Equal(0, game.hintNum);
        w.Enter(panel, "系统功能", "加Hint", "-3");
        Assert.Equal(0, game.hintNum);
        w.Enter(panel, "系统功能", "加Hint", "4");
        Assert.Equal(4, game.hintNum);
        // A field not edited holds no number even though it shows "0".
        var field = DebugWorld.Item(panel, "系统功能", "打印章节");
        Assert.Equal("", field.inputStr);

        w.Enter(panel, "系统功能", "设置level", "0");
        w.Enter(panel, "系统功能", "设置level", "ab");
        // Level 0 and a text that is no number are both refused, which shows in two ways: no quit
        // timer is started and the panel stays open.
        Assert.False(GameMgr.Timer.HasTimer(DebugPanel.QuitTimerKey));
        Assert.False(panel.IsDisposed);
    }

    [Fact]
    public void System_red_masks_switch_and_the_label_follows_at_the_next_opening()
    {
        var masks = TouchMaskManager.Instance;
        // The flag lives in a shared manager and may be left on, so it is set to a known value
        // before the label is looked up.
        masks.debugIsShowMask = false;
        var panel = w.OpenPanel();
        w.Press(panel, "系统功能", "显示红色Mask");
        Assert.True(panel.IsDisposed);
        Assert.True(masks.debugIsShowMask);
        // The label is chosen when the panel is built, so a new panel is needed to find the entry
        // under its "hide" text.
        panel = w.OpenPanel();
        w.Press(panel, "系统功能", "隐藏红色Mask");
        Assert.False(masks.debugIsShowMask);
    }

    [Fact]
    public void System_win_the_level_completes_the_level_on_the_play_screen()
    {
        var game = GameMgr.ModelMgr!.Game!;
        var main = w.Driver.OpenLevel(2);
        var panel = w.OpenPanel();
        w.Press(panel, "系统功能", "一键过关");
        Assert.True(panel.IsDisposed);
        // The level id has already moved from 2 to 3 while the play screen is still closing, so
        // only the screens need waiting for.
        Assert.Equal(3, game.levelId);
        w.Driver.Until("the result screen", () => w.Driver.Complete != null && main.IsDisposed, 900);
    }

    /// <summary>
    /// Toasts are children of the root and go away by themselves, so only those not yet disposed
    /// are read.
    /// </summary>
    private string[] Toasts => GRoot.Inst.Children.OfType<ToastView>().Where(t => !t.IsDisposed).Select(t => t.Text).ToArray();

    [Theory]
    [InlineData("FSI权限", true)]
    [InlineData("普通通知权限", false)]
    public void System_permission_entries_open_the_settings_of_their_own_permission(string label, bool fullScreen)
    {
        var notifications = FernglyphGame.PhoneServices!.Notifications;
        // Both permissions start as refused, so whichever is on at the end was switched on through
        // the pressed entry.
        notifications.Answer(false);
        notifications.Store.FullScreenPermission = false;
        var overlays = FernglyphGame.Phone!.Overlays;
        var panel = w.OpenPanel();
        w.Press(panel, "系统功能", label);
        var screen = overlays.Find<SettingsSwitchOverlay>();
        Assert.NotNull(screen);
        // The switch is pressed before Done, which closes the overlay. The two frames let a click
        // take effect before the next button is looked up.
        foreach (var name in new[] { SettingsSwitchOverlay.SwitchButton, SettingsSwitchOverlay.DoneButton })
        {
            var button = screen!.FindButton(name)!;
            w.Driver.Host.Click(button.Center.X, button.Center.Y);
            w.Driver.Host.RunFrames(2);
        }
        Assert.Null(overlays.Find<SettingsSwitchOverlay>());
        // The pair checks both directions: the entry's own permission is on and the other one is
        // still off.
        Assert.Equal((fullScreen, !fullScreen), (notifications.Store.FullScreenPermission, notifications.IsAllowed));
        Assert.False(panel.IsDisposed);

        w.Press(panel, "系统功能", "打开通知权限弹窗");
        var dialog = GameMgr.UIMgr!.GetDialog<FullIntentDialog>();
        Assert.True(dialog is { isOpen: true, contentPane: not null });
        w.Driver.Seconds(0.6f);
        w.Driver.Capture("debug-full-intent-dialog");
        Assert.False(panel.IsDisposed);
    }

    [Theory]
    [InlineData("bugly崩溃", HostSettings.Organic, "不要没事找事！", "手动制造崩溃")]
    [InlineData("打印自然量", HostSettings.Organic, "自然量?:True", null)]
    [InlineData("打印自然量", "campaign", "自然量?:False", null)]
    [InlineData("显示当前版本标识", HostSettings.Organic, "1020", null)]
    [InlineData("debug插屏开关", HostSettings.Organic, "是否开插屏：True", null)]
    public void System_toast_entries_show_their_text_and_the_crash_entry_reaches_the_crash_log(string label, string install, string toast, string? crashLine)
    {
        var phone = FernglyphGame.Phone!;
        string before = phone.Settings.InstallSource;
        // The install source decides the organic check, True for organic and False for "campaign".
        // It belongs to the shared phone, so the finally block puts it back.
        phone.Settings.InstallSource = install;
        try
        {
            var panel = w.OpenPanel();
            panel.list!.ScrollPane?.ScrollToView(DebugWorld.Item(panel, "系统功能", label));
            w.Press(panel, "系统功能", label);
            // Comparing with a one-element array also rules out a second toast.
            Assert.Equal(new[] { toast }, Toasts);
            w.Driver.Seconds(0.3f);
            w.Driver.Capture("debug-system-" + label.Length);
            Assert.False(panel.IsDisposed);
            // The crash entry writes to the crash log while the game carries on, as the panel is
            // still open after it. The other entries have no line to look for.
            if (crashLine != null) Assert.Contains(crashLine, File.ReadAllText(phone.Crash.FilePath));
        }
        finally
        {
            phone.Settings.InstallSource = before;
        }
    }

    [Fact]
    public void Skip_and_ad_groups_reset_the_countdown_and_switch_the_banner_flag()
    {
        var wall = IntegralWallModle.Current!;
        // Any value other than 15 would do; it makes the reset visible.
        wall.TimeDowm = 3;
        var panel = w.OpenPanel();
        w.Press(panel, "积分墙跳关", "清除数据");
        Assert.Equal(15, wall.TimeDowm);
        bool before = BannerWidget.IsDebugShow;
        // The entry flips the flag instead of setting it, so the check is against the value
        // before. It is pressed on the same panel as the entry above, which leaves the panel open,
        // while this one closes it.
        w.Press(panel, "广告", "banner背景");
        Assert.NotEqual(before, BannerWidget.IsDebugShow);
        Assert.True(panel.IsDisposed);
    }

    [Fact]
    public void Beach_hunt_group_adds_chips_opens_its_dialogs_and_clears()
    {
        var model = BeachHuntHandler.Model!;
        var panel = w.OpenPanel();
        int chips = model.CollectedChipCount;
        w.Enter(panel, "挖矿", "加碎片", "5");
        Assert.Equal(chips + 5, model.CollectedChipCount);
        w.Press(panel, "挖矿", "显示欢迎弹窗");
        Assert.NotNull(GameMgr.UIMgr!.GetDialog<BeachHuntWelcomeDialog>());
        // The welcome dialog is closed and given a second to go before the next entry opens
        // another one.
        GameMgr.UIMgr.CloseAllDialog();
        w.Driver.Seconds(1f);
        w.Press(panel, "挖矿", "显示BeachHunt");
        Assert.NotNull(GameMgr.UIMgr.GetDialog<BeachHuntDialog>());
        GameMgr.UIMgr.CloseAllDialog();
        w.Driver.Seconds(1f);
        w.Press(panel, "挖矿", "清除数据");
        // Clearing does more than empty the chips: the activity itself is closed as well.
        Assert.Equal(0, model.CollectedChipCount);
        Assert.False(model.IsOpen);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("52")]
    [InlineData("x")]
    public void Journey_level_outside_1_to_51_does_nothing(string text)
    {
        var model = GameMgr.ModelMgr!.Get<JourneyModel>()!;
        int level = model.levelId;
        var panel = w.OpenPanel();
        // 0 and 52 are the nearest numbers outside the range and "x" is no number. In all three
        // cases the level stays and no quit timer starts.
        w.Enter(panel, "Journney", "设置Journey Level", text);
        Assert.Equal(level, model.levelId);
        Assert.False(GameMgr.Timer.HasTimer(DebugPanel.QuitTimerKey));
    }

    [Fact]
    public void Butterfly_group_sets_the_tokens()
    {
        var model = ButterflyHandler.Model!;
        var panel = w.OpenPanel();
        w.Enter(panel, "蝴蝶", "添加蝴蝶代币", "37");
        // Compared with 37 itself, not with an earlier count plus 37.
        Assert.Equal(37, model.ButterFlyToken);
        int chrysalises = model.UnhatchedChrysalisCount;
        w.Enter(panel, "蝴蝶", "添加蛹", "2");
        // Chrysalises are added only while the activity is open; otherwise the entry must leave
        // the count as it was.
        Assert.Equal(model.IsOpen ? chrysalises + 2 : chrysalises, model.UnhatchedChrysalisCount);
    }

    [Fact]
    public void Daily_group_completes_and_unlocks_days_but_never_after_today()
    {
        var m = GameMgr.ModelMgr!.Daily!;
        var today = m.CurDate;
        // Last month lies wholly in the past, so its days can be written whatever day the test
        // runs on.
        var last = today.AddMonths(-1);
        var panel = w.OpenPanel();
        w.Enter(panel, "每日挑战DC", "完成某日DC", $"{last.Year} {last.Month} 3");
        // CompleteState is asked from the model instead of naming a state, because a complete day
        // is One with single stages and Three with three.
        Assert.Equal(m.CompleteState, m.GetOneDayData(last.Year, last.Month, 3));
        w.Enter(panel, "每日挑战DC", "解锁某月DC", $"{last.Year} {last.Month}");
        // Unlocking the month must not lower a day that is already complete; only untouched days
        // such as the 4th become UnLock.
        Assert.Equal(m.CompleteState, m.GetOneDayData(last.Year, last.Month, 3));
        Assert.Equal(RecordState.UnLock, m.GetOneDayData(last.Year, last.Month, 4));
        // A date that does not exist, or a missing part, changes nothing.
        w.Enter(panel, "每日挑战DC", "完成某日DC", $"{last.Year} 2 30");
        w.Enter(panel, "每日挑战DC", "完成某日DC", $"{last.Year} {last.Month}");
        Assert.Equal(RecordState.UnLock, m.GetOneDayData(last.Year, last.Month, 5));

        // Completing the running month stops at today, so today is complete and tomorrow still
        // reads Lock.
        w.Enter(panel, "每日挑战DC", "完成某月DC", $"{today.Year} {today.Month}");
        Assert.Equal(m.CompleteState, m.GetOneDayData(today.Year, today.Month, today.Day));
        // On the last day of a month there is no later day in it to look at, so the check is left
        // out.
        if (today.Day < DateTime.DaysInMonth(today.Year, today.Month))
            Assert.Equal(RecordState.Lock, m.GetOneDayData(today.Year, today.Month, today.Day + 1));
    }

    [Fact]
    public void Font_group_lists_every_alphabet_in_the_chosen_font_and_checks_hindi_only_in_hindi()
    {
        var panel = w.OpenPanel();
        w.Press(panel, "字体", "CALIBRIB");
        Assert.True(panel.IsDisposed);
        var view = GameMgr.UIMgr!.GetLayer(UILayer.Normal)!.Children.OfType<DebugLangPanel>().Single(v => !v.IsDisposed);
        var rows = view.list!.Children.ToList();
        // Sixteen languages take two rows each, a heading at the even index and a sample at the
        // odd one, so heading 30 belongs to the last language.
        Assert.Equal(32, rows.Count);
        Assert.Equal("<<-----------fr----------->>", Text(rows[0], "TextLine").Text);
        Assert.Equal("<<-----------ru----------->>", Text(rows[30], "TextLine").Text);
        var tr = Text(rows[11], "n3");
        Assert.StartsWith("A, B, C, Ç, D, E, F, G, Ğ, H, I, İ,", tr.Text);
        Assert.Contains("\na, b, c, ç, d, e, f, g, ğ, h, ı, i, j,", tr.Text);
        // Greek ends with the final sigma, a second small form with no capital of its own, so it
        // cannot come from lowering the capitals.
        Assert.EndsWith(", ω, ς", Text(rows[19], "n3").Text);
        Assert.All(rows.Where((_, i) => i % 2 == 1), r => Assert.Equal("CALIBRIB", Text(r, "n3").Font));
        // Every sample row is tall enough for its two lines.
        Assert.All(rows.Where((_, i) => i % 2 == 1), r => Assert.True(r.Height >= 2 * 34, $"{r.Height}"));
        w.Driver.Seconds(0.3f);
        w.Driver.Capture("debug-fonts-calibrib");
        view.FindChild("n2")!.OnClick.Call();
        Assert.True(view.IsDisposed);

        panel = w.OpenPanel();
        // The game is not running in Hindi, so this entry opens no view. The Hindi list is
        // therefore opened directly below.
        w.Press(panel, "字体", "Hindi语");
        Assert.DoesNotContain(GameMgr.UIMgr.GetLayer(UILayer.Normal)!.Children.OfType<DebugLangPanel>(), v => !v.IsDisposed);

        var hindi = DebugLangPanel.Open(true)!;
        w.Driver.Host.RunFrames(2);
        // One more language than the sixteen above, with "hi" as the last.
        Assert.Equal(17, hindi.langList.Count);
        Assert.Equal("hi", hindi.langList[^1]);
        Assert.Equal("LangMsgItem3", hindi.ItemMsgName);
        Assert.All(hindi.list!.Children.Where((_, i) => i % 2 == 1), r => Assert.Equal("ADOBEDEVANAGARI_BOLD", Text(r, "n3").Font));
        // Hindi is the last row, so the list is scrolled down before the picture is taken.
        hindi.list.ScrollPane!.ScrollBottom();
        w.Driver.Seconds(0.3f);
        w.Driver.Capture("debug-fonts-hindi");
    }

    [Fact]
    public void Train_group_adds_and_sets_chips_then_closes_and_clears()
    {
        var model = TrainMasterHandler.Model!;
        var panel = w.OpenPanel();
        int chips = model.CollectedChipCount;
        w.Enter(panel, "铺路", "add碎片", "3");
        Assert.Equal(chips + 3, model.CollectedChipCount);
        Assert.True(panel.IsDisposed);
        // Adding chips has closed the panel, so the next entry needs a new one.
        panel = w.OpenPanel();
        w.Enter(panel, "铺路", "set碎片", "2");
        // The set entry is checked on the used chips, a different counter from the collected ones
        // that the add entry raises. Clearing takes both to 0.
        Assert.Equal(2, model.UseChipCount);
        panel = w.OpenPanel();
        w.Press(panel, "铺路", "清除进度");
        Assert.Equal((0, 0), (model.CollectedChipCount, model.UseChipCount));
    }

    [Fact]
    public void Idle_cat_group_counts_levels_and_shortens_the_bubble_wait()
    {
        var model = IdleCatHandler.Model!;
        var panel = w.OpenPanel();
        int levels = model.Data.finishLevelNums;
        w.Enter(panel, "挂机系统", "add推关数", "4");
        // Levels are added to whatever earlier play has left, while the bubble wait below is set
        // to a fixed 5.
        Assert.Equal(levels + 4, model.Data.finishLevelNums);
        w.Press(panel, "挂机系统", "减少时间");
        Assert.Equal(5f, model.TipsViewWaitTime);
    }

    [Fact]
    public void Seven_day_gift_group_sets_the_streak_and_opens_its_dialog()
    {
        var model = GameMgr.ModelMgr!.Get<DailyStreakGiftModel>()!;
        var panel = w.OpenPanel();
        w.Enter(panel, "七日奖励", "测试签到", "5");
        Assert.Equal(5, model.ContinueSignInTimes);
        Assert.True(panel.IsDisposed);
        // One entry does three things: it sets the streak, closes the panel and opens the gift
        // dialog.
        Assert.NotNull(GameMgr.UIMgr!.GetDialog<DailyStreakGiftDialog>());
    }

    [Fact]
    public void Reward_streak_group_sets_and_resets_the_passes()
    {
        var model = RewardStreakHandler.Model!;
        var panel = w.OpenPanel();
        w.Enter(panel, "奖励系统", "设置通关数", "6");
        // The count is set, not added to, so the earlier value does not matter. Both presses use
        // the same panel.
        Assert.Equal(6, model.PassLevelTimes);
        w.Press(panel, "奖励系统", "清除数据");
        Assert.Equal(0, model.PassLevelTimes);
    }

    [Fact]
    public void Koi_group_switches_to_the_device_clock_and_reports_the_race()
    {
        var model = KoiHandler.Model!;
        var panel = w.OpenPanel();
        w.Press(panel, "锦鲤活动", "锦鲤活动设置使用本地时间");
        // Without a window there is no clock setting to read, and the check then passes as false.
        Assert.False(model.Window?.isNetTime ?? false);
        Assert.StartsWith("锦鲤赛\n", DebugPanel.KoiReport());
        w.Press(panel, "锦鲤活动", "重置锦鲤进度");
        // Holds whether or not a round was running before the reset.
        Assert.False(model.IsRoundBegin);
    }
}
