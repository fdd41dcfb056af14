using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Tasks;

/// <summary>
/// A screen's queue of pop-up tasks, run one at a time: lowest level first, then lowest order,
/// whatever the order of adding. Each task must call <see cref="CheckRunNextTask"/> once more,
/// at once when it shows nothing or when its pop-up closed; an empty queue runs the completion.
/// </summary>
/// <remarks>
/// Main thread only. A task given to <see cref="RunOnce"/> gets a one-shot continuation so a
/// task that calls it twice (or a guard timer and the task both) cannot skip a queued task.
/// </remarks>
public sealed class ViewTaskManager
{
    private readonly List<TaskInfo> tasks = new();
    private Action? completeAction;
    private int generation;
    private readonly string watchdogKey = "ViewTaskWatchdog" + Guid.NewGuid().ToString("N");

    /// <summary>Seconds a task may keep the queue waiting before the watchdog goes on without it.</summary>
    public const float WatchdogSeconds = 300f;

    public ViewTaskManager() { }

    public ViewTaskManager(Action? completeAction) => this.completeAction = completeAction;

    /// <summary>The queued tasks in the order they were added.</summary>
    public IReadOnlyList<TaskInfo> Tasks => tasks;

    /// <summary>Replaces the completion action.</summary>
    public void SetComplete(Action? action) => completeAction = action;

    /// <summary>Appends a new task of that name without check or run; null (logged) when one of that name is still queued.</summary>
    public TaskInfo? AddTask(string taskName) => AddTask(new TaskInfo(taskName));

    /// <summary>Appends <paramref name="task"/>; null (logged) when one of its name is still queued.</summary>
    public TaskInfo? AddTask(TaskInfo? task)
    {
        if (task == null) return null;
        if (HasTask(task.taskName))
        {
            WLog.Error("ViewTaskManager", $": {task.taskName} is queued already; not added twice");
            return null;
        }
        tasks.Add(task);
        return task;
    }

    /// <summary>Whether a task of that name is still queued.</summary>
    public bool HasTask(string? taskName)
    {
        foreach (var t in tasks)
            if (string.Equals(t.taskName, taskName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Orders the list by level, then order, both descending, so the next task stands last.</summary>
    public void SortTask()
    {
        // A stable sort keeps tasks of equal rank (unknown names) in their adding order from the end.
        var sorted = tasks.Select((t, i) => (t, i))
            .OrderByDescending(p => p.t.level).ThenByDescending(p => p.t.order).ThenByDescending(p => p.i)
            .Select(p => p.t).ToList();
        tasks.Clear();
        tasks.AddRange(sorted);
    }

    /// <summary>
    /// Ends the queue with its screen: the queued tasks, the completion and the watchdog go, and a
    /// continuation still held by an open pop-up does nothing.
    /// </summary>
    public void Stop()
    {
        generation++;
        GameMgr.Timer.RemoveTimer(watchdogKey);
        tasks.Clear();
        completeAction = null;
    }

    /// <summary>Runs the next task whose check passes (dropping the others), or the completion when none is left.</summary>
    public void CheckRunNextTask()
    {
        int gen = ++generation;
        GameMgr.Timer.RemoveTimer(watchdogKey);
        while (tasks.Count > 0)
        {
            SortTask();
            var next = tasks[^1];
            tasks.RemoveAt(tasks.Count - 1);
            bool pass;
            try { pass = next.Check == null || next.Check(); }
            catch (Exception ex)
            {
                WLog.Error("ViewTaskManager", $": check of {next.taskName} failed: {ex.Message}");
                pass = false;
            }
            if (!pass) continue;
            if (next.Run == null)
            {
                // A task without a run would leave the screen's mask up for good: go on at once.
                WLog.Warn("ViewTaskManager", $": {next.taskName} has no run; continuing");
                continue;
            }
            try { next.Run(); }
            catch (Exception ex)
            {
                WLog.Error("ViewTaskManager", $": {next.taskName} failed: {ex.Message}");
                continue;
            }
            // Still waiting on this task: a task that never continues must not block the queue for ever.
            if (generation == gen) ArmWatchdog(gen, next.taskName);
            return;
        }
        try { completeAction?.Invoke(); }
        catch (Exception ex) { WLog.Error("ViewTaskManager", $": completion failed: {ex.Message}"); }
    }

    /// <summary>
    /// A continuation for one task that calls <see cref="CheckRunNextTask"/> the first time only;
    /// later calls are ignored. Give it to every pop-up whose close should continue the queue.
    /// </summary>
    public Action RunOnce()
    {
        var used = false;
        int gen = generation;
        return () =>
        {
            // A continuation that comes after the watchdog went on would skip a task.
            if (used || gen != generation) return;
            used = true;
            CheckRunNextTask();
        };
    }

    private void ArmWatchdog(int gen, string? taskName) =>
        GameMgr.Timer.SetTimer(WatchdogSeconds, () =>
        {
            if (gen != generation) return;
            WLog.Error("ViewTaskManager", $": {taskName} did not continue within {WatchdogSeconds:0} s; the queue goes on without it");
            CheckRunNextTask();
        }, watchdogKey, 1);
}
