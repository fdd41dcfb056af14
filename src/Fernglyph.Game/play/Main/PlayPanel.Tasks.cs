using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Play.Main;

// The opening queue's activity steps every play screen shares: a welcome, the chips, a help guide.
// They ask the activity contracts, so a closed or absent activity passes on.
public abstract partial class PlayPanel
{
    /// <summary>Seconds between mounting an activity's chips and the next task.</summary>
    public const float ChipTaskDelay = 0.1f;

    /// <summary>The answer list chips are mounted on; null while there is none.</summary>
    protected abstract IAnswerArea? ChipAnswerArea { get; }

    /// <summary>A welcome: shown (the queue goes on when it closes, and the item guide may follow) or not (goes on at once).</summary>
    protected static void AddGuideTask(ViewTaskManager queue, string name, Func<bool>? check, string key, Action<bool>? shown, string viewFrom) =>
        queue.AddTask(new TaskInfo(name, check, () =>
        {
            var next = queue.RunOnce();
            bool showed = ActivityHub.Instance.Popups(key).TryShowMainGuide(viewFrom, null, next);
            shown?.Invoke(showed);
            if (!showed) next();
        }));

    /// <summary>The help shown after a welcome; goes on at once when it does not show.</summary>
    protected static void AddItemGuideTask(ViewTaskManager queue, string name, Func<bool> check, string key) =>
        queue.AddTask(new TaskInfo(name, check, () =>
        {
            var next = queue.RunOnce();
            if (!ActivityHub.Instance.Popups(key).TryShowItemShowGuide(next)) next();
        }));

    /// <summary>Mounts the activity's chips on their answers, then goes on a moment later.</summary>
    protected void AddChipTask(ViewTaskManager queue, string name, Func<bool> check, Func<List<string>> words, Action<IEnumerable<IAnswer?>> mount) =>
        queue.AddTask(new TaskInfo(name, check, () =>
        {
            var next = queue.RunOnce();
            if (ChipAnswerArea is { } area) mount(area.GetChipAnswerList(words()));
            if (IsDisposed) next();
            else _viewTimer.SetTimerKey(ChipTaskDelay, next);
        }));
}
