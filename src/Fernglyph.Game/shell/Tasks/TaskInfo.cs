namespace Fernglyph.Game.Shell.Tasks;

/// <summary>
/// One queued pop-up of a screen: its name (which fixes its level and order through
/// <see cref="ViewTaskConfig"/>), an optional check asked when it comes up and the action it runs.
/// </summary>
public sealed class TaskInfo
{
    public TaskInfo(string taskName) : this(taskName, null, null) { }

    public TaskInfo(string taskName, Action? run) : this(taskName, null, run) { }

    public TaskInfo(string taskName, Func<bool>? check, Action? run)
    {
        this.taskName = taskName ?? "";
        Check = check;
        Run = run;
        var row = ViewTaskConfig.GetTaskConfig(this.taskName);
        level = row.level;
        order = row.order;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string taskName { get; }
    #pragma warning restore IDE1006

    /// <summary>Asked when the task comes up; false drops it. Null always runs.</summary>
    public Func<bool>? Check { get; private set; }

    /// <summary>What the task does; it must continue its queue exactly once.</summary>
    public Action? Run { get; private set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int level { get; }

    public int order { get; }
    #pragma warning restore IDE1006

    /// <summary>Sets the check; null sets one that always answers true.</summary>
    public TaskInfo SetCheck(Func<bool>? check)
    {
        Check = check ?? (() => true);
        return this;
    }

    public TaskInfo SetRun(Action? run)
    {
        Run = run;
        return this;
    }

    public override string ToString() => $"TaskInfo({taskName}, {level}/{order})";
}
