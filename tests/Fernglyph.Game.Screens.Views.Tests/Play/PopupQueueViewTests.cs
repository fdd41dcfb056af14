/*
 * Tests the queue that shows a screen's pop-ups one at a time. Tasks are ranked by the static task
 * table, and `CheckRunNextTask` takes the next one and runs it. The queue then waits until that
 * task continues it, either by calling `CheckRunNextTask` again or through the one-shot action
 * from `RunOnce`. A call that finds the queue empty reports completion. A watchdog on the game
 * timer ends a task that does not continue.
 */
using Fernglyph.Game.Shell.Tasks;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The pop-up queue of a screen: rank by the task table, checks asked when a task comes up, the completion and its guards.</summary>
public sealed class PopupQueueViewTests : IDisposable
{
    /// <summary>
    /// Collects the log so that tests can check which errors the queue reported, or that it
    /// reported none.
    /// </summary>
    private readonly LogLines log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Each task notes its name and continues the queue from within its own run, so the whole chain
    /// has finished by the time the first call returns.
    /// </summary>
    private static List<string> Run(ViewTaskManager queue, params string[] names)
    {
        var ran = new List<string>();
        foreach (var n in names) queue.AddTask(new TaskInfo(n, () => { ran.Add(n); queue.CheckRunNextTask(); }));
        queue.CheckRunNextTask();
        return ran;
    }

    /// <summary>
    /// The names are added in mixed order and must come out in table order. A name missing from the
    /// table has level 0 and order 0, so it runs ahead of the listed ones.
    /// </summary>
    [Theory]
    [InlineData("HomeTryShowRewardStreak,HomeTryShowDailyGift,HomeTryShowTrain", "HomeTryShowDailyGift,HomeTryShowTrain,HomeTryShowRewardStreak")]
    [InlineData("GameTryShowBeach,GameButterflyItemGuide,GameAddButterflyChip,GameTryShowButterfly,GameTryShowReverse",
        "GameTryShowReverse,GameTryShowButterfly,GameAddButterflyChip,GameButterflyItemGuide,GameTryShowBeach")]
    [InlineData("CompleteGuideFishRace,CompleteIconEnter,CompleteGuideTrain", "CompleteIconEnter,CompleteGuideTrain,CompleteGuideFishRace")]
    [InlineData("GameTryFlyTail,NotInTheTable,GameTryShowDailyGift", "NotInTheTable,GameTryShowDailyGift,GameTryFlyTail")]
    public void TasksRunByLevelThenOrderWhateverTheOrderOfAdding(string added, string expected)
    {
        var completed = 0;
        var queue = new ViewTaskManager(() => completed++);
        Assert.Equal(expected.Split(','), Run(queue, added.Split(',')));
        // The last task's own continuation finds the queue empty and completes it, once.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AFalseCheckDropsItsTaskInTheSameCall_andAnEmptyQueueCompletesEveryTime()
    {
        var completed = 0;
        var queue = new ViewTaskManager();
        queue.SetComplete(() => completed++);
        var ran = new List<string>();
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowBeach, () => false, () => ran.Add("beach")));
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowTrain, () => false, () => ran.Add("train")));
        // One call must pass over both refused tasks and reach the completion, since a task that
        // did not run cannot continue the queue.
        queue.CheckRunNextTask();
        Assert.Empty(ran);
        Assert.Equal(1, completed);
        queue.CheckRunNextTask();
        Assert.Equal(2, completed);
    }

    [Fact]
    public void AChecksSeesWhatTheTasksBeforeItDid()
    {
        var queue = new ViewTaskManager();
        var shownFirst = false;
        var ran = new List<string>();
        // Added first but ranked after the daily guide. Its check is asked only when its turn
        // comes, by which time the daily guide has set `shownFirst`; a check made on adding would
        // have let it run.
        queue.AddTask(new TaskInfo(ViewTaskConfig.HomeTryShowJourneyGuide, () => !shownFirst, () => { ran.Add("journey"); queue.CheckRunNextTask(); }));
        queue.AddTask(new TaskInfo(ViewTaskConfig.HomeTryShowDailyGuide, () => { shownFirst = true; ran.Add("daily"); queue.CheckRunNextTask(); }));
        queue.CheckRunNextTask();
        Assert.Equal(new[] { "daily" }, ran);
    }

    [Fact]
    public void AQueuedNameIsRefusedOnce_aTakenNameMayComeBack()
    {
        var queue = new ViewTaskManager();
        Assert.NotNull(queue.AddTask(ViewTaskConfig.HomeTryShowBeach));
        // A duplicate is refused with null and one logged error, and the waiting task is kept.
        Assert.Null(queue.AddTask(ViewTaskConfig.HomeTryShowBeach));
        Assert.Single(queue.Tasks);
        Assert.Single(log.Errors, e => e.Contains("HomeTryShowBeach"));
        // A task added by name alone has nothing to run yet. Once started it leaves the queue,
        // even though this run never continues, and so its name is free again.
        queue.Tasks[0].SetRun(() => { });
        queue.CheckRunNextTask();
        Assert.False(queue.HasTask(ViewTaskConfig.HomeTryShowBeach));
        Assert.NotNull(queue.AddTask(ViewTaskConfig.HomeTryShowBeach));
    }

    [Fact]
    public void ATaskWithoutRunOrThatThrowsDoesNotStopTheQueue_andAOneShotContinuationOnlyContinuesOnce()
    {
        var completed = 0;
        var queue = new ViewTaskManager(() => completed++);
        var ran = new List<string>();
        // This task has no run action and the next one throws; the queue must get past both
        // without help.
        queue.AddTask(ViewTaskConfig.GameTryShowDailyGift);
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowRateUs, () => throw new InvalidOperationException("broken")));
        Action? next = null;
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowCoinLevel, () => { ran.Add("coin"); next = queue.RunOnce(); }));
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowReverse, () => { ran.Add("reverse"); queue.CheckRunNextTask(); }));
        queue.CheckRunNextTask();
        // The coin task has kept its continuation instead of calling it, so the queue stands still
        // here.
        Assert.Equal(new[] { "coin" }, ran);
        next!();
        // The second call must do nothing. An empty queue completes on each call, so an obeyed
        // repeat would bring `completed` to 2.
        next();
        Assert.Equal(new[] { "coin", "reverse" }, ran);
        Assert.Equal(1, completed);
        Assert.Contains(log.Errors, e => e.Contains("GameTryShowRateUs"));
    }

    [Fact]
    public void A_task_that_never_continues_is_ended_by_the_watchdog_and_its_late_continuation_skips_nothing()
    {
        // The queue's watchdog runs on the shared game timer. Putting a fresh one there lets the
        // test move time by hand.
        var timer = new Fernglyph.Game.Shell.Managers.Timer();
        Fernglyph.Game.Shell.Managers.GameMgr.Timer = timer;
        var completed = 0;
        var queue = new ViewTaskManager(() => completed++);
        var ran = new List<string>();
        Action? late = null;
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowCoinLevel, () => { ran.Add("stuck"); late = queue.RunOnce(); }));
        // This task calls only the continuation kept from the stuck task, which is out of date by
        // now and must not count as its own.
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowReverse, () => { ran.Add("next"); late?.Invoke(); }));
        queue.CheckRunNextTask();
        // One second short of the limit nothing may happen; the next two seconds pass it by one.
        timer.Update(ViewTaskManager.WatchdogSeconds - 1);
        Assert.Equal(new[] { "stuck" }, ran);
        timer.Update(2);
        Assert.Equal(new[] { "stuck", "next" }, ran);
        Assert.Contains(log.Errors, e => e.Contains("did not continue", StringComparison.Ordinal));
        // "next" never continued either, and the stale continuation it called did not run the queue on.
        Assert.Equal(0, completed);
        // The watchdog starts anew for each task, so a second full wait ends "next" as well, and
        // the empty queue then completes.
        timer.Update(ViewTaskManager.WatchdogSeconds + 1);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_queue_stopped_with_its_screen_runs_nothing_more_when_its_watchdog_or_a_held_continuation_comes()
    {
        var timer = new Fernglyph.Game.Shell.Managers.Timer();
        Fernglyph.Game.Shell.Managers.GameMgr.Timer = timer;
        var completed = 0;
        var queue = new ViewTaskManager(() => completed++);
        var ran = new List<string>();
        Action? held = null;
        // The journey guide closed by its button: the screen leaves and its pop-up never continues.
        queue.AddTask(new TaskInfo(ViewTaskConfig.HomeTryShowJourneyGuide, () => { ran.Add("guide"); held = queue.RunOnce(); }));
        queue.AddTask(new TaskInfo(ViewTaskConfig.HomeTryShowTrain, () => ran.Add("train")));
        queue.CheckRunNextTask();
        // Stopping must silence both later ways on, the watchdog and the held continuation. The
        // train task never runs, and neither a completion nor an error is reported.
        queue.Stop();
        timer.Update(ViewTaskManager.WatchdogSeconds + 1);
        held!();
        Assert.Equal(new[] { "guide" }, ran);
        Assert.Equal(0, completed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheTaskTableNamesEveryTaskOnceWithItsLevelAndOrder()
    {
        Assert.Equal(40, ViewTaskConfig.TaskSortList.Count);
        // Comparing the distinct names with the same 40 catches a name entered twice, which the
        // plain count would miss.
        Assert.Equal(40, ViewTaskConfig.TaskSortList.Select(r => r.taskName).Distinct().Count());
        Assert.Equal(new TaskSortConfigItem("GameAddBeachChip", 101, 2), ViewTaskConfig.GetTaskConfig("GameAddBeachChip"));
        // An unknown name gives an entry with a null name and zeros, not an exception.
        Assert.Equal(new TaskSortConfigItem(null, 0, 0), ViewTaskConfig.GetTaskConfig("nothing"));
    }
}
