using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>
/// The whole game headless with fake features behind the contracts: the level hooks of a start and a
/// win, the game screen's pop-up tasks (welcome, chips, then the help shown only after a welcome), and
/// the coin bars reporting to the activities that own coin counters.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class ActivityHooksEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-hooks-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private sealed class FakeFeature(string key, List<string> calls, bool welcome) : IActivityLevelHooks, IActivityPopups, IButterflyChips, ICoinBarOwner
    {
        public Action? PendingClose;
        public bool IsButterflyOpen => true;
        public bool IsOpen => true;
        public bool isHaveCoinbar { get; private set; }
        public void OnGameStart() => calls.Add($"{key}.start");
        public void OnGameComplete(int newLevelId, int chipCount) => calls.Add($"{key}.complete {newLevelId} {chipCount}");
        public void OnGameCompleteAddNum() => calls.Add($"{key}.addNum");
        public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose)
        {
            calls.Add($"{key}.welcome {viewFrom}");
            if (!welcome) return false;
            PendingClose = onClose;
            return true;
        }
        public bool TryShowItemShowGuide(Action onClose)
        {
            calls.Add($"{key}.help");
            return false;
        }
        public void SetIsHaveCoinbar(bool shown, string fromView)
        {
            calls.Add($"{key}.coinbar {shown} {fromView}");
            isHaveCoinbar = shown;
        }
    }

    [Fact]
    public void Level_hooks_pop_up_tasks_and_coin_bars_reach_the_features()
    {
        using var d = new PlayDriver(dataDir);
        Assert.NotNull(GameMgr.ModelMgr!.PreUnlockModel);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();

        var calls = new List<string>();
        var hub = ActivityHub.Instance;
        var butterfly = new FakeFeature("butterfly", calls, welcome: true);
        hub.Register(ActivityKey.Butterfly, butterfly);
        foreach (var key in new[] { ActivityKey.BeachHunt, ActivityKey.TrainMaster, ActivityKey.RewardStreak, ActivityKey.Koi, ActivityKey.IdleCat })
            hub.Register(key, new FakeFeature(key, calls, welcome: false));

        var game = GameMgr.ModelMgr.Game!;
        game.SetLevel(2);
        game.ResetCacheData();
        game.ResetCounters();
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        d.Until("the butterfly welcome", () => butterfly.PendingClose != null, 600);
        var main = d.Main!;
        Assert.Equal(["BeachHunt.start", "TrainMaster.start", "RewardStreak.start"], calls.Where(c => c.EndsWith(".start")));
        // The queue waits on the open welcome; the mask stays up.
        d.Seconds(1f);
        Assert.DoesNotContain("butterfly.help", calls);
        Assert.True(TouchMaskManager.Instance.IsMaskShowing(main));

        butterfly.PendingClose!();
        butterfly.PendingClose();
        d.WaitPlayable("level 2 after the pop-ups");
        int chips = game.Data.butterflyAnswerList.Count;
        Assert.InRange(chips, 1, 2);
        Assert.Equal(chips, main.AnswerArea!.Rows.SelectMany(r => r).OfType<Answer>().Count(a => a.ChipCount == 1));
        // The help follows the shown welcome only; beach hunt and train master, closed by their chip
        // contracts, are dropped; the reward streak's welcome does not show, so its help is skipped.
        Assert.Equal(["butterfly.welcome game", "butterfly.help", "RewardStreak.welcome game", "Koi.welcome game"], calls.Where(c => c.Contains(".welcome") || c.Contains(".help")));
        Assert.Contains("TrainMaster.coinbar True game", calls);

        calls.Clear();
        d.PlayLevel(2);
        Assert.Equal(["butterfly.complete 3 " + chips, "BeachHunt.complete 3 0", "TrainMaster.complete 3 0", "Koi.complete 3 0",
            "RewardStreak.complete 3 0", "IdleCat.addNum"], calls.Where(c => c.Contains(".complete ") || c.EndsWith(".addNum")));
        // The game screen's bar went with the screen; the result screen's came.
        Assert.Contains("IdleCat.coinbar False game", calls);
        Assert.Contains("IdleCat.coinbar True complete", calls);
    }
}
