using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Shell.Home;

// The entry with every touch masked, then the pop-up queue; the mask goes when the queue is empty.
public partial class HomePanel
{
    /// <summary>The entry transition and the pop-up queue have run and touches are free.</summary>
    public bool IsEntryDone { get; private set; }

    private void PlayEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (viewData.viewFrom == PanelType.Loading) GameEvent.Send<object?[]?>(EventDefine.PlayVideoEnter, null);
        if (!TryPlayTransition(tranIn, TryShowActivity)) TryShowActivity();
        if (IntegralWallHandler.IsNextLevelLock())
        {
            if (btnLevel != null) btnLevel.Visible = false;
            if (btnUnlockLevel != null) btnUnlockLevel.Visible = false;
            viewCtrl.SetTimerKey(UnlockComeDelay, () =>
            {
                if (btnUnlockLevel == null || btnUnlockLevel.IsDisposed) return;
                btnUnlockLevel.Visible = true;
                btnUnlockLevel.TryPlayTransition("come");
            });
        }
        viewCtrl.SetTimerKey(IconsInDelay, () =>
        {
            if (IsDisposed || !Stage.HasCurrent) return;
            entranceWidget.PlayInAnimation(Stage.Current.Tweens.Sequence().SetTarget(this));
        });
    }

    /// <summary>
    /// The pop-up queue of welcome dialogs and guides, one at a time in level order. The
    /// activities' dialogs join it as those features arrive; a task whose feature is absent goes on at once.
    /// </summary>
    public void TryShowActivity()
    {
        var queue = entranceWidget.viewTaskManager;
        if (queue == null || IsDisposed) return;
        queue.SetComplete(OnQueueDone);
        string[] tasks =
        [
            ViewTaskConfig.HomeTryShowDailyGift, ViewTaskConfig.HomeTryShowButterfly, ViewTaskConfig.HomeTryShowBeach,
            ViewTaskConfig.HomeTryShowDailyGuide, ViewTaskConfig.HomeTryShowJourneyGuide, ViewTaskConfig.HomeTryShowTrain,
            ViewTaskConfig.HomeTryShowRewardStreak, ViewTaskConfig.HomeTryShowIdleCatGuide,
        ];
        foreach (var name in tasks)
        {
            var task = name == ViewTaskConfig.HomeTryShowJourneyGuide
                ? new TaskInfo(name, () => ShowJourneyGuide(queue.RunOnce()))
                : new TaskInfo(name, () => queue.RunOnce()());
            if (name is ViewTaskConfig.HomeTryShowDailyGuide or ViewTaskConfig.HomeTryShowJourneyGuide) task.SetCheck(() => !hasShowGuideDialog);
            queue.AddTask(task);
        }
        queue.CheckRunNextTask();
    }

    private void ShowJourneyGuide(Action next)
    {
        if (Journey.Contracts.JourneyContracts.Instance.Entry is { } journey && isOpenJourney) journey.TryShowHomeGuide(btnJourney, next);
        else next();
    }

    private void OnQueueDone()
    {
        if (IsDisposed) return;
        TouchMaskManager.Instance.HideTouchMask(this, true);
        IsEntryDone = true;
        FullIntentHandler.TryShowOnHome();
    }
}
