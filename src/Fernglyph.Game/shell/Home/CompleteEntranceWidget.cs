using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Shell.Home;

/// <summary>
/// The icon columns of the level result screen (and of the journey map after a finished journey
/// level), with each activity's own entrance animation played in turn on the widget's queue.
/// </summary>
public sealed class CompleteEntranceWidget : UIEntranceWidget
{
    // The per-activity entrance tasks in run order, with the slot each one animates.
    private static readonly (string Task, string Icon)[] guideTasks =
    [
        (ViewTaskConfig.CompleteGuideButterfly, HomeIconName.ButterflyHomeIcon),
        (ViewTaskConfig.CompleteGuideBeach, HomeIconName.BeachHomeIcon),
        (ViewTaskConfig.CompleteTryShowIdleCatGuide, HomeIconName.IdleCatHomeIcon),
        (ViewTaskConfig.CompleteGuideRewardStreak, HomeIconName.RewardStreakHomeIcon),
        (ViewTaskConfig.CompleteGuideTrain, HomeIconName.TrainMasterHomeIcon),
        (ViewTaskConfig.CompleteGuideFishRace, HomeIconName.FishRaceHomeIcon),
    ];

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public ActionData actionData { get; private set; } = ActionData.GetCompleteData();

    public IconAction? iconAction { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>
    /// Replaces the entrances' own animation: (entrance, done). Unset, an activity entrance plays its
    /// <see cref="IActivityEntrance.CustomAnim"/>; any other object has none and its task goes on at once.
    /// </summary>
    public Action<GObject, Action>? CustomAnim { get; set; }

    public void Init(GComponent? content, bool isJourneyMode)
    {
        Content = content;
        actionData = ActionData.GetCompleteData();
        iconAction = new IconAction(actionData, content);
        iconAction.Register(HomeIconName.ButterflyHomeIcon, true);
        iconAction.Register(HomeIconName.BeachHomeIcon, true);
        if (!isJourneyMode)
        {
            iconAction.Register(HomeIconName.TrainMasterHomeIcon, false);
            iconAction.Register(HomeIconName.IdleCatHomeIcon, true);
            iconAction.Register(HomeIconName.RewardStreakHomeIcon, false);
            iconAction.Register(HomeIconName.FishRaceHomeIcon, false);
        }
        iconAction.UpdateIconPos();
    }

    /// <summary>Slides every icon in and calls <paramref name="callback"/> the move-in time (0.6 s) later.</summary>
    public void PlayInAnimation(Action? callback)
    {
        iconAction?.PlayIconIn();
        if (!Stage.HasCurrent)
        {
            callback?.Invoke();
            return;
        }
        var wait = Stage.Current.Tweens.Sequence().SetTarget(this);
        wait.AppendInterval(actionData.MoveInTime);
        if (callback != null) wait.AppendCallback(callback);
    }

    public void PlayExit() => iconAction?.PlayIconOut();

    /// <summary>
    /// Slides the icons in, then plays each registered entrance's animation in turn; runs
    /// <paramref name="callback"/> when all are over (at once when no entrance is registered).
    /// </summary>
    public void PlayIconEnter(Action? callback)
    {
        var queue = viewTaskManager;
        if (queue == null)
        {
            callback?.Invoke();
            return;
        }
        queue.SetComplete(callback);
        if (activityEntranceDic is { Count: > 0 } entrances)
        {
            queue.AddTask(new TaskInfo(ViewTaskConfig.CompleteIconEnter, () => PlayInAnimation(queue.RunOnce())));
            foreach (var (task, icon) in guideTasks)
                queue.AddTask(new TaskInfo(task, () => RunGuide(queue, entrances, icon)));
        }
        queue.CheckRunNextTask();
    }

    private void RunGuide(ViewTaskManager queue, Dictionary<string, GObject> entrances, string icon)
    {
        var next = queue.RunOnce();
        if (!entrances.TryGetValue(icon, out var entrance) || entrance.IsDisposed)
        {
            next();
            return;
        }
        // The idle cat's icon may point its guide at itself once its animation is over.
        var done = icon == HomeIconName.IdleCatHomeIcon
            ? () =>
            {
                if (!ActivityHub.Instance.Popups(ActivityKey.IdleCat).TryShowMainGuide(PanelType.Complete, entrance, next)) next();
            }
            : next;
        try
        {
            if (CustomAnim != null) CustomAnim(entrance, done);
            else if (entrance is IActivityEntrance activity) activity.CustomAnim(done);
            else done();
        }
        catch (Exception ex)
        {
            WLog.Error("CompleteEntranceWidget", $": the entrance animation of {icon} failed: {ex.Message}");
            next();
        }
    }

    public override void Dispose()
    {
        if (Stage.HasCurrent) Stage.Current.Tweens.KillByTarget(this);
        base.Dispose();
        iconAction?.OnDispose();
        iconAction = null;
    }
}
