using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.RewardStreak;

/// <summary>The whole game headless: a won level counts in the week and pays its chest, in the main dialog (arm 1) or in the result screen's list (arm 2, set in the data folder's remote configuration).</summary>
[Trait("Speed", "Slow")]
public sealed class RewardStreakEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-streak-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    internal static RewardStreakModel Ready(PlayDriver d)
    {
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        d.WaitRemoteConfig();
        // The train stays out of the way.
        Game.Services.Config.CoreDataMgr.Current!.gameAbData.event_train_test_1 = 2;
        var m = GameMgr.ModelMgr!.Get<RewardStreakModel>()!;
        m.HasShowWelcomeGuide = true;
        m.ShowWelcomeGuideTimes = 1;
        m.IsGuideHelp = true;
        return m;
    }

    [Fact]
    public void Arm_one_opens_the_main_dialog_from_the_result_icon_and_pays_the_first_chest()
    {
        using var d = new PlayDriver(dataDir);
        var m = Ready(d);
        d.OpenLevel(25);
        d.CloseActivityDialogs = false;
        int coins = GameMgr.ModelMgr!.User!.cacheCoinNum;
        // The dialog's full-window backdrop renders during the wait before it opens, not on the frame that opens it.
        var slowestOnFrame = d.RecordArtRenderedOnFrames();
        d.PlayLevel(25);
        Assert.Equal(1, m.PassLevelTimes);
        d.Until("the streak dialog opens by itself", () => GameMgr.UIMgr!.GetDialog<RewardStreakMainDialog>() is { isOpen: true }, 900);
        d.Seconds(0.5f);
        Engine.Runtime.FrameCosts.Current!.Enabled = false;
        Assert.NotEmpty(slowestOnFrame);
        Assert.DoesNotContain("bg_water", slowestOnFrame);
        var dialog = GameMgr.UIMgr!.GetDialog<RewardStreakMainDialog>()!;
        d.Until("the first chest is paid", () => m.LastGetRewardTimes == 1, 300);
        Assert.True(GameMgr.ModelMgr.User.cacheCoinNum >= coins + 20);
        d.Seconds(1.2f);
        d.Capture("streak-dialog");
        d.Until("the chest sequence ends", () => !dialog.IsSequenceRunning, 900);
        Assert.Equal(1, dialog.Items[0].Status);
        Assert.Equal(2, dialog.Items[1].Status);
    }

    [Fact]
    public void The_help_after_the_welcome_on_the_play_screen_renders_its_pictures_ahead()
    {
        using var d = new PlayDriver(dataDir);
        var m = Ready(d);
        d.OpenLevel(25);
        d.CloseActivityDialogs = false;
        m.IsGuideHelp = false;
        // As the play screen's queue runs them: the welcome, and once it has gone the help.
        var welcome = GameMgr.UIMgr!.ShowDialog<RewardStreakWelcomeDialog>(RewardStreakHandler.Package, PanelType.Game,
            (Action)(() => RewardStreakHandler.TryShowItemShowGuide(null)))!;
        // The welcome's own pictures (a ribbon too) render as it pops in and out; the help's once it has gone.
        var renderedOnFrame = d.RecordArtRenderedOnFrames(() => welcome.IsDisposed);
        d.Seconds(1f);
        welcome.Close();
        d.Until("the help opens", () => GameMgr.UIMgr.GetDialog<RewardStreakHelpDialog>() is { isOpen: true }, 300);
        d.Seconds(1f);
        Engine.Runtime.FrameCosts.Current!.Enabled = false;
        Assert.True(m.IsGuideHelp);
        Assert.NotEmpty(renderedOnFrame);
        // Its panel pops in at growing sizes; its ribbon and icons show at their size from the first frame.
        Assert.DoesNotContain("ribbon", renderedOnFrame);
        Assert.DoesNotContain("DailyStreak_30", renderedOnFrame);
    }

    [Fact]
    public void Arm_two_from_the_data_folder_shows_the_chest_list_on_the_result_screen()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote_config.json"), "{ \"level_streak_test_1\": 2 }");
        using var d = new PlayDriver(dataDir);
        var m = Ready(d);
        d.OpenLevel(25);
        d.CloseActivityDialogs = false;
        int coins = GameMgr.ModelMgr!.User!.cacheCoinNum;
        d.PlayLevel(25);
        var result = d.Complete!;
        var list = Assert.IsType<RewardStreakBtmList>(result.ChestList);
        Assert.Equal(1, m.LastGetRewardTimes);
        Assert.True(GameMgr.ModelMgr.User.cacheCoinNum >= coins + 20);
        Assert.Equal("Complete 2 levels to unlock Streak Challenge", list.TitleText);
        Assert.False(m.IsShowActivity(false));
        d.Until("the result entry ends after the list", () => result.IsEntryDone, 1200);
        d.Capture("streak-list");
        Assert.Equal(1, list.Items[0].ChestState);
    }
}
