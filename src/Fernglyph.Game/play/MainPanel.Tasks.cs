using Fernglyph.Game.Shell;

namespace Fernglyph.Game.Play;

// The pop-up queue that runs 2.3 s after the screen opened. The activities are closed in this
// build, so their tasks either pass on at once or are dropped by their checks.
public partial class MainPanel
{
    /// <summary>Builds and starts the opening pop-up queue; the grid opens when it is empty.</summary>
    public void TryShowActivity()
    {
        var queue = _viewTaskManager ??= new ViewTaskManager();
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        queue.SetComplete(() =>
        {
            if (IsDisposed) return;
            TouchMaskManager.Instance.HideTouchMask(this, false);
            _bannerWidget?.ShowBanner();
        });
        AddPassTask(queue, ViewTaskConfig.GameTryShowDailyGift);
        AddPassTask(queue, ViewTaskConfig.GameTryShowRateUs);
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowCoinLevel, () => ShowCoinLevel(queue.RunOnce())));
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowReverse, () => ShowReverseView(queue.RunOnce())));
        AddPassTask(queue, ViewTaskConfig.GameTryShowButterfly);
        AddClosedTask(queue, ViewTaskConfig.GameAddButterflyChip);
        AddClosedTask(queue, ViewTaskConfig.GameTryShowBeach);
        AddClosedTask(queue, ViewTaskConfig.GameTryShowTrain);
        AddClosedTask(queue, ViewTaskConfig.GameTryShowRewardStreak);
        AddPassTask(queue, ViewTaskConfig.GameTryShowFishRace);
        queue.CheckRunNextTask();
    }

    /// <summary>The coin level's introduction; the model remembers it was shown. Continues at once.</summary>
    public void ShowCoinLevel(Action next)
    {
        var coins = GameMgr.ModelMgr?.CoinLevel;
        var level = GameMgr.ModelMgr?.Game?.levelId ?? 0;
        if (coins != null && coins.IsCoinLevel(level) && coins.IsPlayCoinLevel) coins.OnCoinLevelShow();
        next();
    }

    /// <summary>Every level table is of the normal kind: nothing to introduce.</summary>
    public void ShowReverseView(Action next) => next();

    // A task that has nothing to show in this build and continues the queue at once.
    private static void AddPassTask(ViewTaskManager queue, string name)
    {
        queue.AddTask(new TaskInfo(name, () => queue.CheckRunNextTask()));
    }

    // A task whose activity is closed: its check drops it.
    private static void AddClosedTask(ViewTaskManager queue, string name) =>
        queue.AddTask(new TaskInfo(name, () => false, () => queue.CheckRunNextTask()));
}
